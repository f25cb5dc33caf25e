/*
 * Builds a Jitter2 world of steered pack bodies on a static ground, with cars held to them by a
 * linear and an angular servo each. The constructor makes all of it and takes one unsteered step;
 * after that each Step call sets the bodies' velocities from PackLayout and advances the world.
 * Car i belongs to body i % bodies.Length, a rule the constructor and MaxCarDistanceFromBody must
 * share. KindFilter decides which shapes may touch, from kinds recorded as the shapes are made.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>The same arena built straight on Jitter2, the baseline for the engine layer's cost.</summary>
internal sealed class RawScene : IBenchScene
{
    private readonly World world = new();
    private readonly bool multiThreaded;
    private readonly RigidBody[] bodies;
    private readonly List<RigidBody> cars = [];
    /// <summary>
    /// Simulated seconds fed to the steering; the constructor's own step does not count, so the
    /// first Step call steers at one step length.
    /// </summary>
    private float time;

    public RawScene(int carCount, bool multiThreaded)
    {
        bodies = new RigidBody[PackLayout.BodiesFor(carCount)];
        this.multiThreaded = multiThreaded;
        var filter = new KindFilter();
        world.BroadPhaseFilter = filter;
        world.Gravity = new JVector(0, -9.81f, 0);
        var ground = world.CreateRigidBody();
        var groundShape = new BoxShape(1000, 1, 1000);
        ground.AddShape(groundShape);
        // The box is 1 high, so centring it at -0.5 puts its top at y = 0.
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        // The servo terms are worked out for this step length, so both world.Step calls have to
        // use the same one.
        var (soft, bias, max) = PhysicsWorld.SoftTerms(new Packdrift.Platform.JointDrive(BenchDrives.Spring, BenchDrives.Damper, BenchDrives.MaxForce), PackLayout.Step);
        var (aSoft, aBias, aMax) = PhysicsWorld.SoftTerms(new Packdrift.Platform.JointDrive(BenchDrives.AngularSpring, BenchDrives.AngularDamper, BenchDrives.MaxTorque), PackLayout.Step);
        for (var b = 0; b < bodies.Length; b++)
        {
            var body = world.CreateRigidBody();
            var shape = new BoxShape(1);
            body.AddShape(shape);
            filter.Kinds[shape] = KindFilter.PackBody;
            body.Position = ToJ(PackLayout.BodyStart(b));
            body.SetMassInertia(100f);
            body.Damping = (0, 0);
            bodies[b] = body;
        }
        for (var i = 0; i < carCount; i++)
        {
            var body = bodies[i % bodies.Length];
            // Cars are dealt out in turn: with 6 bodies, car 13 goes to body 1 at socket 2.
            var socket = ToJ(PackLayout.Socket(i / bodies.Length));
            var car = world.CreateRigidBody();
            var solid = new BoxShape(0.8f);
            var trigger = new BoxShape(1.2f);
            car.AddShape(solid);
            // Preserve keeps the larger trigger box from changing the car's mass and inertia as it
            // is added.
            car.AddShape(trigger, MassInertiaUpdateMode.Preserve);
            filter.Kinds[solid] = KindFilter.Car;
            filter.Kinds[trigger] = KindFilter.Trigger;
            car.Position = body.Position + socket;
            car.SetMassInertia(1f);
            car.Damping = (0, 0);
            var linear = world.CreateConstraint<LinearServo>(body, car);
            // Both anchors are the same point, because the car was just placed on its socket, so
            // the servo starts with no error to pull in.
            linear.Initialize(body.Position + socket, car.Position);
            (linear.Softness, linear.Bias, linear.MaximumForce) = (soft, bias, max);
            var angular = world.CreateConstraint<AngularServo>(body, car);
            angular.Initialize();
            (angular.Softness, angular.Bias, angular.MaximumTorque) = (aSoft, aBias, aMax);
            cars.Add(car);
        }
        world.Step(PackLayout.Step, multiThreaded);
    }

    public void Step()
    {
        time += PackLayout.Step;
        for (var b = 0; b < bodies.Length; b++)
        {
            var (velocity, spin) = PackLayout.Steering(b, time);
            // Only X and Z are steered; keeping Y leaves falling and ground contact to the solver.
            bodies[b].Velocity = new JVector(velocity.X, bodies[b].Velocity.Y, velocity.Z);
            bodies[b].AngularVelocity = ToJ(spin);
        }
        world.Step(PackLayout.Step, multiThreaded);
    }

    public float MaxCarDistanceFromBody()
    {
        var max = 0f;
        for (var i = 0; i < cars.Count; i++)
        {
            var d = (cars[i].Position - bodies[i % bodies.Length].Position).Length();
            // A NaN or infinite distance turns the result to infinity, and it stays so through
            // later finite cars, so a blown-up simulation cannot pass for a small distance.
            max = float.IsFinite(d) ? MathF.Max(max, d) : float.PositiveInfinity;
        }
        return max;
    }

    public void Dispose() => world.Dispose();

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Triggers make no contacts and cars pass through pack bodies, as the game's layers say.</summary>
    private sealed class KindFilter : IBroadPhaseFilter
    {
        public const int Car = 1;
        public const int Trigger = 2;
        public const int PackBody = 3;

        public Dictionary<IDynamicTreeProxy, int> Kinds { get; } = [];

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // A shape with no recorded kind, such as the ground's, reads as 0 and so collides with
            // cars and pack bodies alike.
            Kinds.TryGetValue(proxyA, out var a);
            Kinds.TryGetValue(proxyB, out var b);
            if (a == Trigger || b == Trigger) return false;
            return !((a == Car && b == PackBody) || (a == PackBody && b == Car));
        }
    }
}
