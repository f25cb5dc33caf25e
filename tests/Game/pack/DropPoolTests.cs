/*
 * Draws the game's templates from DropPools, lets each object live out its time or be collected,
 * and draws again to see whether any state is left over. Spawn goes through the pools of the
 * arena's engine, so a finished object is switched off but stays alive, whereas one placed without
 * a pool is destroyed. Waiting is counted in scene steps, 50 to the second. The level-load test
 * runs on an engine of its own, because it needs the pools to survive a scene change.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The game's own wreck, explosion and gear templates drawn from their pools: a second use starts as fresh as the first.</summary>
public sealed class DropPoolTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    private GameObject Spawn(string template, Vector3 at) =>
        DropPools.For(arena.Engine).Spawn(arena.Engine, arena.Loader.Template(template), at, Quaternion.Identity);

    [Fact]
    public void Wreck_BackFromItsPool_LiesAgainAsANewOne()
    {
        var first = Spawn("Wreck", new Vector3(30, 1, 0));
        // Gives the body a velocity on its first use, so the zero velocity checked on the second
        // use must come from a reset.
        first.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 15, 0), ForceMode.Impulse);
        // 400 steps are 8 s, well past the 5.5 s that lying and sinking take together.
        arena.Scene.Steps(400); // lies 4 s, sinks 1.5 s, then goes home
        Assert.False(first.ActiveSelf);
        Assert.True(first.IsAlive);
        Assert.Equal(1, DropPools.For(arena.Engine).IdleCount(arena.Loader.Template("Wreck")));

        var second = Spawn("Wreck", new Vector3(-30, 1, 0));
        Assert.Same(first, second);
        var rb = second.GetComponent<Rigidbody>()!;
        Assert.True(second.ActiveSelf);
        Assert.False(rb.IsKinematic);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(second.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(second.Transform.IsTweening());
        arena.Scene.Steps(60);
        Assert.InRange(Vector3.Distance(second.Transform.Position, new Vector3(-30, 0, 0)), 0f, 1.5f);
        // With the 60 steps before, this makes 260 steps or 5.2 s: past the 4 s of lying but short
        // of 5.5 s, so the wreck is caught while sinking and has not gone home yet.
        arena.Scene.Steps(200);
        Assert.True(rb.IsKinematic); // and it fades out on the same clock as a new one
    }

    [Fact]
    public void Explosion_PlaysOutGoesHome_AndPlaysAgainOnItsSecondUse_EachTimeWhereItWasPut()
    {
        var first = Spawn("Explosion", new Vector3(-5, 0, 0));
        Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
        arena.Scene.Steps(1);
        AssertBurstAround(first, new Vector3(-5, 0, 0));
        // Two seconds are enough for the effect to end and the pool to take the object back,
        // without any release by the test.
        arena.Scene.Steps(100);
        Assert.False(first.ActiveSelf);
        Assert.True(first.IsAlive);

        var second = Spawn("Explosion", new Vector3(5, 0, 0));
        Assert.Same(first, second);
        var effect = second.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        Assert.Equal(new Vector3(5, 0, 0), second.Transform.Position);
        arena.Scene.Steps(1);
        Assert.True(effect.ParticleCount > 0);
        AssertBurstAround(second, new Vector3(5, 0, 0));
    }

    // The burst is thrown on switching on, before the pool puts the object in place; it must still start there.
    private static void AssertBurstAround(GameObject explosion, Vector3 at) =>
        Assert.All(explosion.GetComponent<ParticleEffect>()!.Particles.ToArray(), p => Assert.InRange(Vector3.Distance(p.Position, at), 0f, 1.5f));

    [Fact]
    public void CollectedGears_GoHome_InsteadOfPilingUp_AndComeBackUntouched()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        arena.Scene.Steps(5);
        // Changed on the template before the first spawn, so the clone made from it already has
        // the wide trigger and reaches the pack once it is moved to the centre.
        arena.Loader.Template("Gear").GetComponent<BoxCollider>()!.Size = ArenaFixture.WideTrigger;
        for (var round = 0; round < 3; round++)
        {
            // Spawned 20 units away, beyond the reach of the 12-unit trigger, so that it cannot be
            // collected while it waits to become collectable.
            var gear = Spawn("Gear", new Vector3(20, 0, 0));
            var collectable = gear.GetComponent<CollectableCar>()!;
            Assert.False(collectable.IsTriggered);
            Assert.False(collectable.CanCollect);
            arena.Scene.Steps(160); // past its 3 s
            Assert.True(collectable.CanCollect);
            gear.Transform.Position = Vector3.Zero;
            arena.Scene.Steps(2);
            Assert.False(gear.ActiveSelf);
        }
        Assert.Equal(4 + 3, pack.GetCurrentAmount());
        // Inactive objects are included in the search, so finding a single gear after three rounds
        // shows that the same one was used each time.
        Assert.Single(arena.Engine.FindObjectsOfType<CollectableCar>(includeInactive: true));
    }

    /// <summary>
    /// Placed by plain instantiation, this gear has no pool to return to, so collecting it must
    /// destroy it and not merely switch it off. The pack still gains its car, going from 4 to 5.
    /// </summary>
    [Fact]
    public void DroppedGear_FromNoPool_IsRemovedOnceCollected()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        var gear = arena.Place("Gear", new Vector3(20, 0, 0), ArenaFixture.WideTrigger);
        arena.Scene.Steps(160);
        gear.Transform.Position = Vector3.Zero;
        arena.Scene.Steps(2);
        Assert.False(gear.IsAlive);
        Assert.Equal(5, pack.GetCurrentAmount());
    }
    // The idle drops of a match go with its scene; the pools must not keep them for the next one.
    [Fact]
    public void ALevelLoad_LetsGoOfTheLastMatchesIdleDrops()
    {
        var engine = TestEngine.Create();
        var loader = engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly).Loader;
        try
        {
            engine.Scenes.LoadSceneNow(SceneSystem.FirstLevelBuildIndex);
            engine.Step(GameScene.Step);
            // Only a weak reference is kept here, because a strong one in this method would itself
            // hold the wreck and hide whether the pools let go.
            var idle = IdleWreck(engine, loader);
            var loads = engine.Scenes.LoadCount;
            EventManager.SceneEndEvent(); // a retry
            engine.Step(GameScene.Step);
            Assert.Equal(loads + 1, engine.Scenes.LoadCount);
            engine.Step(GameScene.Step);
            Assert.Equal(0, DropPools.For(engine).IdleCount(loader.Template("Wreck")));
            Memory.Settled();
            Assert.False(idle.TryGetTarget(out _), "a wreck of the unloaded scene is still held");
            // Clearing the idle objects must leave the pool usable: with none waiting, it has to
            // make a living wreck in the new scene.
            var fresh = DropPools.For(engine).Spawn(engine, loader.Template("Wreck"), Vector3.Zero, Quaternion.Identity);
            Assert.True(fresh.IsAlive && fresh.ActiveSelf);
        }
        finally
        {
            // Runs even when an assertion fails, so this engine does not stay up during later
            // tests.
            engine.Shutdown();
        }
    }

    /// <summary>
    /// Creates and releases the wreck in a method of its own, so that the strong local ends with
    /// the call and the caller receives only the weak reference. The count of 1 confirms that the
    /// pool really held it before the reload.
    /// </summary>
    private static WeakReference<GameObject> IdleWreck(Engine engine, LevelLoader loader)
    {
        var wreck = DropPools.For(engine).Spawn(engine, loader.Template("Wreck"), new Vector3(0, 1, 0), Quaternion.Identity);
        DropPools.Release(wreck);
        Assert.Equal(1, DropPools.For(engine).IdleCount(loader.Template("Wreck")));
        return new WeakReference<GameObject>(wreck);
    }
}
