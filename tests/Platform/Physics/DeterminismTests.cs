using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>What replays rely on: the deterministic mode gives the same poses, bit for bit, on one thread or on many.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void KnockedOverStack_EndsBitForBitAlike_RunAgain_AndOnOneThreadOrMany()
    {
        var single = Run(multiThreaded: false);
        Assert.Equal(single, Run(multiThreaded: false));
        Assert.Equal(single, Run(multiThreaded: true));
    }

    // Bodies allowed to fall asleep parted within seconds on several threads, in about half the runs: the
    // crates come to rest, and the packs lose and win cars (switched off and on) as they drive among them.
    [Fact]
    public void PacksLosingAndWinningCars_AmongRestingCrates_EndBitForBitAlike_OnOneThreadOrMany()
    {
        var single = Packs(multiThreaded: false);
        for (var run = 0; run < 6; run++) Assert.Equal(single, Packs(multiThreaded: true));
    }

    // The crossover sits inside the range the packs' car count swings over as cars are switched off and
    // on, so the steps keep changing mode; a seeded match must not tell.
    [Fact]
    public void PacksLosingAndWinningCars_EndBitForBitAlike_WhenEachStepPicksItsThreadsBySize()
    {
        var single = Packs(multiThreaded: false);

        var (bySize, multiSteps, steps) = PacksBySize(crossover: 156);

        Assert.Equal(single, bySize);
        Assert.InRange(multiSteps, 1, steps - 1);
    }

    private static (string Poses, int MultiThreadedSteps, int Steps) PacksBySize(int crossover)
    {
        var engine = TestEngine.Create();
        engine.Physics.Threading = PhysicsThreading.BySize;
        engine.Physics.MultiThreadFromBodies = crossover;
        var poses = Packs(engine);
        return (poses, engine.Physics.Cost.MultiThreadedSteps, engine.Physics.Cost.Steps);
    }

    /// <summary>A 4×4×3 stack of crates hit by a heavy box, 3 seconds on; every crate's position as its bits.</summary>
    private static string Run(bool multiThreaded)
    {
        var engine = TestEngine.Create();
        engine.Physics.Deterministic = true;
        engine.Physics.MultiThreaded = multiThreaded;
        PhysicsScene.Ground(engine);
        var crates = new List<Rigidbody>();
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                for (var y = 0; y < 3; y++) crates.Add(PhysicsScene.Box(engine, new Vector3(x * 1.02f, 0.5f + y * 1.01f, z * 1.02f)));
            }
        }
        var ram = PhysicsScene.Box(engine, new Vector3(-6, 1, 1.5f), mass: 20f);
        ram.Velocity = new Vector3(14, 0, 0.3f);
        PhysicsScene.Steps(engine, 150);
        Assert.Contains(crates, c => c.Transform.Position.Y < 0.4f || c.Transform.Position.X > 4f);
        return string.Join(";", crates.Select(c => c.Transform.Position).Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)}"));
    }

    /// <summary>
    /// Three heavy bodies, each with 40 light cars on joints, that drive for two seconds and stop for two
    /// among 36 crates, while a car is switched off or back on every tenth step; 30 seconds on, every
    /// body's position as its bits.
    /// </summary>
    private static string Packs(bool multiThreaded)
    {
        var engine = TestEngine.Create();
        engine.Physics.MultiThreaded = multiThreaded;
        return Packs(engine);
    }

    private static string Packs(Engine engine)
    {
        engine.Physics.Layers = new PhysicsLayers(["Default", "PackBody", "Car"], [("PackBody", "Car")]);
        PhysicsScene.Ground(engine, 400f);
        var packs = new List<Rigidbody>();
        var cars = new List<Rigidbody>();
        for (var p = 0; p < 3; p++)
        {
            var body = PhysicsScene.Box(engine, new Vector3(p * 14f, 0.5f, 0), mass: 100f);
            body.GameObject.Layer = 1;
            packs.Add(body);
            for (var i = 0; i < 40; i++)
            {
                var socket = new Vector3((i % 7 - 3f) * 1.4f, 0, (i / 7 - 3f) * 1.4f);
                var car = PhysicsScene.Box(engine, body.Transform.Position + socket + new Vector3(0, 0.5f, 0), mass: 0.002f);
                car.GameObject.Layer = 2;
                car.GameObject.AddComponent<ConfigurableJoint>(j =>
                {
                    j.ConnectedBody = body;
                    j.AutoConfigureConnectedAnchor = false;
                    j.ConnectedAnchor = socket;
                    j.LinearDrive = new JointDrive(5f, 0.14f, 0.6f);
                    j.AngularDrive = new JointDrive(50f, 5f, 200f);
                });
                cars.Add(car);
            }
        }
        var crates = new List<Rigidbody>();
        for (var x = 0; x < 6; x++)
        {
            for (var z = 0; z < 6; z++) crates.Add(PhysicsScene.Box(engine, new Vector3(-20 + x * 6f, 0.5f, -20 + z * 6f)));
        }
        for (var step = 0; step < 1500; step++)
        {
            var t = step * PhysicsScene.Step;
            for (var p = 0; p < packs.Count; p++)
            {
                var driving = (step / 100 + p) % 2 == 1;
                var v = driving ? new Vector3(MathF.Cos(t + p) * 9f, 0, MathF.Sin(t * (1 + p * 0.3f)) * 9f) : Vector3.Zero;
                packs[p].Velocity = v with { Y = packs[p].Velocity.Y };
            }
            if (step % 10 == 5)
            {
                var car = cars[step / 10 * 7 % cars.Count].GameObject;
                car.SetActive(!car.ActiveSelf);
            }
            engine.Step(PhysicsScene.Step);
        }
        return string.Join(";", packs.Concat(cars).Concat(crates).Select(b => b.Transform.Position).Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)}"));
    }
}
