using Packdrift.Platform;

/// <summary>
/// The level number in the preferences store: 1 or more, one more than the levels gone past. A level the
/// player picked from the title's list (<see cref="PlaySession.PickedLevel"/>) is played in its place, as
/// <c>--level</c> would play it: the match flow moves the picked number on, and the stored one only ever
/// rises to meet it.
/// </summary>
public static class PreferenceManager
{
    public const string CurrentLevelKey = "CurrentLevel";

    /// <summary>Every key the game keeps in the store, so the store can tell a key written in other letter case.</summary>
    public static readonly IReadOnlyList<string> StoredKeys = [CurrentLevelKey, PlayerSettings.VolumeKey, PlayerSettings.FullScreenKey, TextSize.Key, .. InputBindings.PreferenceKeys, .. VisualSettings.Keys];

    // Labels read the number every frame; one warning per bad stored value is enough.
    private static WeakReference<Engine>? warnedEngine;
    private static int warnedValue;

    /// <summary>The level being played: the one picked from the title's list, else the stored one.</summary>
    public static int CurrentLevel()
    {
        var engine = Running();
        return PlaySession.Of(engine).PickedLevel ?? StoredLevel(engine);
    }

    /// <summary>The stored level, the one Continue plays; a value below 1 (a hand-edited file) reads as 1, with one warning.</summary>
    public static int StoredLevel(Engine engine)
    {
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

    public static void SetCurrentLevel(int targetValue)
    {
        var engine = Running();
        var session = PlaySession.Of(engine);
        // An arcade match is no level: winning it moves the player on nowhere, and the stored level stays.
        if (session.Arcade is not null) return;
        if (session.PickedLevel is null)
        {
            engine.Preferences.SetInt(CurrentLevelKey, targetValue);
            return;
        }
        session.PickedLevel = targetValue;
        // Winning past the stored level from a picked one reaches the next level all the same.
        if (targetValue > StoredLevel(engine)) engine.Preferences.SetInt(CurrentLevelKey, targetValue);
    }

    private static Engine Running() => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    private static bool AlreadyWarned(Engine engine, int level) =>
        warnedValue == level && warnedEngine is not null && warnedEngine.TryGetTarget(out var warned) && warned == engine;
}
