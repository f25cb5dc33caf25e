/*
 * Builds a flat ground, the pack bodies and their cars as engine objects, each car tied to one
 * body by two driven joints. The constructor sets the layer rules before it creates any object and
 * ends with one engine step, so the scene is already running when the caller takes over. Each
 * later step writes the bodies' velocities and then advances the engine; the cars are moved only
 * through their joints and contacts. Bodies and cars are matched by index alone, in building and
 * in measuring.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>The bench arena built from engine components: what the game builds.</summary>
internal sealed class EngineScene : IBenchScene
{
    private readonly Engine engine;
    private readonly Rigidbody[] bodies;
    private readonly List<Rigidbody> cars = [];
    /// <summary>
    /// Seconds steered so far; the constructor's own step does not count towards it.
    /// </summary>
    private float time;

    public EngineScene(int carCount, bool multiThreaded)
    {
        bodies = new Rigidbody[PackLayout.BodiesFor(carCount)];
        engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(Path.GetTempPath(), "packdrift-bench")) });
        engine.Physics.MultiThreaded = multiThreaded;
        // The game's matrix for these layers: cars pass through pack bodies, and a car's trigger box, on a
        // child as the game's hit and hurt boxes are, meets only other cars' trigger boxes.
        engine.Physics.Layers = new PhysicsLayers(
            ["Default", "Ground", "Car", "PackBody", "Trigger"],
            [("PackBody", "Car"), ("Trigger", "Default"), ("Trigger", "Ground"), ("Trigger", "Car"), ("Trigger", "PackBody")]);
        var ground = engine.CreateObject("Ground");
        // Layers are set by position in the list above: 1 Ground, 2 Car, 3 PackBody, 4 Trigger.
        // Reordering that list changes what collides.
        ground.Layer = 1;
        // One unit thick and centred at -0.5, so its top face lies at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(1000, 1, 1000));
        for (var b = 0; b < bodies.Length; b++)
        {
            var obj = engine.CreateObject($"Body{b}");
            obj.Layer = 3;
            obj.Transform.Position = PackLayout.BodyStart(b);
            obj.AddComponent<BoxCollider>();
            bodies[b] = obj.AddComponent<Rigidbody>(r => r.Mass = 100f);
        }
        for (var i = 0; i < carCount; i++)
        {
            // Cars are dealt round the bodies in turn: with 3 bodies, car 7 goes to body 7 % 3 =
            // 1, socket 7 / 3 = 2.
            var body = bodies[i % bodies.Length];
            var socket = PackLayout.Socket(i / bodies.Length);
            var car = engine.CreateObject($"Car{i}");
            car.Layer = 2;
            car.Transform.Position = body.Transform.Position + socket;
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.8f));
            var trigger = engine.CreateObject($"Car{i}Trigger", car.Transform);
            trigger.Layer = 4;
            trigger.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.2f, 1.2f); });
            var rb = car.AddComponent<Rigidbody>();
            car.AddComponent<ConfigurableJoint>(j =>
            {
                j.ConnectedBody = body;
                j.AutoConfigureConnectedAnchor = false;
                j.ConnectedAnchor = socket;
                j.LinearDrive = new JointDrive(BenchDrives.Spring, BenchDrives.Damper, BenchDrives.MaxForce);
            });
            car.AddComponent<ConfigurableJoint>(j =>
            {
                j.ConnectedBody = body;
                j.AngularDrive = new JointDrive(BenchDrives.AngularSpring, BenchDrives.AngularDamper, BenchDrives.MaxTorque);
            });
            cars.Add(rb);
        }
        engine.Step(PackLayout.Step);
    }

    public void Step()
    {
        time += PackLayout.Step;
        for (var b = 0; b < bodies.Length; b++)
        {
            var (velocity, spin) = PackLayout.Steering(b, time);
            // Y is kept from the last step, so steering does not cancel falling or being pushed
            // up.
            bodies[b].Velocity = velocity with { Y = bodies[b].Velocity.Y };
            bodies[b].AngularVelocity = spin;
        }
        engine.Step(PackLayout.Step);
    }

    public float MaxCarDistanceFromBody()
    {
        var max = 0f;
        for (var i = 0; i < cars.Count; i++)
        {
            // Relies on cars keeping their creation order, since the modulo must find the body the
            // car was joined to.
            var d = Vector3.Distance(cars[i].Transform.Position, bodies[i % bodies.Length].Transform.Position);
            // A NaN or infinite distance becomes infinity, which later finite distances cannot
            // lower, so a blown-up simulation shows in the result.
            max = float.IsFinite(d) ? MathF.Max(max, d) : float.PositiveInfinity;
        }
        return max;
    }

    /// <summary>Where this world's steps spent their time since it was last reset.</summary>
    public PhysicsCost Cost => engine.Physics.Cost;

    public void Dispose() => engine.Physics.Dispose();
}
