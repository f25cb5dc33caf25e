using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The input of the current frame, sampled once at its start, before the physics steps: keys and
/// buttons held, pressed and released this frame, the pointer and touches with their phases, the named
/// axes and the gamepad. A press in a frame that runs no physics step is never seen by one.
/// </summary>
public sealed class Input : IEngineSystem
{
    /// <summary>Pixels the mouse must travel in one frame to count as used: a desk knocked by a pad player moves it a little.</summary>
    public const float MouseUseDistance = 4f;

    /// <summary>How far one pixel of mouse travel moves the "Mouse X" axis.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>
    /// Share of the gamepad stick's travel that reads as zero, since worn sticks rest slightly off centre.
    /// The stick is cleaned here once, for every reader (the axes, the on-screen joystick).
    /// </summary>
    public const float GamepadDeadZone = 0.15f;

    private static readonly Comparer<Touch> ByFinger = Comparer<Touch>.Create(static (a, b) => a.FingerId.CompareTo(b.FingerId));
    private readonly List<Touch> touches = [];
    private InputSnapshot previous = new();
    private InputSnapshot current = new();

    public IInputSource? Source { get; set; }

    public Vector2 MousePosition => current.MousePosition;

    public Vector2 MouseScrollDelta => current.MouseScroll;

    public Vector2 ScreenSize => current.ScreenSize;

    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    /// <summary>The first gamepad's left stick past <see cref="GamepadDeadZone"/>; length at most 1.</summary>
    public Vector2 GamepadStick => current.GamepadStick;

    public bool GetKey(Key key) => current.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => current.KeysHeld.Contains(key) && !previous.KeysHeld.Contains(key);

    public bool GetKeyUp(Key key) => !current.KeysHeld.Contains(key) && previous.KeysHeld.Contains(key);

    /// <summary>True for any key pressed this frame.</summary>
    public bool AnyKeyDown => current.KeysHeld.Any(k => !previous.KeysHeld.Contains(k));

    public bool GetMouseButton(int button) => current.MouseButtonsHeld.Contains(button);

    public bool GetMouseButtonDown(int button) => current.MouseButtonsHeld.Contains(button) && !previous.MouseButtonsHeld.Contains(button);

    public bool GetMouseButtonUp(int button) => !current.MouseButtonsHeld.Contains(button) && previous.MouseButtonsHeld.Contains(button);

    public bool GetGamepadButton(int button) => current.GamepadButtonsHeld.Contains(button);

    public bool GetGamepadButtonDown(int button) => current.GamepadButtonsHeld.Contains(button) && !previous.GamepadButtonsHeld.Contains(button);

    /// <summary>Pad <paramref name="pad"/>'s left stick past the dead zone: 0 is the first pad (<see cref="GamepadStick"/>), up to 3 the fourth.</summary>
    public Vector2 PadStick(int pad) => pad == 0 ? current.GamepadStick : current.OtherPads[pad - 1].Stick;

    /// <summary>A button held on pad <paramref name="pad"/> (0 the first, as <see cref="GetGamepadButton"/>).</summary>
    public bool GetPadButton(int pad, int button) => PadButtonsOf(current, pad).Contains(button);

    public bool GetPadButtonDown(int pad, int button) => PadButtonsOf(current, pad).Contains(button) && !PadButtonsOf(previous, pad).Contains(button);

    private static HashSet<int> PadButtonsOf(InputSnapshot snapshot, int pad) => pad == 0 ? snapshot.GamepadButtonsHeld : snapshot.OtherPads[pad - 1].ButtonsHeld;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Any of the action's home controls held (see <see cref="ActionHomes"/>): what the player bound arrives as those.</summary>
    public bool GetAction(GameAction action) => Holds(current, action);

    /// <summary>The action held this frame and not the last, whichever of its controls it came by.</summary>
    public bool GetActionDown(GameAction action) => Holds(current, action) && !Holds(previous, action);

