using System.Text.RegularExpressions;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// Damages the text of a level-data file: three times in four with the shared <see cref="JsonMutator"/>
/// (a cut, flipped bits, a value of the wrong kind, a number out of all sense, a key deleted or given
/// twice), otherwise in a way only level data meets: a reference to the wrong object, a flag flipped.
/// Seeded, so a failing case can be found again.
/// </summary>
internal sealed partial class LevelMutator(int seed)
{
    private readonly Random random = new(seed);

    public (string Text, string Change) Mutate(string text)
    {
        if (random.Next(4) > 0)
        {
            var mutant = JsonMutator.Mutate(text, random.Next(), JsonMutator.Kinds).ElementAt(random.Next(JsonMutator.Kinds));
            return (mutant.Text, mutant.ToString());
        }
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

    private static string Replace(string text, int at, int length, string by) => text[..at] + by + text[(at + length)..];

    [GeneratedRegex(@"\b(true|false)\b")]
    private static partial Regex Flag();

    [GeneratedRegex("\"ref\": \"[^\"]*\"")]
    private static partial Regex Reference();

}
