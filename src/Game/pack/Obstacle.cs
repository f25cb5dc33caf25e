using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// An obstacle: the first member car that drives into it brakes its pack (impulse −<see cref="_slowMultiplier"/>
/// times the pack body's velocity), the obstacle bursts into its pieces, which sink after
/// <see cref="_destroyDelay"/> seconds, and a destroyer obstacle also takes the car (without a drop; its
/// pieces fly without spin).
/// </summary>
public sealed class Obstacle : Component
{
    private bool _isTriggered;

    private readonly List<Rigidbody?> _shatteredRigidbodies = [];

    [Setting(Min = 0, Max = 600)] private float _destroyDelay = 2f;

    [Setting(Min = 0, Max = 10_000)] private float _slowMultiplier = 100f;

    // Held with the obstacle; no step reads it.
    [Setting] private Collider? _collider;

    [Setting] private bool _isDestroyer;

    // Held with the obstacle; no step reads it.
    [Setting(Min = 0, Max = 31)] private int _ignoreLayer;

    [Setting(Min = -10_000, Max = 10_000)] private Vector3 _additionalForce;

    public IReadOnlyList<Rigidbody?> Pieces => _shatteredRigidbodies;

    public bool IsTriggered => _isTriggered;

    public Collider? HeldCollider => _collider;

    public int IgnoreLayer => _ignoreLayer;

    protected override void OnCreate()
    {
        _shatteredRigidbodies.AddRange(GameObject.GetComponentsInChildren<Rigidbody>());
        // Without bodies the list holds one empty entry; bursting passes over it.
        if (_shatteredRigidbodies.Count == 0) _shatteredRigidbodies.Add(GetComponent<Rigidbody>());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isTriggered) return;
        if (other.GetComponent<CarMember>() is not { } car) return;
        Shatter.Brake(car.DriftController.Alive()?.rigidBody, _slowMultiplier);
        _isTriggered = true;
        Shatter.Burst(_shatteredRigidbodies, Engine.Random, _additionalForce, spin: !_isDestroyer);
        StartRoutine(Shatter.ClearAway(GameObject, _shatteredRigidbodies, _destroyDelay));
        if (_isDestroyer) car.DestroyWithoutDrop();
    }
}
