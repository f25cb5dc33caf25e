using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Packdrift.Platform;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when empty) with two
/// drives: a linear drive pulling <see cref="Anchor"/> toward <see cref="ConnectedAnchor"/>, and an angular
/// drive turning this body toward the connected body's rotation, keeping the relative rotation the two
/// had when the joint was made. Both act on both bodies. The drives are Jitter2 servo constraints whose
/// softness and bias come from the spring and damper, so stiff drives stay stable at our step length.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    [Setting]
    private Rigidbody? connectedBody;

    [Setting]
    private Vector3 anchor;

    [Setting]
    private Vector3 connectedAnchor;

    [Setting]
    private bool autoConfigureConnectedAnchor = true;

    [Setting]
    private JointDrive linearDrive = new();

    [Setting]
    private JointDrive angularDrive = new();

    internal LinearServo? Linear { get; set; }

    internal AngularServo? Angular { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal PhysicsBody? ConnectedPhysicsBody { get; set; }

    /// <summary>The body the joint pulls toward; empty ties the joint to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody.Alive();
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's point on this body, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The target point in the connected body's local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            if (Body is not null) Engine.Physics.UpdateJointAnchors(this);
        }
    }

    /// <summary>When set, the connected anchor is placed where the anchor is at the moment the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => autoConfigureConnectedAnchor = value;
    }

    public JointDrive LinearDrive
    {
        get => linearDrive;
        set => SetDrive(ref linearDrive, value, Linear is not null);
    }

    public JointDrive AngularDrive
    {
        get => angularDrive;
        set => SetDrive(ref angularDrive, value, Angular is not null);
    }

    /// <summary>A drive switched on or off changes which servos the joint needs; a retuned one only updates them.</summary>
    private void SetDrive(ref JointDrive drive, JointDrive value, bool servoBuilt)
    {
        ArgumentNullException.ThrowIfNull(value);
        var switched = value.IsOff != drive.IsOff;
        drive = value;
        if (switched) Rebuild();
        else if (servoBuilt) Engine.Physics.ApplyDrives(this);
    }

    /// <summary>World point the linear drive pulls the anchor toward.</summary>
    public Vector3 WorldTarget => ConnectedBody is { } other ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    internal void SetConnectedAnchorSilently(Vector3 value) => connectedAnchor = value;

    protected override void OnEnable() => Engine.Physics.AddJoint(this);

    protected override void OnDisable() => GameObject.Engine?.Physics.RemoveJoint(this);

    private void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        Engine.Physics.RemoveJoint(this);
        Engine.Physics.AddJoint(this);
    }
}
