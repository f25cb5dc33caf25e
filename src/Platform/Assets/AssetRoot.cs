namespace Packdrift.Platform;

/// <summary>
/// Finds the game's assets folder, first that holds a build.json of: PACKDRIFT_ASSETS when set; the
/// folder named by the <see cref="MarkerFile"/> beside the executable, which a build from the checkout
/// leaves there so the game reads the checkout's own files (a designer's edit is seen by F5, Retry and
/// the next start, not only by the next build); "assets" beside the executable (a published game);
/// the nearest "assets" above the working directory.
/// </summary>
public static class AssetRoot
{
    public const string EnvironmentVariable = "PACKDRIFT_ASSETS";

    /// <summary>The file beside the executable that names the checkout's assets folder; a published game has none.</summary>
    public const string MarkerFile = "assets.path";

    // A marker holds one path; anything longer is not one of ours.
    private const int MarkerLimit = 4096;

    public static string Find() =>
        Choose(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>The assets folder for an executable in <paramref name="executableFolder"/> started in <paramref name="workingFolder"/>.</summary>
    /// <exception cref="DirectoryNotFoundException">The variable names no folder, or no candidate holds a build.json.</exception>
    public static string Choose(string? fromEnvironment, string executableFolder, string workingFolder)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (!Directory.Exists(fromEnvironment)) throw new DirectoryNotFoundException($"{EnvironmentVariable} names \"{fromEnvironment}\", which is not a folder.");
            return Path.GetFullPath(fromEnvironment);
        }
        // A marker whose checkout has moved or gone is passed over: the build's own copy still plays.
        if (MarkedFolder(executableFolder) is { } marked && HoldsBuild(marked)) return marked;
        var besideExecutable = Path.GetFullPath(Path.Combine(executableFolder, "assets"));
        if (HoldsBuild(besideExecutable)) return besideExecutable;
        for (var dir = new DirectoryInfo(workingFolder); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (HoldsBuild(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder with a build.json was found beside {executableFolder} or above {workingFolder}; set {EnvironmentVariable}.");
    }

    private static string? MarkedFolder(string executableFolder)
    {
        var marker = Path.Combine(executableFolder, MarkerFile);
        try
        {
            if (!File.Exists(marker)) return null;
            // Read like any other file the game is handed: a pipe or a runaway file in its place is passed over, not waited on.
            var named = BoundedFile.ReadAllText(marker, MarkerLimit).Trim();
            return named.Length == 0 ? null : Path.GetFullPath(named, executableFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static bool HoldsBuild(string folder) => File.Exists(Path.Combine(folder, "build.json"));
}
