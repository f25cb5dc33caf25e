using System.Numerics;
using Packdrift.Platform;
using ZentGames.InputSystem;

namespace ZentGames;

public static partial class ZentUtility
{
    // The engine that was last told the joystick is missing; each run (and each test's engine) hears it once.
    private static Engine? missingJoystickReportedTo;

    /// <summary>
    /// The joystick's direction on the ground, turned by the camera's heading so that up on the stick is
    /// away from the camera: x to world x, y to world z. Zero while the stick rests; with
    /// <paramref name="canRotate"/> the mover also faces that way.
    /// </summary>
    public static Vector2 ZentJoystickInput(Transform playerTransform, bool canRotate)
    {
        if (JoystickMovement.Instance is not { } joystick)
        {
            // Once, not every frame a mover asks: the line must stay readable in the log.
            if (Engine.Current is { } engine && missingJoystickReportedTo != engine)
            {
                engine.Log.Error("JoystickMovement is not assigned on the joystick template: assign it to the joystick object so the mover can read it.");
                missingJoystickReportedTo = engine;
            }
            return Vector2.Zero;
        }
        missingJoystickReportedTo = null;
        var stick = joystick.joystickVector;
        if (MathF.Abs(stick.X) + MathF.Abs(stick.Y) == 0) return Vector2.Zero;
        var heading = Camera?.Transform.EulerAngles.Y ?? 0f;
        var angle = (MathF.Atan2(stick.Y, stick.X) * 57.29578f - heading) * 0.017453292f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        if (canRotate) playerTransform.Rotation = MathUtil.LookRotation(new Vector3(direction.X, 0f, direction.Y));
        return direction;
    }

    public static Vector3 HoldToMoveHorizontalInput(Transform playerTransform, float minX, float maxX, float xSpeed) =>
        RequireInputManager().HoldToMoveHorizontalInput(playerTransform, minX, maxX, xSpeed);

    public static void SwipeToMoveInput(Transform playerTransform, float unitDistance, float duration, int leftSwipeLimit, int rightSwipeLimit) =>
        RequireInputManager().SwipeToMoveInput(playerTransform, unitDistance, duration, leftSwipeLimit, rightSwipeLimit);

    private static InputManagerExample RequireInputManager() =>
        InputManagerExample.Instance ?? throw new InvalidOperationException("The hold and swipe movers need an InputManagerExample in the scene.");
}
