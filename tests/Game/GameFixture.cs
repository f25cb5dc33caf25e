using System.Globalization;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// A throwaway assets folder with a build of scenes, and an engine running the game's types on it.
/// Disposing shuts the engine down, so no component of a finished test stays subscribed to a static event.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private Engine? engine;

    /// <summary>The fixture's assets folder.</summary>
    public TestAssets Assets { get; } = new();

    public string Root => Assets.Root;

    public Engine Engine => engine ??= Start();

    public List<string> Events { get; } = [];

    /// <summary>Scene files in build order, each given as the JSON of its objects array.</summary>
    public GameFixture WithScenes(params string[] objectsJson)
    {
        Assets.WithScenes(objectsJson);
        return this;
    }

    /// <summary>Loads the build's first scene, failing with the loader's own error when it does not load, and runs its first frame.</summary>
    public void LoadFirstScene()
    {
        Assert.True(Engine.Scenes.LoadSceneNow(0), Engine.Scenes.LastError);
        Engine.Step(Clock.NominalFrame);
    }

    public void Write(string relativePath, string contents) => Assets.With(relativePath, contents);

    /// <summary>
    /// Records the gameplay events ("Actions.OnWin", "Actions.OnTimerTick 59") and the log lines ("log Win")
    /// into <see cref="Events"/>, in the order they came.
    /// </summary>
    public void RecordActions()
    {
        foreach (var (name, broadcast) in GameEventList.All.Where(e => e.Name.StartsWith("Actions.", StringComparison.Ordinal)))
        {
            watches.Add(broadcast.Watch(value => Events.Add(value is null ? name : $"{name} {Convert.ToString(value, CultureInfo.InvariantCulture)}")));
        }
        Engine.Log.Written += entry => Events.Add($"log {entry.Message}");
    }

    public void Dispose()
    {
        foreach (var watch in watches) watch.Dispose();
        engine?.Shutdown();
        Assets.Dispose();
    }

    private readonly List<IDisposable> watches = [];

    private Engine Start()
    {
        var started = TestEngine.Seeded(new Engine(new EngineOptions
        {
            InMemoryPreferences = true,
            Folders = DataFolders.Under(Path.Combine(Root, "user")),
        }));
        if (File.Exists(Path.Combine(Root, "build.json")))
        {
            started.UseBuild(Root, typeof(GameLoop).Assembly);
            started.Scenes.WaitForBackgroundLoads = true;
        }
        return started;
    }
}
