/*
 * Checks when trigger colliders report an enter, to whom and how often. Most tests take a static
 * pickup from PickupScene and a weightless car from FloatingCar, both carrying a TriggerLog, then
 * step the engine and compare the recorded names. Reports come out of the step, so a change of
 * place, layer, group or active state shows up only after the steps that follow it. An overlap
 * counts once until it ends, which is why several tests break it, step, and restore it to get a
 * second entry.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class TriggerTests
{
    /// <summary>
    /// The pickup has no rigid body, so it is static. It is 2 wide around (0, 1, 0) and reaches
    /// from -1 to 1 along x. The returned log is the one on the pickup.
    /// </summary>
    private static (Engine Engine, TriggerLog Pickup) PickupScene()
    {
        var engine = TestEngine.Create();
        var pickup = engine.CreateObject("Pickup");
        pickup.Transform.Position = new Vector3(0, 1, 0);
        pickup.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        return (engine, pickup.AddComponent<TriggerLog>());
    }

    private static Rigidbody FloatingCar(Engine engine, string name, Vector3 position)
    {
        var car = PhysicsScene.Box(engine, position, name: name);
        // Without gravity the car stays at the height of the pickup, so no ground is needed.
        car.UseGravity = false;
        car.GameObject.AddComponent<TriggerLog>();
        return car;
    }

    [Fact]
    public void Trigger_ReportsOneEnterPerNewOverlap_ToBothSides()
    {
        var (engine, pickup) = PickupScene();
        var car = FloatingCar(engine, "Car", new Vector3(-5, 1, 0));
        car.Velocity = new Vector3(5, 0, 0);

        // The car's front face reaches the pickup when its centre is at x = -1.5, after about 35
        // steps. It is still inside at step 40, and those further steps must add no second entry.
        PhysicsScene.Steps(engine, 40);

        Assert.Equal(["Car"], pickup.Entered);
        Assert.Equal(["Pickup"], car.GetComponent<TriggerLog>()!.Entered);
    }

    [Fact]
    public void LayerChangedAfterJoining_DecidesTheNextSteps_ReportsWithIt()
    {
        var (engine, pickup) = PickupScene();
        engine.Physics.Layers = new PhysicsLayers(["Default", "Ghost"], [("Default", "Ghost")]);
        var car = FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        // Set before the first step, so the overlap is ignored from the start.
        car.GameObject.Layer = 1;
        PhysicsScene.Steps(engine, 3);
        Assert.Empty(pickup.Entered);

        // The car has not moved, so the layer alone turns the existing overlap into one that is
        // reported.
        car.GameObject.Layer = 0;
        PhysicsScene.Steps(engine, 3);

        Assert.Equal(["Car"], pickup.Entered);
    }

    [Fact]
    public void CollidersOfOneGroup_NeverMeet_TillOneLeavesTheGroup()
    {
        var (engine, pickup) = PickupScene();
        pickup.GetComponent<Collider>()!.Group = 7;
        var car = FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        car.GetComponent<Collider>()!.Group = 7;
        PhysicsScene.Steps(engine, 3);
        Assert.Empty(pickup.Entered);

        // Different groups may meet again, and the overlap that was there all along is now
        // reported as new.
        car.GetComponent<Collider>()!.Group = 8;
        PhysicsScene.Steps(engine, 3);

        Assert.Equal(["Car"], pickup.Entered);
    }

    [Fact]
    public void PairOfBoxesThatParted_LeavesTheBoxTreesTable_WithinAFewSteps()
    {
        var (engine, _) = PickupScene();
        var car = FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        PhysicsScene.Steps(engine, 2);
        var tree = engine.Physics.JitterWorld.DynamicTree;
        // One entry for the pickup and the car, which shows that there is a pair to remove before
        // the car leaves.
        Assert.Equal(1, tree.HashSetInfo.Item2);

        // Eight steps at speed 100 carry the car about 16 away, far clear of the pickup.
        car.Velocity = new Vector3(100, 0, 0);
        PhysicsScene.Steps(engine, 8);

        // Jitter2 alone looks at one slot in 128 a step, and would keep the stale pair for up to 128 steps.
        Assert.Equal(0, tree.HashSetInfo.Item2);
    }

    [Fact]
    public void Trigger_ReportsOverlap_ThatStartsInTheStepOfCreation()
    {
        var (engine, pickup) = PickupScene();
        // Puts the pickup into the world first, so that the car alone is new in the step under
        // test.
        engine.Step(PhysicsScene.Step);

        FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        engine.Step(PhysicsScene.Step);

        Assert.Equal(["Car"], pickup.Entered);
    }

    [Fact]
    public void Trigger_ReportsAgain_AfterTheColliderLeavesAndComesBack()
    {
        var (engine, pickup) = PickupScene();
        var car = FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        PhysicsScene.Steps(engine, 3);

        car.Transform.Position = new Vector3(10, 1, 0);
        // These steps let the world see the car outside. Moved away and back between two steps, it
        // would never seem to have left.
        PhysicsScene.Steps(engine, 3);
        car.Transform.Position = new Vector3(0, 1, 0);
        PhysicsScene.Steps(engine, 3);

        Assert.Equal(["Car", "Car"], pickup.Entered);
    }

    [Fact]
    public void TwoCarsEnteringInOneStep_GiveTwoReports_InJoiningOrder()
    {
        var (engine, pickup) = PickupScene();
        FloatingCar(engine, "First", new Vector3(0.5f, 1, 0));
        FloatingCar(engine, "Second", new Vector3(-0.5f, 1, 0));

        // A single step, so both reports come from the same pass and their order cannot come from
        // time.
        engine.Step(PhysicsScene.Step);

        Assert.Equal(["First", "Second"], pickup.Entered);
    }

    [Fact]
    public void CarThatFallsAsleepInsideATrigger_IsNotReportedAgain_WhenItWakes()
    {
        var (engine, pickup) = PickupScene();
        PhysicsScene.Ground(engine);
        var car = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0), name: "Car");

        // Resting for three seconds puts the car to sleep, and the world stops looking at its pairs.
        PhysicsScene.Steps(engine, 150);
        // Wakes the car with a push that moves it at most 0.1 in ten steps, so it never leaves the
        // pickup and no new enter is due.
        car.Velocity = new Vector3(0.5f, 0, 0);
        PhysicsScene.Steps(engine, 10);

        Assert.Equal(["Car"], pickup.Entered);
    }

    [Fact]
    public void ColliderDestroyedByAnEarlierReport_StillHearsTheRestOfItsStep()
    {
        // Two cars that ram each other in one step: the first report destroys the second car, which
        // still rams back in the same step (it goes at the end of the frame).
        var engine = TestEngine.Create();
        var first = FloatingCar(engine, "First", new Vector3(0, 1, 0));
        var second = FloatingCar(engine, "Second", new Vector3(0.5f, 1, 0));
        // ToArray runs the Select at once, so both cars are triggers and carry a Ram before the
        // step. It also keeps hold of the Entered lists, which are read after the cars are
        // destroyed.
        var logs = new[] { first, second }.Select(car =>
        {
            car.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;
            car.GameObject.AddComponent<Ram>();
            return car.GameObject.GetComponent<TriggerLog>()!.Entered;
        }).ToArray();

        engine.Step(PhysicsScene.Step);

        Assert.Equal(["Second"], logs[0]);
        Assert.Equal(["First"], logs[1]);
        // Each car was destroyed by the other's Ram, so both reports must have been delivered.
        Assert.False(first.IsAlive || second.IsAlive);
    }

    /// <summary>Destroys what enters it.</summary>
    private sealed class Ram : Component
    {
        protected override void OnTriggerEnter(Collider other) => Engine.Destroy(other.GameObject);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    [InlineData("rigid body switched off")]
    public void RemovedCollider_LeavesTheOverlapSet_AndReportsAgainWhenBack(string how)
    {
        var (engine, pickup) = PickupScene();
        var car = FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        PhysicsScene.Steps(engine, 2);

        if (how == "destroyed")
        {
            engine.Destroy(car.GameObject);
            // In all three cases the steps in between let the old overlap end; the car then
            // returns to the same place and must be reported afresh.
            PhysicsScene.Steps(engine, 2);
            FloatingCar(engine, "Car", new Vector3(0, 1, 0));
        }
        else if (how == "switched off")
        {
            car.GameObject.SetActive(false);
            PhysicsScene.Steps(engine, 2);
            car.GameObject.SetActive(true);
        }
        else
        {
            // Its collider falls back to a static one meanwhile, which a static pickup never hears.
            car.Enabled = false;
            PhysicsScene.Steps(engine, 2);
            car.Enabled = true;
        }
        PhysicsScene.Steps(engine, 2);

        Assert.Equal(["Car", "Car"], pickup.Entered);
    }

    [Fact]
    public void Trigger_MakesNoContacts_AndStaticPairsNeverReport()
    {
        var (engine, pickup) = PickupScene();
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        // The wall stands inside the pickup and both are static, so a report between them would
        // show up as "Wall" in the pickup's log.
        wall.AddComponent<BoxCollider>();
        var car = FloatingCar(engine, "Car", new Vector3(-5, 1, 0));
        car.GameObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        car.Velocity = new Vector3(5, 0, 0);

        // 120 steps at speed 5 cover 12 units, from x = -5 to about 7, unless the wall stops the
        // car.
        PhysicsScene.Steps(engine, 120);

        Assert.True(car.Transform.Position.X > 5f, "a trigger car should pass through the wall");
        Assert.Equal(["Car"], pickup.Entered);
    }

    [Theory]
    // The pickup turned 45° reaches 1.41 along x and z at its corners but only 1 across its faces.
    [InlineData(1.6f, false)] // inside its bounding box, clear of the box itself
    [InlineData(1.0f, true)]
    public void TurnedTrigger_ReportsByItsShape_NotItsBoundingBox(float offset, bool entered)
    {
        var engine = TestEngine.Create();
        var pickup = engine.CreateObject("Pickup");
        pickup.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        pickup.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        var log = pickup.AddComponent<TriggerLog>();
        // The car's nearest corner is at offset - 0.5 on both axes. At 1.6 that is (1.1, 1.1),
        // within the bounding reach of 1.41 but 1.56 from the centre along the diagonal, where the
        // turned face lies at 1. At 1.0 the corner is 0.71 away, inside the box.
        FloatingCar(engine, "Car", new Vector3(offset, 0, offset));

        PhysicsScene.Steps(engine, 3);

        Assert.Equal(entered ? ["Car"] : [], log.Entered);
    }

    [Theory]
    [InlineData(true, "the car's hit box is the trigger, the wall is solid")]
    [InlineData(false, "the car's child is solid, the wall is the trigger")]
    public void Enter_ReachesTheRigidBodysObject_AsWellAsTheChildCollider_OncePerOverlap(bool childIsTrigger, string why)
    {
        var engine = TestEngine.Create();
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        // The opposite of the child's setting, so exactly one of the two is a trigger in either
        // case.
        wall.AddComponent<BoxCollider>(c => c.IsTrigger = !childIsTrigger);
        var wallLog = wall.AddComponent<TriggerLog>();
        var root = engine.CreateObject("Car");
        root.Transform.Position = new Vector3(-4, 1, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var rootLog = root.AddComponent<TriggerLog>();
        var hitBox = engine.CreateObject("HitBox", root.Transform);
        hitBox.AddComponent<BoxCollider>(c => c.IsTrigger = childIsTrigger);
        var hitBoxLog = hitBox.AddComponent<TriggerLog>();
        rb.Velocity = new Vector3(4, 0, 0);

        // At speed 4 the car needs 0.75 s, about 38 steps, to reach the wall, so the overlap
        // starts just before the run ends.
        PhysicsScene.Steps(engine, 40);

        Assert.True(hitBox.GetComponent<BoxCollider>()!.AttachedRigidbody == rb, why);
        Assert.Equal(["Wall"], hitBoxLog.Entered);
        Assert.Equal(["Wall"], rootLog.Entered);
        // The wall hears the collider that entered, "HitBox", and gets no second entry for the
        // car's root.
        Assert.Equal(["HitBox"], wallLog.Entered);
    }
}
