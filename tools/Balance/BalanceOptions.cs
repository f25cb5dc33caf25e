/*
 * Turns the balance tool's command line into one immutable record that Program reads to choose
 * between help, a worker process and a full run. Parse starts from the defaults and lets
 * ToolFlags.Walk hand it each flag, replacing the record with a changed copy. The small helpers
 * turn text into values or throw a FormatException, which Program prints with the usage text
 * before it exits with code 2.
 */
using System.Globalization;
using Packdrift.Tools;

namespace Packdrift.Balance;

/// <summary>The balance tool's flags, checked: a bad or missing value is a <see cref="FormatException"/> that says which and why.</summary>
public sealed record BalanceOptions
{
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/Balance -- [--levels A-B] [--runs N] [--seed S] [--workers N] [--profile human|expert] [--plot FILE]
          Plays computer-played matches of each level headless and prints the balance table.
          --levels A-B    the levels to play, such as 1-10 or 4 (default every level of the build)
          --runs N        matches per level (default 20)
          --seed S        the seed every match's own seed is made from; the same flags give the same table (default 1)
          --workers N     worker processes (default one per core)
          --profile P     who plays: expert (reads the arena exactly) or human (a person's reaction, aim and view) (default expert)
          --plot FILE     also draw win rate and mean rank by level into the PNG picture FILE
          --help          show this text
        """;

    /// <summary>The flag that makes the tool one of its own worker processes (not for people: the run starts them).</summary>
    public const string WorkerFlag = "--worker";

    /// <summary>
    /// Both ends are included. Null makes BalanceRun start an engine to count the level scenes and
    /// play from 1 to that count.
    /// </summary>
    public (int First, int Last)? Levels { get; init; }

    public int Runs { get; init; } = 20;

    public int Seed { get; init; } = 1;

    /// <summary>
    /// Null means one per processor; BalanceRun also caps the number at the count of matches, so
    /// none starts without work.
    /// </summary>
    public int? Workers { get; init; }

    public string? Plot { get; init; }

    /// <summary>How the computer player plays the matches.</summary>
    public PlayerProfile Profile { get; init; } = PlayerProfile.Expert;

    /// <summary>
    /// When set, Program passes on only Profile; levels and seeds then come as lines on standard
    /// input.
    /// </summary>
    public bool Worker { get; init; }

    public bool Help { get; init; }

    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        // Help wins wherever it stands, even beside flags that would otherwise be refused.
        if (args.Contains("--help") || args.Contains("-h")) return new BalanceOptions { Help = true };
        var result = new BalanceOptions();
        // The value is fetched by calling value(), so --worker, which never calls it, takes no
        // argument.
        ToolFlags.Walk(args, (flag, value) => result = flag switch
        {
            "--levels" => result with { Levels = LevelRange(flag, value()) },
            "--runs" => result with { Runs = ToolFlags.PositiveInt(flag, value()) },
            "--seed" => result with { Seed = ToolFlags.AnyInt(flag, value()) },
            "--workers" => result with { Workers = ToolFlags.PositiveInt(flag, value()) },
            "--plot" => result with { Plot = NonEmpty(flag, value()) },
            "--profile" => result with { Profile = PlayerProfile.Parse(flag, value()) },
            WorkerFlag => result with { Worker = true },
            _ => throw new FormatException($"unknown option \"{flag}\""),
        });
        return result;
    }

    private static (int, int) LevelRange(string flag, string value)
    {
        // "4" gives one part, which is both first and last, so (4, 4); "1-10" gives (1, 10);
        // "10-1" and "1-2-3" are refused.
        var parts = value.Split('-');
        if (parts.Length is 1 or 2 && ToolFlags.IsPositiveInt(parts[0], out var first) && ToolFlags.IsPositiveInt(parts[^1], out var last) && first <= last) return (first, last);
        throw new FormatException($"{flag} takes a level or a range such as 1-10, not \"{value}\"");
    }

    private static string NonEmpty(string flag, string value) => value.Length > 0 ? value : throw new FormatException($"{flag} needs a file name");
}
