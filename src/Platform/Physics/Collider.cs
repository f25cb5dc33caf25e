using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Packdrift.Platform;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or above it, and all colliders of one rigid body form one compound body; a collider with none
/// is static. It joins the physics world when enabled and leaves it when disabled or destroyed.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger makes no contacts; it reports overlaps through <see cref="Component.OnTriggerEnter"/>.</summary>
    [Setting]
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    [Setting(Min = -10_000, Max = 10_000)]
    public Vector3 Center;

    private int group;

    /// <summary>
    /// Colliders that share a group other than 0 never meet: no contact, no trigger report, and the
    /// physics does not even watch the pair (the hit and hurt boxes of one pack's cars, packed together,
    /// have no business with one another). 0, the default, is no group.
    /// </summary>
    public int Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group = value;
            // The box tree chose the pairs it watches by the old group; new shapes have it choose again.
            Body?.MarkShapesDirty();
        }
    }

    internal ColliderShape? Shape { get; set; }

    /// <summary>The shape this collider last had, kept while it is out of the world in case it comes back the same size.</summary>
    internal ColliderShape? SpareShape { get; set; }

    /// <summary>The trigger flag the shape was given, kept here so the step's check for a change reads only this object.</summary>
    internal bool ShapeIsTrigger { get; set; }

    internal PhysicsBody? Body { get; set; }

    /// <summary>The static body this collider had on its own, kept out of play while it is switched off.</summary>
    internal PhysicsBody? ParkedStaticBody { get; set; }

    /// <summary>Order of joining the world; trigger reports follow it so they come in a stable order.</summary>
    internal long Serial { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world box of the shape at the pose it takes in the next step (after any pending teleport); asking moves nothing.</summary>
    public Aabb Bounds
    {
        get
        {
            if (GameObject.Engine is null || !IsActiveAndEnabled) return new Aabb(Transform.TransformPoint(Center), Vector3.Zero);
            return Engine.Physics.BoundsOf(this);
        }
    }

    /// <summary>The Jitter2 shape of this collider, centred on its own origin, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>
    /// The world box of the shape <see cref="CreateShape"/> would make, placed where the object stands now,
    /// for a collider that is not in the physics world yet: worked out by hand, since even a throwaway
    /// Jitter2 shape draws an id from the counter that orders the world's pairs.
    /// </summary>
    internal Aabb GeometryBounds()
    {
        var t = Transform;
        return new Aabb(t.TransformPoint(Center), WorldExtents(t.Rotation, t.LossyScale));
    }

    /// <summary>Half the size, along the world axes, of the shape turned by <paramref name="rotation"/>.</summary>
    private protected abstract Vector3 WorldExtents(Quaternion rotation, Vector3 scale);

    /// <summary>Half the world size of a box of half edges <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    private protected static Vector3 TurnedBoxExtents(Vector3 half, Quaternion rotation) =>
        Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation))
        + Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation))
        + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));

    /// <summary>Whether <paramref name="shape"/> is what <see cref="CreateShape"/> would make now; colliders that cannot tell say no.</summary>
    internal virtual bool ShapeFits(RigidBodyShape shape, Vector3 scale) => false;

    protected override void OnEnable() => Engine.Physics.AddCollider(this);

    protected override void OnDisable() => GameObject.Engine?.Physics.RemoveCollider(this);

    protected override void OnDestroy()
    {
        SpareShape = null;
        GameObject.Engine?.Physics.ForgetCollider(this);
    }
}
