using System.Numerics;
using Packdrift.Platform;

namespace ZentGames.InputSystem;

/// <summary>
/// A floating on-screen joystick: a press inside its area brings the ring and knob to the finger, a drag
/// sets <see cref="joystickVector"/> to the unit direction from the press point and moves the knob with
/// it (at most <see cref="joystickRadius"/> away), a release puts both back. It reads the primary pointer
/// each frame; a press that starts on a button is left to the button.
/// </summary>
public sealed class JoystickMovement : Component
{
    private static JoystickMovement? instance;

    /// <summary>The knob.</summary>
    [Setting] public GameObject? innerJoystick;

    /// <summary>The ring around the knob; its rectangle gives the joystick's size.</summary>
    [Setting] public GameObject? outerJoystick;

    /// <summary>A note for level designers; it changes nothing.</summary>
    [Setting] public string description = "";

    public Vector2 joystickVector;
    public Vector2 joystickTouchPos;
    public Vector2 joystickOriginalPos;
    public float joystickRadius;

    private bool pressed;
    private Vector2 innerRest;
    private Vector2 outerRest;

    /// <summary>The first joystick of the running scene.</summary>
    public static JoystickMovement? Instance => instance.Alive();

    public bool IsMoving => MathF.Abs(joystickVector.X) + MathF.Abs(joystickVector.Y) != 0;

    /// <summary>Whether a press of this joystick is under way.</summary>
    public bool IsPressed => pressed;

    /// <summary>A press at <paramref name="position"/> (screen pixels): ring and knob jump there.</summary>
    public void PointerDown(Vector2 position)
    {
        pressed = true;
        MoveTo(Outer, position);
        MoveTo(Inner, position);
        joystickTouchPos = position;
    }

    /// <summary>The pointer, still down, is at <paramref name="position"/>.</summary>
    public void Drag(Vector2 position)
    {
        joystickVector = (position - joystickTouchPos).SafeNormalize();
        var distance = Vector2.Distance(joystickTouchPos, position);
        MoveTo(Inner, joystickTouchPos + joystickVector * (distance < joystickRadius ? distance : joystickRadius));
    }

    public void PointerUp()
    {
        pressed = false;
        joystickVector = Vector2.Zero;
        // Back to where the layout put them, which stays right when the window changes size.
        if (Outer is { } outer) outer.AnchoredPosition = outerRest;
        if (Inner is { } inner) inner.AnchoredPosition = innerRest;
    }

    protected override void OnCreate()
    {
        if (Instance is null) instance = this;
    }

    protected override void OnStart()
    {
        if (Outer is { } outer)
        {
            var box = outer.Box;
            joystickOriginalPos = box.At(outer.Pivot);
            var scale = Transform.ChildCount > 0 ? Transform.GetChild(0).LocalScale.X : 1f;
            joystickRadius = box.Size.Y * scale * 0.5f;
            outerRest = outer.AnchoredPosition;
        }
        if (Inner is { } inner) innerRest = inner.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (!TryGetPrimary(out var touch)) return;
        switch (touch.Phase)
        {
            case TouchPhase.Began when InArea(touch.Position) && Engine.Pointer.ButtonAt(touch.Position) is null:
                PointerDown(touch.Position);
                break;
            case TouchPhase.Moved when pressed:
                Drag(touch.Position);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled when pressed:
                PointerUp();
                break;
        }
    }

    protected override void OnDisable()
    {
        if (pressed) PointerUp();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private ScreenRect? Outer => outerJoystick.Alive()?.GetComponent<ScreenRect>();

    private ScreenRect? Inner => innerJoystick.Alive()?.GetComponent<ScreenRect>();

    private static void MoveTo(ScreenRect? rect, Vector2 screenPoint) => rect?.MovePivotTo(screenPoint);

    // Its own rectangle is the area it listens to; without one, the whole screen.
    private bool InArea(Vector2 point) => GetComponent<ScreenRect>() is not { } area || area.Contains(point);

    private bool TryGetPrimary(out Touch primary)
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId != 0) continue;
            primary = touches[i];
            return true;
        }
        primary = default;
        return false;
    }
}
