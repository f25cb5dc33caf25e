using System.Diagnostics;

namespace Packdrift.Bench;

/// <summary>
/// The whole process's CPU for each step of a world, and the step's own time, with a pause after each
/// step as a frame leaves one: workers that spun between steps would show in the CPU, not in the step time.
/// </summary>
internal static class StepCpu
{
    public static (double StepMs, double CpuMs) PerStep(IBenchScene scene, int warmupSteps, int steps, TimeSpan gap)
    {
        for (var i = 0; i < warmupSteps; i++) scene.Step();
        GC.Collect();
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        var stepping = TimeSpan.Zero;
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.Step();
            stepping += Stopwatch.GetElapsedTime(start);
            Thread.Sleep(gap);
        }
        process.Refresh();
        return (stepping.TotalMilliseconds / steps, (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / steps);
    }
}
