using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>Builds the engine the way every run of the game uses it: the build, the game's types, the first scene.</summary>
public static class GameHost
{
    /// <param name="folders">The config and data folders; the player's own unless a test gives others.</param>
    /// <param name="echoLog">Whether log lines go to the console too (a balance worker's console is for its results).</param>
    /// <param name="log">The run's log (<see cref="RunRecord"/>), with its file; a new one, echoed as <paramref name="echoLog"/> says, when null.</param>
    public static Engine Create(CommandLine options, DataFolders? folders = null, bool echoLog = true, Log? log = null)
    {
        log ??= new Log { EchoToConsole = echoLog };
        // A level chosen on the command line must not overwrite the player's stored progress.
        var engine = new Engine(new EngineOptions { Log = log, InMemoryPreferences = options.Level is not null, Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        engine.Renderers.KnownMeshes = MeshTable.Names;
        if (options.Level is { } level) engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        engine.UseBuild(options.Scene?.AssetRoot ?? AssetRoot.Find(), typeof(GameLoop).Assembly);
        return engine;
    }

    /// <summary>The logo scene, or the scene picked with --scene (by its build index when the build lists it, so the level flow goes on from it).</summary>
    public static bool LoadFirstScene(Engine engine, CommandLine options)
    {
        if (options.Scene is not { } pick) return engine.Scenes.LoadSceneNow(0);
        var scenes = engine.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            if (scenes.ScenePath(i) == pick.RelativePath) return scenes.LoadSceneNow(i);
        }
        return scenes.LoadSceneFileNow(pick.RelativePath);
    }
}
