using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// When the window needs a new picture, and when its loop may sleep until the window has an event. On a
/// software renderer every picture costs tens of milliseconds of CPU, so only a frame whose picture may
/// differ from the one on screen is drawn (<see cref="StillFrame"/>); the display may also have lost what
/// it showed (the window just shown, uncovered, focused again), and then the picture is drawn anyway.
/// </summary>
internal sealed class DrawDecision : IDisposable
{
    /// <summary>Without word from the display when the window's content is lost, the longest a picture that has not changed stays up undrawn.</summary>
    public const float RefreshSeconds = 2f;

    // Frames drawn in any case once the window shows, until the display surely has it mapped.
    private const int ShownFrames = 10;

    private readonly StillFrame still = new();
    private ExposeWatch? exposeWatch;
    private float sinceDrawn;
    private int shownFromFrame;
    private bool wasFocused;
    private bool waitingForEvents;

    /// <summary>Pictures drawn so far, for the --fps counter.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>
    /// The length the frame steps: the measured one, except after a wait for an event, whose length is how
    /// long the game stood still, and on the first frame, whose length is the start-up; those count as one
    /// ordinary frame, and whatever woke the window gets a fresh picture.
    /// </summary>
    public float StartFrame(bool first, float measured)
    {
        var afterWait = waitingForEvents || first;
        if (afterWait) still.Forget();
        var seconds = afterWait ? Clock.NominalFrame : measured;
        sinceDrawn += seconds;
        return seconds;
    }

    /// <summary>The window has just been shown after <paramref name="frame"/>: its content was not kept while it was hidden.</summary>
    public void Shown(int frame)
    {
        shownFromFrame = frame + 1;
        exposeWatch = ExposeWatch.Open();
    }

    /// <summary>
    /// While nothing on screen moves the loop sleeps until the window has an event (a key, the mouse,
    /// focus, a resize) instead of redrawing the same picture sixty times a second.
    /// </summary>
    public void WaitForEvents(bool still)
    {
        if (still == waitingForEvents) return;
        waitingForEvents = still;
        if (still) Raylib.EnableEventWaiting();
        else Raylib.DisableEventWaiting();
    }

    /// <summary>
    /// Whether the picture in <paramref name="lists"/> differs from the one on screen, or the one on screen
    /// may be gone: for a few frames after the window first shows, when the display says part of it was
    /// uncovered, when it gets the focus back, and when <paramref name="noticeGone"/>. Where the display
    /// cannot say, every <see cref="RefreshSeconds"/> as well.
    /// </summary>
    public bool PictureChanged(int frame, bool noticeGone, FrameLists lists)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused && !wasFocused) still.Forget();
        wasFocused = focused;
        var lost = exposeWatch is { } watch ? watch.Exposed() : sinceDrawn >= RefreshSeconds;
        if (noticeGone || lost || (shownFromFrame > 0 && frame < shownFromFrame + ShownFrames)) still.Forget();
        return still.Changed(lists);
    }

    public void Drawn()
    {
        still.Drawn();
        DrawnFrames++;
        sinceDrawn = 0;
    }

    public void Dispose() => exposeWatch?.Dispose();
}
