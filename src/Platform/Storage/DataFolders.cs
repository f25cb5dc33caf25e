namespace Packdrift.Platform;

/// <summary>
/// Where the game keeps the player's files: preferences in the user's config folder and saves in the
/// user's data folder, each under "Packdrift". XDG_CONFIG_HOME and XDG_DATA_HOME are honoured, and
/// XDG_STATE_HOME for the run's own record (<see cref="StateFolder"/>).
/// </summary>
public sealed record DataFolders(string ConfigFolder, string PersistentDataFolder)
{
    public const string AppFolderName = "Packdrift";

    public static DataFolders FromEnvironment()
    {
        var config = XdgFolder("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config");
        var data = XdgFolder("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, Path.Combine(".local", "share"));
        return new DataFolders(Path.Combine(config, AppFolderName), Path.Combine(data, AppFolderName));
    }

    /// <summary>
    /// Where a run leaves its record (the log, a crash report): $XDG_STATE_HOME/Packdrift, by default
    /// ~/.local/state/Packdrift. The game never reads these back, so they stay out of the folders that
    /// hold what the player saved.
    /// </summary>
    public static string StateFolder() => Path.Combine(XdgFolder("XDG_STATE_HOME", null, Path.Combine(".local", "state")), AppFolderName);

    /// <summary>Both folders under one root, for tests and throwaway runs.</summary>
    public static DataFolders Under(string root) => new(Path.Combine(root, "config"), Path.Combine(root, "data"));

    private static string XdgFolder(string variable, Environment.SpecialFolder? fallback, string homeRelative)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrWhiteSpace(fromEnvironment) && Path.IsPathRooted(fromEnvironment)) return fromEnvironment;
        var special = fallback is { } folder ? Environment.GetFolderPath(folder) : "";
        if (!string.IsNullOrEmpty(special)) return special;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
    }
}
