using System.Diagnostics;

namespace Packdrift.Bench;

/// <summary>
/// Sums the time a game frame spends in each phase of its draw (scene, UI, the buffer swap, which waits
/// for the software rasteriser) over a round, so the render bench can say where a frame goes.
/// </summary>
internal sealed class RenderPhaseClock
{
    public const int Phases = 3;

    private readonly double[] sums = new double[Phases];
    private long last;

    public void Start() => last = Stopwatch.GetTimestamp();

    public void Mark(int phase)
    {
        var now = Stopwatch.GetTimestamp();
        sums[phase] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    /// <summary>The milliseconds a frame spent in each phase since the last reset, and clears them.</summary>
    public double[] TakePerFrame(int frames)
    {
        var result = sums.Select(s => s / frames).ToArray();
        Array.Clear(sums);
        return result;
    }

    public void Reset() => Array.Clear(sums);
}
