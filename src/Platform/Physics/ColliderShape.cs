using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

/// <summary>
/// The Jitter2 shape of one collider, placed in its body's frame. It carries what the collision
/// filters need (trigger flag, layer) as plain fields, so filters running on worker threads never
/// touch components.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix orientation)
    : TransformedShape(shape, translation, orientation)
{
    private Collider? collider = collider;

    /// <summary>The collider this shape was made for; only shapes still in the world are asked.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("This shape has left the physics world.");

    public bool IsTrigger { get; set; } = collider.IsTrigger;

    public int Layer { get; set; } = collider.GameObject.Layer;

    /// <summary>Half the size of a box shape, for the fast box-against-box test; null for other shapes.</summary>
    public Vector3? BoxHalfSize { get; } = shape is BoxShape box ? box.Size.ToNumerics() / 2f : null;

    /// <summary>Where the shape's centre is and which way its axes point, given its body's pose.</summary>
    public void WorldFrame(JVector bodyPosition, JMatrix bodyOrientation, out Vector3 centre, Span<Vector3> axes)
    {
        centre = (bodyPosition + JVector.Transform(Translation, bodyOrientation)).ToNumerics();
        var orientation = JMatrix.Multiply(bodyOrientation, Transformation);
        for (var i = 0; i < 3; i++) axes[i] = Vector3.Normalize(orientation.GetColumn(i).ToNumerics());
    }

    /// <summary>
    /// Lets go of the collider once the shape leaves the world. Jitter2's box tree keeps stale entries in
    /// its scratch lists until they are overwritten, and through them a shape would otherwise keep an
    /// unloaded scene alive.
    /// </summary>
    public void Detach() => collider = null;
}
