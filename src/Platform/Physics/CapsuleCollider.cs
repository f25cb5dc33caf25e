using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>
/// A capsule collider standing along the object's y axis. <see cref="Height"/> is the full height, caps
/// included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting]
    public float Radius = 0.5f;

    [Setting]
    public float Height = 2f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radius = MathF.Max(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        var height = Height * MathF.Abs(scale.Y);
        var length = MathF.Max(height - 2f * radius, 0f);
        return length > 0 ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
