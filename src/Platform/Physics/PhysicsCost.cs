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
    internal long PrepareTicks;
    internal long WritebackTicks;
    internal long TriggerSearchTicks;
    internal long TriggerReportTicks;

    public int Steps { get; internal set; }

    /// <summary>New trigger overlaps found (each reported to both sides).</summary>
    public long TriggerEnters { get; internal set; }

    /// <summary>Trigger overlaps standing after the last step.</summary>
    public int StandingOverlaps { get; internal set; }

    public TimeSpan Simulation => Stopwatch.GetElapsedTime(0, SimulationTicks);

    /// <summary>The part of <see cref="Simulation"/> spent in the Jitter2 world's own step.</summary>
    public TimeSpan Solver => Stopwatch.GetElapsedTime(0, SolverTicks);

    /// <summary>The part of <see cref="Simulation"/> before the solver: new bodies and shapes, changed flags, teleports, forces.</summary>
    public TimeSpan Prepare => Stopwatch.GetElapsedTime(0, PrepareTicks);

    /// <summary>The part of <see cref="Simulation"/> after the solver: poses written back to the transforms.</summary>
    public TimeSpan Writeback => Stopwatch.GetElapsedTime(0, WritebackTicks);

    public TimeSpan TriggerSearch => Stopwatch.GetElapsedTime(0, TriggerSearchTicks);

    public TimeSpan TriggerReports => Stopwatch.GetElapsedTime(0, TriggerReportTicks);

    public void Reset()
    {
        SimulationTicks = 0;
        SolverTicks = 0;
        PrepareTicks = 0;
        WritebackTicks = 0;
        TriggerEnters = 0;
        TriggerSearchTicks = 0;
        TriggerReportTicks = 0;
        Steps = 0;
    }
}
