namespace Packdrift.Platform;

/// <summary>
/// An input source that passes on what another source (the window's devices) gives and keeps a copy
/// of every frame, with the frame's length and whether the window was there, for a replay file.
/// The engine samples input once a frame, at its start, so one copy serves every physics step of it.
/// </summary>
public sealed class ReplayRecorder(IInputSource? devices, Clock time, Func<bool>? windowShown = null) : IInputSource
{
    private double seconds;

    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>
    /// The frames kept are as many, or last as long, as a replay may hold (less the longest frame, so the
    /// next one could not pass it): no more are kept, and the recording ends here, for a file this game
    /// writes is one it plays.
    /// </summary>
    public bool Full => Frames.Count >= ReplayFile.MostFrames || seconds > ReplayFile.LongestSeconds - ReplayFile.LongestFrameSeconds;

    /// <summary>While false the frames are passed on but not kept (before the level begins, after the match has ended).</summary>
    public bool Recording { get; set; }

    public void Sample(InputSnapshot snapshot)
    {
        devices?.Sample(snapshot);
        if (!Recording || Full) return;
        seconds += time.UnscaledDeltaTime;
        var copy = new InputSnapshot();
        snapshot.CopyTo(copy);
        Frames.Add(new ReplayFrame(time.UnscaledDeltaTime, windowShown?.Invoke() ?? true, copy));
    }
}
