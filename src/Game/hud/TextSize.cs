using System.Globalization;
using Packdrift.Platform;

/// <summary>
/// The player's text size in the preferences store, in per cent of the layouts' own size (75 to 150, in
/// steps of 25), and the engine's text scale it sets. A stored value outside that span (a hand-edited
/// file) reads as 100, with one warning.
/// </summary>
public static class TextSize
{
    public const string Key = "TextSize";
    public const int DefaultPercent = 100;
    public const int StepPercent = 25;
    public const int SmallestPercent = (int)(UiScale.SmallestText * 100);
    public const int LargestPercent = (int)(UiScale.LargestText * 100);

    // Read at every start and every change; one warning per bad stored value is enough.
    private static WeakReference<Engine>? warnedEngine;
    private static int warnedValue;

    /// <summary>The stored size, or the default for a value outside the span.</summary>
    public static int Percent(Engine engine)
    {
        var stored = engine.Preferences.GetInt(Key, DefaultPercent);
        if (stored is >= SmallestPercent and <= LargestPercent) return stored;
        if (!AlreadyWarned(engine, stored))
        {
            warnedEngine = new WeakReference<Engine>(engine);
            warnedValue = stored;
            engine.Log.Warning($"Preference \"{Key}\" holds {stored}, outside {SmallestPercent} to {LargestPercent} (per cent of the usual text size); {DefaultPercent} is used.");
        }
        return DefaultPercent;
    }

    /// <summary>Stores a size, kept inside the span, and draws with it from the next frame.</summary>
    public static void Set(Engine engine, int percent)
    {
        percent = Math.Clamp(percent, SmallestPercent, LargestPercent);
        engine.Preferences.SetInt(Key, percent);
        engine.TextScale = percent / 100f;
    }

    /// <summary>One step larger or smaller, from a stored value between steps to the next step that way.</summary>
    public static void Step(Engine engine, int way)
    {
        var now = Percent(engine);
        var onStep = (int)MathF.Floor((now - SmallestPercent) / (float)StepPercent) * StepPercent + SmallestPercent;
        Set(engine, way > 0 ? onStep + StepPercent : onStep == now ? now - StepPercent : onStep);
    }

    /// <summary>Sets the engine's text scale from the store; called once as the engine is built.</summary>
    public static void Apply(Engine engine) => engine.TextScale = Percent(engine) / 100f;

    public static string Shown(Engine engine) => Percent(engine).ToString(CultureInfo.InvariantCulture) + "%";

    private static bool AlreadyWarned(Engine engine, int value) =>
        warnedValue == value && warnedEngine is not null && warnedEngine.TryGetTarget(out var warned) && warned == engine;
}
