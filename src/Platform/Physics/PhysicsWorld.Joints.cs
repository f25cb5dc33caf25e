/*
 * Turns configurable joints into Jitter2 servos and limit constraints, and takes them out again.
 * Added joints wait in a pending list until Synchronize, having placed the bodies, has them built.
 * A built joint is listed on both of its bodies, so a body that leaves the world can send its
 * joints back to the queue. Drive settings and anchors can change on a built joint without
 * rebuilding it.
 */
using Jitter2.Dynamics.Constraints;

namespace Packdrift.Platform;

public sealed partial class PhysicsWorld
{
    internal void AddJoint(ConfigurableJoint joint)
    {
        if (joint.Body is not null || pendingJoints.Contains(joint)) return;
        pendingJoints.Add(joint);
        structureDirty = true;
    }

    internal void RemoveJoint(ConfigurableJoint joint)
    {
        pendingJoints.Remove(joint);
        DropConstraints(joint);
    }

    /// <summary>
    /// Called for each joint of a departing body; a joint still active waits in the queue until its
    /// bodies are in the world again.
    /// </summary>
    private void RequeueJoint(ConfigurableJoint joint)
    {
        DropConstraints(joint);
        if (joint.IsActiveAndEnabled && !pendingJoints.Contains(joint)) pendingJoints.Add(joint);
        structureDirty = true;
    }

    private void DropConstraints(ConfigurableJoint joint)
    {
        // A constraint that is no longer valid is only forgotten, not removed a second time.
        if (joint.Linear is { IsValid: true } linear) world.Remove(linear);
        if (joint.Angular is { IsValid: true } angular) world.Remove(angular);
        foreach (var limit in joint.Limits)
        {
            if (limit.IsValid) world.Remove(limit);
        }
        joint.Limits.Clear();
        joint.Linear = null;
        joint.Angular = null;
        // This changes the bodies' joint lists, so a caller walking one of them must loop over a
        // copy.
        joint.Body?.Joints.Remove(joint);
        joint.ConnectedPhysicsBody?.Joints.Remove(joint);
        joint.Body = null;
        joint.ConnectedPhysicsBody = null;
    }

    /// <summary>Makes the servos of joints whose bodies are now in the world; the others wait.</summary>
    private void BuildPendingJoints()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = pendingJoints[i];
            if (!joint.IsActiveAndEnabled) { pendingJoints.RemoveAt(i); continue; }
            var own = joint.GetComponent<Rigidbody>()?.Body;
            var connected = joint.ConnectedBody;
            // The joint stays queued, but Synchronize then clears the dirty flag, so it is tried
            // again only after another structure change.
            if (own is null || (connected is not null && connected.Body is null)) continue;
            pendingJoints.RemoveAt(i);
            Build(joint, own, connected?.Body);
        }
    }

    private void Build(ConfigurableJoint joint, PhysicsBody own, PhysicsBody? connected)
    {
        var other = connected?.Body ?? world.NullBody;
        var anchor = joint.WorldAnchor;
        if (joint.AutoConfigureConnectedAnchor)
        {
            // Must come before WorldTarget is read for the servo and the limits below.
            joint.SetConnectedAnchorSilently(connected is null ? anchor : connected.Transform.InverseTransformPoint(anchor));
        }
        // A drive that is off gets no servo at all, so it costs the solver nothing.
        if (!joint.LinearDrive.IsOff)
        {
            var linear = world.CreateConstraint<LinearServo>(other, own.Body);
            linear.Initialize(joint.WorldTarget.ToJ(), anchor.ToJ());
            joint.Linear = linear;
        }
        if (!joint.AngularDrive.IsOff)
        {
            var angular = world.CreateConstraint<AngularServo>(other, own.Body);
            angular.Initialize();
            joint.Angular = angular;
        }
        BuildLimits(joint, other, own.Body, joint.WorldTarget, anchor);
        joint.Body = own;
        joint.ConnectedPhysicsBody = connected;
        own.Joints.Add(joint);
        connected?.Joints.Add(joint);
        // Comes last because it fills in the servos stored on the joint above.
        ApplyDrives(joint);
    }

    internal void UpdateJointAnchors(ConfigurableJoint joint)
    {
        var target = joint.WorldTarget;
        if (joint.Linear is { } linear) linear.Anchor1 = target.ToJ();
        MoveLimitAnchors(joint, target);
    }

    /// <summary>
    /// Turns a drive's spring k and damper c into the servo's soft-constraint terms for the step h:
    /// softness = 1 / (c + h·k), bias = h·k / (c + h·k). The solver then applies k·error + c·speed,
    /// solved implicitly, so any stiffness stays stable.
    /// </summary>
    internal void ApplyDrives(ConfigurableJoint joint)
    {
        var h = engine.Time.FixedDeltaTime;
        // Only existing servos are updated: a drive that was off at build time has none, and
        // calling this does not create one.
        if (joint.Linear is { } linear)
        {
            var (softness, bias, max) = SoftTerms(joint.LinearDrive, h);
            linear.Softness = softness;
            linear.Bias = bias;
            linear.MaximumForce = max;
        }
        if (joint.Angular is { } angular)
        {
            var (softness, bias, max) = SoftTerms(joint.AngularDrive, h);
            angular.Softness = softness;
            angular.Bias = bias;
            angular.MaximumTorque = max;
        }
    }

    internal static (float Softness, float Bias, float Maximum) SoftTerms(JointDrive drive, float h)
    {
        if (drive.IsOff) return (1f, 0f, 0f);
        var k = MathF.Max(drive.Spring, 0f);
        var c = MathF.Max(drive.Damper, 0f);
        // With k = 100, c = 10 and h = 0.02 this is 12, giving softness 0.083 and bias 0.167. With
        // no spring the bias is 0, leaving pure damping.
        var denominator = c + h * k;
        var max = drive.MaximumForce >= float.MaxValue ? float.PositiveInfinity : MathF.Max(drive.MaximumForce, 0f);
        return (1f / denominator, h * k / denominator, max);
    }
}
