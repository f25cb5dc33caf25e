/*
 * Shoves or spins a box that a ConfigurableJoint holds to the world and checks how far it gets on
 * each axis; further tests move the anchor and read the limits from level data. Motion turns the
 * three-letter codes of the test rows into joint settings, Shove records the furthest travel, and
 * Angles splits a rotation into twist and swing. The motion tests take one step before the push,
 * so the joint has joined the world with the box at rest, and then keep the peak over 60 steps,
 * because the box may swing back before the end.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class JointLimitTests
{
    /// <summary>
    /// The reach figures in the rows of the linear test are worked out from this value, so change
    /// them together.
    /// </summary>
    private const float Limit = 0.5f;

    /// <summary>
    /// A weightless box jointed to the world where it stands, shoved once: the furthest it got per axis,
    /// and the furthest along the axes in <paramref name="measured"/> together.
    /// </summary>
    private static (Vector3 Offset, float Reach) Shove(Action<ConfigurableJoint> configure, Vector3 velocity, Vector3 measured)
    {
        var engine = TestEngine.Create();
        var car = PhysicsScene.Box(engine, new Vector3(0, 5, 0));
        car.UseGravity = false;
        car.GameObject.AddComponent(configure);
        PhysicsScene.Steps(engine, 1);
        car.Velocity = velocity;
        var most = Vector3.Zero;
        var reach = 0f;
        // 60 steps of 0.02 s are 1.2 s: a free axis shoved at 2 units a second can cover about
        // 2.4, clear of the 1.5 the test asks for.
        for (var i = 0; i < 60; i++)
        {
            engine.Step(PhysicsScene.Step);
            var offset = car.Transform.Position - new Vector3(0, 5, 0);
            most = Vector3.Max(most, Vector3.Abs(offset));
            // Multiplying by ones and zeros drops the axes not measured: an offset of (1, 0.3,
            // 0.4) under (0, 1, 1) has length 0.5. It is taken at each step because the per-axis
            // peaks in most may come at different times.
            reach = MathF.Max(reach, (offset * measured).Length());
        }
        return (most, reach);
    }

    /// <summary>Motions as three letters for x, y and z: L locked, M limited (to 0.5), F free.</summary>
    private static JointMotion Motion(char c) => c switch { 'L' => JointMotion.Locked, 'M' => JointMotion.Limited, _ => JointMotion.Free };

    /// <summary>
    /// Axes limited together share a round limit, hence 0.56 for radius 0.5 plus some give. Only
    /// MMF is square, and its corner lies at 0.5 × √2 = 0.71, hence 0.75. Rows without an M measure
    /// no axis, so their reach is exactly 0.
    /// </summary>
    [Theory]
    [InlineData("LLL", 0f, "ball socket: nothing moves")]
    [InlineData("LFF", 0f, "plane: x stays, y and z slide")]
    [InlineData("LLF", 0f, "line along z")]
    [InlineData("LLM", 0.56f, "line along z, limited")]
    [InlineData("MFF", 0.56f, "slab in x")]
    [InlineData("LMM", 0.56f, "disc in the yz plane")]
    [InlineData("MMM", 0.56f, "ball of radius 0.5")]
    [InlineData("MMF", 0.75f, "square of half-width 0.5 in xy, z free")]
    public void LinearMotion_HoldsLockedAndLimitedAxes_AndLeavesFreeOnesFree(string motions, float reachAtMost, string why)
    {
        var (most, reach) = Shove(j =>
        {
            j.XMotion = Motion(motions[0]);
            j.YMotion = Motion(motions[1]);
            j.ZMotion = Motion(motions[2]);
            j.LinearLimit = Limit;
        }, new Vector3(2, 2, 2), new Vector3(motions[0] == 'M' ? 1 : 0, motions[1] == 'M' ? 1 : 0, motions[2] == 'M' ? 1 : 0));

        for (var axis = 0; axis < 3; axis++)
        {
            var got = most[axis];
            switch (motions[axis])
            {
                case 'L': Assert.True(got < 0.05f, $"{why}: locked axis {axis} moved {got}"); break;
                // The floor shows that a limited axis can move at all. It sits just under one
                // axis's share when three split the reach evenly: 0.56 / √3 is 0.32.
                case 'M': Assert.InRange(got, 0.3f, Limit + 0.05f); break;
                default: Assert.True(got > 1.5f, $"{why}: free axis {axis} moved only {got}"); break;
            }
        }
        Assert.True(reach <= reachAtMost, $"{why}: limited axes together reached {reach}");
    }

    /// <summary>The turn of the box since the start, as twist about x and the swing of its x axis toward z and toward y, in degrees.</summary>
    private static (float Twist, float SwingTowardZ, float SwingTowardY) Angles(Quaternion q)
    {
        // Doubling Atan2 gives up to ±360°, so the result is brought back within ±180°. A 30° turn
        // stored with all signs flipped, X -0.259 and W -0.966, gives -330° and then 30°.
        var twist = 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);
        if (twist > 180f) twist -= 360f;
        if (twist < -180f) twist += 360f;
        // Swing is read from where the box's own x axis ends up, which a pure twist leaves in
        // place. The absolute values below drop the side it leans to.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return (twist, MathF.Atan2(MathF.Abs(x.Z), x.X) * (180f / MathF.PI), MathF.Atan2(MathF.Abs(x.Y), x.X) * (180f / MathF.PI));
    }

    /// <summary>
    /// The numbers are degrees, read by letter: a ceiling for L, a floor for F, and the expected
    /// peak for M. A 0 under F leaves that turn unchecked.
    /// </summary>
    [Theory]
    [InlineData("LLL", 2f, 2f, 2f, "fixed angle")]
    [InlineData("FLL", 60f, 2f, 2f, "hinge about x: spins freely, x stays put")]
    [InlineData("MLL", 30f, 2f, 2f, "hinge limited to 30° on the high side")]
    [InlineData("LFF", 2f, 40f, 40f, "no twist, free swing")]
    [InlineData("FML", 0f, 21f, 2f, "swing toward z within 20°, none toward y")]
    [InlineData("FMM", 0f, 21f, 21f, "cone of 20°")]
    public void AngularMotion_HoldsLockedAndLimitedTurns_AndLeavesFreeOnesFree(string motions, float twist, float towardZ, float towardY, string why)
    {
        var engine = TestEngine.Create();
        var car = PhysicsScene.Box(engine, new Vector3(0, 5, 0));
        car.UseGravity = false;
        // Drag would slow the spin and could keep a free turn from reaching its floor.
        car.AngularDrag = 0f;
        car.GameObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.XMotion = j.YMotion = j.ZMotion = JointMotion.Locked;
            j.AngularXMotion = Motion(motions[0]);
            j.AngularYMotion = Motion(motions[1]);
            j.AngularZMotion = Motion(motions[2]);
            (j.LowAngularXLimit, j.HighAngularXLimit, j.AngularYLimit, j.AngularZLimit) = (-10f, 30f, 20f, 20f);
        });
        PhysicsScene.Steps(engine, 1);
        // The twist starts toward the high limit of 30°. A rebound to the low limit of -10° cannot
        // raise the peak, since its size is smaller.
        car.AngularVelocity = new Vector3(3f, 2f, -2f);
        var (mostTwist, mostZ, mostY) = (0f, 0f, 0f);
        for (var i = 0; i < 60; i++)
        {
            engine.Step(PhysicsScene.Step);
            var (t, z, y) = Angles(car.Transform.Rotation);
            (mostTwist, mostZ, mostY) = (MathF.Max(mostTwist, MathF.Abs(t)), MathF.Max(mostZ, z), MathF.Max(mostY, y));
        }

        // For M the window runs from 12° under to 1° over: an expected 30 accepts 18 to 31.
        void Check(char motion, float got, float expected, string what)
        {
            if (motion == 'F' && expected > 0) Assert.True(got > expected, $"{why}: free {what} reached only {got}°");
            else if (motion == 'L') Assert.True(got < expected, $"{why}: locked {what} turned {got}°");
            else if (motion == 'M') Assert.InRange(got, expected - 12f, expected + 1f);
        }
        Check(motions[0], mostTwist, twist, "twist");
        Check(motions[1], mostZ, towardZ, "swing toward z");
        Check(motions[2], mostY, towardY, "swing toward y");
    }

    [Fact]
    public void LinearLimit_FollowsTheConnectedAnchor_WhenItMoves()
    {
        var engine = TestEngine.Create();
        var car = PhysicsScene.Box(engine, new Vector3(0, 5, 0));
        car.UseGravity = false;
        var joint = car.GameObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.XMotion = j.YMotion = j.ZMotion = JointMotion.Limited;
            j.LinearLimit = Limit;
        });
        PhysicsScene.Steps(engine, 1);

        joint.AutoConfigureConnectedAnchor = false;
        // The new anchor is 3 units from the box, far beyond the limit of 0.5. Were the joint
        // still holding to the old place, the box would end about 2.5 away and fail.
        joint.ConnectedAnchor = new Vector3(3, 5, 0);
        car.Velocity = new Vector3(6, 0, 0);
        PhysicsScene.Steps(engine, 60);

        Assert.True(Vector3.Distance(car.Transform.Position, joint.ConnectedAnchor) <= Limit + 0.05f, $"car at {car.Transform.Position}");
    }

    [Fact]
    public void Limits_BindFromLevelData_ByTheirPlainNames()
    {
        using var assets = new TestAssets();
        assets.WithScenes("""
            [{"name": "Car", "position": [0, 5, 0], "components": [
              {"type": "BoxCollider"}, {"type": "Rigidbody", "useGravity": false},
              {"type": "ConfigurableJoint", "xMotion": "Locked", "yMotion": "Limited", "zMotion": "Free", "linearLimit": 0.25,
               "angularXMotion": "Limited", "angularYMotion": "Locked", "angularZMotion": "Locked",
               "lowAngularXLimit": -15, "highAngularXLimit": 45, "angularYLimit": 5, "angularZLimit": 10}]}]
            """);
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(0));

        var joint = engine.Find("/Car")!.GetComponent<ConfigurableJoint>()!;
        Assert.Equal((JointMotion.Locked, JointMotion.Limited, JointMotion.Free), (joint.XMotion, joint.YMotion, joint.ZMotion));
        Assert.Equal((JointMotion.Limited, JointMotion.Locked, JointMotion.Locked), (joint.AngularXMotion, joint.AngularYMotion, joint.AngularZMotion));
        // The five numbers all differ, so a limit bound to the wrong property shows up.
        Assert.Equal((0.25f, -15f, 45f, 5f, 10f), (joint.LinearLimit, joint.LowAngularXLimit, joint.HighAngularXLimit, joint.AngularYLimit, joint.AngularZLimit));
    }
}
