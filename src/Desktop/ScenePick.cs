using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// A scene file chosen with <c>--scene</c>: the assets folder it lies in and its path inside it. Only a
/// file inside the game's assets folder is taken, judged after "..", and links are resolved, so a scene
/// can never read level data from elsewhere on the disk.
/// </summary>
public sealed record ScenePick(string AssetRoot, string RelativePath)
{
    /// <summary>The game's assets folder, and the one of a source checkout above the working directory (they differ for a published game or a test run inside a checkout).</summary>
    public static IReadOnlyList<string> GameAssetFolders()
    {
        var folders = new List<string>();
        try
        {
            folders.Add(Platform.AssetRoot.Find());
        }
        catch (DirectoryNotFoundException)
        {
            // No assets beside the game: only a checkout's can hold the scene.
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (!File.Exists(Path.Combine(candidate, LevelLoader.BuildFile))) continue;
            folders.Add(candidate);
            break;
        }
        return folders;
    }

    /// <summary>Finds <paramref name="file"/> (relative to the working directory) inside one of <paramref name="assetFolders"/>.</summary>
    /// <exception cref="FormatException">The file is missing or lies outside every assets folder.</exception>
    public static ScenePick Resolve(string file, IReadOnlyList<string> assetFolders)
    {
        var real = RealPath(Path.GetFullPath(file));
        if (!File.Exists(real)) throw new FormatException($"--scene: there is no scene file \"{file}\"");
        foreach (var folder in assetFolders)
        {
            var root = RealPath(Path.GetFullPath(folder));
            var relative = Path.GetRelativePath(root, real);
            if (relative == "." || relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)) continue;
            return new ScenePick(root, relative.Replace(Path.DirectorySeparatorChar, '/'));
        }
        var shown = assetFolders.Count > 0 ? string.Join(" or ", assetFolders.Select(f => $"\"{f}\"")) : "the game's assets folder";
        throw new FormatException($"--scene: \"{file}\" is not inside {shown}; only scene files under assets/ can be played");
    }

    // The path with every link along it followed, so a link inside assets/ that points outside is seen for what it is.
    private static string RealPath(string full)
    {
        var root = Path.GetPathRoot(full)!;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists || info.LinkTarget is null) continue;
            current = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? current;
        }
        return current;
    }
}
