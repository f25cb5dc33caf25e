using System.Text;
using System.Text.Json;

namespace Packdrift.Tests;

/// <summary>
/// Seeded damage for fuzz tests of the game's JSON files (levels, preferences, replays). From one valid
/// text it makes as many mutants as asked, the same ones for the same seed on every machine and .NET
/// version, taking seven kinds in turn: the text cut short; one to three bytes with a bit flipped; a value
/// swapped for one of another type (number, text, array, object, null, true or false); a number swapped
/// for one past any sane range (±1e308, 1e999, -5, 0, whole numbers too big for 32 or 64 bits); a
/// property deleted; a property given twice in its object; a key or a text holding half of a UTF-16
/// pair (valid JSON that .NET refuses to read as a string). Positions come from one pass of the JSON
/// reader over the original, so each structural mutant holds one fault and the rest of the text as it was.
/// </summary>
internal static class JsonMutator
{
    public enum Kind
    {
        Truncated,
        BitFlip,
        SwappedType,
        ExtremeNumber,
        DeletedKey,
        DuplicatedKey,
        BrokenText,
    }

    /// <summary>One damaged text; <see cref="What"/> says where, for a failing test's message.</summary>
    public sealed record Mutant(Kind Kind, string What, byte[] Bytes)
    {
        public string Text => Encoding.UTF8.GetString(Bytes);

        public override string ToString() => $"{Kind} ({What})";
    }

    /// <summary>How many kinds there are: mutants take them in turn.</summary>
    public static readonly int Kinds = Enum.GetValues<Kind>().Length;

    private static readonly string[] Extremes = ["1e308", "-1e308", "1e999", "-1e999", "-5", "-1", "0", "-0", "1e-320", "2147483648", "-9223372036854775809", "99999999999999999999999"];

    // One of each JSON type; true and false count as one.
    private static readonly (JsonTokenType Type, string Text)[] OtherTypes =
        [(JsonTokenType.Number, "7"), (JsonTokenType.String, "\"text\""), (JsonTokenType.StartArray, "[]"), (JsonTokenType.StartObject, "{}"), (JsonTokenType.Null, "null"), (JsonTokenType.True, "true"), (JsonTokenType.True, "false")];

    /// <summary>The first <paramref name="count"/> mutants of <paramref name="json"/> (a valid JSON text) for <paramref name="seed"/>.</summary>
    public static IEnumerable<Mutant> Mutate(string json, int seed, int count)
    {
        var original = Encoding.UTF8.GetBytes(json);
        var (values, properties) = Scan(original);
        var numbers = values.Where(v => v.Type == JsonTokenType.Number).ToList();
        // The opening quote of every key and every text.
        var texts = values.Where(v => v.Type == JsonTokenType.String).Concat(properties).Select(t => t.Start).ToList();
        var dice = new Dice(seed);
        for (var i = 0; i < count; i++)
        {
            var kind = (Kind)(i % Kinds);
            yield return kind switch
            {
                Kind.Truncated => Truncate(original, dice),
                Kind.BitFlip => FlipBits(original, dice),
                Kind.SwappedType => SwapType(original, values[dice.Below(values.Count)], dice),
                Kind.ExtremeNumber => Extreme(original, numbers.Count > 0 ? numbers[dice.Below(numbers.Count)] : values[dice.Below(values.Count)], dice),
                Kind.DeletedKey when properties.Count > 0 => Delete(original, properties[dice.Below(properties.Count)]),
                Kind.DuplicatedKey when properties.Count > 0 => Duplicate(original, properties[dice.Below(properties.Count)]),
                Kind.BrokenText when texts.Count > 0 => BreakText(original, texts[dice.Below(texts.Count)], dice),
                _ => Truncate(original, dice),
            };
        }
    }

    private static Mutant Truncate(byte[] text, Dice dice)
    {
        var cut = dice.Below(text.Length);
        return new Mutant(Kind.Truncated, $"cut at byte {cut} of {text.Length}", text[..cut]);
    }

    private static Mutant FlipBits(byte[] text, Dice dice)
    {
        var copy = text.ToArray();
        var flipped = new List<string>();
        for (var n = 1 + dice.Below(3); n > 0; n--)
        {
            var (at, bit) = (dice.Below(copy.Length), dice.Below(8));
            copy[at] ^= (byte)(1 << bit);
            flipped.Add($"bit {bit} of byte {at}");
        }
        return new Mutant(Kind.BitFlip, string.Join(", ", flipped), copy);
    }

