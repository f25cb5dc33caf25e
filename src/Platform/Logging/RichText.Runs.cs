/*
 * Cuts label text into runs that each have a single style. Parse walks the tags the pattern finds
 * and keeps the open ones in a list; at each accepted tag Flush first turns the text gathered so
 * far into a run, using the styles in force before that tag. TryColor and TrySize judge the
 * values.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

public static partial class RichText
{
    private static readonly Dictionary<string, Rgba> ColorByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(1, 1, 1),
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 0.5f, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1, 0.65f, 0),
    };

    /// <summary>
    /// Splits a label's text into runs of one style. Tags nest; a closing tag ends the innermost tag of
    /// its name. A tag the parser does not know, or a bad value, stays in the text as it was written.
    /// </summary>
    public static IReadOnlyList<RichTextRun> Parse(string text)
    {
        var runs = new List<RichTextRun>();
        var styles = new List<(string Name, Rgba? Color, float? Size)>();
        var last = 0;
        var pending = "";
        foreach (Match match in LabelTagPattern().Matches(text))
        {
            var name = match.Groups["name"].Value.ToLowerInvariant();
            var value = match.Groups["value"].Value.Trim().Trim('"');
            var closing = match.Groups["close"].Success;
            Rgba? color = null;
            float? size = null;
            // A closing tag is accepted whatever value it carries. Bold and italic must have none,
            // so <b=1> stays in the text.
            var valid = closing || name switch
            {
                "color" => TryColor(value, out color),
                "size" => TrySize(value, out size),
                _ => value.Length == 0,
            };
            // Since last is not moved, the refused tag becomes part of the next slice:
            // "a<size=0>b" gives one run with all of that text.
            if (!valid) continue;
            pending += text[last..match.Index];
            last = match.Index + match.Length;
            Flush();
            if (!closing)
            {
                styles.Add((name, color, size));
                continue;
            }
            // Looking up the name lets tags overlap: in "<b><i>x</b>y" the y is still italic. A
            // closing tag with no partner changes no style but is still removed from the text.
            var open = styles.FindLastIndex(s => s.Name == name);
            if (open >= 0) styles.RemoveAt(open);
        }
        pending += text[last..];
        Flush();
        return runs;

        void Flush()
        {
            // Neighbouring tags have no text between them and must not produce empty runs.
            if (pending.Length == 0) return;
            Rgba? color = null;
            float? size = null;
            bool bold = false, italic = false;
            foreach (var style in styles)
            {
                // Styles run from outermost to innermost, so an inner colour or size wins, and a
                // tag that sets neither leaves the outer one in place.
                color = style.Color ?? color;
                size = style.Size ?? size;
                bold |= style.Name == "b";
                italic |= style.Name == "i";
            }
            runs.Add(new RichTextRun(pending, color, size, bold, italic));
            pending = "";
        }
    }

    private static bool TryColor(string value, out Rgba? color)
    {
        color = null;
        if (ColorByName.TryGetValue(value, out var named)) color = named;
        else if (Rgba.TryParseHex(value, out var hex)) color = hex;
        return color is not null;
    }

    private static bool TrySize(string value, out float? size)
    {
        // The invariant culture reads "1.5" alike on every machine; zero and negative sizes are
        // refused.
        size = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : null;
        return size is not null;
    }

    [GeneratedRegex(@"<(?<close>/)?(?<name>b|i|color|size)(=(?<value>[^>]*))?>", RegexOptions.IgnoreCase)]
    private static partial Regex LabelTagPattern();
}
