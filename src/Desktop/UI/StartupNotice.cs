using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// What went wrong while the game started (a damaged preferences file, save settings it could not read),
/// shown in the window as well as on the console, where a player who started the game from a menu never
/// looks: the warnings and errors logged before the first picture, on a banner across the top of the
/// first screen for <see cref="ShownSeconds"/>. Shown once per run; later problems stay on the console.
/// </summary>
public sealed class StartupNotice(UiRenderer ui)
{
    /// <summary>Game time the banner stays up: long enough to read two lines of it.</summary>
    public const float ShownSeconds = 8f;

    // More lines than this are cut: the console has the whole text.
    private const int MostLines = 3;

    private string? text;
    private double shownFrom;
    private bool taken;
    private bool wasShowing;

    /// <summary>The line shown, or null when the start went well (or before the first picture).</summary>
    public string? Text => text;

    /// <summary>Takes the log's problems on the first call (the first picture); afterwards true on the one frame the banner went away, so the window draws again.</summary>
    public bool Update(Engine engine)
    {
        if (!taken)
        {
            taken = true;
            text = Summary(engine.Log.Entries);
            shownFrom = engine.Time.UnscaledTime;
        }
        var showing = Showing(engine);
        var gone = wasShowing && !showing;
        wasShowing = showing;
        return gone;
    }

    public bool Showing(Engine engine) => text is not null && engine.Time.UnscaledTime - shownFrom < ShownSeconds;

    /// <summary>The first problem, and how many more the console holds; null when there was none.</summary>
    public static string? Summary(IReadOnlyList<LogEntry> entries)
    {
        var problems = entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).ToList();
        if (problems.Count == 0) return null;
        var first = problems[0].PlainMessage;
        return problems.Count == 1 ? first : $"{first} (and {problems.Count - 1} more on the console)";
    }

    public void Draw(Engine engine)
    {
        if (!Showing(engine)) return;
        var width = Raylib.GetScreenWidth();
        var scale = HandDrawnScale.Of(engine);
        var size = 20 * scale;
        var lineHeight = 28 * scale;
        var margin = 16 * scale;
        var lines = ui.Wrap(text!, width - 2 * margin, size, scale).ToList();
        if (lines.Count > MostLines) lines = [.. lines.Take(MostLines - 1), lines[MostLines - 1] + UiRenderer.CutMark];
        Raylib.DrawRectangle(0, 0, width, (int)(lines.Count * lineHeight + 2 * margin * 0.75f), new Color(12, 14, 22, 225));
        var y = margin * 0.75f;
        foreach (var line in lines)
        {
            ui.DrawText([new RichTextRun(line, null, null, false, false)], new Rectangle(margin, y, width - 2 * margin, lineHeight), size, scale, new Rgba(1f, 0.8f, 0.35f), TextAlign.Left);
            y += lineHeight;
        }
    }
}
