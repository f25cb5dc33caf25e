using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

/// <summary>
/// The limits of a configurable joint as Jitter2 constraints, made with the joint's servos. Each case
/// takes the fewest constraints that hold it: three locked axes are one ball socket, two a point on a
/// line, one a point on a plane; locked y and z turns are one hinge (or a fixed angle with x locked too),
/// other turns a twist limit about x and cones for the swing of x. Body 1 is the connected
/// body (or the world), body 2 the joint's own, as for the servos.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Jitter2's cones want their limits strictly between 0 and π: a free swing beside a limited one
    // stops just short of turning over, a limited one has at least a hair of play.
    private const float SwingLeastRadians = 0.002f;
    private const float SwingFreeRadians = MathF.PI - 0.01f;

    private void BuildLimits(ConfigurableJoint joint, RigidBody other, RigidBody own, Vector3 target, Vector3 anchor)
    {
        var rotation = joint.Transform.Rotation;
        Span<Vector3> axes = [Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation)];
        BuildLinearLimits(joint, other, own, target, anchor, axes);
        BuildAngularLimits(joint, other, own, axes);
    }

    private void BuildLinearLimits(ConfigurableJoint joint, RigidBody other, RigidBody own, Vector3 target, Vector3 anchor, ReadOnlySpan<Vector3> axes)
    {
        var limit = float.IsFinite(joint.LinearLimit) ? MathF.Max(joint.LinearLimit, 0f) : 0f;
        Span<JointMotion> motion = [Effective(joint.XMotion, limit), Effective(joint.YMotion, limit), Effective(joint.ZMotion, limit)];
        var locked = Count(motion, JointMotion.Locked);
        var limited = Count(motion, JointMotion.Limited);
        if (locked == 3)
        {
            var socket = world.CreateConstraint<BallSocket>(other, own);
            socket.Initialize(anchor.ToJ());
            socket.Anchor1 = target.ToJ();
            joint.Limits.Add(socket);
            return;
        }
        if (locked == 2)
        {
            var free = motion.IndexOfAnyExcept(JointMotion.Locked);
            var line = world.CreateConstraint<PointOnLine>(other, own);
            var range = motion[free] == JointMotion.Limited ? new LinearLimit(-limit, limit) : LinearLimit.Full;
            line.Initialize(axes[free].ToJ(), target.ToJ(), anchor.ToJ(), range);
            joint.Limits.Add(line);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            if (motion[i] == JointMotion.Locked) joint.Limits.Add(Plane(other, own, axes[i], target, anchor, LinearLimit.Fixed));
        }
        // Several limited axes share one distance: a ball (or a disc beside a locked axis) is exact; two
        // limited beside a free axis would need a cylinder, which Jitter2 lacks, so they get two slabs.
        if (limited == 3 || (limited == 2 && locked == 1))
        {
            var reach = world.CreateConstraint<DistanceLimit>(other, own);
            reach.Initialize(target.ToJ(), anchor.ToJ(), new LinearLimit(float.NegativeInfinity, limit));
            reach.TargetDistance = 0f;
            joint.Limits.Add(reach);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            if (motion[i] == JointMotion.Limited) joint.Limits.Add(Plane(other, own, axes[i], target, anchor, new LinearLimit(-limit, limit)));
        }
    }

    private PointOnPlane Plane(RigidBody other, RigidBody own, Vector3 normal, Vector3 target, Vector3 anchor, LinearLimit range)
    {
        var plane = world.CreateConstraint<PointOnPlane>(other, own);
        plane.Initialize(normal.ToJ(), target.ToJ(), anchor.ToJ(), range);
        return plane;
    }

    private void BuildAngularLimits(ConfigurableJoint joint, RigidBody other, RigidBody own, ReadOnlySpan<Vector3> axes)
    {
        var low = Radians(joint.LowAngularXLimit, MathF.PI);
        var high = Radians(joint.HighAngularXLimit, MathF.PI);
        var swingY = Radians(MathF.Abs(joint.AngularYLimit), SwingFreeRadians);
        var swingZ = Radians(MathF.Abs(joint.AngularZLimit), SwingFreeRadians);
        var twist = joint.AngularXMotion == JointMotion.Limited && high <= low ? JointMotion.Locked : joint.AngularXMotion;
        var y = Effective(joint.AngularYMotion, swingY);
        var z = Effective(joint.AngularZMotion, swingZ);
        var x = axes[0].ToJ();
        if (y == JointMotion.Locked && z == JointMotion.Locked)
        {
            if (twist == JointMotion.Locked)
            {
                var fixedAngle = world.CreateConstraint<FixedAngle>(other, own);
                fixedAngle.Initialize();
                joint.Limits.Add(fixedAngle);
                return;
            }
            var hinge = world.CreateConstraint<HingeAngle>(other, own);
            hinge.Initialize(x, twist == JointMotion.Limited ? new AngularLimit(JAngle.FromRadian(low), JAngle.FromRadian(high)) : AngularLimit.Full);
            joint.Limits.Add(hinge);
            return;
        }
        if (twist != JointMotion.Free)
        {
            var twistLimit = world.CreateConstraint<TwistAngle>(other, own);
            if (twist == JointMotion.Locked) twistLimit.Initialize(x, x);
            else twistLimit.Initialize(x, x, new AngularLimit(JAngle.FromRadian(low), JAngle.FromRadian(high)));
            joint.Limits.Add(twistLimit);
        }
        if (y == JointMotion.Free && z == JointMotion.Free) return;
        if (y == JointMotion.Locked || z == JointMotion.Locked)
        {
            // One swing locked keeps x square to the axis it would swing toward (a turn about y swings x
            // toward z); the other swing is then the angle between the two x axes.
            var square = world.CreateConstraint<ConeLimit>(other, own);
            square.Initialize((y == JointMotion.Locked ? axes[2] : axes[1]).ToJ(), x, new AngularLimit(JAngle.FromRadian(MathF.PI / 2), JAngle.FromRadian(MathF.PI / 2)));
            joint.Limits.Add(square);
            var (motion, reach) = y == JointMotion.Locked ? (z, swingZ) : (y, swingY);
            if (motion != JointMotion.Limited) return;
            var tilt = world.CreateConstraint<ConeLimit>(other, own);
            tilt.Initialize(x, x, new AngularLimit(JAngle.FromRadian(0f), JAngle.FromRadian(reach)));
            joint.Limits.Add(tilt);
            return;
        }
        // The y limit is the cone's reach along z and the z limit its reach along y.
        var cone = world.CreateConstraint<EllipticalConeLimit>(other, own);
        cone.Initialize(x, x, axes[2].ToJ(), Swing(y, swingY), Swing(z, swingZ));
        joint.Limits.Add(cone);
    }

    private static AngularLimit Swing(JointMotion motion, float limit)
    {
        var reach = motion == JointMotion.Limited ? Math.Clamp(limit, SwingLeastRadians, SwingFreeRadians) : SwingFreeRadians;
        return new AngularLimit(JAngle.FromRadian(0f), JAngle.FromRadian(reach));
    }

    /// <summary>Moves the limits' hold on the connected body to the joint's new target point.</summary>
    private static void MoveLimitAnchors(ConfigurableJoint joint, Vector3 target)
    {
        foreach (var constraint in joint.Limits)
        {
            switch (constraint)
            {
                case BallSocket socket: socket.Anchor1 = target.ToJ(); break;
                case DistanceLimit reach: reach.Anchor1 = target.ToJ(); break;
                case PointOnLine line: line.Data.LocalAnchor1 = LocalTo(line.Body1, target); break;
                case PointOnPlane plane: plane.Data.LocalAnchor1 = LocalTo(plane.Body1, target); break;
            }
        }
    }

    private static JVector LocalTo(RigidBody body, Vector3 worldPoint) =>
        JVector.ConjugatedTransform(worldPoint.ToJ() - body.Position, body.Orientation);

    /// <summary>A limited axis with no room to move is locked.</summary>
    private static JointMotion Effective(JointMotion motion, float limit) =>
        motion == JointMotion.Limited && !(limit > 0f) ? JointMotion.Locked : motion;

    private static int Count(ReadOnlySpan<JointMotion> motion, JointMotion kind)
    {
        var count = 0;
        foreach (var m in motion) if (m == kind) count++;
        return count;
    }

    private static float Radians(float degrees, float largest) =>
        float.IsFinite(degrees) ? Math.Clamp(degrees * (MathF.PI / 180f), -largest, largest) : 0f;
}
