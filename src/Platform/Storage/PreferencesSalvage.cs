using System.Globalization;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Reads what can still be read from a damaged preferences file: every <c>"key": value</c> pair of the
/// outer object, one by one, so a file cut short, one with bytes after its end or one bad value keeps
/// every other value. A value counts when it is a whole number, written as one (<c>3</c>, <c>3.0</c>,
/// <c>3e0</c>) or as text that holds one (<c>"3"</c>); anything else drops its key.
/// </summary>
internal static class PreferencesSalvage
{
    /// <summary>
    /// The values read, in file order (a key given twice keeps its last readable value); the keys that held
    /// nothing readable; and the key whose number ends the file, if one does, since a file cut short may
    /// have lost that number's last digits.
    /// </summary>
    public static (Dictionary<string, int> Values, List<string> Dropped, string? CutShort) Read(string text)
    {
        string? cutShort = null;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var unreadable = new List<string>();
        var depth = 0;
        var opened = false;
        // After "{" or "," of the outer object a key is due: a text there that no ":" follows is a key that lost its value.
        var keyDue = false;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                if (!TryReadText(text, ref i, out var name)) break; // cut off inside a text: nothing after it is whole
                var outer = depth == 1 || (depth == 0 && !opened);
                if (outer && TrySkipTo(text, i, ':', out var valueAt))
                {
                    i = valueAt;
                    var read = TryReadValue(text, ref i, out var value);
                    if (name is null) continue; // a key that is no valid text cannot be named, nor asked for
                    if (!read)
                    {
                        unreadable.Add(name);
                        continue;
                    }
                    values[name] = value;
                    if (text.AsSpan(i).TrimEnd(Blank).IsEmpty) cutShort = name;
                }
                else if (outer && keyDue && name is not null)
                {
                    unreadable.Add(name);
                }
                keyDue = false;
                continue;
            }
            if (c is '{' or '[')
            {
                depth++;
                opened = true;
            }
            else if (c is '}' or ']')
            {
                depth--;
            }
            if (depth == 1 && c is '{' or ',') keyDue = true;
            else if (!char.IsWhiteSpace(c)) keyDue = false;
            i++;
        }
        var dropped = unreadable.Where(key => !values.ContainsKey(key)).Distinct(StringComparer.Ordinal).ToList();
        return (values, dropped, cutShort);
    }

    // What a file cut short or grown without its bytes being written ends in.
    private const string Blank = " \t\r\n\0";

    /// <summary>A JSON text starting at <paramref name="i"/> (its opening quote); false when the file ends inside it. A text that is not valid JSON gives null.</summary>
    private static bool TryReadText(string text, ref int i, out string? value)
    {
        var start = i;
        i++;
        while (i < text.Length && text[i] != '"') i += text[i] == '\\' ? 2 : 1;
        if (i >= text.Length)
        {
            value = null;
            return false;
        }
        i++;
        try
        {
            value = JsonSerializer.Deserialize<string>(text.AsSpan(start, i - start));
        }
        catch (JsonException)
        {
            value = null;
        }
        return true;
    }

    /// <summary>Whether <paramref name="wanted"/> comes next after blanks; <paramref name="after"/> is just past it.</summary>
    private static bool TrySkipTo(string text, int i, char wanted, out int after)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        after = i + 1;
        return i < text.Length && text[i] == wanted;
    }

    /// <summary>A whole number at <paramref name="i"/>, after blanks; when there is none, <paramref name="i"/> is left at what is there (past it for a text), so the scan walks into an object or a list.</summary>
    private static bool TryReadValue(string text, ref int i, out int value)
    {
        value = 0;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        if (i >= text.Length) return false;
        // A text is passed over whole, whatever it holds, so the scan goes on after it.
        if (text[i] == '"') return TryReadText(text, ref i, out var inner) && inner is not null && WholeNumber(inner.Trim(), out value);
        var end = i;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '-' or '+' or '.' or 'e' or 'E')) end++;
        // A number must end where JSON lets it end: "3x" is a damaged number, and reading "3" from it could be a wrong one.
        if (end == i || end < text.Length && !(char.IsWhiteSpace(text[end]) || text[end] is ',' or '}' or ']' or '\0')) return false;
        if (!WholeNumber(text[i..end], out value)) return false;
        i = end;
        return true;
    }

    private static bool WholeNumber(string token, out int value)
    {
        value = 0;
        if (token.Length == 0 || !(char.IsAsciiDigit(token[0]) || token[0] == '-')) return false;
        if (!double.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return false;
        if (!double.IsFinite(number) || Math.Floor(number) != number || number < int.MinValue || number > int.MaxValue) return false;
        value = (int)number;
        return true;
    }
}
