using System.Diagnostics;

namespace Packdrift.Desktop;

/// <summary>For <c>--fps</c>: prints once a second how many frames the window stepped and how many of them it drew, and the world's scale when it was drawn smaller.</summary>
public sealed class FrameCounter(TextWriter output)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int stepped;
    private int drawnBefore;

    /// <param name="drawn">Frames drawn since the run began.</param>
    /// <param name="worldScale">The scale of the window the world is drawn at now.</param>
    public void AfterFrame(int drawn, float worldScale = 1f)
    {
        stepped++;
        var seconds = clock.Elapsed.TotalSeconds;
        if (seconds < 1) return;
        var scale = worldScale < 1f ? $", world at {worldScale:0.00} of the window" : "";
        output.WriteLine($"fps: {stepped / seconds:0.0} stepped, {(drawn - drawnBefore) / seconds:0.0} drawn{scale}");
        stepped = 0;
        drawnBefore = drawn;
        clock.Restart();
    }
}
