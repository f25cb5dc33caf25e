using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The arena level run headless: what a player would see of the driving.</summary>
public sealed class ArenaBehaviourTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level03.json");

    public void Dispose() => scene.Dispose();

    private DriftController? player;

    // Kept once found: rivals that reach the player's pack take its cars, and a pack without cars is switched off.
    private DriftController Player => player ??= scene.Engine.FindObjectsOfType<DriftController>().Single(d => d.carFaction == Faction.Player);

    private DriftController[] Rivals => scene.Engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction == Faction.Enemy).ToArray();

    private float NearestRival() => Rivals.Min(r => Vector3.Distance(r.Transform.Position, Player.Transform.Position));

    [Fact]
    public void Level_HasThePlayerFollowedByTheCamera_AndFiveRivals()
    {
        scene.Engine.Step(Clock.NominalFrame);
        Assert.Equal(5, Rivals.Length);
        Assert.Same(Player.Transform, scene.Engine.FindObjectOfType<VirtualCamera>()!.Follow);
    }

    [Fact]
    public void Rivals_CloseInOnAPlayerDrivingAStraightLine()
    {
        // Slow enough that the straight line stays inside the arena for the whole run.
        Player.TopSpeed = 2f;
        Player.Transform.Position = new Vector3(40, 0.55f, -45);
        scene.Input.Hold(Key.W);
        scene.Engine.Step(Clock.NominalFrame);
        var start = NearestRival();
        var nearest = start;
        var lateDistances = new List<float>();
        // Rivals that catch the player take its cars, and a pack without cars ends the match and the chase with it.
        var ended = false;
        void End() => ended = true;
        Actions.OnLevelEnd.Subscribe(End);
        try
        {
            for (var second = 0; second < 20 && !ended; second++)
            {
                scene.Engine.RunFor(1f);
                nearest = MathF.Min(nearest, NearestRival());
                // A pack the rivals have rammed bare is out of play; they have caught it, and circle where it was.
                if (second >= 10 && Player.GameObject.ActiveInHierarchy) lateDistances.Add(NearestRival());
            }
        }
        finally
        {
            Actions.OnLevelEnd.Unsubscribe(End);
        }
        Assert.True(nearest < 5f, $"nearest rival came to {nearest} (started at {start})");
        if (lateDistances.Count == 0) return;
        Assert.True(lateDistances.Average() < start / 2, $"nearest rival kept {lateDistances.Average()} away late on (started at {start})");
    }

    [Fact]
    public void Player_WithTheStickPointingEast_EndsUpHeadingEast()
    {
        scene.Input.Hold(Key.Right);
        scene.Engine.RunFor(3f);
        var heading = Player.Transform.Forward;
        Assert.True(heading.X > 0.95f, $"heading {heading}");
        Assert.True(Player.rigidBody!.Velocity.X > 5f);
    }

    [Fact]
    public void Drift_ShowsInTheArena_WhenThePlayerSwingsHard()
    {
        scene.Input.Hold(Key.W);
        scene.Engine.RunFor(2f);
        scene.Input.Release(Key.W).Hold(Key.S).Hold(Key.D);
        var slid = false;
        for (var i = 0; i < 90 && !slid; i++)
        {
            scene.Engine.Step(Clock.NominalFrame);
            slid = Player.InSlip;
        }
        Assert.True(slid);
    }
}
