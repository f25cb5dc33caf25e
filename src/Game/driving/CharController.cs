using System.Numerics;
using Packdrift.Platform;

/// <summary>Moves one rigid body straight along the joystick's ground direction at a steady speed, without drift physics.</summary>
public sealed class CharController : Singleton<CharController>
{
    /// <summary>Units per second.</summary>
    [Setting(Min = 0, Max = 1000)] private float _speed;

    private Rigidbody? _rb;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        _rb = GetComponent<Rigidbody>();
    }

    protected override void OnPhysicsStep()
    {
        if (_rb.Alive() is not { } body) return;
        // The direction is normalised, so a stick just past the dead zone moves at full speed.
        var direction = Joystick.Instance?.Direction ?? Vector3.Zero;
        body.MovePosition(Transform.Position + direction * (_speed * Time.FixedDeltaTime));
    }
}
