namespace Packdrift.Platform;

/// <summary>How a physics step picks its threads.</summary>
public enum PhysicsThreading
{
    /// <summary>One thread below <see cref="PhysicsWorld.MultiThreadFromBodies"/> moving bodies, Jitter2's workers from there on.</summary>
    BySize,

    /// <summary>Always the calling thread alone.</summary>
    OneThread,

    /// <summary>Always Jitter2's workers.</summary>
    Workers,
}
