using System.Diagnostics;

namespace Packdrift.Platform;

/// <summary>
/// Where the physics steps' time went since the last <see cref="Reset"/>: the simulation (bringing the
/// world up to date, the solver step, writing poses back), the search for new trigger overlaps, and the
/// trigger reports, which is game code. Kept by every step; benchmarks read it.
/// </summary>
public sealed class PhysicsCost
{
    internal long SimulationTicks;
    internal long SolverTicks;
    internal long TriggerSearchTicks;
    internal long TriggerReportTicks;

    public int Steps { get; internal set; }

    public TimeSpan Simulation => Stopwatch.GetElapsedTime(0, SimulationTicks);

    /// <summary>The part of <see cref="Simulation"/> spent in the Jitter2 world's own step.</summary>
    public TimeSpan Solver => Stopwatch.GetElapsedTime(0, SolverTicks);

    public TimeSpan TriggerSearch => Stopwatch.GetElapsedTime(0, TriggerSearchTicks);

    public TimeSpan TriggerReports => Stopwatch.GetElapsedTime(0, TriggerReportTicks);

    public void Reset()
    {
        SimulationTicks = 0;
        SolverTicks = 0;
        TriggerSearchTicks = 0;
        TriggerReportTicks = 0;
        Steps = 0;
    }
}
