namespace Packdrift.Platform.Tests;

/// <summary>A throwaway assets folder written file by file, and an engine that uses it as its build.</summary>
internal sealed class AssetFixture : IDisposable
{
    public AssetFixture() => Directory.CreateDirectory(Root);

    public string Root { get; } = TestEngine.NewFolder();

    public AssetFixture With(string relativePath, string json)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>A build of the given scene files, each given as the JSON of its objects array.</summary>
    public AssetFixture WithScenes(params string[] objectsJson)
    {
        var names = new List<string>();
        for (var i = 0; i < objectsJson.Length; i++)
        {
            names.Add($"\"scenes/s{i}.json\"");
            With($"scenes/s{i}.json", $"{{\"objects\": {objectsJson[i]}}}");
        }
        return With("build.json", $"{{\"scenes\": [{string.Join(", ", names)}]}}");
    }

    public Engine CreateEngine()
    {
        var engine = TestEngine.Create();
        engine.UseBuild(Root, typeof(AssetFixture).Assembly);
        return engine;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
