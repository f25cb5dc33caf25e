/*
 * Checks that ConfigurableJoint drives pull light cars to their sockets on a pack body and keep
 * them there, whether that body slides, stands still or is steered as a dynamic body. A test
 * builds its world with PackWorld first, because the layer numbers that MovingBody and Car assign
 * are positions in the name list set there. It then steps the engine and compares the joint's
 * world anchor with its world target, or the car's place with the body's. The last test repeats
 * this with sixty cars, with and without threads.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class JointTests
{
    private static readonly JointDrive Pull = new(spring: 200f, damper: 20f, maximumForce: 500f);
    private static readonly JointDrive Turn = new(spring: 50f, damper: 5f, maximumForce: 200f);

    /// <summary>Slides its kinematic body along x by move requests, the way a kinematic body is driven.</summary>
    private sealed class Slide : Component
    {
        public float Speed;

        /// <summary>
        /// Asks for a small move from the current position on each physics step: at speed 4 and a
        /// step of 0.02 that is 0.08 along x.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<Rigidbody>()!;
            body.MovePosition(body.Position + new Vector3(Speed * Engine.Time.FixedDeltaTime, 0, 0));
        }
    }

    /// <summary>A heavy kinematic pack body sliding along x at <paramref name="speed"/>.</summary>
    private static Rigidbody MovingBody(Engine engine, float speed, float mass = 100f)
    {
        var body = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 0), mass, "PackBody");
        // Layer 1 is "PackBody" in PackWorld's list and layer 2 is "Car"; reordering that list
        // would let cars collide with the body.
        body.GameObject.Layer = 1;
        body.IsKinematic = true;
        body.GameObject.AddComponent<Slide>(s => s.Speed = speed);
        return body;
    }

    /// <summary>
    /// Builds a car at a start point in world space and joins it to a socket given relative to the
    /// body, so the two can disagree and leave the drive a distance to close.
    /// </summary>
    private static ConfigurableJoint Car(Engine engine, Rigidbody body, Vector3 start, Vector3 socket)
    {
        var car = PhysicsScene.Box(engine, start, 1f, "Car");
        car.GameObject.Layer = 2;
        return car.GameObject.AddComponent<ConfigurableJoint>(j =>
        {
            j.ConnectedBody = body;
            // Keeps the socket set below as the target instead of the place where the car happens
            // to stand.
            j.AutoConfigureConnectedAnchor = false;
            j.ConnectedAnchor = socket;
            j.LinearDrive = Pull;
            j.AngularDrive = Turn;
        });
    }

    private static Engine PackWorld()
    {
        var engine = TestEngine.Create();
        // Cars never touch their pack body; they ride on the ground.
        engine.Physics.Layers = new PhysicsLayers(["Default", "PackBody", "Car"], [("PackBody", "Car")]);
        PhysicsScene.Ground(engine, 2000f);
        return engine;
    }

    [Fact]
    public void LinearDrive_PullsCarToItsSocket_OnAMovingBody_AndHoldsIt()
    {
        var engine = PackWorld();
        var body = MovingBody(engine, speed: 4f);
        // The socket lies at (2, 0.5, 0) in the world, so the car starts about 6.4 away from it.
        var joint = Car(engine, body, new Vector3(-3, 0.5f, 4), socket: new Vector3(2, 0, 0));

        PhysicsScene.Steps(engine, 150);
        // Read before the further 100 steps, so the two distance checks cover two moments:
        // arrival, and staying there.
        var error = Vector3.Distance(joint.WorldAnchor, joint.WorldTarget);
        PhysicsScene.Steps(engine, 100);

        Assert.True(error < 0.25f, $"car is {error} from its socket after 3 s");
        Assert.True(Vector3.Distance(joint.WorldAnchor, joint.WorldTarget) < 0.25f, "car drifted off its socket");
        Assert.Equal(4f, joint.GetComponent<Rigidbody>()!.Velocity.X, 0.2f);
    }

    [Fact]
    public void ConnectedAnchor_ChangedAtRunTime_MovesTheCarToTheNewSocket()
    {
        var engine = PackWorld();
        var body = MovingBody(engine, speed: 0f);
        // The car starts on its socket, so a later move can come only from the changed anchor.
        var joint = Car(engine, body, new Vector3(2, 0.5f, 0), socket: new Vector3(2, 0, 0));
        PhysicsScene.Steps(engine, 20);

        joint.ConnectedAnchor = new Vector3(-2, 0, 3);
        PhysicsScene.Steps(engine, 150);

        // The body stands at (0, 0.5, 0), which turns the new anchor (-2, 0, 3) into (-2, 0.5, 3)
        // in the world.
        Assert.True(Vector3.Distance(joint.WorldAnchor, new Vector3(-2, 0.5f, 3)) < 0.2f, $"car at {joint.WorldAnchor}");
    }

    [Fact]
    public void AutoConfiguredAnchor_HoldsTheCarWhereItWasWhenJoined()
    {
        var engine = PackWorld();
        var body = MovingBody(engine, speed: 3f);
        var car = PhysicsScene.Box(engine, new Vector3(0, 0.5f, 3), 1f, "Car");
        car.GameObject.Layer = 2;
        // The Car helper is not used here because it switches off the automatic anchor, which is
        // what this test relies on.
        car.GameObject.AddComponent<ConfigurableJoint>(j => { j.ConnectedBody = body; j.LinearDrive = Pull; });

        PhysicsScene.Steps(engine, 100);

        var offset = car.Transform.Position - body.Transform.Position;
        Assert.True(Vector3.Distance(offset, new Vector3(0, 0, 3)) < 0.25f, $"offset {offset}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PackOfSixtyCars_OnJointsToOneDynamicBody_StaysBounded(bool multiThreaded)
    {
        var engine = PackWorld();
        engine.Physics.MultiThreaded = multiThreaded;
        var body = MovingBody(engine, speed: 0f, mass: 100f);
        // A dynamic body feels the joints pull back on it, which a kinematic one would not.
        body.IsKinematic = false;
        var joints = new List<ConfigurableJoint>();
        // An 8 × 8 grid of sockets 1.4 apart around the body, its middle four left for the body.
        for (var i = 0; joints.Count < 60; i++)
        {
            var (row, column) = (i / 8, i % 8);
            if (row is 3 or 4 && column is 3 or 4) continue;
            // Subtracting 3.5 centres the grid: column 0 gives -4.9 and column 7 gives 4.9.
            var socket = new Vector3((column - 3.5f) * 1.4f, 0, (row - 3.5f) * 1.4f);
            joints.Add(Car(engine, body, socket + new Vector3(0, 0.5f, 0), socket));
        }

        // Twenty seconds of the body being shoved around in circles, as a player would steer it.
        for (var step = 0; step < 1000; step++)
        {
            var t = step * PhysicsScene.Step;
            // Y is carried over so that gravity and the ground still decide the body's height.
            body.Velocity = new Vector3(MathF.Cos(t) * 6f, body.Velocity.Y, MathF.Sin(t) * 6f);
            body.AngularVelocity = new Vector3(0, 1f, 0);
            engine.Step(PhysicsScene.Step);
        }

        Assert.All(joints, j =>
        {
            var p = j.Transform.Position;
            // One sum covers all three axes, since a NaN or an infinity in any of them leaves it
            // non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), "position is not finite");
            Assert.True(Vector3.Distance(j.WorldAnchor, j.WorldTarget) < 2f, $"car {Vector3.Distance(j.WorldAnchor, j.WorldTarget)} from its socket");
            Assert.True(j.GetComponent<Rigidbody>()!.Velocity.Length() < 30f);
        });
        Assert.InRange(body.Transform.Position.Y, 0f, 2f);
    }
}
