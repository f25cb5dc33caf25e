using Packdrift.Platform;

/// <summary>A pack's layout, sockets and member cars, on the pack body.</summary>
public sealed class CarGroupController : Component
{
    /// <summary>The pack's current car model.</summary>
    [Setting] public CarType ModelType;

    /// <summary>The live-car count, raised after every change.</summary>
    public readonly BroadcastEvent<int> CarAmountChanged = new();

    /// <summary>The live-car count reached zero.</summary>
    public readonly BroadcastEvent OnDeath = new();

    public readonly BroadcastEvent OnBoostTriggered = new();

    public readonly BroadcastEvent OnBoostEnd = new();

    /// <summary>A threshold set the pack's model.</summary>
    public readonly BroadcastEvent<CarType> UpdateCarModel = new();

    public void SpawnCar(int amount) { }

    public void DestroyMember(CarMember carMember) { }

    public int GetAliveCarCount() => 0;

    public void UpdateAliveCar() { }
}
