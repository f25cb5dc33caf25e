using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The one rule for how large a screen layout is drawn: pixels per canvas unit from the window, the
/// player's text size and the room the layout needs. Canvases and the screens the window draws itself
/// (the load error, the start-up banner) all take their scale from here, so every panel grows and shrinks
/// alike and none outgrows the window.
/// </summary>
public static class UiScale
{
    /// <summary>The smallest and largest text size a player can pick, as shares of the layout's own size.</summary>
    public const float SmallestText = 0.75f;

    public const float LargestText = 1.5f;

    /// <summary>
    /// The least pixels per canvas unit a small window is given where its room allows: the layout is made
    /// at 720 lines, so a 360-line window would draw its 18-unit lines at 9 pixels; at this floor they get 12 or more.
    /// </summary>
    public const float ReadableFloor = 0.7f;

    /// <summary>
    /// Pixels per canvas unit for a layout made at <paramref name="referenceHeight"/> lines: the window's
    /// height over it (at least <see cref="ReadableFloor"/>), times the text size, but never so large that
    /// the window holds less than <paramref name="leastWidth"/> by <paramref name="leastHeight"/> units,
    /// the room the layout's panels need side by side (0 for no bound that way).
    /// </summary>
    public static float PixelsPerUnit(Vector2 screen, float textScale, float referenceHeight, float leastWidth, float leastHeight)
    {
        var byHeight = referenceHeight > 0 && screen.Y > 0 ? screen.Y / referenceHeight : 1f;
        var wanted = Math.Clamp(textScale, SmallestText, LargestText) * MathF.Max(byHeight, ReadableFloor);
        if (leastWidth > 0 && screen.X > 0) wanted = MathF.Min(wanted, screen.X / leastWidth);
        if (leastHeight > 0 && screen.Y > 0) wanted = MathF.Min(wanted, screen.Y / leastHeight);
        return wanted;
    }

    /// <summary>
    /// How far a box of <paramref name="size"/> must shrink to fit in <paramref name="room"/> (1 when it
    /// fits), and where its corner goes: kept where it was where it can be, else moved just inside.
    /// </summary>
    public static (float Fit, ScreenBox Box) FitInside(ScreenBox box, Vector2 pivot, ScreenBox room)
    {
        var fit = 1f;
        if (box.Size.X > room.Size.X && box.Size.X > 0) fit = MathF.Min(fit, MathF.Max(room.Size.X, 0f) / box.Size.X);
        if (box.Size.Y > room.Size.Y && box.Size.Y > 0) fit = MathF.Min(fit, MathF.Max(room.Size.Y, 0f) / box.Size.Y);
        var size = box.Size * fit;
        var min = box.At(pivot) - size * pivot;
        min = Vector2.Max(Vector2.Min(min, room.Max - size), room.Min);
        return (fit, new ScreenBox(min, size));
    }

    /// <summary>
    /// As <see cref="FitInside"/>, and clear of <paramref name="obstacle"/> as well: where the fitted box
    /// would cover it, the box goes into the room below, left of, above or right of it, whichever lets it
    /// keep the most of its size (below first on a tie).
    /// </summary>
    public static (float Fit, ScreenBox Box) FitClear(ScreenBox box, Vector2 pivot, ScreenBox room, ScreenBox obstacle)
    {
        var best = FitInside(box, pivot, room);
        if (!Overlaps(best.Box, obstacle)) return best;
        // Read every frame the card shows: four candidates in turn, no list of them.
        var chosen = Better((-1f, best.Box), FitInside(box, pivot, Span(room.Min, new Vector2(room.Max.X, MathF.Min(room.Max.Y, obstacle.Min.Y)))));
        chosen = Better(chosen, FitInside(box, pivot, Span(room.Min, new Vector2(MathF.Min(room.Max.X, obstacle.Min.X), room.Max.Y))));
        chosen = Better(chosen, FitInside(box, pivot, Span(new Vector2(room.Min.X, MathF.Max(room.Min.Y, obstacle.Max.Y)), room.Max)));
        return Better(chosen, FitInside(box, pivot, Span(new Vector2(MathF.Max(room.Min.X, obstacle.Max.X), room.Min.Y), room.Max)));
    }

    private static (float Fit, ScreenBox Box) Better((float Fit, ScreenBox Box) so, (float Fit, ScreenBox Box) other) => other.Fit > so.Fit ? other : so;

    /// <summary>Whether two boxes cover each other by more than half a pixel.</summary>
    public static bool Overlaps(ScreenBox a, ScreenBox b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static ScreenBox Span(Vector2 min, Vector2 max) => new(min, Vector2.Max(max - min, Vector2.Zero));
}
