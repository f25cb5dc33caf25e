using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// One car of a pack, a top-level object held to the pack body by two joints: the main joint pulls it
/// toward its socket's point on the body, the rotation joint turns it with the pack's rotation body.
/// It shows the pack's model, switches its skid trails with the pack's drift every 15th frame, keeps
/// its speed and spin within limits, shows the boost effect while the pack is boosted, and leaves a
/// wreck, an explosion and a gear behind when it is destroyed with a drop.
/// </summary>
public sealed partial class CarMember : Component
{
    /// <summary>Above this speed (units per second) the car is braked each physics step.</summary>
    public const float SpeedLimit = 15f;

    /// <summary>The trails are switched only on frames whose number is a multiple of this.</summary>
    public const int TrailFrameInterval = 15;

    [Setting] private GameObject? _gearTemplate;
    [Setting] private GameObject? _explodeParticle;
    [Setting] private ParticleEffect? _boostParticle;
    [Setting] private GameObject? _ruinedCarRb;
    [Setting] private ConfigurableJoint? _mainJoint;
    [Setting] private ConfigurableJoint? _rotationJoint;
    [Setting] private Trail? _trailEffect01;
    [Setting] private Trail? _trailEffect02;

    private Rigidbody? _connectedRb;
    private Rigidbody? _rotationRb;

    /// <summary>The drift controller of the pack body this car belongs to.</summary>
    public DriftController? DriftController { get; private set; }

    private CarGroupController? _carGroupController;
    private Rigidbody? _rb;

    // Held with the trail settings; no step reads it.
    [Setting(Min = 0, Max = 1000)] private float _trailEffectThreshold;

    /// <summary>Radians per second; the car's rigid body takes it before its first frame.</summary>
    [Setting(Min = 0, Max = 1000)] private float _maximumAngularVelocityLimit = 7f;

    /// <summary>The alternative models, in this order: blue, red, orange, pink, jeep, truck, police.</summary>
    [Setting] private List<GameObject> _carModels = [];

    /// <summary>What grows in when the car is spawned: its models and effects, not its colliders.</summary>
    [Setting] private Transform? _growTarget;

    private bool dropped;

    // Made once per car: a car from the reserve joins pack after pack, and a fresh delegate each time was garbage each time.
    private Action<CarType>? setModel;
    private Action? enableBoost;
    private Action? disableBoost;

    // What a fresh clone starts with, to be given back when the car is kept for reuse.
    private System.Numerics.Vector3 growScale;
    private bool trail01Emits;
    private bool trail02Emits;
    private Collider[] triggerColliders = [];

    /// <summary>The template the car was cloned from, which keys its place in <see cref="MemberReserve"/>; null for a car made some other way.</summary>
    internal GameObject? ReserveKey { get; set; }

    public CarGroupController? Group => _carGroupController.Alive();

    public Rigidbody? Rigidbody => _rb.Alive();

    public ConfigurableJoint? MainJoint => _mainJoint.Alive();

    public ConfigurableJoint? RotationJoint => _rotationJoint.Alive();

    public float TrailEffectThreshold => _trailEffectThreshold;

    /// <summary>What the spawn's grow-in scales (the models' holder); without one the car appears at full size.</summary>
    public Transform? GrowTarget => _growTarget.Alive();

