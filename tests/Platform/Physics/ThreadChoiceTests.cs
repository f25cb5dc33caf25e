using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>Which steps run on Jitter2's workers: by the count of moving bodies against the crossover, or as fixed.</summary>
public sealed class ThreadChoiceTests
{
    [Theory]
    // Reason for each row after it.
    [InlineData(PhysicsThreading.BySize, 3, 0, 4, false)] // the static ground is no moving body
    [InlineData(PhysicsThreading.BySize, 4, 0, 4, true)] // at the crossover, threads
    [InlineData(PhysicsThreading.BySize, 5, 2, 4, false)] // switched-off bodies do not count
    [InlineData(PhysicsThreading.BySize, 40, 0, 1_000_000, false)] // the largest crossover keeps one thread
    [InlineData(PhysicsThreading.Workers, 2, 0, 1_000_000, true)] // fixed to threads, whatever the size
    [InlineData(PhysicsThreading.OneThread, 40, 0, 1, false)] // fixed to one thread, whatever the size
    public void Steps_RunOnWorkers_AsTheChoiceAndTheMovingBodiesSay(PhysicsThreading threading, int boxes, int switchedOff, int crossover, bool workers)
    {
        var engine = TestEngine.Create();
        engine.Physics.Threading = threading;
        engine.Physics.MultiThreadFromBodies = crossover;
        PhysicsScene.Ground(engine);
        var bodies = Enumerable.Range(0, boxes).Select(i => PhysicsScene.Box(engine, new Vector3(i * 2f, 0.5f, 0))).ToList();
        foreach (var body in bodies.Take(switchedOff)) body.GameObject.SetActive(false);
        PhysicsScene.Steps(engine, 2);
        engine.Physics.Cost.Reset();

        PhysicsScene.Steps(engine, 3);

        Assert.Equal(workers ? 3 : 0, engine.Physics.Cost.MultiThreadedSteps);
        Assert.Equal(3, engine.Physics.Cost.Steps);
        Assert.Equal(workers, engine.Physics.MultiThreaded);
    }

    [Fact]
    public void SettingMultiThreaded_FixesTheChoice_EitherWay()
    {
        var engine = TestEngine.Create();
        Assert.Equal(PhysicsThreading.BySize, engine.Physics.Threading);

        engine.Physics.MultiThreaded = true;
        Assert.Equal(PhysicsThreading.Workers, engine.Physics.Threading);
        engine.Physics.MultiThreaded = false;
        Assert.Equal(PhysicsThreading.OneThread, engine.Physics.Threading);
    }
}
