using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Throwaway copies of the game's own assets folder, for tests that damage a shipped file.</summary>
internal static class ShippedAssets
{
    /// <summary>A new copy of every level-data file of assets/, in a folder of this test run.</summary>
    public static string Copy()
    {
        var copy = TestEngine.NewFolder();
        var source = AssetRoot.Find();
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>A loader with the game's types over a new copy.</summary>
    public static LevelLoader Loader() => TestEngine.Create().UseBuild(Copy(), typeof(GameLoop).Assembly).Loader;
}
