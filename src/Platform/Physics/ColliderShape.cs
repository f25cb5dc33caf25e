using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Packdrift.Platform;

/// <summary>
/// The Jitter2 shape of one collider, placed in its body's frame. It carries what the collision
/// filters and the trigger test need (trigger flag, layer, joining order, the box and its place on the
/// body) as plain fields, so code running on worker threads never touches components.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private Collider? collider;

    public ColliderShape(Collider collider, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
        : base(shape, translation.ToJ(), rotation.ToJMatrix())
    {
        IsBox = shape is BoxShape;
        BoxHalfSize = shape is BoxShape box ? box.Size.ToNumerics() / 2f : Vector3.Zero;
        Adopt(collider, translation, rotation);
    }

    /// <summary>The collider this shape was made for; only shapes still in the world are asked.</summary>
    public Collider Collider => collider ?? throw new InvalidOperationException("This shape has left the physics world.");

    /// <summary>The collider this shape was made for while it is in the world, else null.</summary>
    public Collider? Owner => collider;

    public bool IsTrigger { get; set; }

    public int Layer { get; set; }

    /// <summary>The collider's joining order, fixed while the shape is in the world.</summary>
    public long Serial { get; private set; }

    /// <summary>The collider's group (see <see cref="Platform.Collider.Group"/>), fixed while the shape is in the world.</summary>
    public int Group { get; private set; }

    /// <summary>Whether the shape is a box, for the fast box-against-box test.</summary>
    public bool IsBox { get; }

    /// <summary>Half the size of a box shape (zero for other shapes).</summary>
    public Vector3 BoxHalfSize { get; }

    /// <summary>Where the shape's centre sits on its body and which way it is turned there.</summary>
    public Vector3 LocalCentre { get; private set; }

    public Quaternion LocalTurn { get; private set; }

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

    /// <summary>
    /// Makes this shape, out of the world since <see cref="Detach"/>, what a new one for
    /// <paramref name="owner"/> would be, id included: Jitter2 files pairs and contacts under the id and
    /// solves them in its order, and a shape back with its old id would be solved in another order than a
    /// new one, which plays the match differently. Its inner shape is the one it had.
    /// </summary>
    public void Reuse(Collider owner, Vector3 translation, Quaternion rotation)
    {
        if (collider is not null) throw new InvalidOperationException("A shape still in the world cannot be reused.");
        IdOf(this) = World.RequestId();
        Adopt(owner, translation, rotation);
        Translation = translation.ToJ();
        Transformation = rotation.ToJMatrix();
    }

    /// <summary>Takes up what the filters and the trigger test read of <paramref name="owner"/>, and the shape's place on its body.</summary>
    private void Adopt(Collider owner, Vector3 translation, Quaternion rotation)
    {
        collider = owner;
        IsTrigger = owner.IsTrigger;
        Layer = owner.GameObject.Layer;
        Serial = owner.Serial;
        Group = owner.Group;
        LocalCentre = translation;
        LocalTurn = Quaternion.Normalize(rotation);
    }

    // The id is a read-only field Jitter2 sets once, from the same counter a new shape draws from.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = nameof(ShapeId))]
    private static extern ref ulong IdOf(Shape shape);
}
