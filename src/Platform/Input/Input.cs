using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The input of the current frame, sampled once at its start, before the physics steps: keys and
/// buttons held, pressed and released this frame, the pointer and touches with their phases, the named
/// axes and the gamepad. A press in a frame that runs no physics step is never seen by one.
/// </summary>
public sealed class Input : IEngineSystem
{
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

    public Touch GetTouch(int index) => touches[index];

    /// <summary>
    /// "Horizontal": A/D or the arrow keys and the gamepad stick, in [-1, 1]. "Vertical" likewise with
    /// W/S. "Mouse X" and "Mouse Y": the mouse's travel this frame, scaled.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(KeyAxis(Key.A, Key.D, Key.Left, Key.Right) + current.GamepadStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.S, Key.W, Key.Down, Key.Up) + current.GamepadStick.Y, -1f, 1f),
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
        Source?.Sample(current);
        current.GamepadStick = ApplyGamepadDeadZone(current.GamepadStick);
        BuildTouches();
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

    private float KeyAxis(Key negative, Key positive, Key negativeAlt, Key positiveAlt)
    {
        var value = 0f;
        if (GetKey(negative) || GetKey(negativeAlt)) value -= 1f;
        if (GetKey(positive) || GetKey(positiveAlt)) value += 1f;
        return value;
    }
}
