using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Packdrift.Platform;

/// <summary>
/// The physics step: bring the Jitter2 world up to date with what the game did since the last step, step
/// it, find the new trigger overlaps, write the poses back and report the overlaps, each stage timed in
/// <see cref="Cost"/>.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>One physics step of <paramref name="deltaTime"/> seconds (the engine calls it each fixed step).</summary>
    public void Step(float deltaTime)
    {
        var clock = new StageClock(Cost);
        Synchronize();
        foreach (var body in staticBodies.Walk())
        {
            RefreshTriggerFlags(body);
            body.SyncFromTransform();
        }
        foreach (var body in movingBodies.Walk())
        {
            RefreshTriggerFlags(body);
            PrepareBody(body, deltaTime);
        }
        // An empty world (the logo, the loading screen) has nothing to simulate; stepping it would only wake the workers.
        if (BodyCount == 0) return;
        clock.End(PhysicsStage.Prepare);

        // The trigger pairs' shape tests run inside the world step (in its narrow phase, see LayerFilter),
        // so they count as solver time; the search afterwards only gathers what the step found.
        if (MultiThreaded)
        {
            // Jitter2's worker pool is one for the process; two worlds must not hand it work at once.
            lock (SharedPoolGate) world.Step(deltaTime, multiThread: true);
            Cost.MultiThreadedSteps++;
        }
        else
        {
            world.Step(deltaTime, multiThread: false);
        }
        SweepStalePairs();
        clock.End(PhysicsStage.Solver);

        Cost.AddStages(world);
        FindTriggerOverlaps();
        clock.End(PhysicsStage.TriggerSearch);

        foreach (var body in movingBodies.Walk()) FinishBody(body);
        clock.End(PhysicsStage.Writeback);

        Cost.TriggerEnters += enters.Count;
        Cost.StandingOverlaps = overlaps.Count;
        if (ReportTriggers) ReportTriggerEnters();
        else enters.Clear();
        clock.End(PhysicsStage.TriggerReports);
        Cost.Steps++;
    }

    /// <summary>
    /// Times a step's stages one after the other, as Jitter2 times its own: each <see cref="End"/> charges the
    /// time since the last one to the stage just finished.
    /// </summary>
    private struct StageClock(PhysicsCost cost)
    {
        private long last = Stopwatch.GetTimestamp();

        public void End(PhysicsStage stage)
        {
            var now = Stopwatch.GetTimestamp();
            cost.Add(stage, now - last);
            last = now;
        }
    }

    // Jitter2's box tree keeps a table of the pairs of shapes whose boxes came near, and looks over one slot
    // in 128 of it each step for pairs whose boxes have parted, so a pair outlives its overlap by up to 128
    // steps. In a melee, where cars, wrecks and dropped gears cross one another fast, the stale pairs
    // outnumbered the real ones several times over: every step's narrow phase walked them, and the table
    // was made anew at twice or half the size as they came and went. The world looks over the other slots
    // as well, with Jitter2's own method, so the whole table is swept every few steps.
    private const int StalePairSweepSteps = 4;
    private const int JitterPairSweepFraction = 128;

    private void SweepStalePairs()
    {
        for (var k = 1; k < JitterPairSweepFraction / StalePairSweepSteps; k++) PruneInvalidPairs(world.DynamicTree);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);

    private static void PrepareBody(PhysicsBody body, float dt)
    {
        var rb = body.Rigidbody!;
        body.SyncFromTransform();
        var jb = body.Body;
        if (jb.MotionType == MotionType.Kinematic)
        {
            PrepareKinematic(body, rb, dt);
            return;
        }
        if (body.WakePending) jb.SetActivationState(true);
        if (rb.PendingMovePosition is { } p || rb.PendingMoveRotation is not null)
        {
            var rotation = rb.PendingMoveRotation ?? rb.Transform.Rotation;
            rb.Transform.SetPositionAndRotation(rb.PendingMovePosition ?? rb.Transform.Position, rotation);
            rb.PendingMovePosition = null;
            rb.PendingMoveRotation = null;
            body.SyncFromTransform();
        }

        var v = jb.Velocity.ToNumerics();
        var w = jb.AngularVelocity.ToNumerics();
        var touched = false;
        // Forces and accelerations act over this step, so its length is the only one they ever see.
        if (rb.PendingVelocityChange != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero)
        {
            v += rb.PendingVelocityChange + rb.PendingAcceleration * dt;
            touched = true;
        }
        if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingTorque != Vector3.Zero || rb.PendingTorqueAcceleration != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero)
        {
            var invInertia = jb.Data.InverseInertiaWorld;
            var impulse = (rb.PendingAngularImpulse + rb.PendingTorque * dt).ToJ();
            w += Jitter2.LinearMath.JVector.Transform(impulse, invInertia).ToNumerics() + rb.PendingTorqueAcceleration + rb.PendingAngularAcceleration * dt;
            touched = true;
        }
        // Untouched, every pending term is zero already; clearing them would only dirty the component.
        if (touched) ClearPendingForces(rb);
        if (rb.Drag > 0) v /= 1f + rb.Drag * dt;
        if (rb.AngularDrag > 0) w /= 1f + rb.AngularDrag * dt;
        w = ClampLength(w, rb.MaxAngularVelocity);
        if (touched)
        {
            jb.Velocity = v.ToJ();
            jb.AngularVelocity = w.ToJ();
            jb.SetActivationState(true);
        }
        else if (rb.Drag > 0 || rb.AngularDrag > 0)
        {
            // Drag only slows a body, so it needs no wake-up: write the velocities in place.
            ref var data = ref jb.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
    }

    private static void ClearPendingForces(Rigidbody rb)
    {
        rb.PendingVelocityChange = Vector3.Zero;
        rb.PendingAcceleration = Vector3.Zero;
        rb.PendingAngularImpulse = Vector3.Zero;
        rb.PendingTorque = Vector3.Zero;
        rb.PendingTorqueAcceleration = Vector3.Zero;
        rb.PendingAngularAcceleration = Vector3.Zero;
    }

    private static void PrepareKinematic(PhysicsBody body, Rigidbody rb, float dt)
    {
        ClearPendingForces(rb);
        if (rb.PendingMovePosition is null && rb.PendingMoveRotation is null) return;
        var jb = body.Body;
        body.MoveRequested = true;
        if (rb.PendingMovePosition is { } target)
        {
            var bodyTarget = target + Vector3.Transform(rb.CenterOfMass * rb.Transform.LossyScale, rb.PendingMoveRotation ?? rb.Transform.Rotation);
            jb.Velocity = ((bodyTarget - jb.Position.ToNumerics()) / dt).ToJ();
        }
        if (rb.PendingMoveRotation is { } turn)
        {
            var delta = Quaternion.Normalize(turn * Quaternion.Inverse(rb.Transform.Rotation));
            if (delta.W < 0) delta = -delta;
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            jb.AngularVelocity = (axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero).ToJ();
        }
        rb.PendingMovePosition = null;
        rb.PendingMoveRotation = null;
    }

    private static void FinishBody(PhysicsBody body)
    {
        var rb = body.Rigidbody!;
        var jb = body.Body;
        if (body.WakePending && jb.IsActive) body.WakePending = false;
        if (jb.MotionType == MotionType.Dynamic)
        {
            var w = jb.AngularVelocity.ToNumerics();
            var max = rb.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) jb.AngularVelocity = ClampLength(w, max).ToJ();
        }
        body.WriteToTransform();
        if (body.MoveRequested)
        {
            // A move request lasts one step; the kinematic body stops where it was sent.
            body.MoveRequested = false;
            jb.Velocity = default;
            jb.AngularVelocity = default;
        }
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > max * max ? v * (max / MathF.Sqrt(lengthSquared)) : v;
    }
}
