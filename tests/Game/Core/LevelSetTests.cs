using System.Text.Json;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Every level the build lists, played headless for a few seconds as the player would start it.</summary>
public sealed class LevelSetTests
{
    /// <summary>The level scenes of assets/build.json, in build order.</summary>
    public static List<string> LevelScenes()
    {
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "build.json")));
        return build.RootElement.GetProperty("scenes").EnumerateArray().Select(scene => scene.GetString()!)
            .Where(path => Path.GetFileName(path).StartsWith("level", StringComparison.Ordinal)).ToList();
    }

    public static TheoryData<string> Levels() => new(LevelScenes());

    [Fact]
    public void Build_ListsAtLeastTenLevels_NumberedInOrder()
    {
        var levels = LevelScenes();
        Assert.True(levels.Count >= 10, $"{levels.Count} levels");
        Assert.Equal(Enumerable.Range(1, levels.Count).Select(n => $"scenes/level{n:00}.json"), levels);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_PlaysForFourSeconds_WithoutAWarning_AndEveryPackStaysOnItsArena(string level)
    {
        using var scene = GameScene.Level(level);
        scene.Steps();

        // Every pack starts clear of the others, the pickups and the hazards: one laid out over a rival
        // rams cars away, and one over a pickup or a gas tank takes it, before anybody has steered.
        scene.Steps(10);
        foreach (var pack in scene.Engine.FindObjectsOfType<CarGroupController>())
        {
            Assert.True(pack.GetAliveCarCount() == pack.InitialCarCount, $"{level}: {pack.GameObject.Path} has {pack.GetAliveCarCount()} of its {pack.InitialCarCount} cars after the first frames");
        }

        var packs = scene.Engine.FindObjectsOfType<GroupController>();
        Assert.Single(packs, p => p.IsPlayer);
        // The end-of-match board has six rows.
        Assert.InRange(packs.Count(p => !p.IsPlayer), 3, 5);
        var arena = Boundry.Instance!;
        foreach (var pickup in scene.Engine.FindObjectsOfType<CollectableCar>().Cast<Component>()
            .Concat(scene.Engine.FindObjectsOfType<Boost>()).Concat(scene.Engine.FindObjectsOfType<Obstacle>()).Concat(scene.Engine.FindObjectsOfType<GasTank>()))
        {
            Assert.True(arena.IsInsideBounds(pickup.Transform.Position), $"{level}: {pickup.GameObject.Path} lies outside the arena");
        }

        // A wall without its fence lets the cars pulled at it by their pack under it or over it.
        var engine = scene.Engine;
        foreach (var wall in engine.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Layer == engine.Physics.NameToLayer(ArenaWalls.WallLayer)))
        {
            Assert.True(wall.Transform.Children.Any(c => c.GameObject.Layer == engine.Physics.NameToLayer(ArenaWalls.FenceLayer) && c.GameObject.GetComponent<BoxCollider>() is not null), $"{level}: {wall.GameObject.Path} has no fence");
        }

        // Nobody steers the player's pack, so it drives straight on and may be run down: that is play.
        scene.Steps(200);
        Assert.Empty(scene.Engine.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        var walls = arena.GetComponent<Collider>()!.Bounds;
        foreach (var body in scene.Engine.FindObjectsOfType<DriftController>())
        {
            var at = body.Transform.Position;
            // The walls stand a few units beyond the bounds; a body spawned inside a wall or an island is thrown up or over it.
            var onArena = Math.Abs(at.X - walls.Center.X) < walls.Extents.X + 8f && Math.Abs(at.Z - walls.Center.Z) < walls.Extents.Z + 8f;
            Assert.True(onArena && at.Y is > 0f and < 2f, $"{level}: {body.GameObject.Path} at {at}");
        }
    }
}
