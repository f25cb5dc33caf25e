namespace Packdrift.Platform;

/// <summary>
/// An input source that passes on what another source (the window's devices) gives and keeps a copy
/// of every frame, with the frame's length and whether the window was there, for a replay file.
/// The engine samples input once a frame, at its start, so one copy serves every physics step of it.
/// </summary>
public sealed class ReplayRecorder(IInputSource? devices, Clock time, Func<bool>? windowShown = null) : IInputSource
{
    public List<ReplayFrame> Frames { get; } = [];

    /// <summary>While false the frames are passed on but not kept (before the level begins, after the match has ended).</summary>
    public bool Recording { get; set; }

    public void Sample(InputSnapshot snapshot)
    {
        devices?.Sample(snapshot);
        if (!Recording) return;
        var copy = new InputSnapshot();
        snapshot.CopyTo(copy);
        Frames.Add(new ReplayFrame(time.UnscaledDeltaTime, windowShown?.Invoke() ?? true, copy));
    }
}
