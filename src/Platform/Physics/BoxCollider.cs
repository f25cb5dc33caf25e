using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>A box collider; <see cref="Size"/> is its full edge lengths in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    // Full edge lengths; the longest shipped wall is 340.
    [Setting(Min = 1e-3, Max = 10_000)]
    public Vector3 Size = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = EdgeLengths(scale);
        return new BoxShape(size.X, size.Y, size.Z);
    }

    internal override bool ShapeFits(RigidBodyShape shape, Vector3 scale) => shape is BoxShape box && box.Size.ToNumerics() == EdgeLengths(scale);

    private protected override Vector3 WorldExtents(Quaternion rotation, Vector3 scale) => TurnedBoxExtents(EdgeLengths(scale) / 2f, rotation);

    private Vector3 EdgeLengths(Vector3 scale) => Vector3.Max(Vector3.Abs(Size * scale), new Vector3(1e-3f));
}
