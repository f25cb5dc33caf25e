using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>The game's engine as the executable's flags ask for it: the level and scene they pick, the meshes the window draws.</summary>
public static class DesktopGame
{
    /// <param name="folders">The config and data folders; the player's own unless a test gives others.</param>
    /// <param name="echoLog">Whether log lines go to the console too.</param>
    /// <param name="log">The run's log (<see cref="RunRecord"/>), with its file; a new one, echoed as <paramref name="echoLog"/> says, when null.</param>
    public static Engine Create(CommandLine options, DataFolders? folders = null, bool echoLog = true, Log? log = null)
    {
        var engine = GameHost.Create(options.Level, options.Scene?.AssetRoot, folders, echoLog, log, MeshTable.Names);
        if (options.Crowd) PlaySession.Of(engine).Arcade = ArcadeScenes.Crowd;
        if (options.Versus is { } players) VersusSession.Of(engine).Begin(VersusSetupOf(engine, players, options.Arena ?? 1, options.Autoplay));
        return engine;
    }

    /// <summary>The match <c>--versus</c> and <c>--arena</c> ask for; the computer at every wheel with <c>--autoplay</c>.</summary>
    /// <exception cref="FormatException">The build has no such arena.</exception>
    public static VersusSetup VersusSetupOf(Engine engine, int players, int arena, bool autoplay)
    {
        var arenas = VersusSession.ArenaCount(engine);
        if (arena > arenas) throw new FormatException($"--arena takes 1 to {arenas}, one for each level, not {arena}");
        var setup = VersusSetup.ForPlayers(players, arena);
        return autoplay ? setup.Autoplayed() : setup;
    }

    /// <summary>The logo scene, the arcade scene of --crowd, or the scene picked with --scene (by its build index when the build lists it, so the level flow goes on from it).</summary>
    public static bool LoadFirstScene(Engine engine, CommandLine options)
    {
        if (PlaySession.Of(engine).Arcade is { } arcade) return engine.Scenes.LoadSceneNow(SceneSystem.BuildIndexOf(engine, arcade));
        if (options.Scene is not { } pick) return engine.Scenes.LoadSceneNow(0);
        var scenes = engine.Scenes;
        for (var i = 0; i < scenes.SceneCount; i++)
        {
            if (scenes.ScenePath(i) == pick.RelativePath) return scenes.LoadSceneNow(i);
        }
        return scenes.LoadSceneFileNow(pick.RelativePath);
    }
}
