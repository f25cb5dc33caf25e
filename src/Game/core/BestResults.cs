using System.Globalization;
using System.Runtime.CompilerServices;
using Packdrift.Platform;

/// <summary>
/// Each level's best result, kept in the preferences store beside the level number as three whole numbers:
/// <c>Best.N.Result</c> (1 won, 0 lost), <c>Best.N.Cars</c> and <c>Best.N.TimeLeft</c>. A level with none of
/// them has not been played. A record the game could not have written (a key missing, a value out of its
/// range) reads as none, with one warning, and the next match of the level writes a whole one over it. An
/// arcade mode keeps its own the same way under its name (<c>Best.Crowd.*</c>), which no level number can be.
/// </summary>
public static class BestResults
{
    /// <summary>The longest match a level can set, in shown seconds; no time left can be more.</summary>
    public const int MostTimeLeft = 3600;

    private static readonly ConditionalWeakTable<Engine, HashSet<string>> Warned = [];

    public static string ResultKey(int level) => Key(Name(level), "Result");

    public static string CarsKey(int level) => Key(Name(level), "Cars");

    public static string TimeLeftKey(int level) => Key(Name(level), "TimeLeft");

    /// <summary>The level's best result; null when it has none, or only a damaged one.</summary>
    public static BestResult? Read(Engine engine, int level) => Read(engine, Name(level), $"level {Name(level)}");

    /// <summary>Keeps <paramref name="result"/> as the level's best when the level has none yet or it is better; true when it was kept.</summary>
    public static bool Offer(Engine engine, int level, BestResult result) => Offer(engine, Name(level), $"level {Name(level)}", result);

    /// <summary>The best result of an arcade mode, kept under its name (<see cref="ArcadeScenes.BestName"/>) beside the levels' numbers.</summary>
    public static BestResult? ReadArcade(Engine engine, string name) => Read(engine, name, $"the {name} arcade mode");

    /// <summary>Keeps <paramref name="result"/> as the arcade mode's best, as <see cref="Offer(Engine, int, BestResult)"/> does a level's.</summary>
    public static bool OfferArcade(Engine engine, string name, BestResult result) => Offer(engine, name, $"the {name} arcade mode", result);

    private static BestResult? Read(Engine engine, string name, string shown)
    {
        var store = engine.Preferences;
        var keys = new[] { Key(name, "Result"), Key(name, "Cars"), Key(name, "TimeLeft") };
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
        if (Warned.GetValue(engine, static _ => []).Add(name)) engine.Log.Warning($"The best result of {shown} is not read ({problem}); its next match is kept in its place.");
        return null;
    }

    private static bool Offer(Engine engine, string name, string shown, BestResult result)
    {
        if (Read(engine, name, shown) is { } best && !result.IsBetterThan(best)) return false;
        var store = engine.Preferences;
        store.SetInt(Key(name, "Cars"), Math.Max(0, result.Cars));
        store.SetInt(Key(name, "TimeLeft"), Math.Clamp(result.TimeLeft, 0, MostTimeLeft));
        store.SetInt(Key(name, "Result"), result.Won ? 1 : 0);
        return true;
    }

    private static string Name(int level) => level.ToString(CultureInfo.InvariantCulture);

    private static string Key(string name, string part) => $"Best.{name}.{part}";
}
