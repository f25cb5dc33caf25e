using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>A box collider; <see cref="Size"/> is its full edge lengths in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Setting]
    public Vector3 Size = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Abs(Size * scale);
        return new BoxShape(MathF.Max(size.X, 1e-3f), MathF.Max(size.Y, 1e-3f), MathF.Max(size.Z, 1e-3f));
    }
}
