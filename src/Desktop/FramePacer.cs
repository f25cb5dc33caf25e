using System.Diagnostics;

namespace Packdrift.Desktop;

/// <summary>
/// Holds the window's frames to the target rate by sleeping until each frame is due, and says how long
/// the last frame took. raylib's own frame wait ends every frame in a busy loop, which on a screen that
/// draws nothing would be most of what the game costs. A frame that came late starts the count afresh,
/// so the game never races to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double due;
    private double lastStart;

    /// <summary>Sleeps until the next frame is due at <paramref name="framesPerSecond"/>; returns the seconds since the last one began.</summary>
    public float WaitForFrame(int framesPerSecond)
    {
        var period = 1.0 / Math.Max(1, framesPerSecond);
        due += period;
        var now = clock.Elapsed.TotalSeconds;
        // Late by more than a frame (a slow frame, a wait for input): start counting from now.
        if (due < now - period) due = now;
        var rest = due - now;
        if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
        now = clock.Elapsed.TotalSeconds;
        var seconds = now - lastStart;
        lastStart = now;
        return (float)seconds;
    }
}
