using System.Text;
using System.Text.Json;

namespace Packdrift.Platform;

/// <summary>
/// Pieces of a file as an error message may show them: cut to a few dozen characters, with line breaks
/// and other control characters spelled out, so a message names what is wrong and quotes no more of
/// the file than that (a file read by mistake may hold anything).
/// </summary>
internal static class ShownText
{
    public const int Most = 40;

    public static string Token(string text, int most = Most)
    {
        var shown = new StringBuilder();
        foreach (var c in text.Length > most ? text.AsSpan(0, most) : text)
        {
            if (char.IsControl(c)) shown.Append($"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        if (text.Length > most) shown.Append("...");
        return shown.ToString();
    }

    /// <summary>A name or text from a file, in double quotes, cut as <see cref="Token"/> cuts it.</summary>
    public static string Quote(string text) => $"\"{Token(text)}\"";

    /// <summary>What a JSON value is: its kind, and for a single number, literal or text the token itself, cut short.</summary>
    public static string Of(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the text {Quote(json.GetString()!)}",
        _ => Token(json.GetRawText()),
    };
}
