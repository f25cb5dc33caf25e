using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<Collider> overlapping = [];
    private readonly List<(Collider Trigger, Collider Other)> enters = [];
    private HashSet<(long, long)> overlapsNow = [];
    private HashSet<(long, long)> overlapsBefore = [];

    private void AddTrigger(Collider collider)
    {
        // Kept in joining order, so reports come in a stable order.
        var index = triggers.FindIndex(t => t.Serial > collider.Serial);
        if (index < 0) triggers.Add(collider);
        else triggers.Insert(index, collider);
    }

    /// <summary>Picks up trigger flags and layers the game changed since the last step.</summary>
    private void RefreshShapeFlags()
    {
        RefreshShapeFlags(movingBodies);
        RefreshShapeFlags(staticBodies);
    }

    private void RefreshShapeFlags(List<PhysicsBody> bodies)
    {
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                if (collider.Shape is not { } shape) continue;
                shape.Layer = collider.GameObject.Layer;
                if (shape.IsTrigger == collider.IsTrigger) continue;
                shape.IsTrigger = collider.IsTrigger;
                if (shape.IsTrigger) AddTrigger(collider);
                else RemoveFromTriggerState(collider);
            }
        }
    }

    private void RemoveFromTriggerState(Collider collider)
    {
        triggers.Remove(collider);
        var serial = collider.Serial;
        overlapsBefore.RemoveWhere(p => p.Item1 == serial || p.Item2 == serial);
    }

    /// <summary>
    /// Finds the overlaps of every trigger after the world step: candidates from the world's box tree,
    /// then the exact shape test. Each overlap that did not exist after the previous step is reported
    /// once to the components of both objects, triggers in joining order and, per trigger, the other
    /// colliders in joining order.
    /// </summary>
    private void UpdateTriggers()
    {
        overlapsNow.Clear();
        enters.Clear();
        foreach (var trigger in triggers)
        {
            if (trigger.Shape is not { } shape) continue;
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            overlapping.Clear();
            foreach (var proxy in candidates)
            {
                if (proxy is not ColliderShape other || other == shape) continue;
                if (Overlaps(shape, other)) overlapping.Add(other.Collider);
            }
            overlapping.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
            foreach (var other in overlapping)
            {
                var key = trigger.Serial < other.Serial ? (trigger.Serial, other.Serial) : (other.Serial, trigger.Serial);
                if (!overlapsNow.Add(key)) continue;
                if (!overlapsBefore.Contains(key)) enters.Add((trigger, other));
            }
        }
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        // The scratch lists must not keep an unloaded scene's colliders alive until the next trigger joins.
        candidates.Clear();
        overlapping.Clear();
        foreach (var (trigger, other) in enters)
        {
            // An earlier report may have switched one side off.
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
            SendTriggerEnter(trigger.GameObject, other);
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
            SendTriggerEnter(other.GameObject, trigger);
        }
        enters.Clear();
    }

    private bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null || bodyA == bodyB) return false;
        // Two static colliders never report, as in a world where nothing moves.
        if (bodyA.MotionType == Jitter2.Dynamics.MotionType.Static && bodyB.MotionType == Jitter2.Dynamics.MotionType.Static) return false;
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private void SendTriggerEnter(GameObject target, Collider other)
    {
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsAlive || !component.IsCreated) continue;
            try
            {
                component.RunTriggerEnter(other);
            }
            catch (Exception e)
            {
                engine.Log.Error($"{component.GetType().Name} on '{target.Path}' failed in its trigger step: {e}");
            }
        }
    }
}
