using Packdrift.Platform;

/// <summary>
/// A gas tank: the first member car that drives into it brakes its pack (impulse −v), the tank explodes into
/// its pieces, which sink 5 seconds later, and the car is taken from its pack without a drop.
/// </summary>
public sealed class GasTank : Component
{
    /// <summary>Seconds from the explosion until the pieces sink.</summary>
    public const float SinkDelay = 5f;

    [Setting] private List<Rigidbody?> _shatteredRigidbodies = [];

    [Setting] private ParticleEffect? _explodeParticle;

    private bool _isTriggered;

    public bool IsTriggered => _isTriggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isTriggered) return;
        if (other.GetComponent<CarMember>() is not { } car) return;
        Shatter.Brake(car.DriftController.Alive()?.rigidBody, 1f);
        _isTriggered = true;
        Shatter.Burst(_shatteredRigidbodies, Engine.Random, System.Numerics.Vector3.Zero, spin: true);
        StartRoutine(Shatter.ClearAway(GameObject, _shatteredRigidbodies, SinkDelay));
        _explodeParticle.Alive()?.Play();
        car.DestroyWithoutDrop();
    }
}
