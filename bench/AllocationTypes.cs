using System.Diagnostics.Tracing;

namespace Packdrift.Bench;

/// <summary>
/// Which types a stretch of running allocates, by the runtime's own allocation samples: the garbage
/// collector reports the type of the object that crosses each further 100 KB allocated, with the amount
/// since the last report. Rough (a type is seen once per 100 KB it shares), but it needs no tool outside
/// the process and shows where the kilobytes of a long run come from.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;

    private readonly Dictionary<string, long> bytesByType = [];
    private volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    /// <summary>The types that took the most, largest first, in bytes.</summary>
    public IReadOnlyList<(string Type, long Bytes)> Top(int count)
    {
        lock (bytesByType) return [.. bytesByType.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is not { } names || e.Payload is not { } payload) return;
        var typeAt = names.IndexOf("TypeName");
        var amountAt = names.IndexOf("AllocationAmount64");
        if (typeAt < 0 || amountAt < 0) return;
        var type = payload[typeAt] as string ?? "?";
        var amount = Convert.ToInt64(payload[amountAt], System.Globalization.CultureInfo.InvariantCulture);
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }
}
