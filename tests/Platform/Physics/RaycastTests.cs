/*
 * Checks what a ray hits and what it passes through: shapes it starts in, a chosen body's own
 * colliders, triggers, and layers outside the mask. Each raycast test builds a scene, makes its
 * boxes kinematic so they stay where they are put, and runs one step before it casts. The last
 * test reads a collider's bounds instead, straight after a move.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class RaycastTests
{
    [Fact]
    public void Raycast_FromInsideABox_SkipsThatBox_AndHitsTheGround()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var box = PhysicsScene.Box(engine, new Vector3(0, 2, 0));
        box.IsKinematic = true;
        engine.Step(PhysicsScene.Step);

        var hit = engine.Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var result);

        Assert.True(hit);
        Assert.Equal("Ground", result.Collider.GameObject.Name);
        // The ray starts at y = 2, the centre of the box, and the ground's top is at y = 0, hence
        // the distance of 2.
        Assert.Equal(2f, result.Distance, 1e-3f);
        Assert.Equal(0f, result.Point.Y, 1e-3f);
        Assert.Equal(1f, result.Normal.Y, 1e-3f);
    }

    [Fact]
    public void RaycastOutOfABody_SkipsOnlyItsOwnColliders_AndHitsARampItDipsInto()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var ramp = engine.CreateObject("Ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0, 0.8f, 0), MathUtil.Euler(0, 0, 20));
        ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 1, 4));
        var car = PhysicsScene.Box(engine, new Vector3(0, 1, 0), name: "Car");
        car.IsKinematic = true;
        // As a child of the car, the wheel's collider counts as the car's own, and the ray starts
        // inside it as well.
        var wheel = engine.CreateObject("Wheel", car.Transform);
        wheel.AddComponent<SphereCollider>();
        engine.Step(PhysicsScene.Step);
        var origin = new Vector3(0, 1, 0);

        // Passing the car limits the skipping to its colliders. The ramp, 1 thick and centred at y
        // = 0.8, also holds the origin at y = 1, so it is hit at distance 0. The reach of 0.6 ends
        // at y = 0.4, above the ground.
        Assert.True(engine.Physics.Raycast(origin, -Vector3.UnitY, 0.6f, PhysicsWorld.AllLayers, car, out var dipped));
        Assert.Equal(("Ramp", 0f), (dipped.Collider.GameObject.Name, dipped.Distance));
        // The plain ray passes through every shape it starts in, the ramp too, and the ground is beyond its reach.
        Assert.False(engine.Physics.Raycast(origin, -Vector3.UnitY, 0.6f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Raycast_SkipsTriggers_AndLayersOutsideTheMask()
    {
        var engine = TestEngine.Create();
        engine.Physics.Layers = new PhysicsLayers(["Default", "Ground", "Car"]);
        PhysicsScene.Ground(engine).Layer = 1;
        var car = PhysicsScene.Box(engine, new Vector3(0, 3, 0));
        car.IsKinematic = true;
        car.GameObject.Layer = 2;
        var trigger = PhysicsScene.Box(engine, new Vector3(0, 6, 0), trigger: true);
        trigger.IsKinematic = true;
        engine.Step(PhysicsScene.Step);

        var origin = new Vector3(0, 10, 0);
        Assert.True(engine.Physics.Raycast(origin, -Vector3.UnitY, 100f, PhysicsWorld.AllLayers, out var any));
        Assert.Equal("Box", any.Collider.GameObject.Name);
        Assert.True(engine.Physics.Raycast(origin, -Vector3.UnitY, 100f, engine.Physics.GetMask("Ground"), out var ground));
        Assert.Equal("Ground", ground.Collider.GameObject.Name);
        // A reach of 5 from y = 10 ends at y = 5. It crosses the trigger around y = 6 but stops
        // short of the car, whose top is at 3.5.
        Assert.False(engine.Physics.Raycast(origin, -Vector3.UnitY, 5f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Bounds_FollowATeleportedStaticCollider_AtOnce()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("Arena");
        var box = obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 2, 6));
        engine.Step(PhysicsScene.Step);

        obj.Transform.Position = new Vector3(10, 0, 0);

        // No step runs between the move and this read, so the bounds must follow the transform
        // itself. Extents are half sizes: 4 gives 2 and 6 gives 3.
        Assert.Equal(new Vector3(10, 0, 0), box.Bounds.Center);
        Assert.Equal(2f, box.Bounds.Extents.X, 1e-4f);
        Assert.Equal(3f, box.Bounds.Extents.Z, 1e-4f);
    }
}
