/*
 * Derives both the Jitter2 sphere and its world extents from one scaled radius, so the two agree;
 * rotation plays no part.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>A sphere collider; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    [Setting(Min = 1e-3, Max = 10_000)]
    public float Radius = 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    private protected override Vector3 WorldExtents(Quaternion rotation, Vector3 scale) => new(ScaledRadius(scale));

    private float ScaledRadius(Vector3 scale)
    {
        // Absolute values let a mirrored axis count by its size: scale (1, -3, 2) gives 3, so
        // radius 0.5 becomes 1.5.
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        // The floor keeps the radius above zero even at zero scale.
        return MathF.Max(Radius * s, 1e-3f);
    }
}
