using System.Diagnostics;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> pendingRigidbodies = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<ConfigurableJoint> pendingJoints = [];
    private readonly List<Collider> collidersBelow = [];
    private readonly List<ConfigurableJoint> jointScratch = [];
    private bool structureDirty;

    /// <summary>Scratch list for building one body's shapes.</summary>
    internal List<ColliderShape> ShapeScratch { get; } = [];
    private long nextSerial;

    internal void MarkStructureDirty() => structureDirty = true;

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null || pendingRigidbodies.Contains(rb)) return;
        pendingRigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        pendingRigidbodies.Remove(rb);
        if (rb.Body is not { } body) return;
        rb.Body = null;
        rb.Velocity = body.Velocity;
        rb.AngularVelocity = body.AngularVelocity;
        // A copy, since requeuing takes each joint off the list; a kept one, so removals make no garbage.
        jointScratch.AddRange(body.Joints);
        foreach (var joint in jointScratch) RequeueJoint(joint);
        jointScratch.Clear();
        foreach (var collider in body.Colliders)
        {
            // Still-enabled colliders fall back to the next rigid body above, or become static.
            LeaveTriggerState(collider);
            collider.Body = null;
            collider.Shape = null;
            if (collider.IsActiveAndEnabled && !pendingColliders.Contains(collider)) pendingColliders.Add(collider);
        }
        movingBodies.Remove(body);
        // Kept out of play rather than removed: switched on again, the rigid body takes the same body back.
        body.Park();
        rb.ParkedBody = body;
        structureDirty = true;
    }

    /// <summary>Lets go of a destroyed collider's parked static body for good.</summary>
    internal void ForgetCollider(Collider collider)
    {
        pendingColliders.Remove(collider);
        if (collider.ParkedStaticBody is not { } parked) return;
        collider.ParkedStaticBody = null;
        world.Remove(parked.Body);
    }

    /// <summary>Lets go of a destroyed rigid body's parked body for good.</summary>
    internal void ForgetRigidbody(Rigidbody rb)
    {
        pendingRigidbodies.Remove(rb);
        if (rb.ParkedBody is not { } parked) return;
        rb.ParkedBody = null;
        world.Remove(parked.Body);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Body is not null || pendingColliders.Contains(collider)) return;
        collider.Serial = ++nextSerial;
        pendingColliders.Add(collider);
        structureDirty = true;
    }

    internal void RemoveCollider(Collider collider)
    {
        pendingColliders.Remove(collider);
        LeaveTriggerState(collider);
        if (collider.Body is not { } body) return;
        collider.Body = null;
        collider.Shape = null;
        body.Colliders.Remove(collider);
        if (body.IsStatic)
        {
            staticBodies.Remove(body);
            // Kept out of play as a rigid body's is, for a pooled pickup that comes back.
            body.Park();
            collider.ParkedStaticBody = body;
        }
        else
        {
            body.ShapesDirty = true;
        }
        structureDirty = true;
    }

    /// <summary>
    /// Puts every body, collider and joint registered since the last step into the world now instead of at
    /// the next step. A query never does this for itself (what a ray sees must not change what the world
    /// does next); game code that has to cast against objects made in this very frame calls it first, and
    /// does so in every run of the match alike.
    /// </summary>
    public void ApplyPendingChanges() => Synchronize();

    /// <summary>Applies every registration since the last step: new bodies, colliders finding their body, shapes, joints.</summary>
    private void Synchronize()
    {
        if (!structureDirty) return;
        var started = Stopwatch.GetTimestamp();
        Cost.StructureSyncs++;

        foreach (var rb in pendingRigidbodies)
        {
            if (!rb.IsAlive) continue;
            var body = Unparked(rb.ParkedBody, rb.Transform, rb);
            rb.ParkedBody = null;
            rb.Body = body;
            movingBodies.Add(body);
            // Colliders below that were static or owned by a body higher up now belong to this one.
            collidersBelow.Clear();
            rb.GameObject.CollectComponentsInChildren(collidersBelow);
            foreach (var collider in collidersBelow)
            {
                if (collider.Body is null || OwnerOf(collider) != rb) continue;
                RemoveCollider(collider);
                collider.Serial = ++nextSerial;
                pendingColliders.Add(collider);
            }
        }
        pendingRigidbodies.Clear();
        collidersBelow.Clear();

        foreach (var collider in pendingColliders)
        {
            if (!collider.IsAlive || !collider.Enabled || !collider.GameObject.ActiveInHierarchy) continue;
            var owner = OwnerOf(collider);
            PhysicsBody body;
            if (owner?.Body is { } ownerBody)
            {
                body = ownerBody;
            }
            else
            {
                body = Unparked(collider.ParkedStaticBody, collider.Transform, null);
                collider.ParkedStaticBody = null;
                staticBodies.Add(body);
            }
            collider.Body = body;
            body.Colliders.Add(collider);
            body.ShapesDirty = true;
            if (collider.IsTrigger) AddTrigger(collider);
        }
        pendingColliders.Clear();

        foreach (var body in movingBodies.Walk())
        {
            if (body.ShapesDirty) body.RebuildShapes();
        }
        foreach (var body in staticBodies.Walk())
        {
            if (body.ShapesDirty) body.RebuildShapes();
        }
        BuildPendingJoints();
        structureDirty = false;
        Cost.StructureTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>The parked body back in play, or a new one when none was parked.</summary>
    private PhysicsBody Unparked(PhysicsBody? parked, Transform transform, Rigidbody? rigidbody)
    {
        if (parked is null) return new PhysicsBody(this, world, transform, rigidbody);
        parked.Unpark();
        return parked;
    }

    /// <summary>The nearest rigid body on the collider's object or above it that is in the world.</summary>
    private static Rigidbody? OwnerOf(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsAlive: true, Body: not null } rb) return rb;
            }
        }
        return null;
    }
}
