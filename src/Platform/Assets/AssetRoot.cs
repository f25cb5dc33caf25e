namespace Packdrift.Platform;

/// <summary>
/// Finds the game's assets folder: PACKDRIFT_ASSETS when set, else "assets" beside the executable,
/// else the nearest "assets" folder above the working directory (for runs from a source checkout).
/// </summary>
public static class AssetRoot
{
    public const string EnvironmentVariable = "PACKDRIFT_ASSETS";

    public static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            if (!Directory.Exists(fromEnvironment)) throw new DirectoryNotFoundException($"{EnvironmentVariable} names \"{fromEnvironment}\", which is not a folder.");
            return Path.GetFullPath(fromEnvironment);
        }
        var besideExecutable = Path.Combine(AppContext.BaseDirectory, "assets");
        if (File.Exists(Path.Combine(besideExecutable, "build.json"))) return besideExecutable;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "build.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder with a build.json was found beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}; set {EnvironmentVariable}.");
    }
}
