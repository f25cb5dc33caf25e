using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggers = [];
    // One list per worker thread, so the pass over the box tree's pairs never waits on a lock; each list
    // also joins foundLists, which the main thread reads without the copy ThreadLocal.Values makes.
    private readonly List<List<(Collider Trigger, Collider Other)>> foundLists = [];
    private readonly ThreadLocal<List<(Collider Trigger, Collider Other)>> found;
    private readonly List<(Collider Trigger, Collider Other)> enters = [];
    private Dictionary<(long, long), Overlap> overlapsNow = [];
    private Dictionary<(long, long), Overlap> overlapsBefore = [];
    private readonly List<(long, long)> overlapsGone = [];

    private List<(Collider Trigger, Collider Other)> NewFoundList()
    {
        var list = new List<(Collider Trigger, Collider Other)>();
        lock (foundLists) foundLists.Add(list);
        return list;
    }

    private void AddTrigger(Collider collider)
    {
        // Kept in joining order, so reports come in a stable order. Searched from the end: a trigger that
        // joins now almost always joined last.
        var index = triggers.Count;
        while (index > 0 && triggers[index - 1].Serial > collider.Serial) index--;
        triggers.Insert(index, collider);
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
        foreach (var key in overlapsBefore.Keys)
        {
            if (key.Item1 == serial || key.Item2 == serial) overlapsGone.Add(key);
        }
        foreach (var key in overlapsGone) overlapsBefore.Remove(key);
        overlapsGone.Clear();
    }

    /// <summary>
    /// Gathers the trigger overlaps the world step found. Jitter2 hands every pair of shapes whose boxes
    /// overlap to <see cref="LayerFilter"/> in its narrow phase, spread over its workers; a pair with a
    /// trigger makes no contact there but takes the exact shape test, at the poses the step started from
    /// (so an overlap is seen one step after the step that made it), and lands in its thread's list. An
    /// overlap that did not exist after the previous step is kept for <see cref="ReportTriggerEnters"/>,
    /// triggers in joining order and, per trigger, the other colliders in joining order. Jitter2 drops
    /// pairs in which neither body moves (asleep or static): their overlaps stand as they were.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        overlapsNow.Clear();
        enters.Clear();
        if (triggers.Count > 0)
        {
            foreach (var list in foundLists)
            {
                foreach (var (trigger, other) in list)
                {
                    var key = trigger.Serial < other.Serial ? (trigger.Serial, other.Serial) : (other.Serial, trigger.Serial);
                    if (overlapsNow.TryAdd(key, new Overlap(trigger, other, false)) && !overlapsBefore.ContainsKey(key)) enters.Add((trigger, other));
                }
                // Emptied at once so the lists do not keep an unloaded scene's colliders alive.
                list.Clear();
            }
            foreach (var (key, overlap) in overlapsBefore)
            {
                if (overlapsNow.ContainsKey(key)) continue;
                // A pair whose bodies both rest stands as it was. A pair one of whose bodies just woke is
                // handed over again only from the next step on, so a first miss is forgiven once.
                if (BothAtRest(overlap.Trigger, overlap.Other)) overlapsNow.Add(key, overlap with { Missed = false });
                else if (!overlap.Missed) overlapsNow.Add(key, overlap with { Missed = true });
            }
            // The threads hand pairs over in no set order; only the new ones are reported, so only they are sorted.
            enters.Sort(static (a, b) => a.Trigger.Serial != b.Trigger.Serial ? a.Trigger.Serial.CompareTo(b.Trigger.Serial) : a.Other.Serial.CompareTo(b.Other.Serial));
        }
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
    }

    /// <summary>A trigger overlap standing after a step; <see cref="Missed"/> when the last step did not see it.</summary>
    private readonly record struct Overlap(Collider Trigger, Collider Other, bool Missed);

    private static bool BothAtRest(Collider a, Collider b) =>
        a.Body is { } bodyA && b.Body is { } bodyB && !bodyA.Body.IsActive && !bodyB.Body.IsActive;

    /// <summary>
    /// Tells both sides of each new overlap, on the main thread, after the poses are written back: each
    /// collider's own object and, when it is another one, the object of the rigid body the collider
    /// belongs to (a car's root hears the hit box on its child), each once and told of the other collider.
    /// </summary>
    private void ReportTriggerEnters()
    {
        foreach (var (trigger, other) in enters)
        {
            if (!TellSide(trigger, other)) continue;
            TellSide(other, trigger);
        }
        enters.Clear();
    }

    /// <summary>Reports <paramref name="other"/> to <paramref name="side"/>'s objects; false once either collider is switched off (not merely about to be destroyed).</summary>
    private bool TellSide(Collider side, Collider other)
    {
        // An earlier report may have switched one side off.
        if (!TookPartInStep(side) || !TookPartInStep(other)) return false;
        var own = side.GameObject;
        var bodyObject = side.AttachedRigidbody?.GameObject;
        SendTriggerEnter(own, other);
        if (bodyObject is null || bodyObject == own) return true;
        if (!TookPartInStep(side) || !TookPartInStep(other)) return false;
        SendTriggerEnter(bodyObject, other);
        return true;
    }

    /// <summary>
    /// Switched on, or destroyed by an earlier report of this step (it goes at the end of the frame):
    /// a car rammed in a step still rams back in it, so two equal rams take both cars.
    /// </summary>
    private static bool TookPartInStep(Collider collider) =>
        collider.IsActiveAndEnabled || (collider.IsAlive && collider.IsPendingDestroy && collider.IsEnabledCalled);

    /// <summary>A pair with a trigger, from the narrow phase; may run on a worker thread, so it only reads, and writes to its thread's own list.</summary>
    private void NoteTriggerPair(ColliderShape a, ColliderShape b)
    {
        if (!Overlaps(a, b)) return;
        // The trigger side first; of two triggers, the one that joined first.
        var aFirst = a.IsTrigger && (!b.IsTrigger || a.Collider.Serial < b.Collider.Serial);
        var pair = aFirst ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
        found.Value!.Add(pair);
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
        if (a.BoxHalfSize is { } halfA && b.BoxHalfSize is { } halfB) return BoxesOverlap(a, halfA, bodyA, b, halfB, bodyB);
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private static bool BoxesOverlap(ColliderShape a, Vector3 halfA, RigidBody bodyA, ColliderShape b, Vector3 halfB, RigidBody bodyB)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        a.WorldFrame(bodyA.Position, JMatrix.CreateFromQuaternion(bodyA.Orientation), out var centreA, axesA);
        b.WorldFrame(bodyB.Position, JMatrix.CreateFromQuaternion(bodyB.Orientation), out var centreB, axesB);
        return BoxOverlap.Overlap(centreA, axesA, halfA, centreB, axesB, halfB);
    }

    private void SendTriggerEnter(GameObject target, Collider other)
    {
        // Components leave the list only at the end of the frame, and ones added by a handler come after
        // the count taken here, so walking by index needs no copy (a copy per report was most of a frame's garbage).
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive || !component.IsCreated) continue;
            engine.Lifecycle.Call(component, other, static (c, o) => c.RunTriggerEnter(o), "trigger");
        }
    }
}
