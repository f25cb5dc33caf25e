using System.Numerics;

namespace Packdrift.Platform;

/// <summary>Where a ray met a collider: the point, the surface normal there, the distance from the origin.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
