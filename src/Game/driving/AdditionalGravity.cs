using System.Numerics;
using Packdrift.Platform;

/// <summary>Pulls its rigid body down harder than the world's gravity (or up, for a negative value).</summary>
public sealed class AdditionalGravity : Component
{
    /// <summary>Extra downward acceleration, units per second squared, whatever the mass.</summary>
    [Setting(Min = 0, Max = 1000)] private float _gravity;

    private Rigidbody? _rb;

    protected override void OnCreate() => _rb = GetComponent<Rigidbody>();

    protected override void OnPhysicsStep() => _rb.Alive()?.AddForce(new Vector3(0f, -_gravity, 0f), ForceMode.Acceleration);
}
