using Packdrift.Platform;

/// <summary>A boost pickup: the first member car that drives into it starts its pack's boost, and the pickup goes.</summary>
public sealed class Boost : Component
{
    private bool _isTriggered;

    protected override void OnCreate() => PickupSpin.Start(Transform, Engine.Random);

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isTriggered) return;
        if (other.GetComponent<CarMember>() is not { } car) return;
        _isTriggered = true;
        car.DriftController.Alive()?.GetComponent<CarGroupController>()?.OnBoostTriggered.Raise();
        Destroy(GameObject);
    }
}
