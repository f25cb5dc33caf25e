namespace Packdrift.Desktop;

/// <summary>
/// Where F12 puts its pictures: "Packdrift" in the player's pictures folder, as the desktop names it
/// (XDG_PICTURES_DIR, set in the environment or in user-dirs.dirs, often localised), else ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    public static string FromEnvironment() => Resolve(
        Environment.GetEnvironmentVariable("XDG_PICTURES_DIR"),
        Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="pictures">XDG_PICTURES_DIR from the environment, if any.</param>
    /// <param name="configHome">XDG_CONFIG_HOME, where user-dirs.dirs lives (~/.config when unset).</param>
    public static string Resolve(string? pictures, string? configHome, string home)
    {
        // The XDG rules ignore relative paths.
        if (!Absolute(pictures)) pictures = null;
        pictures ??= FromUserDirs(Path.Combine(Absolute(configHome) ? configHome! : Path.Combine(home, ".config"), "user-dirs.dirs"), home);
        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), WindowRun.Title);
    }

    /// <summary>The line <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> of user-dirs.dirs: a quoted path, absolute or from $HOME.</summary>
    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var line in lines)
        {
            var parts = line.Trim().Split('=', 2);
            if (parts.Length != 2 || parts[0].Trim() != "XDG_PICTURES_DIR") continue;
            var value = parts[1].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // "$HOME/" alone means the desktop turned the folder off; the fallback still gives one.
            return Absolute(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home) ? value : null;
        }
        return null;
    }

    private static bool Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);
}
