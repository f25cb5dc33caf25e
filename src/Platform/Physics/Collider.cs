namespace Packdrift.Platform;

/// <summary>Base of the collision shapes; a collider without a rigid body on its object or above it is static.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger makes no contacts; it reports overlaps through <see cref="Component.OnTriggerEnter"/>.</summary>
    [Setting]
    public bool IsTrigger;

    [Setting]
    public System.Numerics.Vector3 Center;
}
