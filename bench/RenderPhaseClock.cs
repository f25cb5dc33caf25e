using System.Diagnostics;

namespace Packdrift.Bench;

/// <summary>
/// Times each phase of a game frame's draw (scene, UI, the buffer swap, which waits for the software
/// rasteriser) frame by frame over a round, so the render bench can say where a typical frame goes:
/// medians, since a loaded machine and the match's own bursts (a wave of wrecks) put long outliers
/// into any mean.
/// </summary>
internal sealed class RenderPhaseClock
{
    public const int Phases = 3;

    private readonly List<double>[] frames = [.. Enumerable.Range(0, Phases).Select(_ => new List<double>())];
    private long last;

    public void Start() => last = Stopwatch.GetTimestamp();

    public void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        frames[phase].Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    /// <summary>The median milliseconds of each phase since the last reset.</summary>
    public double[] Medians() => [.. frames.Select(Median)];

    public void Reset()
    {
        foreach (var phase in frames) phase.Clear();
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
