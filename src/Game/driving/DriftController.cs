using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Drives a pack body: each physics step a steering source writes a throttle and a turn value, and the
/// drive turns them into the body's new velocity and heading. The body accelerates along its nose, turns
/// faster the faster it goes, keeps part of its old velocity through a turn (the drift) and loses speed
/// to grip; it slides with hysteresis between two slip curves. It also releases the body at level start,
/// stops steering at level end and puts a fallen or stuck body back on its wheels.
/// </summary>
public sealed partial class DriftController : Component
{
    /// <summary>Below this height a body has fallen off the arena and goes back to its spawn pose.</summary>
    public const float FallHeight = -10f;

    [Setting(Min = 0, Max = 1000)] public float Accel = 15f;
    [Setting(Min = 0, Max = 1000)] public float TopSpeed = 30f;
    [Setting(Min = 0, Max = 1000)] public float MinThrottle = 10f;
    [Setting(Min = 0, Max = 1000)] public float GripX = 12f;
    [Setting(Min = 0, Max = 1000)] public float GripZ = 3f;
    [Setting(Min = 0, Max = 3600)] public float Rotate = 190f;
    [Setting(Min = 0, Max = 1)] public float RotVel = 0.8f;
    [Setting(Min = -100, Max = 100)] public Vector3 CoM = new(0f, 0.5f, 0f);
    [Setting] public Faction carFaction = Faction.Player;
    [Setting] public Transform? Target;

    // Fixed by the game, not by level data.
    private readonly float AngDragG = 5f;
    private readonly float AngDragA = 0.05f;
    private readonly float MinRotSpd = 1f;
    private readonly float MaxRotSpd = 4f;

    /// <summary>Slip against normalised sideways speed while gripping; reaching exactly 1 starts a slide.</summary>
    [Setting] public Curve SlipL = new();

    /// <summary>Slip against normalised sideways speed while sliding; reaching exactly 0 ends the slide.</summary>
    [Setting] public Curve SlipU = new();

    [Setting(Min = 0.01, Max = 1000)] public float SlipMod = 20f;

    public Rigidbody? rigidBody;

    /// <summary>Current slip, 0 gripping to 1 sliding; member cars leave trails while it is not 0.</summary>
    public float slip;

    /// <summary>Turn input in [-1, 1]; the wheels read it.</summary>
    public float inTurn;

    private Aabb groupCollider;
    private float distToGround;
    private Vector3 spawnP;
    private Quaternion spawnR = Quaternion.Identity;
    private bool _isDisabled;
    private SeatSteering? seatSteering;

    protected override void OnCreate() => rigidBody = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        Actions.OnLevelEnd.Subscribe(DisableController);
        Actions.OnLevelStart.Subscribe(StartMove);
    }

    protected override void OnDisable()
    {
        Actions.OnLevelEnd.Unsubscribe(DisableController);
        Actions.OnLevelStart.Unsubscribe(StartMove);
    }

    protected override void OnStart()
    {
        // A versus seat's steering is added after the scene is built, before anything starts.
        seatSteering = GetComponent<SeatSteering>();
        WarnOfMissingInstances();
        if (Target.Alive() is null) FindDefaultTarget();
        if (carFaction == Faction.Player) CameraSystem.Instance?.SetCameraFollowTarget(Transform);
        spawnP = Transform.Position;
        spawnR = Transform.Rotation;
        groupCollider = GetBounds(GameObject);
        distToGround = groupCollider.Extents.Y;
        if (rigidBody.Alive() is { } body) body.CenterOfMass = groupCollider.Extents.Multiply(CoM);
    }

    /// <summary>The fall check: a body below <see cref="FallHeight"/> goes back to its spawn pose; the next drive step lifts it.</summary>
    protected override void OnUpdate()
    {
        if (Transform.Position.Y >= FallHeight) return;
        Transform.SetPositionAndRotation(spawnP, spawnR);
        inReset = true;
    }

    /// <summary>Lets a body that waited kinematic in its template move.</summary>
    public void StartMove()
    {
        if (rigidBody.Alive() is { } body) body.IsKinematic = false;
        BeginOpening();
    }

    /// <summary>Stops the steering for good (the level is over); the body coasts.</summary>
    public void DisableController()
    {
        _isDisabled = true;
        inTurn = 0f;
    }

    /// <summary>The combined world box of the enabled colliders on <paramref name="obj"/> and its active descendants.</summary>
    public static Aabb GetBounds(GameObject obj)
    {
        var box = new Aabb(Vector3.Zero, Vector3.Zero);
        var first = true;
        foreach (var t in obj.Transform.SelfAndDescendants())
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            foreach (var collider in t.GameObject.GetComponents<Collider>())
            {
                if (!collider.Enabled) continue;
                var bounds = collider.Bounds;
                if (first) box = bounds;
                first = false;
                box = box.Encapsulate(bounds);
            }
        }
        return box;
    }

    /// <summary>Yaw in degrees of the ground direction from <paramref name="a"/> to <paramref name="b"/>: 0 is +z, 90 is +x.</summary>
    public static float Angle2Points(Vector3 a, Vector3 b) => MathF.Atan2(b.X - a.X, b.Z - a.Z) * 57.29578f;

    /// <summary>(<paramref name="raw"/> + <paramref name="offset"/>) brought into [-180, 180].</summary>
    public static float AngleOffset(float raw, float offset)
    {
        var r = (raw + offset) % 360f;
        if (r > 180f) r -= 360f;
        if (r < -180f) r += 360f;
        return r;
    }
}
