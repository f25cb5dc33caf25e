using Packdrift.Platform;

/// <summary>
/// A car pickup: the first member car that drives into it gives its pack <see cref="_amount"/> cars (those
/// beyond the pack's free sockets are lost) and the pickup goes. An endless one comes back as a fresh clone
/// of <see cref="_collectableTemplate"/> after <see cref="_reSpawnDelay"/> seconds, growing in from nothing.
/// A gear dropped by a wrecked car can be collected only from 3 seconds after its first frame; once
/// collected it goes back to its pool (or is removed), so a long match does not pile up spent gears.
/// </summary>
public sealed class CollectableCar : Component
{
    /// <summary>Seconds from a pickup's first frame until a dropped one can be collected.</summary>
    public const float CollectDelay = 3f;

    /// <summary>Seconds an endless pickup's clone takes to grow to its size.</summary>
    public const float GrowSeconds = 0.5f;

    private bool _isTriggered;

    [Setting(Min = 1, Max = 100)] private int _amount = 1;

    [Setting] private GameObject? _collectableTemplate;

    /// <summary>The visible model, which spins; the pickup's own transform without one.</summary>
    [Setting] private Transform? _modelTransform;

    [Setting] private bool _infinite;

    [Setting(Min = 0, Max = 600)] private float _reSpawnDelay = 5f;

    [Setting] private bool _dropFromCar;

    private bool _canCollect;

    public bool IsTriggered => _isTriggered;

    public bool CanCollect => _canCollect;

    public bool DropFromCar => _dropFromCar;

    /// <summary>The spinning model, when the pickup has one of its own.</summary>
    public Transform? ModelTransform => _modelTransform.Alive();

    private System.Numerics.Vector3 modelRest;

    public void ActivateCollectable() => _canCollect = true;

    private bool started;
    private Action? activate;

    protected override void OnCreate() => modelRest = ModelTransform?.LocalPosition ?? default;

    protected override void OnStart()
    {
        started = true;
        PickupSpin.Start(ModelTransform ?? Transform, Engine.Random);
        Invoke(activate ??= ActivateCollectable, CollectDelay);
    }

    /// <summary>A pickup back from its pool is a fresh one: untouched, spinning anew, waiting out its delay again.</summary>
    protected override void OnEnable()
    {
        if (!started) return;
        _isTriggered = false;
        _canCollect = false;
        // A dropped gear's model flies to its pickup (see the car's drop), and may have gone back to the pool in flight.
        var model = ModelTransform;
        if (model is not null) model.LocalPosition = modelRest;
        PickupSpin.Start(model ?? Transform, Engine.Random);
        Invoke(activate ??= ActivateCollectable, CollectDelay);
    }

    // The spin and the drop's jump would otherwise run on while the pickup waits switched off.
    protected override void OnDisable()
    {
        Transform.KillTweens();
        ModelTransform?.KillTweens();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_dropFromCar && !_canCollect) return;
        if (_isTriggered) return;
        if (other.GetComponent<CarMember>() is not { } car) return;
        _isTriggered = true;
        car.SpawnCar(_amount);
        if (_infinite) StartRespawn();
        if (_dropFromCar) DropPools.Release(GameObject);
        else GameObject.SetActive(false);
    }

    /// <summary>The return runs on a host that lives for the whole match, since this pickup is switched off at once.</summary>
    private void StartRespawn()
    {
        if (_collectableTemplate is null) return;
        Component? host = Joystick.Instance ?? (Component?)GameLoop.Instance;
        if (host is null || !host.IsActiveAndEnabled)
        {
            Log.Warning($"Endless pickup \"{GameObject.Path}\" found no joystick or match loop to wait on; it does not come back.");
            return;
        }
        host.StartRoutine(Respawn(Engine, _collectableTemplate, Transform.Position, _reSpawnDelay));
    }

    private static IEnumerator<Wait?> Respawn(Engine engine, GameObject template, System.Numerics.Vector3 position, float delay)
    {
        yield return Wait.Seconds(delay);
        var clone = engine.Instantiate(template, position, System.Numerics.Quaternion.Identity);
        var size = clone.Transform.LocalScale;
        clone.Transform.LocalScale = System.Numerics.Vector3.Zero;
        clone.SetActive(true);
        clone.Transform.TweenScale(size, GrowSeconds).SetEase(Ease.InBounce).OnComplete(() => RefitColliders(clone)).SetRecyclable();
    }

    /// <summary>A collider takes its object's scale when it joins the world, which for a clone grown from nothing was none at all.</summary>
    private static void RefitColliders(GameObject grown)
    {
        foreach (var collider in grown.GetComponentsInChildren<Collider>())
        {
            if (!collider.Enabled) continue;
            collider.Enabled = false;
            collider.Enabled = true;
        }
    }
}
