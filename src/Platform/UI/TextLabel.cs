namespace Packdrift.Platform;

/// <summary>
/// A line of text in its rectangle, centred vertically. The text may carry rich-text tags
/// (&lt;b&gt;, &lt;i&gt;, &lt;color=...&gt;, &lt;size=...&gt;); <see cref="Runs"/> holds it split by style.
/// </summary>
public sealed class TextLabel : Graphic
{
    private string parsedText = "";
    private IReadOnlyList<RichTextRun> runs = [];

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

    /// <summary>The text split into runs of one style, parsed again only when the text changes.</summary>
    public IReadOnlyList<RichTextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(parsedText, Text))
            {
                parsedText = Text;
                runs = RichText.Parse(Text);
            }
            return runs;
        }
    }
}
