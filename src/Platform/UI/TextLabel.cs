namespace Packdrift.Platform;

/// <summary>
/// A line of text in its rectangle, centred vertically. The text may carry rich-text tags
/// (&lt;b&gt;, &lt;i&gt;, &lt;color=...&gt;, &lt;size=...&gt;, &lt;pad=...&gt;) and tokens that name a
/// control ({Pause}, see <see cref="ControlPrompts"/>); <see cref="ShownText"/> is the text with its tokens
/// put in words for the device used last, and <see cref="Runs"/> holds that split by style.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string parsedText = "";
    private IReadOnlyList<RichTextRun> runs = [];
    private string resolvedFrom = "";
    private int resolvedVersion = -1;
    private string resolved = "";

    [Setting]
    public string Text = "";

    /// <summary>Height of a line in canvas units.</summary>
    [Setting(Min = 1, Max = 1000)]
    public float FontSize = 32f;

    [Setting]
    public TextAlign Alignment = TextAlign.Center;

    /// <summary>
    /// A colour drawn round the letters, for text over the world, whose ground may be as bright as the
    /// text itself; fully transparent (the default) draws none, only the usual soft shadow.
    /// </summary>
    [Setting]
    public Rgba Outline = new(0f, 0f, 0f, 0f);

    /// <summary>The text as it shows: its control tokens named, worked out again only when the text, the bindings or the device change.</summary>
    public string ShownText
    {
        get
        {
            if (!Text.Contains('{') || GameObject?.Engine is not { } engine) return Text;
            var version = engine.Prompts.Version;
            if (!ReferenceEquals(resolvedFrom, Text) || resolvedVersion != version)
            {
                resolved = engine.Prompts.Resolve(Text);
                resolvedFrom = Text;
                resolvedVersion = version;
            }
            return resolved;
        }
    }

    /// <summary>The shown text split into runs of one style, parsed again only when it changes.</summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            var shown = ShownText;
            if (!ReferenceEquals(parsedText, shown))
            {
                parsedText = shown;
                runs = RichText.Parse(shown);
            }
            return runs;
        }
    }
}