    private static Mutant SwapType(byte[] text, Token value, Dice dice)
    {
        var others = OtherTypes.Where(t => Category(t.Type) != Category(value.Type)).ToList();
        var swap = others[dice.Below(others.Count)].Text;
        return new Mutant(Kind.SwappedType, $"{Show(text, value)} made {swap}", Splice(text, value.Start, value.End, swap));
    }

    private static Mutant Extreme(byte[] text, Token value, Dice dice)
    {
        var swap = Extremes[dice.Below(Extremes.Length)];
        return new Mutant(Kind.ExtremeNumber, $"{Show(text, value)} made {swap}", Splice(text, value.Start, value.End, swap));
    }

    /// <summary>Removes a property with one comma beside it, so the object stays well formed.</summary>
    private static Mutant Delete(byte[] text, Token property)
    {
        var (start, end) = (property.Start, property.End);
        var after = SkipSpace(text, end, +1);
        var before = SkipSpace(text, start - 1, -1);
        if (after < text.Length && text[after] == ',') end = after + 1;
        else if (before >= 0 && text[before] == ',') start = before;
        return new Mutant(Kind.DeletedKey, $"deleted {Show(text, property)}", Splice(text, start, end, ""));
    }

    private static Mutant Duplicate(byte[] text, Token property)
    {
        var copy = ", " + Encoding.UTF8.GetString(text, property.Start, property.End - property.Start);
        return new Mutant(Kind.DuplicatedKey, $"given twice: {Show(text, property)}", Splice(text, property.End, property.End, copy));
    }

    /// <summary>Half of a UTF-16 pair escaped into a key or a text: valid JSON, but no text once read.</summary>
    private static Mutant BreakText(byte[] text, int quote, Dice dice)
    {
        var half = dice.Below(2) == 0 ? "\\uD800" : "\\uDFFF";
        return new Mutant(Kind.BrokenText, $"{half} put in the text at byte {quote}", Splice(text, quote + 1, quote + 1, half));
    }

    /// <summary>Every value of the text, and every property (from its name to the end of its value), as byte ranges.</summary>
    private static (List<Token> Values, List<Token> Properties) Scan(byte[] text)
    {
        var values = new List<Token>();
        var properties = new List<Token>();
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 });
        var open = new Stack<(int Start, int? Name, JsonTokenType Type)>();
        int? name = null;
        while (reader.Read())
        {
            var token = reader.TokenType;
            var start = (int)reader.TokenStartIndex;
            if (token == JsonTokenType.PropertyName)
            {
                name = start;
                continue;
            }
            if (token is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                open.Push((start, name, token));
                name = null;
                continue;
            }
            var owner = name;
            var type = token;
            if (token is JsonTokenType.EndObject or JsonTokenType.EndArray) (start, owner, type) = open.Pop();
            var end = (int)reader.BytesConsumed;
            values.Add(new Token(start, end, type));
            if (owner is { } from) properties.Add(new Token(from, end, type));
            name = null;
        }
        return (values, properties);
    }

    private static JsonTokenType Category(JsonTokenType type) => type == JsonTokenType.False ? JsonTokenType.True : type;

    private static byte[] Splice(byte[] text, int start, int end, string insert) => [.. text[..start], .. Encoding.UTF8.GetBytes(insert), .. text[end..]];

    private static int SkipSpace(byte[] text, int at, int step)
    {
        while (at >= 0 && at < text.Length && text[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at += step;
        return at;
    }

    private static string Show(byte[] text, Token token)
    {
        // On one line, so a failing test's message stays readable.
        var shown = string.Join(' ', Encoding.UTF8.GetString(text, token.Start, Math.Min(token.End - token.Start, 40)).Split((char[])['\n', '\r', '\t', ' '], StringSplitOptions.RemoveEmptyEntries));
        return $"{shown}{(token.End - token.Start > 40 ? "…" : "")} at byte {token.Start}";
    }

    private readonly record struct Token(int Start, int End, JsonTokenType Type);

    /// <summary>SplitMix64: a few lines of arithmetic whose sequence no library update can change.</summary>
    private sealed class Dice(int seed)
    {
        private ulong state = (ulong)seed;

        public int Below(int count)
        {
            state += 0x9E3779B97F4A7C15UL;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z % (ulong)count);
        }
    }
}
