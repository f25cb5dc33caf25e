using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Where a run leaves its record (the log, a crash report): $XDG_STATE_HOME/Packdrift, by default
/// ~/.local/state/Packdrift. Files that help someone find out what happened, which the game never reads
/// back, so they stay out of the config and data folders that hold what the player saved.
/// </summary>
public static class StateFolder
{
    public static string FromEnvironment()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // The XDG rules ignore relative paths.
        var root = !string.IsNullOrWhiteSpace(state) && Path.IsPathRooted(state)
            ? state
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(root, DataFolders.AppFolderName);
    }
}
