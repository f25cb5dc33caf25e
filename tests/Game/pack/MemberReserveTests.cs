/*
 * Takes a car out of one pack and checks what a later spawn hands back. Within one scene the same
 * object must return through another pack with its state reset; after a scene reload the spawn
 * must yield a different one. Both tests start from the two packs that TwoPacks loads, then step
 * frames by hand, because a removed car is reusable only once its frame has ended. xUnit creates a
 * new instance per test, so each gets its own world.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Member cars kept for reuse: a car that leaves its pack comes back, as fresh as a clone, as the next car a pack spawns.</summary>
public sealed class MemberReserveTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    private (CarGroupController A, CarGroupController B) TwoPacks()
    {
        // The layout must exist before Load, since both packs name it as an asset. A fills both
        // sockets; B fills only socket 0, which leaves its socket 1 for the reused car.
        world.Layout("Two", new(0, 0, 1), new(0, 0, -2));
        world.Load(PackWorld.Ground,
            PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "Two"}, "_initCarMemberAmount": 2, "ModelType": "red" """),
            PackWorld.Pack("B", new(20, 0.5f, 0), """ "_carPositionsHolder": {"asset": "Two"}, "_initCarMemberAmount": 1, "ModelType": "pink" """));
        return (world.Group("A"), world.Group("B"));
    }

    [Fact]
    public void WreckedCar_IsAGoneCarUntilTheFrameEnds_ThenTheNextSpawnTakesIt_AsFreshAsAClone()
    {
        var (a, b) = TwoPacks();
        world.Frames();
        var car = a.Sockets[0].Member!;
        var trail = car.Transform.Find("TrailL")!.GameObject.GetComponent<Trail>()!;
        // Caught mid grow-in, skidding and moving.
        trail.Emitting = true;
        car.Rigidbody!.Velocity = new Vector3(4, 0, 0);

        car.DestroyCar();

        Assert.True(car.IsPendingDestroy);
        Assert.Equal(1, a.GetAliveCarCount());
        world.Frames();
        Assert.False(car.GameObject.ActiveInHierarchy);
        Assert.Null(a.Sockets[0].Member);

        b.SpawnCar(1);

        Assert.Same(car, b.Sockets[1].Member);
        Assert.True(car.GameObject.ActiveInHierarchy);
        Assert.Equal("M3", car.ShownModel!.Name);
        Assert.Same(b.GetComponent<DriftController>(), car.DriftController);
        Assert.Equal(Vector3.Zero, car.GrowTarget!.LocalScale);
        Assert.False(trail.Emitting);
        Assert.Equal(Vector3.Zero, car.Rigidbody.Velocity);
        world.Seconds(CarMember.GrowTime + 0.1f);
        Assert.Equal(b.Sockets[0].Member!.GrowTarget!.LocalScale, car.GrowTarget.LocalScale);
        Assert.Equal(2, b.GetAliveCarCount());

        // It hears its new pack only, and drops again when wrecked again.
        a.UpdateCarModel.Raise(CarType.blue);
        Assert.Equal("M3", car.ShownModel!.Name);
        // Counted just before the second wreck, as the first one may still be lying in the scene.
        var wrecks = world.CountRoots("Wreck");
        car.DestroyCar();
        Assert.Equal(wrecks + 1, world.CountRoots("Wreck"));
        Assert.Equal(1, b.GetAliveCarCount());
    }

    [Fact]
    public void ReloadedScene_SpawnsFreshClones_NotCarsOfTheOldScene()
    {
        var (a, _) = TwoPacks();
        world.Frames();
        var car = a.Sockets[0].Member!;
        car.DestroyWithoutDrop();
        world.Frames();

        Assert.True(world.Engine.Scenes.LoadSceneNow(0));
        var reloaded = world.Group("A");
        // Removing this car gives SpawnCar an empty socket to fill.
        reloaded.DestroyMember(reloaded.Sockets[1].Member!);
        reloaded.SpawnCar(1);

        Assert.NotSame(car, reloaded.Sockets[1].Member);
        Assert.False(car.IsAlive);
    }
}
