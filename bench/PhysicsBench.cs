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
        var at = Array.IndexOf(args, "--cars");
        // --cars 600,750,900 steps those sizes alone, to find where the threads start to pay.
        var counts = at >= 0 && at + 1 < args.Length ? [.. args[at + 1].Split(',').Select(c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture))]
            : quick ? new[] { 100, 500 } : new[] { 100, 250, 500, 1000, 2000, 4000 };
        var rounds = quick ? 2 : Rounds;
        Console.WriteLine($"Physics step, {PackLayout.Bodies} moving bodies (one more for each {PackLayout.MostCarsPerBody} cars past {PackLayout.Bodies * PackLayout.MostCarsPerBody}), 2 drive joints and 1 trigger box (on a child, as the game's) per car; {PhysicsWorld.WorkerThreads} threads when multithreaded;");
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
        Console.WriteLine("Each size in the faster mode of each world (goal: ours within 1.3 of raw Jitter2):");
        foreach (var count in counts)
        {
            var (rawSingle, oursSingle) = results[(count, false)];
            var (rawMulti, oursMulti) = results[(count, true)];
            var (raw, rawMode) = rawMulti < rawSingle ? (rawMulti, "multi") : (rawSingle, "single");
            var (ours, ourMode) = oursMulti < oursSingle ? (oursMulti, "multi") : (oursSingle, "single");
            Console.WriteLine($"{count,6} cars: raw {raw:F3} ms ({rawMode}), ours {ours:F3} ms ({ourMode}), ours / raw {ours / raw:F2}");
        }
        foreach (var count in at >= 0 ? [] : quick ? [500] : new[] { 500, 1000 })
        {
            var (singleCpu, singleStep) = CpuPerStep(count, multi: false);
            var (multiCpu, multiStep) = CpuPerStep(count, multi: true);
            Console.WriteLine($"threads: CPU per step single {singleCpu:F2} ms, multi {multiCpu:F2} ms ({count} cars; the step took {singleStep:F2} and {multiStep:F2} ms; {CpuGap.TotalMilliseconds:F0} ms between steps)");
        }
    }

    private const int CpuSteps = 100;
    private static readonly TimeSpan CpuGap = TimeSpan.FromMilliseconds(5);

    /// <summary>The whole process's CPU for each step of our world, and the step's own time (see <see cref="StepCpu"/>).</summary>
    private static (double CpuMs, double StepMs) CpuPerStep(int cars, bool multi)
    {
        using var scene = new EngineScene(cars, multi);
        var (stepMs, cpuMs) = StepCpu.PerStep(scene, WarmupSteps, CpuSteps, CpuGap);
        return (cpuMs, stepMs);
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
