using System.Numerics;
using Packdrift.Platform;

namespace ZentGames.InputSystem;

/// <summary>Drives its rigid body the way the on-screen joystick points, facing where it goes.</summary>
public sealed class PlayerMovementJoystickExample : Component
{
    private Rigidbody? body;

    protected override void OnStart() => body = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        var direction = ZentUtility.ZentJoystickInput(Transform, canRotate: true);
        if (body.Alive() is { } rigidbody) rigidbody.Velocity = new Vector3(direction.X, 0f, direction.Y);
    }
}