    /// <summary>
    /// The device the player used last: a pad button pressed or the stick moved makes it the pad; a key or
    /// a mouse button pressed, the wheel, a touch or the mouse moved, the keyboard and mouse. A frame with
    /// both counts as the pad's, since a pad button bound to a key's home arrives as both.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>
    /// "Horizontal": steering left and right (A/D, the arrow keys and the pad's cross, or what is bound to
    /// them) and the gamepad stick, in [-1, 1]. "Vertical" likewise with steering down and up. "Mouse X"
    /// and "Mouse Y": the mouse's travel this frame, scaled.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(ActionAxis(GameAction.SteerLeft, GameAction.SteerRight) + current.GamepadStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(ActionAxis(GameAction.SteerDown, GameAction.SteerUp) + current.GamepadStick.Y, -1f, 1f),
        "Mouse X" => (current.MousePosition.X - previous.MousePosition.X) * MouseAxisPerPixel,
        "Mouse Y" => (current.MousePosition.Y - previous.MousePosition.Y) * MouseAxisPerPixel,
        _ => throw new ArgumentException($"Unknown input axis \"{name}\"; the axes are Horizontal, Vertical, Mouse X and Mouse Y.", nameof(name)),
    };

    SystemOrder IEngineSystem.Order => SystemOrder.Input;

    void IEngineSystem.BeginFrame() => Sample();

    /// <summary>Takes a new snapshot from the source and works out this frame's presses and touch phases.</summary>
    public void Sample()
    {
        (previous, current) = (current, previous);
        current.KeysHeld.Clear();
        current.MouseButtonsHeld.Clear();
        current.GamepadButtonsHeld.Clear();
        current.Fingers.Clear();
        current.MouseScroll = Vector2.Zero;
        current.GamepadStick = Vector2.Zero;
        current.MousePosition = previous.MousePosition;
        current.ScreenSize = previous.ScreenSize;
        current.Away = false;
        foreach (var pad in current.OtherPads) pad.Clear();
        Source?.Sample(current);
        current.GamepadStick = ApplyGamepadDeadZone(current.GamepadStick);
        foreach (var pad in current.OtherPads) pad.Stick = ApplyGamepadDeadZone(pad.Stick);
        BuildTouches();
        NoteDevice();
    }

    /// <summary>Zero inside the dead zone, then rescaled so the stick still reaches full travel; never longer than 1.</summary>
    public static Vector2 ApplyGamepadDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!(length > GamepadDeadZone)) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - GamepadDeadZone) / (1f - GamepadDeadZone));
        return stick / length * scaled;
    }

    private void BuildTouches()
    {
        touches.Clear();
        foreach (var (id, position) in current.Fingers)
        {
            if (previous.Fingers.TryGetValue(id, out var before))
            {
                var delta = position - before;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }
        var held = touches.Count;
        // A finger gone while the devices are away was never lifted over anything: it is lost.
        var gone = current.Away ? TouchPhase.Canceled : TouchPhase.Ended;
        foreach (var (id, position) in previous.Fingers)
        {
            if (!current.Fingers.ContainsKey(id)) touches.Add(new Touch(id, position, Vector2.Zero, gone));
        }
        // Fingers still down first, then the ones that lifted, each by finger id; sorted in place, as this runs every frame.
        touches.Sort(0, held, ByFinger);
        touches.Sort(held, touches.Count - held, ByFinger);
    }

    private float ActionAxis(GameAction negative, GameAction positive)
    {
        var value = 0f;
        if (GetAction(negative)) value -= 1f;
        if (GetAction(positive)) value += 1f;
        return value;
    }

    private static bool Holds(InputSnapshot snapshot, GameAction action)
    {
        foreach (var home in ActionHomes.HomesOf(action))
        {
            if (home.IsHeld(snapshot)) return true;
        }
        return false;
    }

    private void NoteDevice()
    {
        var stick = current.GamepadStick;
        var pad = AnyNew(current.GamepadButtonsHeld, previous.GamepadButtonsHeld)
            || (stick != Vector2.Zero && (previous.GamepadStick == Vector2.Zero || Vector2.Distance(stick, previous.GamepadStick) > 0.1f));
        if (pad)
        {
            LastDevice = InputDevice.Gamepad;
            return;
        }
        // A resize moves the mouse in the engine's bottom-left pixels without the mouse itself moving.
        var mouseMoved = current.ScreenSize == previous.ScreenSize && Vector2.Distance(current.MousePosition, previous.MousePosition) >= MouseUseDistance;
        var keys = AnyNew(current.KeysHeld, previous.KeysHeld) || AnyNew(current.MouseButtonsHeld, previous.MouseButtonsHeld)
            || current.MouseScroll != Vector2.Zero || mouseMoved || AnyTouchBegan();
        if (keys) LastDevice = InputDevice.KeyboardMouse;
    }

    // Plain loops: these run every frame, and a lambda over a set would make garbage each time.
    private static bool AnyNew<T>(HashSet<T> now, HashSet<T> before)
    {
        foreach (var item in now)
        {
            if (!before.Contains(item)) return true;
        }
        return false;
    }

    private bool AnyTouchBegan()
    {
        foreach (var touch in touches)
        {
            if (touch.Phase == TouchPhase.Began) return true;
        }
        return false;
    }
}
