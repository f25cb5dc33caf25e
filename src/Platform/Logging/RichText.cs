/*
 * Renders tagged text for plain files and for terminals. Strip deletes whatever TagPattern
 * matches; ToAnsi walks the same matches, copies the text between them and puts an escape sequence
 * in place of each tag, with ColorCode supplying the colours. The reset sequence ends all styles
 * at once, so ToAnsi keeps the open codes on a stack to write the remaining ones again.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

/// <summary>
/// The rich-text tags that log lines and text labels use: &lt;b&gt;, &lt;i&gt; and &lt;color=NAME or #RRGGBB&gt;.
/// </summary>
public static partial class RichText
{
    private static readonly Dictionary<string, int> AnsiByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = 30,
        ["red"] = 31,
        ["green"] = 32,
        ["yellow"] = 33,
        ["blue"] = 34,
        ["magenta"] = 35,
        ["cyan"] = 36,
        ["white"] = 37,
        ["grey"] = 90,
        ["gray"] = 90,
        ["orange"] = 33,
    };

    /// <summary>The text without its tags, as written to files.</summary>
    public static string Strip(string text) => TagPattern().Replace(text, string.Empty);

    /// <summary>The text with its tags turned into ANSI colour and style codes for a terminal.</summary>
    public static string ToAnsi(string text)
    {
        var result = new StringBuilder(text.Length + 16);
        var styles = new Stack<string>();
        var last = 0;
        foreach (Match match in TagPattern().Matches(text))
        {
            result.Append(text, last, match.Index - last);
            last = match.Index + match.Length;
            var closing = match.Groups["close"].Success;
            var code = match.Groups["name"].Value.ToLowerInvariant() switch
            {
                "b" => "1",
                "i" => "3",
                "color" => ColorCode(match.Groups["value"].Value),
                _ => "",
            };
            if (closing)
            {
                // The innermost style is dropped whatever the closing tag's name, so tags should
                // be closed in reverse order.
                if (styles.Count > 0) styles.Pop();
                result.Append("\u001b[0m");
                // A stack lists its newest item first; reversing it lets inner colours override
                // outer ones again. In "<color=red><b>x</b>y" the y gets a reset and then 31, so
                // it stays red.
                foreach (var style in styles.Reverse()) result.Append("\u001b[").Append(style).Append('m');
            }
            else
            {
                styles.Push(code);
                result.Append("\u001b[").Append(code).Append('m');
            }
        }
        result.Append(text, last, text.Length - last);
        // Keeps a tag left open from colouring what the terminal prints next.
        if (styles.Count > 0) result.Append("\u001b[0m");
        return result.ToString();
    }

    private static string ColorCode(string value)
    {
        value = value.Trim().Trim('"');
        if (AnsiByName.TryGetValue(value, out var code)) return code.ToString();
        // Nine characters allow for an alpha pair, which is ignored: only the six digits after the
        // # are read.
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9) &&
            int.TryParse(value.AsSpan(1, 6), System.Globalization.NumberStyles.HexNumber, null, out var rgb))
        {
            // Takes the bytes apart for a 24-bit colour: #FF8000 gives 38;2;255;128;0.
            return $"38;2;{(rgb >> 16) & 255};{(rgb >> 8) & 255};{rgb & 255}";
        }
        // An unknown colour selects the terminal's default foreground, so the tag still has a code
        // to push and pop.
        return "39";
    }

    [GeneratedRegex(@"<(?<close>/)?(?<name>b|i|color)(=(?<value>[^>]*))?>", RegexOptions.IgnoreCase)]
    private static partial Regex TagPattern();
}
