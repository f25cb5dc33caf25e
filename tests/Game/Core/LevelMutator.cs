using System.Text.RegularExpressions;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// Damages the text of a level-data file in one of the ways a slip of the hand, a bad merge or a
/// careless tool would: a cut or stray character, a number no float holds or out of all sense, a value
/// of the wrong kind, a key deleted or given twice, a reference to the wrong object, a flag flipped.
/// Seeded, so a failing case can be found again.
/// </summary>
internal sealed partial class LevelMutator(int seed)
{
    private static readonly string[] Numbers =
    [
        "1e39", "-1e39", "1e308", "1e30", "-1e30", "2147483648", "1000000", "-5", "-1", "0", "1e-50", "0.5", "360",
        "\"x\"", "[1]", "{}", "null", "true",
    ];

    private static readonly string[] Values = ["[]", "{}", "\"\"", "-3", "null", "1e39"];

    private readonly Random random = new(seed);

    public (string Text, string Change) Mutate(string text)
    {
        var pairs = Pair().Matches(text);
        var numbers = Number().Matches(text);
        switch (random.Next(9))
        {
            case 0:
                var end = random.Next(text.Length);
                return (text[..end], $"cut after character {end}");
            case 1:
                var at = random.Next(text.Length);
                var c = "{}[],:\""[random.Next(7)];
                return (Replace(text, at, 1, c.ToString()), $"'{c}' at character {at}");
            case 2:
                var from = random.Next(text.Length);
                var length = Math.Min(random.Next(1, 40), text.Length - from);
                return (Replace(text, from, length, ""), $"{length} characters taken out at {from}");
            case 3 when numbers.Count > 0:
            case 4 when numbers.Count > 0:
                var number = numbers[random.Next(numbers.Count)];
                var by = Numbers[random.Next(Numbers.Length)];
                return (Replace(text, number.Index, number.Length, by), $"{number.Value} at {number.Index} made {by}");
            case 5 when pairs.Count > 0:
                var gone = pairs[random.Next(pairs.Count)];
                return (StrayCommas().Replace(Replace(text, gone.Index, gone.Length, ""), "$1"), $"{gone.Value} deleted");
            case 6 when pairs.Count > 0:
                var twice = pairs[random.Next(pairs.Count)];
                return (Replace(text, twice.Index, 0, twice.Value + ", "), $"{twice.Value} given twice");
            case 7 when pairs.Count > 0:
                var pair = pairs[random.Next(pairs.Count)];
                var value = Values[random.Next(Values.Length)];
                var colon = pair.Value.IndexOf(':');
                return (Replace(text, pair.Index + colon + 2, pair.Length - colon - 2, value), $"{pair.Value} made {value}");
            default:
                var flags = Flag().Matches(text);
                var references = Reference().Matches(text);
                if (references.Count > 1 && random.Next(2) == 0)
                {
                    var one = references[random.Next(references.Count)];
                    var other = references[random.Next(references.Count)];
                    return (Replace(text, one.Index, one.Length, other.Value), $"{one.Value} at {one.Index} made {other.Value}");
                }
                if (flags.Count == 0) return (text[..(text.Length / 2)], "cut in half");
                var flag = flags[random.Next(flags.Count)];
                return (Replace(text, flag.Index, flag.Length, flag.Value == "true" ? "false" : "true"), $"{flag.Value} at {flag.Index} flipped");
        }
    }

    private static string Replace(string text, int at, int length, string by) => text[..at] + by + text[(at + length)..];

    /// <summary>A key with a plain value: a text, a number or a flag.</summary>
    [GeneratedRegex("\"[A-Za-z_]+\": (\"[^\"]*\"|-?[0-9.eE+-]+|true|false)")]
    private static partial Regex Pair();

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][+-]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"\b(true|false)\b")]
    private static partial Regex Flag();

    [GeneratedRegex("\"ref\": \"[^\"]*\"")]
    private static partial Regex Reference();

    /// <summary>The comma a deleted entry leaves before a closing bracket, which would make every deletion a syntax error.</summary>
    [GeneratedRegex(@",(\s*[}\]])")]
    private static partial Regex StrayCommas();
}
