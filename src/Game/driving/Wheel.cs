using System.Numerics;
using Packdrift.Platform;

/// <summary>A wheel, a direct child of a pack body, steered by the body's turn input.</summary>
public sealed class Wheel : Component
{
    /// <summary>Share of the body's full turn rate used as the steering angle, in degrees.</summary>
    [Setting(Min = 0, Max = 10)] public float modifier = 0.1f;

    private DriftController? thisCar;
    private Vector3 initRotation;

    protected override void OnStart()
    {
        thisCar = Transform.Parent?.GameObject.GetComponent<DriftController>();
        initRotation = Transform.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        if (thisCar.Alive() is not { } car) return;
        Transform.LocalEulerAngles = new Vector3(initRotation.X, initRotation.Y + car.inTurn * car.Rotate * modifier, initRotation.Z);
    }
}
