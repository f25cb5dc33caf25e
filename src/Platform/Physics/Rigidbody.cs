using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and below it (down to
/// the next rigid body) form its shape. Each physics step the engine moves the transform to the
/// simulated pose; a transform the game sets directly (a teleport) moves the body before the next step.
/// Drag slows the body each step by v ← v / (1 + drag × dt), and the same for angular drag.
/// </summary>
public sealed partial class Rigidbody : Component
{
    // A body of no mass is no body to the solver (it refuses one); a car weighs 0.002 and a pack body 100.
    [Setting(Min = 1e-4, Max = 1e5)]
    private float mass = 1f;

    [Setting(Min = 0, Max = 1000)]
    private float drag;

    [Setting(Min = 0, Max = 1000)]
    private float angularDrag = 0.05f;

    [Setting]
    private bool useGravity = true;

    [Setting]
    private bool isKinematic;

    [Setting(Min = -1000, Max = 1000)]
    private Vector3 centerOfMass;

    // Radians per second.
    [Setting(Min = 0, Max = 1000)]
    private float maxAngularVelocity = 7f;

    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept out of play while this rigid body is switched off, taken back when it is switched on.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>Mass in kilograms, more than zero.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive finite number.");
            mass = value;
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Linear drag per second, 0 or more.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.ApplyGravityFlag();
        }
    }

    /// <summary>
    /// A kinematic body stays where it is put: only the game moves it (its transform, move requests),
    /// and it pushes dynamic bodies aside. Velocities, forces and torques written to it are dropped, so
    /// it starts from rest when it is made dynamic again.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) (velocity, angularVelocity) = (Vector3.Zero, Vector3.Zero);
            Body?.ApplyMotionType();
        }
    }

    /// <summary>The point the body turns about, in the object's local space (the object's origin unless set).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>The world position of <see cref="CenterOfMass"/>.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(centerOfMass);

    /// <summary>Largest angular speed in radians per second; faster spins are cut to it after each step.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>World velocity of the centre of mass, in units per second; written to a kinematic body, it is dropped.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            if (isKinematic) return;
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity in radians per second; written to a kinematic body, it is dropped.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (isKinematic) return;
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    internal Vector3 PendingTorqueAcceleration { get; set; }

    internal Vector3? PendingMovePosition { get; set; }

    internal Quaternion? PendingMoveRotation { get; set; }

    protected override void OnEnable() => Engine.Physics.AddRigidbody(this);

    protected override void OnDisable() => GameObject.Engine?.Physics.RemoveRigidbody(this);

    protected override void OnDestroy() => GameObject.Engine?.Physics.ForgetRigidbody(this);
}
