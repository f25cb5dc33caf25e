using System.Diagnostics;
using Packdrift.Platform;

namespace Packdrift.Bench;

/// <summary>
/// What the physics costs the machine, against the step time it buys: the engine's arena stepped once a
/// frame (a pause between steps, as the window leaves one), on 1 thread and on growing worker pools.
/// For each it gives the mean step time and the CPU the whole process burned per second of game time,
/// pauses between steps included, which is where idle workers would show.
/// </summary>
internal static class PhysicsCpuBench
{
    private const int WarmupSteps = 50;
    private const int MeasuredSteps = 200;
    private static readonly TimeSpan FrameGap = TimeSpan.FromMilliseconds(10);

    public static void Run(string[] args)
    {
        var counts = args.Contains("--quick") ? new[] { 500 } : new[] { 500, 1000 };
        var processors = Environment.ProcessorCount;
        var threads = new[] { 1, 2, 4, 8, processors }.Where(t => t <= processors).Distinct().ToArray();
        Console.WriteLine($"Physics CPU, one step per frame with {FrameGap.TotalMilliseconds:F0} ms between steps; {processors} processors; mean of {MeasuredSteps} steps after {WarmupSteps}.");
        Console.WriteLine($"{"cars",6} {"threads",8} {"step ms",9} {"CPU s per game s",17} {"CPU ms per step",16}");
        foreach (var count in counts)
        {
            foreach (var t in threads)
            {
                var (stepMs, cpuPerGameSecond) = Measure(count, t);
                Console.WriteLine($"{count,6} {t,8} {stepMs,9:F3} {cpuPerGameSecond,17:F2} {cpuPerGameSecond * PackLayout.Step * 1000,16:F2}");
            }
        }
    }

    private static (double StepMs, double CpuPerGameSecond) Measure(int cars, int threads)
    {
        if (threads > 1) PhysicsWorld.WorkerThreads = threads;
        using var scene = new EngineScene(cars, multiThreaded: threads > 1);
        var (stepMs, cpuMs) = StepCpu.PerStep(scene, WarmupSteps, MeasuredSteps, FrameGap);
        return (stepMs, cpuMs / 1000 / PackLayout.Step);
    }
}
