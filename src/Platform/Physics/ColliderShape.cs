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

    /// <summary>
    /// Lets go of the collider once the shape leaves the world. Jitter2's box tree keeps stale entries in
    /// its scratch lists until they are overwritten, and through them a shape would otherwise keep an
    /// unloaded scene alive.
    /// </summary>
    public void Detach() => collider = null;
}
