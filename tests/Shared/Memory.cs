namespace Packdrift.Tests;

/// <summary>What a test leaves alive, for tests that a long run does not grow.</summary>
internal static class Memory
{
    /// <summary>The bytes still reachable once everything collectable has been collected and finalised.</summary>
    public static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
