using System.Numerics;
using Packdrift.Platform;

// What a member shows: the pack's model, its trails and boost effect, and the drop it leaves behind.
public sealed partial class CarMember
{
    /// <summary>Index into the models for each car type; jeep and truck are swapped against the type's order.</summary>
    private static readonly int[] ModelIndex = [0, 1, 2, 3, 5, 4, 6];

    /// <summary>Shows the model of <paramref name="carType"/>; a value outside the type shows the car's own object instead.</summary>
    private void SetModel(CarType carType)
    {
        DisableAllModels();
        var type = (int)carType;
        if (type < 0 || type >= ModelIndex.Length)
        {
            GameObject.SetActive(true);
            return;
        }
        var index = ModelIndex[type];
        if (index < _carModels.Count && _carModels[index].Alive() is { } model) model.SetActive(true);
    }

    private void DisableAllModels()
    {
        foreach (var model in _carModels) model.Alive()?.SetActive(false);
    }

    /// <summary>The model now shown, or null.</summary>
    public GameObject? ShownModel => _carModels.FirstOrDefault(m => m.Alive() is { ActiveSelf: true });

    /// <summary>Seconds the spawn's grow-in takes.</summary>
    public const float GrowTime = 0.7f;

    /// <summary>Seconds the dropped gear flies to where it lands.</summary>
    public const float GearJumpTime = 1f;

    private void EnableBoost() => _boostParticle.Alive()?.Play();

    private void DisableBoost() => _boostParticle.Alive()?.Stop();

    /// <summary>Both trails emit while the pack body slips at all.</summary>
    private void SetTrailEmit()
    {
        var emit = DriftController.Alive() is { } drift && drift.slip != 0f;
        if (_trailEffect01.Alive() is { } first) first.Emitting = emit;
        if (_trailEffect02.Alive() is { } second) second.Emitting = emit;
    }

    /// <summary>
    /// The spawn's grow-in from nothing to full size, bouncing at the end. The colliders keep their size
    /// from the start (the physics builds a shape once), so what grows is <see cref="GrowTarget"/>.
    /// </summary>
    internal void GrowIn()
    {
        if (GrowTarget is not { } target) return;
        var full = target.LocalScale;
        target.LocalScale = Vector3.Zero;
        target.TweenScale(full, GrowTime).SetEase(Ease.OutBounce).SetRecyclable();
    }

    /// <summary>Takes the wreck (from its pool, or a clone), thrown up spinning with a small scatter, and the explosion.</summary>
    private void CreateRuinedCar()
    {
        var random = Engine.Random;
        var position = Transform.Position;
        var drops = DropPools.For(Engine);
        if (_ruinedCarRb is { } wreckTemplate)
        {
            var wreck = drops.Spawn(Engine, wreckTemplate, position, Transform.Rotation);
            if (wreck.GetComponent<Rigidbody>() is { } rb)
            {
                int a = random.Range(0, 360), b = random.Range(0, 360), c = random.Range(0, 360);
                rb.AddTorque(new Vector3(10 * a, 10 * b, 10 * c), ForceMode.Force);
                var fx = random.Range(-0.3f, 0.3f);
                var fz = random.Range(-0.8f, 0.8f);
                var k = random.Range(10, 20);
                rb.AddForce(new Vector3(fx * k, k, fz * k), ForceMode.Impulse);
            }
        }
        if (_explodeParticle is { } explosion) drops.Spawn(Engine, explosion, position, Quaternion.Identity);
    }

    /// <summary>Takes the gear (from its pool, or a clone), which jumps to a point at most 3 units away on the ground plane.</summary>
    private void CreateGearCollectable()
    {
        if (_gearTemplate is not { } template) return;
        var gear = DropPools.For(Engine).Spawn(Engine, template, Transform.Position, Transform.Rotation);
        var c = Engine.Random.InsideUnitCircle();
        var p = gear.Transform.Position;
        var landing = new Vector3(p.X + 3 * c.X, p.Y, p.Z + 3 * c.Y);
        if (FliesAlone(gear) is { } model)
        {
            // The pickup waits where the gear lands, taking nothing until long after the flight, and only its
            // model flies there: a pickup in flight would be a static body the physics moves every step.
            gear.Transform.Position = landing;
            var rest = model.Position;
            model.Position = rest - (landing - p);
            model.TweenJump(rest, 5f, 1, GearJumpTime).SetRecyclable();
            return;
        }
        gear.Transform.TweenJump(landing, 5f, 1, GearJumpTime).SetRecyclable();
    }

    /// <summary>The gear's model, when it can fly on its own: a dropped pickup that cannot be collected until it has landed.</summary>
    private static Transform? FliesAlone(GameObject gear) =>
        gear.GetComponent<CollectableCar>() is { DropFromCar: true, ModelTransform: { } model } && model != gear.Transform && CollectableCar.CollectDelay >= GearJumpTime ? model : null;
}
