using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// A throwaway assets folder with a build of scenes, and an engine running the game's types on it.
/// Disposing shuts the engine down, so no component of a finished test stays subscribed to a static event.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private Engine? engine;

    public GameFixture() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "packdrift-game", Guid.NewGuid().ToString("N"));

    public Engine Engine => engine ??= Start();

    public List<string> Events { get; } = [];

    /// <summary>Scene files in build order, each given as the JSON of its objects array.</summary>
    public GameFixture WithScenes(params string[] objectsJson)
    {
        var names = new List<string>();
        for (var i = 0; i < objectsJson.Length; i++)
        {
            names.Add($"\"scenes/s{i}.json\"");
            Write($"scenes/s{i}.json", $"{{\"objects\": {objectsJson[i]}}}");
        }
        Write("build.json", $"{{\"scenes\": [{string.Join(", ", names)}]}}");
        return this;
    }

    public void Write(string relativePath, string contents)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, contents);
    }

    /// <summary>Records the gameplay events, with the scaled time they came at, into <see cref="Events"/>.</summary>
    public void RecordActions()
    {
        Watch(Actions.OnLevelStart, "OnLevelStart");
        Watch(Actions.OnLevelEnd, "OnLevelEnd");
        Watch(Actions.OnWin, "Actions.OnWin");
        Watch(Actions.OnLose, "Actions.OnLose");
        Watch(Actions.TimeOut, "TimeOut");
        void Tick(float left) => Events.Add($"tick {left}");
        Actions.OnTimerTick.Subscribe(Tick);
        unsubscribe.Add(() => Actions.OnTimerTick.Unsubscribe(Tick));
        Engine.Log.Written += entry => Events.Add($"log {entry.Message}");
    }

    public void Dispose()
    {
        foreach (var action in unsubscribe) action();
        engine?.Shutdown();
        Directory.Delete(Root, recursive: true);
    }

    private readonly List<Action> unsubscribe = [];

    private void Watch(BroadcastEvent broadcast, string name)
    {
        void Handler() => Events.Add(name);
        broadcast.Subscribe(Handler);
        unsubscribe.Add(() => broadcast.Unsubscribe(Handler));
    }

    private Engine Start()
    {
        var started = new Engine(new EngineOptions
        {
            InMemoryPreferences = true,
            Folders = DataFolders.Under(Path.Combine(Root, "user")),
        });
        if (File.Exists(Path.Combine(Root, "build.json")))
        {
            started.UseBuild(Root, typeof(GameLoop).Assembly);
            started.Scenes.WaitForBackgroundLoads = true;
        }
        return started;
    }
}
