/*
 * Drives PauseControl through the calls a game loop would make and checks the clock's time scale
 * after them. A test passes the Esc, focus and minimised state to Update, or ends the player's
 * pause directly, then reads IsPaused and TimeScale.
 */
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

public sealed class PauseControlTests
{
    /// <summary>
    /// Half speed, not 1, so a resume that wrote a fixed 1 instead of the remembered scale would
    /// fail.
    /// </summary>
    private readonly Clock time = new() { TimeScale = 0.5f };
    private readonly PauseControl pause = new();

    [Fact]
    public void Esc_PausesAndResumes_ToTheScaleTheGameHad()
    {
        pause.Update(time, togglePressed: true, focused: true, minimised: false);
        Assert.Equal(0f, time.TimeScale);

        pause.Update(time, togglePressed: true, focused: true, minimised: false);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, time.TimeScale);
    }

    [Fact]
    public void AWindowAway_KeepsTheGamePaused_UntilItIsBack_EvenWhenThePlayerPauseEnds()
    {
        pause.Update(time, togglePressed: true, focused: true, minimised: false);
        // Two reasons to pause now hold, the player's and the unfocused window's, so ending the
        // first must leave the scale at 0.
        pause.Update(time, togglePressed: false, focused: false, minimised: false);

        pause.EndPlayerPause(time);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, time.TimeScale);

        pause.Update(time, togglePressed: false, focused: true, minimised: false);
        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, time.TimeScale);
    }

    [Fact]
    public void SceneChange_EndsThePlayersPause()
    {
        pause.Update(time, togglePressed: true, focused: true, minimised: false);

        pause.EndPlayerPause(time);

        Assert.False(pause.IsPaused);
        Assert.Equal(0.5f, time.TimeScale);
        // The next Esc pauses again rather than undoing a pause that is gone.
        pause.Update(time, togglePressed: true, focused: true, minimised: false);
        Assert.True(pause.ByPlayer);
    }
}
