using System.Reflection;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    // Only whether there are any is read; a set, since a crowd's rams take trigger colliders out of play by the thousand.
    private readonly HashSet<Collider> triggers = new(ReferenceEqualityComparer.Instance);
    // One list per worker thread, so the narrow phase never waits on a lock to note a pair; each list
    // also joins foundLists, which the main thread reads without the copy ThreadLocal.Values makes.
    private readonly List<List<FoundPair>> foundLists = [];
    private readonly ThreadLocal<List<FoundPair>> found;
    private readonly List<FoundPair> enters = [];
    // Every trigger overlap standing after the last step, stamped with the step that last saw it.
    private readonly Dictionary<PairKey, Overlap> overlaps = [];
    private readonly List<PairKey> overlapsGone = [];
    private int searchStamp;
    private bool leftSinceSearch;
    private const string TriggerStepName = "OnTriggerEnter";
    // Kept per world: a world reports on one thread, so its cache needs no lock.
    private readonly Dictionary<Type, bool> triggerStepByType = [];

    private List<FoundPair> NewFoundList()
    {
        var list = new List<FoundPair>();
        lock (foundLists) foundLists.Add(list);
        return list;
    }

    private void AddTrigger(Collider collider) => triggers.Add(collider);

    /// <summary>Picks up trigger flags the game changed on a body's colliders since the last step (layers are told at once, see <see cref="LayerChanged"/>).</summary>
    private void RefreshTriggerFlags(PhysicsBody body)
    {
        foreach (var collider in body.Colliders)
        {
            if (collider.IsTrigger == collider.ShapeIsTrigger || collider.Shape is not { } shape) continue;
            shape.IsTrigger = collider.ShapeIsTrigger = collider.IsTrigger;
            if (shape.IsTrigger) AddTrigger(collider);
            else RemoveFromTriggerState(collider);
        }
    }

    /// <summary>
    /// Gives the shapes of an object's colliders its new layer; the object calls it when its layer changes.
    /// The box tree decided which pairs to watch by the old layer (see <see cref="WatchesPair"/>), so the
    /// shapes are built anew, which has the tree look at their neighbours again.
    /// </summary>
    internal void LayerChanged(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Collider { Shape: { } shape } collider) continue;
            shape.Layer = obj.Layer;
            collider.Body?.MarkShapesDirty();
        }
    }

    /// <summary>
    /// A collider leaving the world leaves the triggers at once; its standing overlaps are dropped by the
    /// next search (see <see cref="IsStale"/>), which walks them all anyway, rather than by a walk of every
    /// overlap for each collider that goes: a melee takes cars, and so colliders, every few frames.
    /// </summary>
    private void LeaveTriggerState(Collider collider)
    {
        triggers.Remove(collider);
        leftSinceSearch = true;
    }

    /// <summary>
    /// Drops the standing overlaps of colliders that left, for a frame that had no search to do it (time
    /// stands still before a match, or a scene was unloaded): they would hold the objects they name.
    /// </summary>
    private void DropStaleOverlaps()
    {
        if (!leftSinceSearch) return;
        leftSinceSearch = false;
        foreach (var (key, overlap) in overlaps)
        {
            if (IsStale(key, overlap)) overlapsGone.Add(key);
        }
        foreach (var key in overlapsGone) overlaps.Remove(key);
        overlapsGone.Clear();
    }

    /// <summary>
    /// An overlap one of whose colliders has left the world since: it is out, or back with a new joining
    /// order, or on another body (a collider whose rigid body was switched off falls back to the next one up).
    /// </summary>
    private static bool IsStale(PairKey key, in Overlap overlap)
    {
        var (trigger, other) = (overlap.Trigger, overlap.Other);
        if (trigger.Body?.Body != overlap.TriggerBody || other.Body?.Body != overlap.OtherBody) return true;
        return !((trigger.Serial == key.Low && other.Serial == key.High) || (trigger.Serial == key.High && other.Serial == key.Low));
    }

    private void RemoveFromTriggerState(Collider collider)
    {
        triggers.Remove(collider);
        var serial = collider.Serial;
        foreach (var key in overlaps.Keys)
        {
            if (key.Low == serial || key.High == serial) overlapsGone.Add(key);
        }
        foreach (var key in overlapsGone) overlaps.Remove(key);
        overlapsGone.Clear();
    }

    /// <summary>
    /// Gathers the trigger overlaps the world step found. Jitter2 hands every pair of shapes whose boxes
    /// overlap to <see cref="LayerFilter"/> in its narrow phase, spread over its workers; a pair with a
    /// trigger makes no contact there but takes the exact shape test, at the poses the step started from
    /// (so an overlap is seen one step after the step that made it), and lands in its thread's list. An
    /// overlap that did not stand after the previous step is kept for <see cref="ReportTriggerEnters"/>,
    /// triggers in joining order and, per trigger, the other colliders in joining order. Jitter2 drops
    /// pairs in which neither body moves (asleep or static): their overlaps stand as they were.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        enters.Clear();
        if (triggers.Count == 0)
        {
            foreach (var list in foundLists) list.Clear();
            overlaps.Clear();
            return;
        }
        var stamp = ++searchStamp;
        leftSinceSearch = false;
        foreach (var list in foundLists)
        {
            foreach (var pair in list)
            {
                ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(overlaps, pair.Key, out var stood);
                if (stood && !IsStale(pair.Key, overlap))
                {
                    // Only the stamp changes: the pair's colliders are the ones its key names.
                    overlap.SeenAt = stamp;
                    overlap.Missed = false;
                    continue;
                }
                // The bodies are kept for the rest test below, which otherwise walks from each collider to them.
                overlap = new Overlap(pair.Trigger, pair.Other, pair.Trigger.Body!.Body, pair.Other.Body!.Body, stamp, false);
                enters.Add(pair);
            }
            // Emptied at once so the lists do not keep an unloaded scene's colliders alive.
            list.Clear();
        }
        foreach (var (key, overlap) in overlaps)
        {
            if (overlap.SeenAt == stamp) continue;
            if (IsStale(key, overlap))
            {
                overlapsGone.Add(key);
                continue;
            }
            // A pair whose bodies both rest stands as it was. A pair one of whose bodies just woke is
            // handed over again only from the next step on, so a first miss is forgiven once.
            if (!overlap.TriggerBody.IsActive && !overlap.OtherBody.IsActive) CollectionsMarshal.GetValueRefOrNullRef(overlaps, key).Missed = false;
            else if (!overlap.Missed) CollectionsMarshal.GetValueRefOrNullRef(overlaps, key).Missed = true;
            else overlapsGone.Add(key);
        }
        foreach (var key in overlapsGone) overlaps.Remove(key);
        overlapsGone.Clear();
        // The threads hand pairs over in no set order; only the new ones are reported, so only they are sorted.
        enters.Sort(static (a, b) => a.TriggerSerial != b.TriggerSerial ? a.TriggerSerial.CompareTo(b.TriggerSerial) : a.OtherSerial.CompareTo(b.OtherSerial));
    }

    /// <summary>The two joining orders of an overlapping pair, lower first.</summary>
    private readonly record struct PairKey(long Low, long High);

    /// <summary>A pair the narrow phase found overlapping, the trigger side first.</summary>
    private readonly record struct FoundPair(PairKey Key, Collider Trigger, Collider Other, bool TriggerIsLow)
    {
        public long TriggerSerial => TriggerIsLow ? Key.Low : Key.High;

        public long OtherSerial => TriggerIsLow ? Key.High : Key.Low;
    }

    /// <summary>A trigger overlap standing after a step, its colliders' bodies, the step that last saw it, and whether the last step did not.</summary>
    private record struct Overlap(Collider Trigger, Collider Other, RigidBody TriggerBody, RigidBody OtherBody, int SeenAt, bool Missed);

    /// <summary>
    /// Tells both sides of each new overlap, on the main thread, after the poses are written back: each
    /// collider's own object and, when it is another one, the object of the rigid body the collider
    /// belongs to (a car's root hears the hit box on its child), each once and told of the other collider.
    /// </summary>
    private void ReportTriggerEnters()
    {
        foreach (var pair in enters)
        {
            if (!TellSide(pair.Trigger, pair.Other)) continue;
            TellSide(pair.Other, pair.Trigger);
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
        var aFirst = a.IsTrigger && (!b.IsTrigger || a.Serial < b.Serial);
        var (first, second) = aFirst ? (a, b) : (b, a);
        var key = first.Serial < second.Serial ? new PairKey(first.Serial, second.Serial) : new PairKey(second.Serial, first.Serial);
        found.Value!.Add(new FoundPair(key, first.Collider, second.Collider, first.Serial < second.Serial));
    }

    private bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null || bodyA == bodyB) return false;
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        // Two static colliders never report, as in a world where nothing moves.
        if (dataA.MotionType == MotionType.Static && dataB.MotionType == MotionType.Static) return false;
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        if (JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) return false;
        if (a.IsBox && b.IsBox)
        {
            a.WorldPose(ref dataA, out var centreA, out var turnA);
            b.WorldPose(ref dataB, out var centreB, out var turnB);
            return BoxOverlap.Overlap(centreA, turnA, a.BoxHalfSize, centreB, turnB, b.BoxHalfSize);
        }
        return NarrowPhase.Overlap(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position);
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
            if (!component.IsAlive || !component.IsCreated || !HearsTriggers(component)) continue;
            engine.Lifecycle.Call(component, other, static (c, o) => c.RunTriggerEnter(o), "trigger");
        }
    }

    /// <summary>Whether the component's type has a trigger step of its own; most of a car's components (colliders, joints, renderers) do not.</summary>
    private bool HearsTriggers(Component component)
    {
        var type = component.GetType();
        if (triggerStepByType.TryGetValue(type, out var hears)) return hears;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var step = type.GetMethod(TriggerStepName, Flags, [typeof(Collider)]) ?? throw new InvalidOperationException($"Component has no step named {TriggerStepName}.");
        hears = step.DeclaringType != typeof(Component);
        triggerStepByType[type] = hears;
        return hears;
    }
}