    protected override void OnCreate()
    {
        _rb = GetComponent<Rigidbody>();
        growScale = _growTarget.Alive()?.LocalScale ?? System.Numerics.Vector3.One;
        trail01Emits = _trailEffect01.Alive()?.Emitting ?? false;
        trail02Emits = _trailEffect02.Alive()?.Emitting ?? false;
        triggerColliders = [.. GameObject.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.IsTrigger)];
    }

    protected override void OnStart()
    {
        if (_rb.Alive() is { } rb) rb.MaxAngularVelocity = _maximumAngularVelocityLimit;
    }

    /// <summary>Joins this car to a pack; the pack controller calls it once, right after cloning.</summary>
    public void Init(DriftController driftController, CarGroupController carGroupController, Rigidbody connectedRb, Rigidbody rotationRb)
    {
        DriftController = driftController;
        _connectedRb = connectedRb;
        _rotationRb = rotationRb;
        _carGroupController = carGroupController;
        // Its hit and hurt boxes need not be watched against those of its own pack: no rule acts on them.
        foreach (var trigger in triggerColliders) trigger.Group = carGroupController.TriggerGroup;
        Transform.Rotation = rotationRb.Transform.Rotation;
        if (_mainJoint.Alive() is { } main) main.ConnectedBody = connectedRb;
        if (_rotationJoint.Alive() is { } rotation) rotation.ConnectedBody = rotationRb;
        carGroupController.UpdateCarModel.Subscribe(setModel ??= SetModel);
        carGroupController.OnBoostTriggered.Subscribe(enableBoost ??= EnableBoost);
        carGroupController.OnBoostEnd.Subscribe(disableBoost ??= DisableBoost);
        SetModel(carGroupController.ModelType);
    }

    /// <summary>Anchors the main joint at <paramref name="newPos"/>, a point in the pack body's local space.</summary>
    public void ChangeAnchor(Vector3 newPos)
    {
        if (_mainJoint.Alive() is not { } joint) return;
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedAnchor = newPos;
    }

    /// <summary>Asks the car's pack for <paramref name="amount"/> new cars.</summary>
    public void SpawnCar(int amount) => _carGroupController.Alive()?.SpawnCar(amount);

    /// <summary>Destruction with a drop: a wreck, an explosion and a gear, then removal from the pack.</summary>
    public void DestroyCar()
    {
        // A car hit twice in one step is destroyed once: a second drop would hand out a second gear.
        if (dropped || !IsAlive || IsPendingDestroy) return;
        dropped = true;
        CreateRuinedCar();
        CreateGearCollectable();
        DestroyWithoutDrop();
    }

    /// <summary>Removal from the pack only.</summary>
    public void DestroyWithoutDrop()
    {
        if (_carGroupController.Alive() is { } group) group.DestroyMember(this);
        else if (IsAlive) Destroy(GameObject);
    }

    protected override void OnUpdate()
    {
        if (Time.FrameCount % TrailFrameInterval == 0) SetTrailEmit();
    }

    /// <summary>The speed limit: above <see cref="SpeedLimit"/> the car is braked by three times its velocity, whatever its mass.</summary>
    protected override void OnPhysicsStep()
    {
        if (_rb.Alive() is not { } rb) return;
        var velocity = rb.Velocity;
        if (velocity.Length() > SpeedLimit) rb.AddForce(-3f * velocity, ForceMode.Acceleration);
    }

    protected override void OnDestroy() => LeavePack();

    private void LeavePack()
    {
        if (_carGroupController is not { } group) return;
        if (setModel is not null) group.UpdateCarModel.Unsubscribe(setModel);
        if (enableBoost is not null) group.OnBoostTriggered.Unsubscribe(enableBoost);
        if (disableBoost is not null) group.OnBoostEnd.Unsubscribe(disableBoost);
        _carGroupController = null;
    }

    /// <summary>
    /// Kept switched off for reuse (see <see cref="MemberReserve"/>): the car lets go of its pack and goes
    /// back to what a fresh clone of its template is, so the pack that takes it next cannot tell it from one.
    /// </summary>
    internal void PrepareForReserve()
    {
        LeavePack();
        DriftController = null;
        _connectedRb = null;
        _rotationRb = null;
        dropped = false;
        if (GrowTarget is { } grown)
        {
            grown.KillTweens();
            grown.LocalScale = growScale;
        }
        if (_trailEffect01.Alive() is { } first) first.Emitting = trail01Emits;
        if (_trailEffect02.Alive() is { } second) second.Emitting = trail02Emits;
        _rb.Alive()?.ResetMotion();
    }
}
