using System.Numerics;
using Packdrift.Platform;

public sealed partial class DriftController
{
    private float rotate;
    private float accel;
    private float gripX;
    private float gripZ;
    private float rotVel;
    private float isRight = 1f;
    private float isForward = 1f;
    private bool isRotating;
    private bool isGrounded = true;
    private float inThrottle;
    private bool inReset;
    private bool isStuck;
    private bool autoReset;
    private bool inSlip;
    private Vector3 vel;
    private Vector3 pvel;
    private Vector3 drot;

    // Physics code runs on the fixed step, whatever the frame time.
    private float Dt => Time.FixedDeltaTime;

    protected override void OnPhysicsStep()
    {
        if (rigidBody.Alive() is not { } body) return;
        rotate = Rotate;
        accel = Accel;
        gripX = GripX;
        gripZ = GripZ;
        rotVel = RotVel;
        body.AngularDrag = AngDragG;

        // On a slope the nose and the side lose their bite. Euler angles read back a pitch beyond 90°
        // as one below 90° with yaw and roll flipped, so the sign of the up vector's height tells the
        // two apart: a nose tipped over backward gets a negative cosine and no bite at all.
        var euler = Transform.EulerAngles;
        var pitch = euler.X * 0.017453292f;
        var roll = euler.Z * 0.017453292f;
        var cosPitch = MathF.Cos(pitch) * (Transform.Up.Y < 0f ? -1f : 1f);
        accel = MathF.Max(accel * cosPitch, 0f);
        gripZ = MathF.Max(gripZ * cosPitch, 0f);
        gripX = MathF.Max(gripX * MathF.Cos(roll), 0f);

        isGrounded = Engine.Physics.Raycast(Transform.Position, -Transform.Up, distToGround + 0.1f, PhysicsWorld.AllLayers, body, out _);
        if (!isGrounded)
        {
            rotate = accel = gripX = gripZ = 0f;
            body.AngularDrag = AngDragA;
        }

        var speed = pvel.Length();
        rotate = speed < MinRotSpd ? 0f : speed / MaxRotSpd * rotate;
        if (rotate > Rotate) rotate = Rotate;

        // Hysteresis: the slide starts only at a full slip on the lower curve and ends only at none on the upper.
        var sideways = MathF.Abs(pvel.X) / SlipMod;
        if (inSlip)
        {
            slip = SlipU.Evaluate(sideways);
            if (slip == 0f) inSlip = false;
        }
        else
        {
            slip = SlipL.Evaluate(sideways);
            if (slip == 1f) inSlip = true;
        }
        rotate *= 1f - 0.3f * slip;
        rotVel = (1f - slip) * rotVel;

        if (_isDisabled) return;
        Steer();
        Controller();

        vel = Transform.InverseTransformDirection(body.Velocity);
        // pvel was measured in the old heading: keeping a share of it after the turn is the drift.
        if (isRotating) vel = vel * (1f - rotVel) + pvel * rotVel;

        isRight = vel.X > 0f ? 1f : -1f;
        vel.X -= isRight * gripX * Dt;
        if (vel.X * isRight < 0f) vel.X = 0f;

        isForward = vel.Z > 0f ? 1f : -1f;
        vel.Z -= isForward * gripZ * Dt;
        if (vel.Z * isForward < 0f) vel.Z = 0f;

        if (vel.Z > TopSpeed) vel.Z = TopSpeed;
        else if (vel.Z < -TopSpeed) vel.Z = -TopSpeed;

        body.Velocity = Transform.TransformDirection(vel);
    }

    /// <summary>The drive step: throttle, stuck detection, a pending reset, then the turn.</summary>
    public void Controller()
    {
        if (rigidBody.Alive() is not { } body) return;
        if (inThrottle > 0.5f || inThrottle < -0.5f)
        {
            body.Velocity += Transform.Forward * (inThrottle * accel * Dt);
            gripZ = 0f;
        }

        if (autoReset)
        {
            // A body at rest resets on the second such step in a row.
            if (pvel.Length() <= 0.01f)
            {
                inReset = isStuck;
                isStuck = true;
            }
            else
            {
                isStuck = false;
            }
        }

        if (inReset)
        {
            Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
            body.Velocity = new Vector3(0f, -1f, 0f);
            Transform.Position += new Vector3(0f, 2f, 0f);
            inReset = false;
        }

        isRotating = false;
        pvel = Transform.InverseTransformDirection(body.Velocity);

        // Steering is mirrored while rolling backward, as with a real car.
        if (inTurn > 0.5f || inTurn < -0.5f) RotateGradConst(inTurn * (pvel.Z < 0f ? -1f : 1f));
    }

    /// <summary>Turns the body by one step at the working turn rate; the sign of <paramref name="isCW"/> gives the direction.</summary>
    public void RotateGradConst(float isCW)
    {
        drot.Y = rotate * isCW * Dt;
        Transform.Rotation *= MathUtil.AngleAxis(drot.Y, Transform.Up);
        isRotating = true;
    }
}
