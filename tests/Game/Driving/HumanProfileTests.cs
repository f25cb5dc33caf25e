using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Driving;

/// <summary>The human computer player acts late, on what the screen shows, and nothing else.</summary>
public sealed class HumanProfileTests
{
    [Fact]
    public void Human_IgnoresAPickupThatAppears_UntilItsReactionTimeHasPassed()
    {
        using var scene = EmptiedLevelOne();
        var engine = scene.Engine;
        var player = new ComputerPlayer(engine, profile: PlayerProfile.Human);
        engine.Input.Source = player;
        scene.Steps(60);
        var me = PlayerPack.Find(engine)!;
        var meant = player.Human!.Meant;
        Assert.NotEqual(Vector2.Zero, meant);

        // A pickup off to one side, square to the way it means to go: in view, and out of reach of the pack's cars.
        var pickup = engine.FindObjectsOfType<CollectableCar>(includeInactive: true).First(c => !c.DropFromCar);
        var side = new Vector2(-meant.Y, meant.X);
        var beside = me.Transform.Position + new Vector3(side.X, 0f, side.Y) * 12f;
        pickup.Transform.Position = new Vector3(beside.X, 0f, beside.Z);
        pickup.GameObject.SetActive(true);
        var placedAt = engine.Time.Time;
        var reaction = player.Human.ReactionSeconds;
        var reactedAt = double.NaN;
        while (engine.Time.Time - placedAt < reaction + PlayerProfile.Human.GlanceSeconds + 0.1)
        {
            scene.Steps();
            // Toward the side the pickup is on, give or take how far the pack has gone since.
            var heads = Vector2.Dot(player.Human.Meant, side) > MathF.Cos(35f * MathF.PI / 180f);
            if (heads && double.IsNaN(reactedAt)) reactedAt = engine.Time.Time - placedAt;
        }

        Assert.False(double.IsNaN(reactedAt), "it should go for the pickup once it has taken it in");
        Assert.True(pickup.GameObject.ActiveInHierarchy, "the pickup should still be there, not taken by chance on the way");
        Assert.True(reactedAt >= reaction - 1e-4, $"it went for the pickup {reactedAt:0.000} s after it appeared, before its {reaction} s reaction time");
    }

    [Fact]
    public void DelayedView_ActsOnTheOpeningPictureAtOnce_AndOnEachLaterLookOnlyAfterTheReactionTime()
    {
        static ScreenGlance Look(double time) => new() { Time = time, Me = Vector3.Zero, MyCount = 1 };
        var view = new DelayedView(0.3f);
        var opening = Look(0.0);
        var later = Look(1.0);

        view.Add(opening);
        Assert.Same(opening, view.Seen(0.0));
        view.Add(later);
        Assert.Same(opening, view.Seen(1.29));
        Assert.Same(later, view.Seen(1.3));

        // A new match forgets the old one's looks, and its own first look counts at once again.
        view.Clear(0.5f);
        Assert.Null(view.Seen(5.0));
        var next = Look(5.0);
        view.Add(next);
        Assert.Same(next, view.Seen(5.0));
    }

    [Theory]
    [InlineData("human", true, true)]     // its pointer shows it: the human goes after it
    [InlineData("human", false, false)]   // neither on screen nor pointed at: the human does not know it is there
    [InlineData("expert", false, true)]   // the expert reads the arena itself, pointer or none
    public void SlowerRivalOffScreen_IsChased_OnlyWhenTheScreenShowsIt(string profile, bool pointer, bool chased)
    {
        using var scene = EmptiedLevelOne();
        var engine = scene.Engine;
        var me = PlayerPack.Find(engine)!;
        // One standing rival (slower than the moving player), far off to one side of the way to the middle
        // the player takes while it sees nothing.
        var rival = engine.FindObjectsOfType<DriftController>().First(d => d.carFaction == Faction.Enemy);
        var across = Vector2.Normalize(new Vector2(-me.Transform.Position.Z, me.Transform.Position.X) + new Vector2(0.01f, 0f));
        Park(rival, me.Transform.Position + new Vector3(across.X, 0f, across.Y) * 24f);
        rival.GetComponent<OffScreenIndicator>()!.Enabled = pointer;
        // What it knows is the point here, not how long it trusts a cue: a short wait keeps the rival off screen throughout.
        var chosen = PlayerProfile.Parse("--profile", profile);
        var player = new ComputerPlayer(engine, profile: chosen.PlaysFromTheScreen ? chosen with { SteadyGlances = 2 } : chosen);
        engine.Input.Source = player;

        scene.Steps();
        Assert.True(Offscreen(engine, rival.Transform.Position), "the rival should start off screen for the test to mean anything");
        // Long enough for its cue to hold "slower" as long as the human waits for, and for it to react.
        var human = player.Profile;
        scene.Steps((int)((human.SteadyGlances * human.GlanceSeconds + human.ReactionSeconds * (1f + human.Variety) + 0.4f) / GameScene.Step));

        var toRival = Vector2.Normalize(Flat(rival.Transform.Position - me.Transform.Position));
        var wish = player.Human?.Meant ?? player.Wish;
        Assert.Equal(chased, Vector2.Dot(wish, toRival) > MathF.Cos(30f * MathF.PI / 180f));
    }

    /// <summary>Level 1 with nothing to go for: no pickups, and rivals that stand still with no pointers (the cases switch one back on).</summary>
    private static GameScene EmptiedLevelOne()
    {
        var scene = GameScene.Level("scenes/level01.json");
        var engine = scene.Engine;
        engine.Physics.Deterministic = true;
        foreach (var rival in engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction != Faction.Player))
        {
            Park(rival, rival.Transform.Position + new Vector3(300f, 0f, 0f));
            if (rival.GetComponent<OffScreenIndicator>() is { } pointer) pointer.Enabled = false;
        }
        foreach (var car in engine.FindObjectsOfType<CollectableCar>()) car.GameObject.SetActive(false);
        foreach (var boost in engine.FindObjectsOfType<Boost>()) boost.GameObject.SetActive(false);
        return scene;
    }

    /// <summary>Holds a rival pack still at <paramref name="at"/>: its drive off, its body moved only by hand.</summary>
    private static void Park(DriftController rival, Vector3 at)
    {
        rival.Enabled = false;
        rival.rigidBody!.IsKinematic = true;
        rival.Transform.Position = at;
    }

    private static bool Offscreen(Engine engine, Vector3 at)
    {
        var point = Camera.Main(engine)!.WorldToScreenPoint(at);
        var screen = engine.Input.ScreenSize;
        return !(point.Z > 0 && point.X >= 0 && point.Y >= 0 && point.X <= screen.X && point.Y <= screen.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

