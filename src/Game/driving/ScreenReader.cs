using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Takes one look at the screen for the human computer player: the pickups, hazards and packs the main
/// camera shows (whatever is in front of it and inside the window), and the rivals that only their
/// off-screen pointers show, placed along the pointer as a person would guess them. A rival's speed
/// comes as its cue shows it (<see cref="RamRule.Order(DriftController, DriftController)"/>, the same
/// comparison), never as a number; a rival with neither a place on screen nor a pointer is not seen.
/// Pickups it has seen stay in mind for a while after they leave the screen, as a person remembers
/// where the last boost lay, until the screen shows their place empty.
/// </summary>
public sealed class ScreenReader(Engine engine, float pointerDistance, float memorySeconds)
{
    /// <summary>Pixels along a pointer used to turn its screen direction back into a way on the ground.</summary>
    private const float PointerReach = 60f;

    private readonly Dictionary<Component, (Vector3 At, double SeenAt)> remembered = [];
    private readonly HashSet<Component> seenNow = [];

    /// <summary>A look at the screen now, or none while there is no camera or no player pack in play.</summary>
    public ScreenGlance? Look(ScreenGlance? previous)
    {
        if (Camera.Main(engine) is not { } camera || PlayerPack.Find(engine) is not { } me || !PlayerPack.IsInPlay(me)) return null;
        var screen = engine.Input.ScreenSize;
        var myCount = me.GetComponent<CarGroupController>()?.GetAliveCarCount() ?? 0;
        var look = new ScreenGlance { Time = engine.Time.Time, Me = me.Transform.Position, MyCount = myCount };
        bool Shows(Vector3 at) => OnScreen(camera.WorldToScreenPoint(at), screen);
        seenNow.Clear();
        foreach (var car in engine.FindObjectsOfType<CollectableCar>())
        {
            if (car.GameObject.ActiveInHierarchy && !car.IsTriggered && (!car.DropFromCar || car.CanCollect) && Shows(car.Transform.Position)) See(car, look.Cars, look.Time);
        }
        foreach (var boost in engine.FindObjectsOfType<Boost>())
        {
            if (boost.GameObject.ActiveInHierarchy && Shows(boost.Transform.Position)) See(boost, look.Boosts, look.Time);
        }
        Recall(look, Shows);
        foreach (var tank in engine.FindObjectsOfType<GasTank>())
        {
            if (tank.GameObject.ActiveInHierarchy && !tank.IsTriggered && Shows(tank.Transform.Position)) look.Hazards.Add(Flat(tank.Transform.Position));
        }
        foreach (var crate in engine.FindObjectsOfType<Obstacle>())
        {
            if (crate.GameObject.ActiveInHierarchy && !crate.IsTriggered && Shows(crate.Transform.Position)) look.Hazards.Add(Flat(crate.Transform.Position));
        }
        foreach (var pack in engine.FindObjectsOfType<GroupController>())
        {
            if (pack.IsPlayer || !pack.GameObject.ActiveInHierarchy || pack.CarGroupController is not { } cars || cars.GetComponent<DriftController>() is not { } body) continue;
            var count = cars.GetAliveCarCount();
            if (count == 0) continue;
            var order = RamRule.Order(body, me);
            var slower = order == SpeedOrder.Slower ? SlowerBefore(previous, pack) + 1 : 0;
            if (Shows(body.Transform.Position))
            {
                look.Rivals.Add(new SeenRival(pack, Flat(body.Transform.Position), true, count, order, slower));
            }
            else if (body.GetComponent<OffScreenIndicator>() is { Enabled: true, IsShown: true } && PointerWay(camera, screen, body.Transform.Position, me.Transform.Position.Y) is { } way)
            {
                look.Rivals.Add(new SeenRival(pack, Flat(look.Me) + way * pointerDistance, false, count, order, slower));
            }
        }
        return look;
    }

    private void See(Component pickup, List<Vector2> into, double now)
    {
        into.Add(Flat(pickup.Transform.Position));
        seenNow.Add(pickup);
        if (memorySeconds > 0f) remembered[pickup] = (pickup.Transform.Position, now);
    }

    /// <summary>Adds the pickups in mind that are off screen now; forgets those whose place shows empty or that were seen too long ago.</summary>
    private void Recall(ScreenGlance look, Func<Vector3, bool> shows)
    {
        List<Component>? forget = null;
        foreach (var (pickup, (at, seenAt)) in remembered)
        {
            if (seenNow.Contains(pickup)) continue;
            if (look.Time - seenAt > memorySeconds || shows(at)) (forget ??= []).Add(pickup);
            else (pickup is Boost ? look.Boosts : look.Cars).Add(Flat(at));
        }
        if (forget is null) return;
        foreach (var pickup in forget) remembered.Remove(pickup);
    }

    /// <summary>Forgets every pickup in mind: a new match has new ones.</summary>
    public void Forget() => remembered.Clear();

    private static int SlowerBefore(ScreenGlance? previous, GroupController pack)
    {
        if (previous is null) return 0;
        foreach (var rival in previous.Rivals)
        {
            if (ReferenceEquals(rival.Pack, pack)) return rival.SlowerGlances;
        }
        return 0;
    }

    private static bool OnScreen(Vector3 point, Vector2 screen) => point.Z > 0 && point.X >= 0 && point.Y >= 0 && point.X <= screen.X && point.Y <= screen.Y;

    /// <summary>
    /// The way on the ground that a pointer to <paramref name="target"/> shows from the middle of the
    /// screen: its screen direction, as the pointer draws it, carried back down to the ground.
    /// </summary>
    private static Vector2? PointerWay(Camera camera, Vector2 screen, Vector3 target, float groundY)
    {
        var point = camera.WorldToScreenPoint(target);
        var centre = screen / 2;
        var way = new Vector2(point.X, point.Y) - centre;
        // Behind the camera the projection mirrors through the middle, and the pointer turns round with it.
        if (point.Z <= 0) way = -way;
        if (way.LengthSquared() < 1e-6f) return null;
        var from = Ground(camera, centre, groundY);
        var to = Ground(camera, centre + Vector2.Normalize(way) * PointerReach, groundY);
        if (from is null || to is null || Vector2.DistanceSquared(from.Value, to.Value) < 1e-8f) return null;
        return Vector2.Normalize(to.Value - from.Value);
    }

    private static Vector2? Ground(Camera camera, Vector2 pixel, float groundY)
    {
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        if (MathF.Abs(direction.Y) < 1e-4f) return null;
        var along = (groundY - origin.Y) / direction.Y;
        return along > 0 ? Flat(origin + direction * along) : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
