using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>
/// A capsule collider standing along the object's y axis. <see cref="Height"/> is the full height, caps
/// included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Setting(Min = 1e-3, Max = 10_000)]
    public float Radius = 0.5f;

    [Setting(Min = 0, Max = 10_000)]
    public float Height = 2f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, length) = Proportions(scale);
        return length > 0 ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }

    private protected override Vector3 WorldExtents(Quaternion rotation, Vector3 scale)
    {
        var (radius, length) = Proportions(scale);
        return Vector3.Abs(Vector3.Transform(new Vector3(0f, length / 2f, 0f), rotation)) + new Vector3(radius);
    }

    /// <summary>The radius and the length between the caps' centres, with the object's scale applied.</summary>
    private (float Radius, float Length) Proportions(Vector3 scale)
    {
        var radius = MathF.Max(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        var height = Height * MathF.Abs(scale.Y);
        return (radius, MathF.Max(height - 2f * radius, 0f));
    }
}
