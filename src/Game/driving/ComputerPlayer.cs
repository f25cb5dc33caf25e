using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// A computer player for the player's pack, for designers' balance runs and soaks (never the window's
/// default). It plays through the same stick as a person, the gamepad's: it fills the stick of each
/// frame's input and leaves the rest of the devices as they are, and it reads only what a player can see
/// on screen: where things are, how many cars each pack has and how fast the packs move. It heads for
/// the best-looking car pickup or boost, rams slower packs, flees faster ones that are close, gives gas
/// tanks and crates a wide berth while its pack is small, steers round the walls and islands it sees
/// ahead, and turns back before the arena's edge. While a
/// level waits for its first tap, it presses the pad's south button, which starts the match. Its
/// <see cref="PlayerProfile"/> picks how: the expert reads the arena exactly, every frame; the human
/// (<see cref="HumanDriver"/>) plays from a delayed look at the screen with a wandering hand.
/// </summary>
public sealed class ComputerPlayer(Engine engine, IInputSource? devices = null, DriftController? seatBody = null, PlayerProfile? profile = null) : IInputSource
{
    /// <summary>Frames between two looks at the arena (a person does not re-read the whole screen every frame).</summary>
    public const int GlanceFrames = 10;

    /// <summary>How far a faster pack may come before the player runs from it, in units.</summary>
    public const float FleeRadius = 14f;

    /// <summary>A pack of fewer cars than this steers round hazards, which would cost it a car each.</summary>
    public const int SmallPack = 12;

    /// <summary>How near a hazard may come before a small pack steers away from it, in units.</summary>
    public const float HazardRadius = 7f;

    private readonly List<CollectableCar> cars = [];
    private readonly List<Boost> boosts = [];
    private readonly List<GroupController> packs = [];
    private readonly List<GasTank> tanks = [];
    private readonly List<Obstacle> crates = [];
    private readonly HumanDriver? human = profile is { PlaysFromTheScreen: true } ? new HumanDriver(engine, profile) : null;
    private int lastGlance = int.MinValue;
    private int pressFrames;

    /// <summary>How it plays.</summary>
    public PlayerProfile Profile { get; } = profile ?? PlayerProfile.Expert;

    /// <summary>The human profile's mind, for tests; none for the expert.</summary>
    public HumanDriver? Human => human;

    /// <summary>The direction the player last pushed the stick (x to world +x, y to world +z), for tests and a look at its mind.</summary>
    public Vector2 Wish { get; private set; }

    public void Sample(InputSnapshot snapshot)
    {
        devices?.Sample(snapshot);
        // While a level waits for its first tap, press the south button (every other frame, so each is a
        // new press): the pre-game screen takes it as the tap.
        if (GameLoop.Instance is { Enabled: false } && pressFrames++ % 2 == 0) snapshot.GamepadButtonsHeld.Add(PadButtons.South);
        Wish = human?.Steer() ?? Think();
        snapshot.GamepadStick = RawStick(Wish);
    }

    /// <summary>Thinks for this frame and gives the stick it would push (a versus seat's pack, given at construction).</summary>
    public Vector2 Steer()
    {
        Wish = Think();
        return Wish;
    }

    private Vector2 Think()
    {
        var me = PlayerBody();
        if (me?.rigidBody.Alive() is not { } body) return Vector2.Zero;
        if (engine.Time.FrameCount - lastGlance >= GlanceFrames) Glance();
        var position = Flat(me.Transform.Position);
        var mySpeed = Flat(body.Velocity).Length();
        var myCount = me.GetComponent<CarGroupController>()?.GetAliveCarCount() ?? 0;

        var choice = new GoalChoice(position);
        foreach (var car in cars)
        {
            if (car.IsAlive && car.GameObject.ActiveInHierarchy && !car.IsTriggered && (!car.DropFromCar || car.CanCollect)) choice.Consider(Flat(car.Transform.Position), 1f);
        }
        foreach (var boost in boosts)
        {
            if (boost.IsAlive && boost.GameObject.ActiveInHierarchy) choice.Consider(Flat(boost.Transform.Position), 1.3f);
        }
        var push = Vector2.Zero;
        foreach (var pack in packs)
        {
            if (!pack.IsAlive || !pack.GameObject.ActiveInHierarchy || pack.CarGroupController is not { } rival || rival == me.GetComponent<CarGroupController>()) continue;
            var count = rival.GetAliveCarCount();
            if (count == 0 || rival.GetComponent<Rigidbody>() is not { } rivalBody) continue;
            var at = Flat(rival.Transform.Position);
            var speed = Flat(rivalBody.Velocity).Length();
            // The faster pack wins a ram: chase what we outrun, keep clear of what outruns us.
            if (mySpeed > speed * 1.1f + 0.5f) choice.Consider(at, 0.4f * MathF.Min(count, 20));
            else push += choice.Away(at, FleeRadius, 3f);
        }
        if (myCount < SmallPack)
        {
            foreach (var hazard in Hazards()) push += choice.Away(Flat(hazard.Position), HazardRadius, 2f);
        }
        push += SteeringSense.EdgePush(position);
        var heading = choice.Found ? SafeNormal(choice.Goal - position) : SafeNormal(-position);
        return SafeNormal(heading + push + SteeringSense.WallPush(engine, me.Transform.Position, SafeNormal(heading + push)));
    }

    private DriftController? PlayerBody()
    {
        if (seatBody is not null) return seatBody.Alive();
        foreach (var pack in packs)
        {
            if (pack.IsAlive && pack.IsPlayer && pack.CarGroupController?.GetComponent<DriftController>() is { } body) return body;
        }
        Glance();
        return packs.FirstOrDefault(p => p.IsPlayer)?.CarGroupController?.GetComponent<DriftController>();
    }

    private void Glance()
    {
        lastGlance = engine.Time.FrameCount;
        cars.Clear();
        cars.AddRange(engine.FindObjectsOfType<CollectableCar>());
        boosts.Clear();
        boosts.AddRange(engine.FindObjectsOfType<Boost>());
        packs.Clear();
        packs.AddRange(engine.FindObjectsOfType<GroupController>());
        tanks.Clear();
        tanks.AddRange(engine.FindObjectsOfType<GasTank>());
        crates.Clear();
        crates.AddRange(engine.FindObjectsOfType<Obstacle>());
    }

    /// <summary>Gas tanks and crate stacks still standing: once hit they are harmless wreckage.</summary>
    private IEnumerable<Transform> Hazards()
    {
        foreach (var tank in tanks)
        {
            if (tank.IsAlive && tank.GameObject.ActiveInHierarchy && !tank.IsTriggered) yield return tank.Transform;
        }
        foreach (var crate in crates)
        {
            if (crate.IsAlive && crate.GameObject.ActiveInHierarchy && !crate.IsTriggered) yield return crate.Transform;
        }
    }

    /// <summary>The raw pad reading that, past the input's dead zone, reads as <paramref name="wish"/>.</summary>
    private static Vector2 RawStick(Vector2 wish)
    {
        var length = wish.Length();
        if (!(length > 0f)) return Vector2.Zero;
        return wish / length * MathF.Min(1f, Input.GamepadDeadZone + length * (1f - Input.GamepadDeadZone));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 SafeNormal(Vector2 v) => SteeringSense.SafeNormal(v);
}
