using System.Globalization;

namespace Packdrift.Tools;

/// <summary>
/// The flags of the developers' tools, read one way: each flag at most once, a value after a flag that
/// takes one, and the number checks they share, each refusal naming the flag and what it takes.
/// </summary>
internal static class ToolFlags
{
    /// <summary>Hands each flag to <paramref name="read"/> with a reader of its value; the flags given.</summary>
    /// <exception cref="FormatException">A flag is given twice, or its value is missing.</exception>
    public static HashSet<string> Walk(IReadOnlyList<string> args, Action<string, Func<string>> read)
    {
        var given = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (!given.Add(flag)) throw new FormatException($"{flag} is given twice");
            read(flag, () => i + 1 < args.Count ? args[++i] : throw new FormatException($"{flag} needs a value"));
        }
        return given;
    }

    public static int PositiveInt(string flag, string value) =>
        IsPositiveInt(value, out var n) ? n : throw new FormatException($"{flag} takes a whole number above 0, not \"{value}\"");

    public static bool IsPositiveInt(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    public static int AnyInt(string flag, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"{flag} takes a whole number, not \"{value}\"");
}
