using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Obstacles, roadblocks and gas tanks hit by real packs through the frame loop and physics.</summary>
public sealed class HazardTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// A pack of four coasting at (5, 0, 0) into a hazard whose trigger is wider than the pack, so several cars
    /// touch it in one step; its pieces stand 4 units ahead, clear of the pack body.
    /// </summary>
    private (GroupController Pack, Rigidbody Body, GameObject Hazard) Hit(string template)
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        arena.Scene.Steps(5);
        var body = ArenaFixture.Coast(pack, new Vector3(5, 0, 0));
        arena.Scene.Steps(1);
        var before = body.Velocity.X;
        var hazard = arena.Place(template, new Vector3(4, 0, 0), ArenaFixture.WideTrigger);
        arena.Scene.Steps(2); // the contact, then the step that applies the impulses
        Assert.True(before > 4.9f, $"coasting at {before}");
        return (pack, body, hazard);
    }

    private static float Spin(IEnumerable<Rigidbody?> pieces) => pieces.Max(p => p!.AngularVelocity.Length());

    [Fact]
    public void Obstacle_BrakesOnce_BurstsWithSpin_KeepsTheCar_AndClearsAway()
    {
        var (pack, body, hazard) = Hit("Obstacle");
        var obstacle = hazard.GetComponent<Obstacle>()!;
        // Impulse −60·v on a body of 100: v keeps 40 %, once however many cars touched it.
        Assert.Equal(5f * 0.4f, body.Velocity.X, 0.1f);
        Assert.Equal(4, pack.GetCurrentAmount());
        Assert.Equal(5, obstacle.Pieces.Count);
        Assert.All(obstacle.Pieces, p => Assert.False(p!.IsKinematic));
        Assert.True(Spin(obstacle.Pieces) > 1f);
        Assert.True(obstacle.Pieces.Min(p => p!.Velocity.Y) > 2f, "every piece is thrown upward");

        arena.Scene.Steps(50 * 2 + 50 * 3 + 8); // the delay of 2 s, then 3 s of sinking
        Assert.All(obstacle.Pieces, p => Assert.Equal(-5f, p!.Transform.Position.Y, 0.01f));
        Assert.True(hazard.ActiveSelf);
        arena.Scene.Steps(30);
        Assert.False(hazard.ActiveSelf);
    }

    [Fact]
    public void Roadblock_TakesOneCarWithoutADrop_AndItsPiecesDoNotSpin()
    {
        var (pack, body, hazard) = Hit("Roadblock");
        var obstacle = hazard.GetComponent<Obstacle>()!;
        Assert.Equal(0f, body.Velocity.X, 0.1f); // −100·v on a body of 100 stops it
        Assert.Equal(3, pack.GetCurrentAmount());
        Assert.True(Spin(obstacle.Pieces) < 0.5f, $"spin {Spin(obstacle.Pieces)}");
        Assert.Empty(arena.Engine.FindObjectsOfType<CollectableCar>()); // no gear
    }

    [Fact]
    public void GasTank_BrakesByItsVelocity_Explodes_AndTakesOneCarWithoutADrop()
    {
        var (pack, body, hazard) = Hit("GasTank");
        Assert.Equal(5f * 0.99f, body.Velocity.X, 0.02f); // impulse −v on a body of 100
        Assert.Equal(3, pack.GetCurrentAmount());
        Assert.True(hazard.GetComponentInChildren<ParticleEffect>()!.IsPlaying);
        Assert.Empty(arena.Engine.FindObjectsOfType<CollectableCar>());
        var pieces = hazard.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(3, pieces.Length);
        Assert.True(Spin(pieces) > 1f);

        arena.Scene.Steps(50 * 8 + 10);
        Assert.True(hazard.ActiveSelf);
        arena.Scene.Steps(30);
        Assert.False(hazard.ActiveSelf);
    }

    [Fact]
    public void ObstacleWithoutPieces_StillBrakesAndClearsAway_WithoutFailing()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        arena.Scene.Steps(5);
        var body = ArenaFixture.Coast(pack, new Vector3(5, 0, 0));
        var bare = new GameObject("Bare") { Layer = arena.Engine.Physics.Layers.NameToLayer("Pickup") };
        bare.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = ArenaFixture.WideTrigger; });
        bare.AddComponent<Obstacle>();
        var obstacle = arena.Engine.Instantiate(bare).GetComponent<Obstacle>()!;
        Assert.Equal([null], obstacle.Pieces);
        arena.Scene.Steps(2);
        Assert.True(obstacle.IsTriggered);
        Assert.True(body.Velocity.X < 2.5f);
        arena.Scene.Steps(50 * 6);
        Assert.False(obstacle.GameObject.ActiveSelf);
        Assert.DoesNotContain(arena.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ShapeShredder_SwitchesOffWhatEntersIt()
    {
        var shredder = arena.Engine.CreateObject("Shredder");
        shredder.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });
        shredder.AddComponent<ShapeShredder>();
        var crate = arena.Crate(new Vector3(0, 6, 0));
        arena.Scene.Steps(100);
        Assert.False(crate.ActiveSelf);
    }
}
