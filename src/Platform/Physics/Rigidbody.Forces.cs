using System.Numerics;

namespace Packdrift.Platform;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force to act in the next physics step. Force and acceleration act over that step, whose
    /// length the step itself supplies; impulse and velocity change act at once. Acceleration and
    /// velocity change ignore the mass. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) throw new ArgumentException($"The force {force} is not finite.", nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            default: PendingVelocityChange += force; break;
        }
    }

    /// <summary>
    /// Adds a torque to act in the next physics step, with the same modes as <see cref="AddForce"/>.
    /// Torque and angular impulse go through the inertia; acceleration and velocity change do not.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) throw new ArgumentException($"The torque {torque} is not finite.", nameof(torque));
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            default: PendingTorqueAcceleration += torque; break;
        }
    }

    /// <summary>Linear acceleration to integrate over the next step (forces over the mass, and accelerations).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Torque to integrate over the next step, through the inertia.</summary>
    internal Vector3 PendingTorque { get; set; }

    /// <summary>Angular acceleration to integrate over the next step, past the inertia.</summary>
    internal Vector3 PendingAngularAcceleration { get; set; }

    /// <summary>
    /// Moves the body to <paramref name="position"/> in the next physics step. A kinematic body travels
    /// there (pushing what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => PendingMovePosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step, as <see cref="MovePosition"/> does.</summary>
    public void MoveRotation(Quaternion rotation) => PendingMoveRotation = Quaternion.Normalize(rotation);

    /// <summary>Stops the body at once.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    /// <summary>Stops the body and drops every force, torque and move not yet applied, as a body just made would be.</summary>
    public void ResetMotion()
    {
        Stop();
        (PendingAcceleration, PendingTorque, PendingAngularAcceleration) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);
        (PendingVelocityChange, PendingAngularImpulse, PendingTorqueAcceleration) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);
        (PendingMovePosition, PendingMoveRotation) = (null, null);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
