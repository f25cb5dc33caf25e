using Packdrift.Platform;

/// <summary>
/// Builds the engine the way every run of the game uses it, the window's and the developer tools' alike:
/// the build, the game's types, the level to play.
/// </summary>
public static class GameHost
{
    /// <param name="level">A level to play instead of the stored one; it is kept in memory, so the player's stored progress is left alone.</param>
    /// <param name="assetRoot">The assets folder to read; the one <see cref="AssetRoot.Find"/> finds when null.</param>
    /// <param name="folders">The config and data folders; the player's own unless a test or a tool gives others.</param>
    /// <param name="echoLog">Whether log lines go to the console too (a balance worker's console is for its results).</param>
    /// <param name="log">The run's log, with its file; a new one, echoed as <paramref name="echoLog"/> says, when null.</param>
    /// <param name="knownMeshes">The mesh names the drawing side can draw, so a level naming another is warned about; none checked when null.</param>
    public static Engine Create(int? level = null, string? assetRoot = null, DataFolders? folders = null, bool echoLog = true, Log? log = null, IReadOnlySet<string>? knownMeshes = null)
    {
        log ??= new Log { EchoToConsole = echoLog };
        var engine = new Engine(new EngineOptions { Log = log, InMemoryPreferences = level is not null, Folders = folders, PreferenceKeys = PreferenceManager.StoredKeys });
        engine.KnownMeshes = knownMeshes;
        if (level is { } chosen) engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, chosen);
        TextSize.Apply(engine);
        engine.UseBuild(assetRoot ?? AssetRoot.Find(), typeof(GameLoop).Assembly);
        return engine;
    }
}
