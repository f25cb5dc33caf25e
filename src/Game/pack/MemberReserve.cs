using Packdrift.Platform;

/// <summary>
/// Member cars that left their packs, kept switched off for the next pack that needs a car of the same
/// template, so a melee that wrecks and wins cars every few frames does not clone a car tree (and its
/// bodies, shapes and joints) each time. A car leaves through <see cref="Engine.Retire"/>: for the rest of
/// that frame it is a pending destruction like any other, and only at the frame's end does it come here.
/// Nobody outside the car holds it by then: its socket let go of it, its subscriptions to the pack end
/// here, its grow-in is killed, the physics dropped its colliders' overlaps, and pickups, hazards and
/// hit boxes keep no car beyond the contact they handle. One reserve per engine and scene load.
/// </summary>
public sealed class MemberReserve : IObjectKeeper
{
    private static readonly PerSceneLoad<MemberReserve> ByEngine = new(static () => new MemberReserve());

    private readonly Dictionary<GameObject, Stack<CarMember>> idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>The engine's reserve, new after each scene load (the cars it held went with the old scene).</summary>
    public static MemberReserve For(Engine engine) => ByEngine.For(engine);

    /// <summary>Cars of <paramref name="template"/> waiting to be used again.</summary>
    public int IdleCount(GameObject template) => idle.TryGetValue(template, out var cars) ? cars.Count : 0;

    /// <summary>A car of <paramref name="template"/>: one from the reserve switched back on, or a new clone.</summary>
    public CarMember Take(Engine engine, GameObject template)
    {
        if (idle.TryGetValue(template, out var cars))
        {
            while (cars.Count > 0)
            {
                var car = cars.Pop();
                // One the scene or a test destroyed while it waited is gone for good.
                if (!car.IsAlive || car.GameObject.ActiveSelf) continue;
                car.GameObject.SetActive(true);
                return car;
            }
        }
        var clone = engine.Instantiate(template).GetComponent<CarMember>()!;
        clone.ReserveKey = template;
        return clone;
    }

    /// <summary>Takes <paramref name="car"/> out of play at the end of this frame and keeps it; a car not made here is destroyed.</summary>
    public void Retire(CarMember car)
    {
        var obj = car.GameObject;
        if (car.ReserveKey is null || obj.Transform.Parent is not null || obj.Engine is not { } engine)
        {
            obj.Engine?.Destroy(obj);
            return;
        }
        engine.Retire(obj, this);
    }

    void IObjectKeeper.Keep(GameObject retired)
    {
        if (retired.GetComponent<CarMember>() is not { ReserveKey: { } template } car) return;
        car.PrepareForReserve();
        if (!idle.TryGetValue(template, out var cars)) idle[template] = cars = new Stack<CarMember>();
        cars.Push(car);
    }
}
