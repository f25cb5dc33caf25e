using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The human profile's mind and hand. It looks at the screen every so often (<see cref="ScreenReader"/>),
/// and decides only once its reaction time has passed (<see cref="DelayedView"/>): what to go for and what
/// to keep clear of come from that look alone, weighed as the expert weighs them (rivals by their speed
/// cues, chased only once a cue has read slower for a few looks). Steering toward the chosen place and
/// round the walls follows its own pack as it is on screen now, as a person's eye tracks a target it has
/// picked; the aim wanders (<see cref="SteeringWobble"/>) and the stick swings toward it over a moment. Its wobble draws from a source of its own, seeded by
/// the match, so a seeded match plays the same and the match's own draws are untouched (a recording
/// replays without this player).
/// </summary>
public sealed class HumanDriver
{
    private readonly Engine engine;
    private readonly PlayerProfile profile;
    private readonly ScreenReader reader;
    private readonly DelayedView view;
    private readonly GameRandom random = new(0);
    private SteeringWobble? wobble;
    private GameLoop? match;
    private ScreenGlance? lastLook;
    private double lastLookAt;
    private double lastSteerAt;
    private Vector2 hand;

    public HumanDriver(Engine engine, PlayerProfile profile)
    {
        this.engine = engine;
        this.profile = profile;
        reader = new ScreenReader(engine, profile.PointerDistance, profile.PickupMemorySeconds);
        view = new DelayedView(profile.ReactionSeconds);
    }

    /// <summary>This match's reaction time, in seconds: the profile's, give or take its variety.</summary>
    public float ReactionSeconds => view.ReactionSeconds;

    /// <summary>The way it means to go, before the wobble and the hand: for tests and a look at its mind.</summary>
    public Vector2 Meant { get; private set; }

    /// <summary>This frame's stick direction (x to world +x, y to world +z), or zero before it has taken anything in.</summary>
    public Vector2 Steer()
    {
        var now = engine.Time.Time;
        if (!ReferenceEquals(GameLoop.Instance, match)) Begin(now);
        if (now - lastLookAt >= profile.GlanceSeconds - 1e-6)
        {
            lastLookAt = now;
            if (reader.Look(lastLook) is { } look)
            {
                lastLook = look;
                view.Add(look);
            }
        }
        if (view.Seen(now) is not { } seen || PlayerPack.Find(engine) is not { } me) return hand = Vector2.Zero;
        var (goal, push) = Decide(seen);
        Meant = Aim(me.Transform.Position, goal, push);
        var aim = SteeringSense.Turn(Meant, wobble!.DegreesAt(now));
        hand = Follow(hand, aim, (float)(now - lastSteerAt));
        lastSteerAt = now;
        return hand;
    }

    /// <summary>A new match (a new level or a retry): nothing seen yet, and a player of its own, drawn from the match's seed.</summary>
    private void Begin(double now)
    {
        match = GameLoop.Instance;
        random.Reseed(unchecked(engine.Random.Seed * 31 + 0x4A11));
        var spread = Math.Clamp(profile.Variety, 0f, 1f);
        view.Clear(profile.ReactionSeconds * random.Range(1f - spread, 1f + spread));
        wobble = new SteeringWobble(profile.WobbleDegrees * random.Range(1f - spread, 1f + spread), profile.WobbleSeconds, random);
        reader.Forget();
        lastLook = null;
        lastLookAt = double.NegativeInfinity;
        lastSteerAt = now;
        hand = Vector2.Zero;
        Meant = Vector2.Zero;
    }

    /// <summary>The stick swung from <paramref name="from"/> toward <paramref name="to"/> for <paramref name="seconds"/>, always pushed all the way.</summary>
    private Vector2 Follow(Vector2 from, Vector2 to, float seconds)
    {
        if (from == Vector2.Zero || to == Vector2.Zero || profile.HandSeconds <= 0f) return to;
        var share = 1f - MathF.Exp(-MathF.Max(seconds, 0f) / profile.HandSeconds);
        var angle = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        return SteeringSense.SafeNormal(SteeringSense.Turn(from, angle * share * 180f / MathF.PI));
    }

    /// <summary>What <paramref name="seen"/> showed worth going for (none: nothing) and the push away from what it showed to fear, weighed as the expert weighs them.</summary>
    private (Vector2? Goal, Vector2 Push) Decide(ScreenGlance seen)
    {
        var position = new Vector2(seen.Me.X, seen.Me.Z);
        var choice = new GoalChoice(position);
        foreach (var car in seen.Cars) choice.Consider(car, 1f);
        foreach (var boost in seen.Boosts) choice.Consider(boost, 1.3f);
        var push = Vector2.Zero;
        foreach (var rival in seen.Rivals)
        {
            // Its cue says who wins a ram: go after a pack that has read slower for a while; keep clear of any
            // other that comes close, as a cue that has only just turned may turn back before the packs meet.
            if (rival.Order == SpeedOrder.Slower && rival.SlowerGlances >= profile.SteadyGlances) choice.Consider(rival.At, 0.4f * MathF.Min(rival.Count, 20));
            else push += choice.Away(rival.At, profile.FleeRadius, 3f);
        }
        if (seen.MyCount < ComputerPlayer.SmallPack)
        {
            foreach (var hazard in seen.Hazards) push += choice.Away(hazard, ComputerPlayer.HazardRadius, 2f);
        }
        return (choice.Found ? choice.Goal : null, push);
    }

    /// <summary>The way to steer from where the pack is now toward what was decided, kept off the arena's edge and the walls ahead.</summary>
    private Vector2 Aim(Vector3 at, Vector2? goal, Vector2 push)
    {
        var position = new Vector2(at.X, at.Z);
        push += SteeringSense.EdgePush(position);
        var heading = goal is { } place ? SteeringSense.SafeNormal(place - position) : SteeringSense.SafeNormal(-position);
        return SteeringSense.SafeNormal(heading + push + SteeringSense.WallPush(engine, at, SteeringSense.SafeNormal(heading + push)));
    }
}
