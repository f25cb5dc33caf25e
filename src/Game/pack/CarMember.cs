using System.Numerics;
using Packdrift.Platform;

/// <summary>One car of a pack, held to the pack body by two joints.</summary>
public sealed class CarMember : Component
{
    /// <summary>The drift controller of the pack body this car belongs to.</summary>
    public DriftController? DriftController { get; private set; }

    public void Init(DriftController driftController, CarGroupController carGroupController, Rigidbody connectedRb, Rigidbody rotationRb)
    {
        DriftController = driftController;
    }

    public void ChangeAnchor(Vector3 newPos) { }

    public void SpawnCar(int amount) { }

    public void DestroyCar() { }

    public void DestroyWithoutDrop() { }
}
