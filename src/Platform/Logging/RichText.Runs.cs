/*
 * Turns tagged label text into a flat list of styled runs in a single left-to-right pass. Parse
 * finds tag candidates with a regex, checks each value through the Try helpers, and keeps a list
 * of the tags now open. Text between two accepted tags becomes one run, whose style is worked out
 * from that list at the moment it is flushed. So the flush has to come before the list changes.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Packdrift.Platform;

public static partial class RichText
{
    /// <summary>
    /// Letter case is ignored here because Parse lowercases the tag's name but not its value.
    /// </summary>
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
    /// its name. <c>&lt;pad=NAME&gt;</c> stands alone: one run that draws a pad button (<see cref="PadGlyph"/>)
    /// in the style around it. A tag the parser does not know, or a bad value, stays in the text as it was written.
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
            PadGlyph glyph = default;
            // A closing tag passes whatever value it carries; b and i pass only without one, so
            // "<b=1>" stays as text.
            var valid = closing || name switch
            {
                "color" => TryColor(value, out color),
                "size" => TrySize(value, out size),
                "pad" => TryGlyph(value, out glyph),
                _ => value.Length == 0,
            };
            // Skipping before last moves on is what keeps a rejected tag in the text: the next
            // slice starts ahead of it.
            if (!valid) continue;
            pending += text[last..match.Index];
            last = match.Index + match.Length;
            // The text so far belongs to the styles open before this tag.
            // "<b>A<color=red>B</b>C</color>" gives A bold, B bold and red, C red only.
            Flush();
            if (name == "pad")
            {
                // A pad never joins the open styles, so a closing pad tag merely vanishes from the
                // text.
                if (!closing) runs.Add(Styled(glyph.ToString()) with { Glyph = glyph });
                continue;
            }
            if (!closing)
            {
                styles.Add((name, color, size));
                continue;
            }
            // A closing tag with no open partner gives -1: it is dropped from the text and changes
            // no style.
            var open = styles.FindLastIndex(s => s.Name == name);
            if (open >= 0) styles.RemoveAt(open);
        }
        pending += text[last..];
        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0) return;
            runs.Add(Styled(pending));
            pending = "";
        }

        RichTextRun Styled(string piece)
        {
            Rgba? color = null;
            float? size = null;
            bool bold = false, italic = false;
            // Runs from outermost to innermost, so the inner colour or size wins, while a tag
            // without one leaves the outer value standing.
            foreach (var style in styles)
            {
                color = style.Color ?? color;
                size = style.Size ?? size;
                bold |= style.Name == "b";
                italic |= style.Name == "i";
            }
            return new RichTextRun(piece, color, size, bold, italic);
        }
    }

    private static bool TryColor(string value, out Rgba? color)
    {
        color = null;
        if (ColorByName.TryGetValue(value, out var named)) color = named;
        else if (Rgba.TryParseHex(value, out var hex)) color = hex;
        return color is not null;
    }

    /// <summary>A glyph by its name only, in any letter case; numbers and lists are no names.</summary>
    private static bool TryGlyph(string value, out PadGlyph glyph)
    {
        foreach (var candidate in Enum.GetValues<PadGlyph>())
        {
            if (!string.Equals(candidate.ToString(), value, StringComparison.OrdinalIgnoreCase)) continue;
            glyph = candidate;
            return true;
        }
        glyph = default;
        return false;
    }

    private static bool TrySize(string value, out float? size)
    {
        // The invariant culture reads "1.5" alike on every machine; zero, negatives and NaN fail
        // the test and give null.
        size = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : null;
        return size is not null;
    }

    [GeneratedRegex(@"<(?<close>/)?(?<name>b|i|color|size|pad)(=(?<value>[^>]*))?>", RegexOptions.IgnoreCase)]
    private static partial Regex LabelTagPattern();
}
