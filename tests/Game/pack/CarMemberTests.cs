/*
 * Runs member cars inside a small PackWorld whose level and templates are written as JSON, then
 * reads the result from the scene after a set number of frames. Most tests load a one-car pack
 * through OnePack and take the car from socket 0. The drop tests destroy that car and look up the
 * wreck, explosion and gear by name among the scene's objects. Custom layouts and templates have
 * to be written before the world is loaded.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A member car's model, trails, speed and spin limits, and its drop.</summary>
public sealed class CarMemberTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Loads a pack with a single car, so socket 0 holds the whole pack. The model name goes into
    /// the JSON as text and must be one the loader knows as a ModelType.
    /// </summary>
    private CarGroupController OnePack(string model = "blue")
    {
        world.Load(PackWorld.Ground, PackWorld.Pack("A", new(0, 0.5f, 0), $$""" "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1, "ModelType": "{{model}}" """));
        return world.Group("A");
    }

    [Theory]
    [InlineData("blue", "M0")]
    [InlineData("pink", "M3")]
    [InlineData("truck", "M5")]
    [InlineData("jeep", "M4")]
    [InlineData("police", "M6")]
    public void Member_ShowsOnlyTheModelOfItsPacksType(string model, string shown)
    {
        var car = OnePack(model).Sockets[0].Member!;

        Assert.Equal(shown, car.ShownModel!.Name);
        Assert.Single(car.Transform.Find("Models")!.Children, m => m.GameObject.ActiveSelf);
    }

    /// <summary>
    /// At 16 the brake takes 3 × 16 × 0.02 s = 0.96 in one frame, leaving 15.04. At exactly 15 the
    /// limit is not exceeded, so the speed stays as it was.
    /// </summary>
    [Theory]
    [InlineData(16f, 15.04f)]
    [InlineData(15f, 15f)]
    public void SpeedLimit_BrakesByThreeTimesTheVelocity_OnlyAbove15(float speed, float after)
    {
        var car = OnePack().Sockets[0].Member!;
        world.Frames();
        var rb = car.Rigidbody!;
        // Gravity, both joints and the ground would each change the velocity too. They are taken
        // out, and the car is lifted 5 units, so that the limit alone explains the result.
        rb.UseGravity = false;
        car.MainJoint!.Enabled = false;
        car.RotationJoint!.Enabled = false;
        rb.Transform.Position += new Vector3(0, 5, 0);

        rb.Velocity = new Vector3(speed, 0, 0);
        world.Frames();

        Assert.Equal(after, rb.Velocity.X, 0.01f);
    }

    [Fact]
    public void SpinLimit_IsTheTemplatesBeforeTheFirstFrame()
    {
        var car = OnePack().Sockets[0].Member!;
        world.Frames();

        Assert.Equal(5f, car.Rigidbody!.MaxAngularVelocity);
    }

    /// <summary>
    /// The trail state is refreshed on frames that divide by 15. Starting from frame 30, a slip set
    /// now shows at frame 45; slip cleared there is still ignored at frame 59 and takes effect at
    /// frame 60.
    /// </summary>
    [Fact]
    public void Trails_FollowThePacksSlip_OnlyOnEvery15thFrame()
    {
        var group = OnePack();
        var trail = world.Engine.Find("/Car/TrailL")!.GetComponent<Trail>()!;
        var drift = group.GetComponent<DriftController>()!;
        while (world.Engine.Time.FrameCount < 30) world.Frames();

        drift.slip = 0.2f;
        // Stays at -1 if the trail never comes on, so the assertion below fails instead of the
        // loop running forever; 20 frames are enough to cross one multiple of 15.
        var switchedOn = -1;
        for (var i = 0; i < 20 && switchedOn < 0; i++)
        {
            world.Frames();
            if (trail.Emitting) switchedOn = world.Engine.Time.FrameCount;
        }
        Assert.Equal(45, switchedOn);

        drift.slip = 0f;
        world.Frames(14);
        Assert.True(trail.Emitting);
        world.Frames();
        Assert.False(trail.Emitting);
    }

    [Fact]
    public void DestroyCar_DropsOneWreckExplosionAndGear_OnceHoweverOftenItIsHit()
    {
        world.Layout("Two", new(0, 0, 1), new(0, 0, -2));
        world.Load(PackWorld.Ground, PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "Two"}, "_initCarMemberAmount": 2 """));
        var group = world.Group("A");
        world.Frames();
        var car = group.Sockets[0].Member!;
        // Taken before the car is destroyed, since the landing distance of the gear is measured
        // from here.
        var at = car.Transform.Position;

        car.DestroyCar();
        car.DestroyCar();

        Assert.Equal((1, 1, 1), (world.CountRoots("Wreck"), world.CountRoots("Explosion"), world.CountRoots("Gear")));
        // The alive count falls within the call itself, while the car's object is only switched
        // off by the frame that follows.
        Assert.Equal(1, group.GetAliveCarCount());
        world.Frames();
        // Out of play at the frame's end (kept switched off for reuse, see the reserve's tests).
        Assert.False(car.GameObject.ActiveInHierarchy);

        // The wreck is thrown up spinning; the gear lands within 3 units of the car on the ground plane.
        var wreck = world.Engine.Find("/Wreck")!.GetComponent<Rigidbody>()!;
        Assert.True(wreck.Velocity.Y > 5f, $"wreck rose at {wreck.Velocity.Y}");
        Assert.True(wreck.AngularVelocity.Length() > 1f);
        var gear = world.Engine.Find("/Gear")!.Transform;
        // The extra 0.1 s lets the jump finish, so the gear is measured at rest and not just short
        // of its landing point.
        world.Seconds(CarMember.GearJumpTime + 0.1f);
        var landed = gear.Position - at;
        Assert.Equal(0f, landed.Y, 0.01f);
        Assert.InRange(new Vector2(landed.X, landed.Z).Length(), 0f, 3f);
    }

    [Fact]
    public void DroppedGear_WaitsWhereItLands_WhileItsModelFliesThere_AndComesBackFromItsPoolAtRest()
    {
        // Replaces the world's gear template with one whose model is a separate child and which
        // can be pooled. It must be written before OnePack loads the world, or the drop would use
        // the earlier template.
        world.Write("templates/Gear.json", """
            {"name": "Gear", "layer": "Pickup", "components": [{"type": "BoxCollider", "IsTrigger": true}, {"type": "CollectableCar", "_dropFromCar": true, "_modelTransform": {"ref": "Model"}}, {"type": "PoolObject"}],
             "children": [{"name": "Model", "position": [0, 0.15, 0]}]}
            """);
        var group = OnePack();
        world.Frames();
        var car = group.Sockets[0].Member!;
        var at = car.Transform.Position;

        car.DestroyCar();
        var gear = world.Engine.Find("/Gear")!.Transform;
        var model = gear.Find("Model")!;
        // The pickup is at the landing point from the start; its model sets off from the car.
        var landing = gear.Position - at;
        Assert.Equal(0f, landing.Y, 0.01f);
        Assert.InRange(new Vector2(landing.X, landing.Z).Length(), 0f, 3f);
        Assert.True(Vector3.Distance(model.Position, at + new Vector3(0, 0.15f, 0)) < 0.01f, $"model set off from {model.Position}");
        world.Seconds(CarMember.GearJumpTime / 2);
        // The root with the trigger has not moved although the flight is half over; only the model
        // child travels, and it is now more than 3 units up.
        Assert.Equal(landing + at, gear.Position);
        Assert.True(model.LocalPosition.Y > 3f, $"model at {model.LocalPosition} half way");
        world.Seconds(CarMember.GearJumpTime / 2 + 0.1f);
        Assert.True(Vector3.Distance(model.LocalPosition, new Vector3(0, 0.15f, 0)) < 0.01f, $"model landed at {model.LocalPosition}");

        // Sent back to its pool in flight, the next gear it gives out starts with its model at rest.
        group.SpawnCar(1);
        world.Frames();
        group.Sockets[0].Member!.DestroyCar();
        world.Frames(10);
        // The first gear has landed with its model at 0.15, so a height above 0.2 picks out the
        // second one, still in the air after 10 frames.
        var inFlight = world.Engine.FindObjectsOfType<CollectableCar>().Single(p => p.ModelTransform!.LocalPosition.Y > 0.2f);
        // Released in mid-flight, so the height of the model and its running movement are exactly
        // what the pool's next use must not inherit.
        DropPools.Release(inFlight.GameObject);
        group.SpawnCar(1);
        world.Frames();
        var next = group.Sockets[0].Member!;
        var from = next.Transform.Position;
        next.DestroyCar();
        // The released gear being active again proves that this drop reused it; otherwise the
        // position check below would say nothing about the reset.
        Assert.True(inFlight.GameObject.ActiveSelf, "the pool gave out another gear");
        Assert.True(Vector3.Distance(inFlight.ModelTransform!.Position, from + new Vector3(0, 0.15f, 0)) < 0.01f, $"model set off from {inFlight.ModelTransform.Position}, not {from}");
    }

    /// <summary>
    /// The times bracket each stage: still a free body at 0.95 s, kinematic and sinking by 1.25 s,
    /// gone by 1.55 s. The collider goes off together with the physics, so a sinking wreck no
    /// longer blocks cars.
    /// </summary>
    [Fact]
    public void Wreck_LiesWhereItFell_ThenSinksOutOfThePhysicsAndGoes()
    {
        var group = OnePack();
        world.Frames();
        group.Sockets[0].Member!.DestroyCar();
        world.Frames();
        var wreck = world.Engine.Find("/Wreck")!;
        var rb = wreck.GetComponent<Rigidbody>()!;

        world.Seconds(0.95f);
        Assert.False(rb.IsKinematic);
        world.Seconds(0.3f);
        Assert.True(rb.IsKinematic);
        Assert.False(wreck.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(wreck.Transform.IsTweening(), "the wreck should be sinking");
        world.Seconds(0.3f);
        Assert.False(wreck.IsAlive);
    }

    [Fact]
    public void DestroyWithoutDrop_OnlyRemovesTheCar()
    {
        var group = OnePack();
        world.Frames();

        group.Sockets[0].Member!.DestroyWithoutDrop();

        Assert.Equal((0, 0, 0), (world.CountRoots("Wreck"), world.CountRoots("Explosion"), world.CountRoots("Gear")));
        // Read without a further frame, so the car has to leave the count during the call, just as
        // it does when it drops something.
        Assert.Equal(0, group.GetAliveCarCount());
    }
}
