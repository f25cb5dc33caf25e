namespace Packdrift.Desktop.Tests;

public sealed class RunOutcomeTests
{
    [Theory]
    [InlineData("", false, false, 0, false, false, 0)]
    [InlineData("--screenshot shot.png --frames 5", true, false, 0, false, false, 0)]
    [InlineData("--screenshot shot.png --frames 5", false, false, 0, false, false, 1)]
    [InlineData("", false, false, 1, false, false, 1)]
    // A load that failed fails a run of set length, and a free run only when the failure stays or the player quits on it.
    [InlineData("--frames 5", false, true, 0, false, false, 1)]
    [InlineData("", false, true, 0, false, false, 0)]
    [InlineData("", false, true, 0, true, false, 1)]
    [InlineData("", false, true, 0, false, true, 1)]
    public void TheExitCode_FollowsWhatTheRunMet(string flags, bool saved, bool loadFailed, int replayStatus, bool failedAtEnd, bool quitChosen, int code)
    {
        var outcome = new RunOutcome(CommandLine.Parse(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        outcome.ScreenshotSaved(saved);
        outcome.SceneLoad(loadFailed);
        outcome.SceneLoad(false);
        outcome.ReplayFinished(replayStatus);

        Assert.Equal(code, outcome.ExitCode(failedAtEnd, quitChosen));
    }
}
