/*
 * Runs small scenes through the engine and checks how rigid bodies move, join and leave the
 * physics world, and take changes made from outside. Each test creates its own engine, fills it
 * through the PhysicsScene helpers, steps it by the fixed PhysicsScene.Step and reads the results
 * back from transforms and velocities. A body joins the simulation in a step, so several tests
 * step once before they act, to reach a live body. The expected speeds rest on a step of 0.02
 * seconds: changing that length changes most of the numbers here.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class RigidbodyTests
{
    [Fact]
    public void FallingBox_ComesToRest_OnStaticGround()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var box = PhysicsScene.Box(engine, new Vector3(0, 3, 0));

        PhysicsScene.Steps(engine, 150);

        // The ground's surface is at height 0 and the box is 1 high, so its centre rests at 0.5;
        // the band allows 0.05 of sinking in or hovering.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
        Assert.InRange(Math.Abs(box.Transform.Position.X) + Math.Abs(box.Transform.Position.Z), 0f, 0.01f);
    }

    /// <summary>
    /// The four modes differ in whether mass and step length count. With a push of 10: Force gives
    /// 10 / mass * 0.02, so 0.2 at mass 1 and 0.002 at mass 100; Acceleration leaves out the mass;
    /// Impulse gives 10 / mass with no step length; VelocityChange adds the 10 as it is.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 100f, 0.002f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 100f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 100f, 0.1f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 100f, 10f)]
    public void AddForce_ChangesVelocity_AsItsModePromises(ForceMode mode, float mass, float expectedSpeed)
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 10, 0), mass);
        box.UseGravity = false;
        box.AngularDrag = 0;
        // This step puts the box into the world, so the force below meets a live body.
        engine.Step(PhysicsScene.Step);

        box.AddForce(new Vector3(10, 0, 0), mode);
        engine.Step(PhysicsScene.Step);

        // The tolerance is a thousandth of the expected speed, because the rows run from 0.002 to
        // 10 and one fixed tolerance would be too loose for the smallest.
        Assert.Equal(expectedSpeed, box.Velocity.X, expectedSpeed * 1e-3f);
        Assert.Equal(0f, box.Velocity.Y, 1e-5f);
    }

    /// <summary>
    /// Both modes ignore inertia, so masses of 1 and 100 must spin alike: Acceleration gives 50 *
    /// 0.02 = 1 after one step, VelocityChange the whole 50 at once.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Acceleration, 1f)]
    [InlineData(ForceMode.VelocityChange, 50f)]
    public void AddTorque_WithMassFreeModes_SpinsAnyBodyAlike(ForceMode mode, float expected)
    {
        var engine = TestEngine.Create();
        var light = PhysicsScene.Box(engine, new Vector3(0, 10, 0), 1f);
        // Set 5 to the side, so the two boxes never touch and disturb each other's spin.
        var heavy = PhysicsScene.Box(engine, new Vector3(5, 10, 0), 100f);
        foreach (var rb in new[] { light, heavy })
        {
            rb.UseGravity = false;
            rb.AngularDrag = 0;
            // Well above the 50 expected, so that the cap on spin cannot cut the result short.
            rb.MaxAngularVelocity = 1000;
        }
        engine.Step(PhysicsScene.Step);

        light.AddTorque(new Vector3(0, 50, 0), mode);
        heavy.AddTorque(new Vector3(0, 50, 0), mode);
        engine.Step(PhysicsScene.Step);

        Assert.Equal(expected, light.AngularVelocity.Y, 1e-2f);
        Assert.Equal(expected, heavy.AngularVelocity.Y, 1e-2f);
    }

    [Fact]
    public void Drag_SlowsBody_ByOneOverOnePlusDragTimesStep()
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 10, 0));
        box.UseGravity = false;
        box.Drag = 5;
        box.Velocity = new Vector3(10, 0, 0);

        PhysicsScene.Steps(engine, 10);

        // Drag 5 over a step of 0.02 divides the speed by 1 + 5 * 0.02 = 1.1 each step, so ten
        // steps take 10 down to about 3.86.
        Assert.Equal(10f / MathF.Pow(1.1f, 10), box.Velocity.X, 1e-3f);
    }

    // Bodies leave the world's lists by a mark swept out later; one back before the sweep must be in
    // them once, not twice: stepped twice, its drag would slow it twice a step.
    [Fact]
    public void BodiesSwitchedOffAndOn_BetweenTwoSteps_AreEachSteppedOnce()
    {
        var engine = TestEngine.Create();
        var boxes = Enumerable.Range(0, 4).Select(i => PhysicsScene.Box(engine, new Vector3(i * 3f, 10, 0))).ToList();
        foreach (var box in boxes)
        {
            box.UseGravity = false;
            box.Drag = 5;
            box.Velocity = new Vector3(10, 0, 0);
        }
        // Makes the boxes live before they are switched; this is the first of ten steps, followed
        // by one and then eight.
        PhysicsScene.Steps(engine, 1);

        // Box 1 goes off and on with no step between, box 2 stays off through one step, and box 3
        // goes off and on later, in the same gap in which box 2 returns.
        boxes[1].GameObject.SetActive(false);
        boxes[2].GameObject.SetActive(false);
        boxes[1].GameObject.SetActive(true);
        PhysicsScene.Steps(engine, 1);
        boxes[2].GameObject.SetActive(true);
        boxes[3].GameObject.SetActive(false);
        boxes[3].GameObject.SetActive(true);
        PhysicsScene.Steps(engine, 8);

        Assert.Equal(4, engine.Physics.BodyCount);
        // Ten steps leave about 3.86. A body stepped twice in each of the last nine would be
        // slowed 19 times, down to about 1.64, far outside the tolerance.
        Assert.Equal(10f / MathF.Pow(1.1f, 10), boxes[0].Velocity.X, 1e-3f);
        Assert.Equal(boxes[0].Velocity.X, boxes[1].Velocity.X, 1e-3f);
        Assert.Equal(boxes[0].Velocity.X, boxes[3].Velocity.X, 1e-3f);
        // Out for one step, so slowed one step less.
        Assert.Equal(10f / MathF.Pow(1.1f, 9), boxes[2].Velocity.X, 1e-3f);
    }

    [Fact]
    public void SwitchedOffBody_IsOutOfTheWorld_ComesBackWhereItIsPut_AndGoesForGoodWhenDestroyed()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var resting = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0));
        PhysicsScene.Steps(engine, 30);
        // Taken with the ground and one box in the world; the counts below are measured against
        // it, so it need not be known what else the world holds.
        var bodies = engine.Physics.JitterBodyCount;

        resting.GameObject.SetActive(false);
        // Dropped right above the switched-off box: if that were still solid, this one would come
        // to rest on top of it, near 1.5 instead of 0.5.
        var dropped = PhysicsScene.Box(engine, new Vector3(0, 2f, 0), name: "Dropped");
        PhysicsScene.Steps(engine, 100);
        // Nothing of the switched-off box is left to land on.
        Assert.InRange(dropped.Transform.Position.Y, 0.45f, 0.55f);

        // Position and velocity are written while the object is off, and must be what the body
        // starts from when it returns. At x = 5 it lands clear of the dropped box.
        resting.Transform.Position = new Vector3(5, 2, 0);
        resting.Velocity = new Vector3(0, 1, 0);
        resting.GameObject.SetActive(true);
        PhysicsScene.Steps(engine, 1);
        // After one step the box is above 2 only if its upward velocity of 1 was kept; from rest,
        // gravity would have taken it below.
        Assert.True(resting.Transform.Position.Y > 2f, $"kept its velocity: at {resting.Transform.Position.Y}");
        PhysicsScene.Steps(engine, 100);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, resting.Transform.Position.X, 0.05f);
        Assert.Equal(bodies + 1, engine.Physics.JitterBodyCount);

        // Destroyed while already off, the path on which a body could be left behind. With the
        // dropped box still there, the count returns to ground plus one box.
        resting.GameObject.SetActive(false);
        engine.Destroy(resting.GameObject);
        PhysicsScene.Steps(engine, 1);
        Assert.Equal(bodies, engine.Physics.JitterBodyCount);
    }

    [Fact]
    public void SwitchedOffStaticCollider_IsOutOfTheWorld_UntilSwitchedOnWhereItIsPut()
    {
        var engine = TestEngine.Create();
        var floor = PhysicsScene.Ground(engine, 4f);
        var box = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0));
        PhysicsScene.Steps(engine, 10);
        var bodies = engine.Physics.JitterBodyCount;

        floor.SetActive(false);
        PhysicsScene.Steps(engine, 30);
        Assert.True(box.Transform.Position.Y < 0f, $"fell through to {box.Transform.Position.Y}");

        // The floor returns 10 lower, beneath the falling box, which must then rest at -10 + 0.5 =
        // -9.5. An unchanged body count shows that switching back on left no second floor body.
        floor.Transform.Position += new Vector3(0, -10, 0);
        floor.SetActive(true);
        PhysicsScene.Steps(engine, 150);
        Assert.InRange(box.Transform.Position.Y, -9.55f, -9.45f);
        Assert.Equal(bodies, engine.Physics.JitterBodyCount);
    }

    [Fact]
    public void TeleportedTransform_MovesBody_AndKeepsSimulatingFromThere()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var box = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0));
        // Lets the body settle first, so the jump has to override a pose the simulation already
        // holds; if the body's pose won instead, x would go back to 0.
        PhysicsScene.Steps(engine, 20);

        box.Transform.Position = new Vector3(20, 0.5f, 0);
        PhysicsScene.Steps(engine, 20);

        Assert.Equal(20f, box.Transform.Position.X, 0.01f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void KinematicBody_MovesOnlyByMoveRequests_AndSwitchesBackToDynamic()
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 5, 0));
        box.IsKinematic = true;
        PhysicsScene.Steps(engine, 10);
        // Ten steps of gravity leave a kinematic body at its height.
        Assert.Equal(5f, box.Transform.Position.Y, 1e-4f);

        box.MovePosition(new Vector3(1, 5, 0));
        engine.Step(PhysicsScene.Step);
        Assert.Equal(1f, box.Transform.Position.X, 1e-3f);
        // A move request is used up by one step: a second step must not carry the body on past x =
        // 1.
        engine.Step(PhysicsScene.Step);
        Assert.Equal(1f, box.Transform.Position.X, 1e-3f);

        box.IsKinematic = false;
        PhysicsScene.Steps(engine, 10);
        Assert.True(box.Transform.Position.Y < 4.9f);
    }

    /// <summary>
    /// The velocity is written either before the body's first step or after it, since the two may
    /// be stored by different paths. The text in why only tells the rows apart in a failure
    /// message.
    /// </summary>
    [Theory]
    [InlineData(false, "written before the body joins the world")]
    [InlineData(true, "written to the live body")]
    public void KinematicBody_StaysPut_UnderAWrittenVelocity_AndStartsFromRestWhenMadeDynamic(bool live, string why)
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 5, 0));
        box.IsKinematic = true;
        if (live) engine.Step(PhysicsScene.Step);

        box.Velocity = new Vector3(27, 0, 0);
        box.AngularVelocity = new Vector3(0, 3, 0);
        PhysicsScene.Steps(engine, 50);
        // Compared exactly: a kinematic body that followed the written velocity would have gone 27
        // * 0.02 * 50 = 27 along x.
        Assert.True(box.Transform.Position == new Vector3(0, 5, 0), $"{why}: the body moved to {box.Transform.Position}");
        Assert.Equal(Vector3.Zero, box.Velocity);

        box.IsKinematic = false;
        PhysicsScene.Steps(engine, 10);
        // The velocities written while kinematic must not come back to life here: the body falls,
        // but neither drifts sideways nor turns.
        Assert.Equal(0f, box.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, box.AngularVelocity.Length(), 1e-4f);
        Assert.True(box.Transform.Position.Y < 4.9f, $"{why}: the dynamic body does not fall: {box.Transform.Position} {box.Velocity}");
    }

    [Fact]
    public void MultithreadedStep_ParksTheWorkers_UntilTheNextStep()
    {
        var engine = TestEngine.Create();
        // Fixes the choice to workers; left to the size of the scene, so few bodies might be
        // stepped on one thread.
        engine.Physics.MultiThreaded = true;
        PhysicsScene.Ground(engine);
        PhysicsScene.Box(engine, new Vector3(0, 3, 0));
        // A trigger too, so the trigger pass runs with the step.
        PhysicsScene.Box(engine, new Vector3(0, 3, 0), trigger: true);

        // Left spinning, they would burn a core each for as long as the game waits between steps (or is paused).
        PhysicsScene.Steps(engine, 3);

        Assert.Equal(3, engine.Physics.Cost.MultiThreadedSteps);
        // Read from the PhysicsWorld type, not from this engine, as the parked state belongs to
        // the workers.
        Assert.True(PhysicsWorld.WorkersParked);
    }

    [Fact]
    public void ChildColliders_FormOneCompoundBody_WithTheParentRigidbody()
    {
        var engine = TestEngine.Create();
        PhysicsScene.Ground(engine);
        var root = engine.CreateObject("Car");
        root.Transform.Position = new Vector3(0, 2, 0);
        // The root has a rigid body but no collider, so the wheel's sphere is the only shape that
        // can hold it up.
        var rb = root.AddComponent<Rigidbody>();
        var wheel = engine.CreateObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<SphereCollider>(c => c.Radius = 0.25f);

        PhysicsScene.Steps(engine, 100);

        Assert.Same(rb, wheel.GetComponent<Collider>()!.AttachedRigidbody);
        // The sphere's centre rests at its radius, 0.25, and the root, 1 above it in the same
        // rigid body, at 1.25.
        Assert.InRange(wheel.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(root.Transform.Position.Y, 1.2f, 1.3f);
    }

    [Fact]
    public void CentreOfMassSetOnALiveBody_MovesThePivot_NotTheObject()
    {
        var engine = TestEngine.Create();
        var box = PhysicsScene.Box(engine, new Vector3(0, 10, 0));
        box.UseGravity = false;
        engine.Step(PhysicsScene.Step);

        box.CenterOfMass = new Vector3(0, -0.4f, 0);
        engine.Step(PhysicsScene.Step);
        // The centre of mass is moved under a live body, and the object must stay at 10; a body
        // placed by its mass centre alone would shift by the 0.4.
        Assert.Equal(10f, box.Transform.Position.Y, 1e-4f);

        // Spun about the new centre, the object's origin swings around that point.
        box.AngularVelocity = new Vector3(0, 0, 2f);
        PhysicsScene.Steps(engine, 10);
        var centre = new Vector3(0, 9.6f, 0);
        // The pivot is at 10 - 0.4 = 9.6, and the origin must keep its distance of 0.4 from it.
        // Turning at 2 for 0.2 seconds is about 0.4 radians, which takes x to about -0.16, past
        // the -0.1 asked for below.
        Assert.Equal(0.4f, Vector3.Distance(box.Transform.Position, centre), 1e-3f);
        Assert.True(box.Transform.Position.X < -0.1f, $"the origin did not swing: {box.Transform.Position}");
    }
}
