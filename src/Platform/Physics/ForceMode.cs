namespace Packdrift.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × distance / s²), acting over one physics step.</summary>
    Force,

    /// <summary>An acceleration acting over one physics step; the mass plays no part.</summary>
    Acceleration,

    /// <summary>An instant impulse (mass × distance / s).</summary>
    Impulse,

    /// <summary>An instant change of velocity; the mass plays no part.</summary>
    VelocityChange,
}
