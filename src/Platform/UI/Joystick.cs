using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The on-screen joystick, one per scene. A press anchors the stick where the pointer went down; while
/// held, the drag from that anchor over <see cref="HandleRange"/> pixels is the stick value, cut to
/// length 1 and zero inside <see cref="DeadZone"/>. With no press, the "Horizontal" and "Vertical" axes
/// (keys and gamepad stick) feed the same value as they are: the pad's dead zone is the input's. A
/// press that starts on a button is left to the button. The value is worked out from the input once a
/// frame, when it is first read or at the update, so the physics steps of a frame already steer with
/// that frame's input.
/// </summary>
public sealed class Joystick : Component
{
    private static Joystick? instance;
    private bool pressOnButton;
    private Vector2 value;
    private int readFrame = -1;

    /// <summary>How far the handle may leave the anchor, in pixels; a drag this long is a full stick.</summary>
    [Setting(Min = 1, Max = 10_000)]
    public float HandleRange = 120f;

    /// <summary>Share of a full drag below which the stick reads zero.</summary>
    [Setting(Min = 0, Max = 0.99)]
    public float DeadZone = 0.1f;

    /// <summary>The joystick of the running scene, or null.</summary>
    public static Joystick? Instance => instance.Alive();

    /// <summary>Horizontal and vertical, each in [-1, 1], length at most 1; zero when released or in the dead zone.</summary>
    public Vector2 Value
    {
        get
        {
            ReadInput();
            return value;
        }
    }

    /// <summary>The stick on the ground plane: up is world +z, right is world +x; normalised, zero when released.</summary>
    public Vector3 Direction => new Vector3(Value.X, 0f, Value.Y).SafeNormalize();

    public bool IsPressed { get; private set; }

    /// <summary>Where the current press began, in screen pixels (origin bottom left).</summary>
    public Vector2 Anchor { get; private set; }

    /// <summary>Where the handle is drawn: the anchor plus the drag, kept within <see cref="HandleRange"/>.</summary>
    public Vector2 Handle { get; private set; }

    protected override void OnCreate()
    {
        if (Instance is { } first && first != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnQuit()
    {
        if (instance == this) instance = null;
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        value = Vector2.Zero;
        readFrame = -1;
    }

    protected override void OnUpdate() => ReadInput();

    private void ReadInput()
    {
        if (!IsActiveAndEnabled || readFrame == Time.FrameCount) return;
        readFrame = Time.FrameCount;
        var held = PointerHeld(out var pointer, out var began);
        // A press that lands on a button is the button's: the stick sits it out until the release.
        if (began) pressOnButton = Engine.Pointer.ButtonAt(pointer) is not null;
        if (!held) pressOnButton = false;
        if (held && !pressOnButton)
        {
            if (began || !IsPressed) Anchor = pointer;
            IsPressed = true;
            var drag = pointer - Anchor;
            var range = MathF.Max(HandleRange, 1f);
            if (drag.Length() > range) drag = drag.SafeNormalize() * range;
            Handle = Anchor + drag;
            value = ApplyDeadZone(drag / range);
            return;
        }
        IsPressed = false;
        Handle = Anchor;
        var axes = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (axes.Length() > 1f) axes = axes.SafeNormalize();
        // Keys give whole values and the pad's stick is past its dead zone already; a second cut here
        // would leave a pad dead for a quarter of its travel.
        value = axes;
    }

    private bool PointerHeld(out Vector2 position, out bool began)
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            position = touch.Position;
            began = touch.Phase == TouchPhase.Began;
            return true;
        }
        position = Input.MousePosition;
        began = Input.GetMouseButtonDown(0);
        return Input.GetMouseButton(0);
    }

    private Vector2 ApplyDeadZone(Vector2 stick) => stick.Length() <= DeadZone ? Vector2.Zero : stick;
}
