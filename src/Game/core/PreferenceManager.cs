using Packdrift.Platform;

/// <summary>The level number in the preferences store: 1 or more, one more than the levels gone past.</summary>
public static class PreferenceManager
{
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>Every key the game keeps in the store, so the store can tell a key written in other letter case.</summary>
    public static readonly IReadOnlyList<string> StoredKeys = [CurrentLevelKey, PlayerSettings.VolumeKey, PlayerSettings.FullScreenKey, .. InputBindings.PreferenceKeys];

    // Labels read the number every frame; one warning per bad stored value is enough.
    private static WeakReference<Engine>? warnedEngine;
    private static int warnedValue;

    public static int CurrentLevel()
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        var level = engine.Preferences.GetInt(CurrentLevelKey, 1);
        if (level >= 1) return level;
        if (!AlreadyWarned(engine, level))
        {
            warnedEngine = new WeakReference<Engine>(engine);
            warnedValue = level;
            // Only a hand-edited file holds this; a level below 1 would map to the loading scene.
            engine.Log.Warning($"Preference \"{CurrentLevelKey}\" holds {level}, which is not a level number; level 1 is used.");
        }
        return 1;
    }

    public static void SetCurrentLevel(int targetValue) =>
        (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Preferences.SetInt(CurrentLevelKey, targetValue);

    private static bool AlreadyWarned(Engine engine, int level) =>
        warnedValue == level && warnedEngine is not null && warnedEngine.TryGetTarget(out var warned) && warned == engine;
}
