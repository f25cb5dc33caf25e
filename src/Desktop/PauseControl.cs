using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Pauses the game by stopping scaled time, for two reasons that add up: the player pressed Esc, or
/// the window is away (minimised, or it lost the focus it once had). Resuming gives back the time
/// scale the game had when the pause began, and only once no reason is left.
/// </summary>
public sealed class PauseControl
{
    private float resumeScale = 1f;
    private bool hadFocus;

    public bool ByPlayer { get; private set; }

    public bool WindowAway { get; private set; }

    public bool IsPaused => ByPlayer || WindowAway;

    /// <summary>Call once per frame before the engine steps.</summary>
    public void Update(Clock time, bool togglePressed, bool focused, bool minimised)
    {
        var wasPaused = IsPaused;
        if (togglePressed) ByPlayer = !ByPlayer;
        hadFocus |= focused;
        // A window that never had focus (a test display without a window manager) is not away.
        WindowAway = minimised || (hadFocus && !focused);
        if (!wasPaused && IsPaused)
        {
            resumeScale = time.TimeScale;
            time.TimeScale = 0f;
        }
        else if (wasPaused && !IsPaused)
        {
            time.TimeScale = resumeScale;
        }
    }

    /// <summary>
    /// Lifts the player's pause, as a scene change does: a level restarted from the pause screen starts
    /// running. A window that is away keeps the game paused until it is back.
    /// </summary>
    public void EndPlayerPause(Clock time)
    {
        if (!ByPlayer) return;
        ByPlayer = false;
        if (!IsPaused) time.TimeScale = resumeScale;
    }
}
