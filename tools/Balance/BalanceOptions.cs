using System.Globalization;

namespace Packdrift.Balance;

/// <summary>The balance tool's flags, checked: a bad or missing value is a <see cref="FormatException"/> that says which and why.</summary>
public sealed record BalanceOptions
{
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/Balance -- [--levels A-B] [--runs N] [--seed S] [--workers N] [--plot FILE]
          Plays computer-played matches of each level headless and prints the balance table.
          --levels A-B    the levels to play, such as 1-10 or 4 (default every level of the build)
          --runs N        matches per level (default 20)
          --seed S        the seed every match's own seed is made from; the same flags give the same table (default 1)
          --workers N     worker processes (default one per core)
          --plot FILE     also draw win rate and mean rank by level into the PNG picture FILE
          --help          show this text
        """;

    /// <summary>The flag that makes the tool one of its own worker processes (not for people: the run starts them).</summary>
    public const string WorkerFlag = "--worker";

    public (int First, int Last)? Levels { get; init; }

    public int Runs { get; init; } = 20;

    public int Seed { get; init; } = 1;

    public int? Workers { get; init; }

    public string? Plot { get; init; }

    public bool Worker { get; init; }

    public bool Help { get; init; }

    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Contains("--help") || args.Contains("-h")) return new BalanceOptions { Help = true };
        var result = new BalanceOptions();
        var given = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value");
            if (!given.Add(flag)) throw new FormatException($"{flag} is given twice");
            result = flag switch
            {
                "--levels" => result with { Levels = LevelRange(flag, Value()) },
                "--runs" => result with { Runs = PositiveInt(flag, Value()) },
                "--seed" => result with { Seed = AnyInt(flag, Value()) },
                "--workers" => result with { Workers = PositiveInt(flag, Value()) },
                "--plot" => result with { Plot = NonEmpty(flag, Value()) },
                WorkerFlag => result with { Worker = true },
                _ => throw new FormatException($"unknown option \"{flag}\""),
            };
        }
        return result;
    }

    private static (int, int) LevelRange(string flag, string value)
    {
        var parts = value.Split('-');
        if (parts.Length is 1 or 2 && IsPositiveInt(parts[0], out var first) && IsPositiveInt(parts[^1], out var last) && first <= last) return (first, last);
        throw new FormatException($"{flag} takes a level or a range such as 1-10, not \"{value}\"");
    }

    private static int PositiveInt(string flag, string value) =>
        IsPositiveInt(value, out var n) ? n : throw new FormatException($"{flag} takes a whole number above 0, not \"{value}\"");

    private static bool IsPositiveInt(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    private static int AnyInt(string flag, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{flag} takes a whole number, not \"{value}\"");

    private static string NonEmpty(string flag, string value) => value.Length > 0 ? value : throw new FormatException($"{flag} needs a file name");
}
