using System.Globalization;
using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// Each level's best result, kept in the preferences store beside the level number as three whole numbers:
/// <c>Best.N.Result</c> (1 won, 0 lost), <c>Best.N.Cars</c> and <c>Best.N.TimeLeft</c>. A level with none of
/// them has not been played. A record the game could not have written (a key missing, a value out of its
/// range) reads as none, with one warning, and the next match of the level writes a whole one over it.
/// </summary>
public static class BestResults
{
    /// <summary>The longest match a level can set, in shown seconds; no time left can be more.</summary>
    public const int MostTimeLeft = 3600;

    private static readonly ConditionalWeakTable<Engine, HashSet<int>> Warned = [];

    public static string ResultKey(int level) => Key(level, "Result");

    public static string CarsKey(int level) => Key(level, "Cars");

    public static string TimeLeftKey(int level) => Key(level, "TimeLeft");

    /// <summary>The level's best result; null when it has none, or only a damaged one.</summary>
    public static BestResult? Read(Engine engine, int level)
    {
        var store = engine.Preferences;
        var keys = new[] { ResultKey(level), CarsKey(level), TimeLeftKey(level) };
        if (!keys.Any(store.HasKey)) return null;
        var result = store.GetInt(keys[0], -1);
        var cars = store.GetInt(keys[1], -1);
        var timeLeft = store.GetInt(keys[2], -1);
        var missing = keys.Where(k => !store.HasKey(k)).ToList();
        var problem = missing.Count > 0 ? $"{string.Join(" and ", missing)} {(missing.Count == 1 ? "is" : "are")} missing"
            : result is not (0 or 1) ? $"{keys[0]} holds {result}, which is neither 1 (won) nor 0 (lost)"
            : cars < 0 ? $"{keys[1]} holds {cars}, below 0"
            : timeLeft is < 0 or > MostTimeLeft ? $"{keys[2]} holds {timeLeft}, outside 0 to {MostTimeLeft}"
            : null;
        if (problem is null) return new BestResult(result == 1, cars, timeLeft);
        if (Warned.GetValue(engine, static _ => []).Add(level)) engine.Log.Warning($"The best result of level {level} is not read ({problem}); the level's next match is kept in its place.");
        return null;
    }

    /// <summary>Keeps <paramref name="result"/> as the level's best when the level has none yet or it is better; true when it was kept.</summary>
    public static bool Offer(Engine engine, int level, BestResult result)
    {
        if (Read(engine, level) is { } best && !result.IsBetterThan(best)) return false;
        var store = engine.Preferences;
        store.SetInt(CarsKey(level), Math.Max(0, result.Cars));
        store.SetInt(TimeLeftKey(level), Math.Clamp(result.TimeLeft, 0, MostTimeLeft));
        store.SetInt(ResultKey(level), result.Won ? 1 : 0);
        return true;
    }

    private static string Key(int level, string part) => string.Create(CultureInfo.InvariantCulture, $"Best.{level}.{part}");
}
