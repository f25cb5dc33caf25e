using System.Reflection;
using Packdrift.Platform;

namespace Packdrift.Tests;

/// <summary>
/// A throwaway assets folder of this test run, written file by file or copied from the game's own, for
/// tests that load level data, damage it or mend it.
/// </summary>
internal sealed class TestAssets : IDisposable
{
    public TestAssets() => Directory.CreateDirectory(Root);

    public string Root { get; } = TestEngine.NewFolder();

    public TestAssets With(string relativePath, string contents)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, contents);
        return this;
    }

    /// <summary>A build of the given scene files, each given as the JSON of its objects array.</summary>
    public TestAssets WithScenes(params string[] objectsJson)
    {
        var names = new List<string>();
        for (var i = 0; i < objectsJson.Length; i++)
        {
            names.Add($"\"scenes/s{i}.json\"");
            With($"scenes/s{i}.json", $"{{\"objects\": {objectsJson[i]}}}");
        }
        return With("build.json", $"{{\"scenes\": [{string.Join(", ", names)}]}}");
    }

    /// <summary>Copies of the level-data files of the game's own assets folder, of the given folders only when some are named.</summary>
    public TestAssets WithShipped(params string[] folders)
    {
        var shipped = AssetRoot.Find();
        var from = folders.Length == 0 ? [shipped] : folders.Select(folder => Path.Combine(shipped, folder));
        foreach (var file in from.SelectMany(folder => Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return this;
    }

    /// <summary>A test engine that uses this folder as its build, with the component types of <paramref name="types"/> (this test project's when null).</summary>
    public Engine CreateEngine(Assembly? types = null)
    {
        var engine = TestEngine.Create();
        engine.UseBuild(Root, types ?? typeof(TestAssets).Assembly);
        return engine;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
