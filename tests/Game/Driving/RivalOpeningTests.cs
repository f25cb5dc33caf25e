using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Driving;

/// <summary>The first levels give the player a moment to look round before any rival comes for it.</summary>
public sealed class RivalOpeningTests
{
    /// <summary>How long the opening lasts, in match seconds.</summary>
    private const float OpeningSeconds = 5f;

    /// <summary>A rival whose nose stays this close to the line to the player is driving at it.</summary>
    private const float StraightAtDegrees = 15f;

    /// <summary>How long the nose must stay on that line to count (a pack turning across it passes through it).</summary>
    private const float HoldSeconds = 0.5f;

    [Theory]
    [InlineData("scenes/level01.json", 1)]
    [InlineData("scenes/level01.json", 2)]
    [InlineData("scenes/level01.json", 3)]
    [InlineData("scenes/level02.json", 1)]
    [InlineData("scenes/level02.json", 2)]
    [InlineData("scenes/level02.json", 3)]
    [InlineData("scenes/level03.json", 1)]
    [InlineData("scenes/level03.json", 2)]
    [InlineData("scenes/level03.json", 3)]
    public void NoRival_DrivesStraightAtThePlayer_InTheFirstFiveSeconds(string level, int seed)
    {
        using var scene = SeededLevel(level, seed);
        var engine = scene.Engine;
        engine.Input.Source = new ComputerPlayer(engine);
        var player = PlayerPack.Find(engine)!;
        var rivals = engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction == Faction.Enemy).ToList();
        var held = rivals.ToDictionary(r => r, _ => 0f);
        var worst = ("", 0f, 0f);
        for (var t = 0f; t < OpeningSeconds; t += GameScene.Step)
        {
            scene.Steps();
            if (!PlayerPack.IsInPlay(player)) break;
            foreach (var rival in rivals)
            {
                held[rival] = PointsAt(rival, player) ? held[rival] + GameScene.Step : 0f;
                if (held[rival] > worst.Item2) worst = (rival.Transform.Parent!.GameObject.Name, held[rival], t);
            }
        }
        Assert.True(worst.Item2 < HoldSeconds, $"{worst.Item1} drove straight at the player for {worst.Item2:0.00} s, up to {worst.Item3:0.00} s in");
    }

    /// <summary>Moving, and its nose within <see cref="StraightAtDegrees"/> of the line to the player.</summary>
    private static bool PointsAt(DriftController rival, DriftController player)
    {
        if (!rival.GameObject.ActiveInHierarchy || rival.rigidBody?.Velocity.Length() is not > 2f) return false;
        var to = player.Transform.Position - rival.Transform.Position;
        var way = new Vector2(to.X, to.Z);
        var nose = new Vector2(rival.Transform.Forward.X, rival.Transform.Forward.Z);
        if (way.LengthSquared() < 1e-4f || nose.LengthSquared() < 1e-4f) return false;
        var cos = Vector2.Dot(Vector2.Normalize(way), Vector2.Normalize(nose));
        return cos > MathF.Cos(StraightAtDegrees * MathF.PI / 180f);
    }

    private static GameScene SeededLevel(string level, int seed)
    {
        var scene = new GameScene();
        var engine = scene.Engine;
        engine.Random.FixedSeed = seed;
        engine.Physics.Deterministic = true;
        var scenes = engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        scenes.WaitForBackgroundLoads = true;
        if (!scenes.LoadSceneNow(Enumerable.Range(0, scenes.SceneCount).First(i => scenes.ScenePath(i) == level))) throw new InvalidOperationException(scenes.LastError);
        EventManager.GameStartEvent();
        return scene;
    }
}
