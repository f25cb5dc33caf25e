using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Packdrift.Platform;

/// <summary>
/// The Jitter2 shape of one collider, placed in its body's frame. It carries what the collision
/// filters and the trigger test need (trigger flag, layer, joining order, the box and its place on the
/// body) as plain fields, so code running on worker threads never touches components.
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    : TransformedShape(shape, translation.ToJ(), rotation.ToJMatrix())
{
    private Collider? collider = collider;

    /// <summary>The collider this shape was made for; only shapes still in the world are asked.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("This shape has left the physics world.");

    /// <summary>The collider this shape was made for while it is in the world, else null.</summary>
    public Collider? Owner => collider;

    public bool IsTrigger { get; set; } = collider.IsTrigger;

    public int Layer { get; set; } = collider.GameObject.Layer;

    /// <summary>The collider's joining order, fixed while the shape is in the world.</summary>
    public long Serial { get; } = collider.Serial;

    /// <summary>Whether the shape is a box, for the fast box-against-box test.</summary>
    public bool IsBox { get; } = shape is BoxShape;

    /// <summary>Half the size of a box shape (zero for other shapes).</summary>
    public Vector3 BoxHalfSize { get; } = shape is BoxShape box ? box.Size.ToNumerics() / 2f : Vector3.Zero;

    /// <summary>Where the shape's centre sits on its body and which way it is turned there.</summary>
    public Vector3 LocalCentre { get; } = translation;

    public Quaternion LocalTurn { get; } = Quaternion.Normalize(rotation);

    /// <summary>The shape's centre and orientation in the world, given its body's pose.</summary>
    public void WorldPose(ref RigidBodyData body, out Vector3 centre, out Quaternion turn)
    {
        var bodyTurn = body.Orientation.ToNumerics();
        centre = body.Position.ToNumerics() + Vector3.Transform(LocalCentre, bodyTurn);
        turn = bodyTurn * LocalTurn;
    }

    /// <summary>
    /// Lets go of the collider once the shape leaves the world. Jitter2's box tree keeps stale entries in
    /// its scratch lists until they are overwritten, and through them a shape would otherwise keep an
    /// unloaded scene alive.
    /// </summary>
    public void Detach() => collider = null;
}
