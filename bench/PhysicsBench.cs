using System.Diagnostics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// Cost of one physics step of a jointed arena: the engine layer against the same world built straight
/// on Jitter2, in the same run, and how the cost grows with the car count in each threading mode. The two
/// worlds step side by side in alternating rounds and each keeps its best round, so a burst of other work
/// on a shared machine lands on one round rather than on one side. Also reports how far the cars strayed
/// from their bodies, since a diverging world is a slow world.
/// </summary>
internal static class PhysicsBench
{
    private const int WarmupSteps = 50;
    private const int Rounds = 6;
    private const int StepsPerRound = 50;

    public static void Run(string[] args)
    {
        var quick = args.Contains("--quick");
        var counts = quick ? new[] { 100, 500 } : new[] { 100, 250, 500, 1000 };
        var rounds = quick ? 2 : Rounds;
        Console.WriteLine($"Physics step, {PackLayout.Bodies} moving bodies, 2 drive joints and 1 trigger box (on a child, as the game's) per car; {PhysicsWorld.WorkerThreads} threads when multithreaded;");
        Console.WriteLine($"best of {rounds} alternating rounds of {StepsPerRound} steps after {WarmupSteps}.");
        Console.WriteLine("Of our step, the Jitter2 world's own step (the solver, with the trigger shape tests in its narrow phase) and the rest, all on the calling thread;");
        Console.WriteLine("enters: new trigger overlaps a step (cars that tangle make many, and those steps cost more).");
        Console.WriteLine($"{"cars",6} {"mode",7} {"raw ms",9} {"ours ms",9} {"ratio",6} {"solver",8} {"layer",7} {"enters",7} {"raw stray",10} {"our stray",10}");
        var results = new Dictionary<(int, bool), (double Raw, double Ours)>();
        foreach (var count in counts)
        {
            foreach (var multi in new[] { false, true })
            {
                using var rawScene = new RawScene(count, multi);
                using var ourScene = new EngineScene(count, multi);
                var (raw, ours) = Measure(rawScene, ourScene, rounds);
                var cost = ourScene.Cost;
                var solver = cost.Solver.TotalMilliseconds / cost.Steps;
                var layer = (cost.Simulation - cost.Solver + cost.TriggerSearch + cost.TriggerReports).TotalMilliseconds / cost.Steps;
                var enters = (double)cost.TriggerEnters / cost.Steps;
                var (rawStray, ourStray) = (rawScene.MaxCarDistanceFromBody(), ourScene.MaxCarDistanceFromBody());
                results[(count, multi)] = (raw, ours);
                Console.WriteLine($"{count,6} {(multi ? "multi" : "single"),7} {raw,9:F3} {ours,9:F3} {ours / raw,6:F2} {solver,8:F3} {layer,7:F3} {enters,7:F1} {rawStray,10:F2} {ourStray,10:F2}");
            }
        }
        var (first, last) = (counts[0], counts[^1]);
        foreach (var multi in new[] { false, true })
        {
            var growth = results[(last, multi)].Ours / results[(first, multi)].Ours;
            Console.WriteLine($"{(multi ? "multi" : "single")}-threaded growth {first} -> {last} cars: x{growth:F2} for x{(double)last / first:F0} cars");
        }
        var faster = results[(last, true)].Ours < results[(last, false)].Ours ? "multi" : "single";
        Console.WriteLine($"Faster mode at {last} cars: {faster}-threaded ({Math.Min(results[(last, true)].Ours, results[(last, false)].Ours):F3} ms a step).");
    }

    /// <summary>Best mean step time of each world, in milliseconds, over rounds that take turns.</summary>
    private static (double Raw, double Ours) Measure(IBenchScene raw, IBenchScene ours, int rounds)
    {
        for (var i = 0; i < WarmupSteps; i++)
        {
            raw.Step();
            ours.Step();
        }
        GC.Collect();
        if (ours is EngineScene engineScene) engineScene.Cost.Reset();
        var (bestRaw, bestOurs) = (double.MaxValue, double.MaxValue);
        for (var round = 0; round < rounds; round++)
        {
            // Each side goes first in every other round, so neither always follows the other's work.
            if (round % 2 == 0) bestRaw = Math.Min(bestRaw, Round(raw));
            bestOurs = Math.Min(bestOurs, Round(ours));
            if (round % 2 == 1) bestRaw = Math.Min(bestRaw, Round(raw));
        }
        return (bestRaw, bestOurs);
    }

    private static double Round(IBenchScene scene)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < StepsPerRound; i++) scene.Step();
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds / StepsPerRound;
    }
}
