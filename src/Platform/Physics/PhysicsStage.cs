namespace Packdrift.Platform;

/// <summary>The stages of one physics step, in the order the step runs them; <see cref="PhysicsCost"/> keeps a time for each.</summary>
internal enum PhysicsStage
{
    /// <summary>New and removed bodies, shapes and joints, changed flags, teleports, forces and drag.</summary>
    Prepare,

    /// <summary>The Jitter2 world's own step, trigger pairs' shape tests included, and the stale pair sweep.</summary>
    Solver,

    /// <summary>Gathering the trigger overlaps the solver found.</summary>
    TriggerSearch,

    /// <summary>Poses written back to the transforms.</summary>
    Writeback,

    /// <summary>New overlaps told to components: game code.</summary>
    TriggerReports,
}
