namespace Packdrift.Desktop;

/// <summary>
/// What the window run's exit code depends on: a picture --screenshot asked for and could not save, a
/// replay that did not play as recorded, and a scene that failed to load. A run that met a scene it could
/// not load did not do what it was asked, even if the player quit from the error screen.
/// </summary>
internal sealed class RunOutcome(CommandLine options)
{
    private bool loadFailed;
    private bool replayMismatch;
    private bool screenshotSaved;

    public void SceneLoad(bool failed) => loadFailed |= failed;

    /// <param name="status">The replay's own status: 0 when it played as recorded.</param>
    public void ReplayFinished(int status) => replayMismatch |= status != 0;

    public void ScreenshotSaved(bool saved) => screenshotSaved = saved;

    /// <param name="sceneFailedAtEnd">The scene on screen at the end is one that failed to load.</param>
    /// <param name="quitChosen">The player chose Quit on the load-error screen.</param>
    public int ExitCode(bool sceneFailedAtEnd, bool quitChosen)
    {
        if (options.Screenshot is not null && !screenshotSaved) return 1;
        if (replayMismatch) return 1;
        var setLength = options.Frames is not null || options.Seconds is not null;
        return loadFailed && (setLength || sceneFailedAtEnd || quitChosen) ? 1 : 0;
    }
}
