using System.Diagnostics;

namespace Packdrift.Desktop;

/// <summary>For <c>--fps</c>: prints once a second how many frames the window stepped and how many of them it drew.</summary>
public sealed class FrameCounter(TextWriter output)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int stepped;
    private int drawnBefore;

    /// <param name="drawn">Frames drawn since the run began.</param>
    public void AfterFrame(int drawn)
    {
        stepped++;
        var seconds = clock.Elapsed.TotalSeconds;
        if (seconds < 1) return;
        output.WriteLine($"fps: {stepped / seconds:0.0} stepped, {(drawn - drawnBefore) / seconds:0.0} drawn");
        stepped = 0;
        drawnBefore = drawn;
        clock.Restart();
    }
}
