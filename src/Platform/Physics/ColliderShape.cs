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
    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; set; } = collider.IsTrigger;

    public int Layer { get; set; } = collider.GameObject.Layer;
}
