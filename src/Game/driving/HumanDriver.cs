using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The human profile's mind and hand. It looks at the screen every so often (<see cref="ScreenReader"/>),
/// acts on each look only once its reaction time has passed (<see cref="DelayedView"/>), chooses its way
/// as the expert does but from that look alone (rivals by their speed cues, chased only once a cue has
/// read slower for a few looks), lets its aim wander (<see cref="SteeringWobble"/>) and swings the stick
/// toward its aim over a moment instead of at once. Its wobble draws from a source of its own, seeded by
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
        if (view.Seen(now) is not { } seen) return hand = Vector2.Zero;
        Meant = Decide(seen);
        var aim = SteeringSense.Turn(Meant, wobble!.DegreesAt(now));
        hand = Follow(hand, aim, (float)(now - lastSteerAt));
        lastSteerAt = now;
        return hand;
    }

    /// <summary>A new match (a new level or a retry): nothing seen yet, and a wobble of its own from the match's seed.</summary>
    private void Begin(double now)
    {
        match = GameLoop.Instance;
        view.Clear();
        reader.Forget();
        lastLook = null;
        lastLookAt = double.NegativeInfinity;
        lastSteerAt = now;
        hand = Vector2.Zero;
        Meant = Vector2.Zero;
        random.Reseed(unchecked(engine.Random.Seed * 31 + 0x4A11));
        wobble = new SteeringWobble(profile.WobbleDegrees, profile.WobbleSeconds, random);
    }

    /// <summary>The stick swung from <paramref name="from"/> toward <paramref name="to"/> for <paramref name="seconds"/>, always pushed all the way.</summary>
    private Vector2 Follow(Vector2 from, Vector2 to, float seconds)
    {
        if (from == Vector2.Zero || to == Vector2.Zero || profile.HandSeconds <= 0f) return to;
        var share = 1f - MathF.Exp(-MathF.Max(seconds, 0f) / profile.HandSeconds);
        var angle = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        return SteeringSense.SafeNormal(SteeringSense.Turn(from, angle * share * 180f / MathF.PI));
    }

    /// <summary>The way to go from what <paramref name="seen"/> showed: the same weighing as the expert's, on the screen's facts.</summary>
    private Vector2 Decide(ScreenGlance seen)
    {
        var position = new Vector2(seen.Me.X, seen.Me.Z);
        var goal = Vector2.Zero;
        var best = 0f;
        void Consider(Vector2 at, float value)
        {
            var score = value / (Vector2.Distance(position, at) + 6f);
            if (score <= best) return;
            best = score;
            goal = at;
        }
        foreach (var car in seen.Cars) Consider(car, 1f);
        foreach (var boost in seen.Boosts) Consider(boost, 1.3f);
        var push = Vector2.Zero;
        foreach (var rival in seen.Rivals)
        {
            var away = position - rival.At;
            var distance = away.Length();
            // Its cue says who wins a ram: go after a pack that has read slower for a while; keep clear of any
            // other that comes close, as a cue that has only just turned may turn back before the packs meet.
            if (rival.Order == SpeedOrder.Slower && rival.SlowerGlances >= profile.SteadyGlances) Consider(rival.At, 0.4f * MathF.Min(rival.Count, 20));
            else if (distance < profile.FleeRadius && distance > 0.01f)
            {
                push += away / distance * (profile.FleeRadius - distance) / profile.FleeRadius * 3f;
            }
        }
        if (seen.MyCount < ComputerPlayer.SmallPack)
        {
            foreach (var hazard in seen.Hazards)
            {
                var away = position - hazard;
                var distance = away.Length();
                if (distance < ComputerPlayer.HazardRadius && distance > 0.01f) push += away / distance * (ComputerPlayer.HazardRadius - distance) / ComputerPlayer.HazardRadius * 2f;
            }
        }
        push += SteeringSense.EdgePush(position);
        var heading = best > 0f ? SteeringSense.SafeNormal(goal - position) : SteeringSense.SafeNormal(-position);
        return SteeringSense.SafeNormal(heading + push + SteeringSense.WallPush(engine, seen.Me, SteeringSense.SafeNormal(heading + push)));
    }
}
