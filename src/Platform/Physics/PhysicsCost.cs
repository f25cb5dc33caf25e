using System.Diagnostics;

namespace Packdrift.Platform;

/// <summary>
/// Where the physics steps' time went since the last <see cref="Reset"/>: the simulation (bringing the
/// world up to date, the solver step, writing poses back), the search for new trigger overlaps, and the
/// trigger reports, which is game code. Kept by every step; benchmarks read it.
/// </summary>
public sealed class PhysicsCost
{
    /// <summary>Stopwatch ticks in each stage, indexed by <see cref="PhysicsStage"/>.</summary>
    internal readonly long[] StageTicks = new long[Enum.GetValues<PhysicsStage>().Length];

    public int Steps { get; internal set; }

    /// <summary>Of the steps, those that ran on Jitter2's worker threads.</summary>
    public int MultiThreadedSteps { get; internal set; }

    /// <summary>Bodies moved to where the game put their transforms (teleports), over all steps.</summary>
    public long Teleports { get; internal set; }

    /// <summary>Steps that began by bringing the world's bodies, shapes or joints up to date.</summary>
    public int StructureSyncs { get; internal set; }

    /// <summary>Time of those structure updates, part of <see cref="Prepare"/>.</summary>
    public TimeSpan Structure => Stopwatch.GetElapsedTime(0, StructureTicks);

    internal long StructureTicks;

    /// <summary>Milliseconds in each stage of Jitter2's own step, by the names of <see cref="StageNames"/>, summed over the steps.</summary>
    public double[] StageMs { get; } = new double[StageNames.Length];

    /// <summary>Jitter2's step stages, then its box tree's update stages (marked "tree").</summary>
    public static readonly string[] StageNames =
        [.. Enum.GetNames<Jitter2.World.Timings>().Where(n => n != "Last"), .. Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>().Where(n => n != "Last").Select(n => "tree " + n)];

    /// <summary>New trigger overlaps found (each reported to both sides).</summary>
    public long TriggerEnters { get; internal set; }

    /// <summary>Trigger overlaps standing after the last step.</summary>
    public int StandingOverlaps { get; internal set; }

    /// <summary>The bodies' part of the steps: <see cref="Prepare"/>, <see cref="Solver"/> and <see cref="Writeback"/>.</summary>
    public TimeSpan Simulation =>
        Stopwatch.GetElapsedTime(0, StageTicks[(int)PhysicsStage.Prepare] + StageTicks[(int)PhysicsStage.Solver] + StageTicks[(int)PhysicsStage.Writeback]);

    /// <summary>The part of <see cref="Simulation"/> spent in the Jitter2 world's own step.</summary>
    public TimeSpan Solver => Of(PhysicsStage.Solver);

    /// <summary>The part of <see cref="Simulation"/> before the solver: new bodies and shapes, changed flags, teleports, forces.</summary>
    public TimeSpan Prepare => Of(PhysicsStage.Prepare);

    /// <summary>The part of <see cref="Simulation"/> after the solver: poses written back to the transforms.</summary>
    public TimeSpan Writeback => Of(PhysicsStage.Writeback);

    public TimeSpan TriggerSearch => Of(PhysicsStage.TriggerSearch);

    public TimeSpan TriggerReports => Of(PhysicsStage.TriggerReports);

    private TimeSpan Of(PhysicsStage stage) => Stopwatch.GetElapsedTime(0, StageTicks[(int)stage]);

    internal void Add(PhysicsStage stage, long ticks) => StageTicks[(int)stage] += ticks;

    public void Reset()
    {
        Array.Clear(StageTicks);
        TriggerEnters = 0;
        Steps = 0;
        MultiThreadedSteps = 0;
        Teleports = 0;
        StructureSyncs = 0;
        StructureTicks = 0;
        Array.Clear(StageMs);
    }

    private static readonly int WorldStageCount = Enum.GetNames<Jitter2.World.Timings>().Count(n => n != "Last");

    /// <summary>Adds the stage times of the step just taken.</summary>
    internal void AddStages(Jitter2.World world)
    {
        var worldStages = world.DebugTimings;
        var treeStages = world.DynamicTree.DebugTimings;
        for (var i = 0; i < WorldStageCount; i++) StageMs[i] += worldStages[i];
        for (var i = WorldStageCount; i < StageMs.Length; i++) StageMs[i] += treeStages[i - WorldStageCount];
    }
}
