using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Packdrift.Platform;

/// <summary>
/// Ties this object's rigid body to <see cref="ConnectedBody"/> (or to the world when empty) with two
/// drives and a set of limits. The linear drive pulls <see cref="Anchor"/> toward <see cref="ConnectedAnchor"/>;
/// the angular drive turns this body toward the connected body's rotation, keeping the relative rotation
/// the two had when the joint was made. Both act on both bodies. The drives are Jitter2 servo constraints
/// whose softness and bias come from the spring and damper, so stiff drives stay stable at our step length.
/// <para>
/// Limits, per axis of the joint's frame (this object's local x, y and z when the joint is made, carried
/// by the connected body from then on), each <see cref="JointMotion"/> Free, Limited or Locked. Level data:
/// <c>xMotion</c>, <c>yMotion</c>, <c>zMotion</c> for the anchor's offset from the connected anchor, bounded
/// by <c>linearLimit</c> (units) on the limited axes together: one limited axis is a slab, three a sphere,
/// two with the third locked a disc, two with the third free a square of that half-width;
/// <c>angularXMotion</c>, <c>angularYMotion</c>, <c>angularZMotion</c> for the rotation relative to the
/// pose at joining, as a twist about x between <c>lowAngularXLimit</c> and <c>highAngularXLimit</c> and a
/// swing of x toward z within ±<c>angularYLimit</c> and toward y within ±<c>angularZLimit</c> (degrees).
/// A limit of zero on a limited axis locks it. Limits are hard constraints: drives pull inside them.
/// </para>
/// </summary>
public sealed class ConfigurableJoint : Component
{
    [Setting]
    private Rigidbody? connectedBody;

    [Setting(Min = -1000, Max = 1000)]
    private Vector3 anchor;

    [Setting(Min = -1000, Max = 1000)]
    private Vector3 connectedAnchor;

    [Setting]
    private bool autoConfigureConnectedAnchor = true;

    [Setting]
    private JointDrive linearDrive = new();

    [Setting]
    private JointDrive angularDrive = new();

    [Setting]
    private JointMotion xMotion = JointMotion.Free;

    [Setting]
    private JointMotion yMotion = JointMotion.Free;

    [Setting]
    private JointMotion zMotion = JointMotion.Free;

    [Setting]
    private JointMotion angularXMotion = JointMotion.Free;

    [Setting]
    private JointMotion angularYMotion = JointMotion.Free;

    [Setting]
    private JointMotion angularZMotion = JointMotion.Free;

    [Setting(Min = 0, Max = 1000)]
    private float linearLimit;

    // Degrees: the twist about x runs from low to high, the swings are half-angles.
    [Setting(Min = -180, Max = 180)]
    private float lowAngularXLimit;

    [Setting(Min = -180, Max = 180)]
    private float highAngularXLimit;

    [Setting(Min = 0, Max = 180)]
    private float angularYLimit;

    [Setting(Min = 0, Max = 180)]
    private float angularZLimit;

    internal LinearServo? Linear { get; set; }

    internal AngularServo? Angular { get; set; }

    /// <summary>The Jitter2 constraints that hold the limits; empty when every axis is free.</summary>
    internal List<Constraint> Limits { get; } = [];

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
            Body?.Owner.UpdateJointAnchors(this);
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

    public JointMotion XMotion { get => xMotion; set => SetLimit(ref xMotion, value); }

    public JointMotion YMotion { get => yMotion; set => SetLimit(ref yMotion, value); }

    public JointMotion ZMotion { get => zMotion; set => SetLimit(ref zMotion, value); }

    public JointMotion AngularXMotion { get => angularXMotion; set => SetLimit(ref angularXMotion, value); }

    public JointMotion AngularYMotion { get => angularYMotion; set => SetLimit(ref angularYMotion, value); }

    public JointMotion AngularZMotion { get => angularZMotion; set => SetLimit(ref angularZMotion, value); }

    /// <summary>How far the anchor may leave the connected anchor along the limited axes, in units.</summary>
    public float LinearLimit { get => linearLimit; set => SetLimit(ref linearLimit, value); }

    /// <summary>Lowest twist about the joint's x axis, in degrees, when <see cref="AngularXMotion"/> is limited.</summary>
    public float LowAngularXLimit { get => lowAngularXLimit; set => SetLimit(ref lowAngularXLimit, value); }

    /// <summary>Highest twist about the joint's x axis, in degrees.</summary>
    public float HighAngularXLimit { get => highAngularXLimit; set => SetLimit(ref highAngularXLimit, value); }

    /// <summary>Largest turn about the joint's y axis either way, in degrees, when <see cref="AngularYMotion"/> is limited.</summary>
    public float AngularYLimit { get => angularYLimit; set => SetLimit(ref angularYLimit, value); }

    /// <summary>Largest turn about the joint's z axis either way, in degrees.</summary>
    public float AngularZLimit { get => angularZLimit; set => SetLimit(ref angularZLimit, value); }

    private void SetLimit<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Rebuild();
    }

    /// <summary>A drive switched on or off changes which servos the joint needs; a retuned one only updates them.</summary>
    private void SetDrive(ref JointDrive drive, JointDrive value, bool servoBuilt)
    {
        ArgumentNullException.ThrowIfNull(value);
        var switched = value.IsOff != drive.IsOff;
        drive = value;
        if (switched) Rebuild();
        else if (servoBuilt) Body?.Owner.ApplyDrives(this);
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
