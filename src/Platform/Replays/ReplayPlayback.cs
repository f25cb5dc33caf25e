namespace Packdrift.Platform;

/// <summary>
/// Feeds a replay's frames back as the input, one per frame; the runner steps the engine with each
/// frame's recorded length (<see cref="NextDeltaTime"/>) and tells the window stand-in whether the
/// window was there. After the last frame, or once stopped, the devices rest.
/// </summary>
public sealed class ReplayPlayback(Replay replay) : IInputSource
{
    private int next;
    private bool stopped;

    public bool Finished => stopped || next >= replay.Frames.Count;

    /// <summary>How many recorded frames have been played.</summary>
    public int Played => next;

    /// <summary>The length of the frame about to be played (what the runner steps the engine by).</summary>
    public float NextDeltaTime => Finished ? Clock.NominalFrame : replay.Frames[next].DeltaTime;

    /// <summary>Whether the window was there in the frame about to be played.</summary>
    public bool NextWindowShown => Finished || replay.Frames[next].WindowShown;

    /// <summary>Plays no more of the file: its match has ended, and what a file holds past that end is no part of it.</summary>
    public void Stop() => stopped = true;

    public void Sample(InputSnapshot snapshot)
    {
        if (Finished)
        {
            var size = snapshot.ScreenSize;
            new InputSnapshot { ScreenSize = size, MousePosition = snapshot.MousePosition }.CopyTo(snapshot);
            return;
        }
        replay.Frames[next++].Input.CopyTo(snapshot);
    }
}
