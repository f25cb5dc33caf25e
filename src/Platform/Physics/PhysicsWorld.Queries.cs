using System.Numerics;
using Jitter2.Collision;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>All layers.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Casts a ray and returns the nearest solid collider in <paramref name="layerMask"/> that it hits within
    /// <paramref name="maxDistance"/>. Triggers and colliders that contain the origin are passed through. The
    /// ray meets the world as the last step left it: a collider made since joins at the next step.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, layerMask, null, out hit);

    /// <summary>
    /// Casts a ray out of <paramref name="body"/>, passing through that body's own colliders only: another
    /// collider that contains the origin (a ramp the body dips into) is a hit at distance zero, facing back
    /// along the ray. Triggers and layers outside <paramref name="layerMask"/> are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody body, out RaycastHit hit)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Cast(origin, direction, maxDistance, layerMask, body, out hit);
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Rigidbody? skip, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        // The world is cast into as it stands: a collider registered since the last step is not in it yet.
        // Bringing it in here would make a look that only one run takes (the computer player's, which a
        // replay does not repeat) change what the next step does.
        var dir = Vector3.Normalize(direction);
        // The filters read the cast's values from fields, so a ray allocates no closure (several a frame per pack).
        castMask = unchecked((uint)layerMask);
        castOwn = skip?.Body;
        // A hit at distance zero means the origin is inside that shape: passed through unless the caller named its own body.
        castInsideHits = skip is not null;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, castPre ??= CastPre, castPost ??= CastPost, out var proxy, out var normal, out var lambda);
        castOwn = null;
        if (!found) return false;
        if (proxy is not ColliderShape shape) return false;
        var n = normal.ToNumerics();
        if (n.LengthSquared() < 1e-12f) n = -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, shape.Collider);
        return true;
    }

    private uint castMask;
    private PhysicsBody? castOwn;
    private bool castInsideHits;
    private DynamicTree.RayCastFilterPre? castPre;
    private DynamicTree.RayCastFilterPost? castPost;

    private bool CastPre(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { IsTrigger: false } s && (castMask & (1u << (s.Layer & 31))) != 0 && s.Collider.IsActiveAndEnabled
        && (castOwn is null || s.Collider.Body != castOwn);

    private bool CastPost(DynamicTree.RayCastResult result) => castInsideHits || result.Lambda > 0;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// The world box of the collider's shape at the pose its body takes in the next step, worked out without
    /// moving the body; a collider not in the world yet answers from its own geometry.
    /// </summary>
    internal Aabb BoundsOf(Collider collider)
    {
        if (collider.Body is not { } body || collider.Shape is not { } shape) return collider.GeometryBounds();
        body.PoseForNextStep(out var orientation, out var position);
        shape.CalculateBoundingBox(orientation, position, out var box);
        return box.ToAabb();
    }
}
