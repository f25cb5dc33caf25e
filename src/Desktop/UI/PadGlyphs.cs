using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Draws the pad's buttons inside a line of text, a glyph the height of the line: the face buttons as
/// discs in the colours pads print on them, the shoulders and triggers as keycaps, Start and Select as
/// pills, the cross with the arm meant lit, and the stick as a ring round its knob. A glyph stands a
/// little taller than the capitals beside it, centred on them, so it reads as a button, not a letter.
/// </summary>
public static class PadGlyphs
{
    // The glyph's height for text of a given size, and where the middle of that text's capitals lies below its top.
    private const float Scale = 1.15f;
    private const float CapsMiddle = 0.46f;
    private const float Margin = 0.1f;

    private static readonly Color Cap = new(22, 27, 40, 255);
    private static readonly Color Ink = new(245, 247, 252, 255);
    private static readonly Color Dim = new(160, 170, 190, 255);
    private static readonly Color Lit = new(255, 176, 58, 255);

    /// <summary>The width a glyph takes in a line of text of <paramref name="size"/> pixels, room on both sides included.</summary>
    public static float Width(PadGlyph glyph, float size) => size * Scale * (Body(glyph) + 2 * Margin);

    /// <summary>Draws <paramref name="glyph"/> beside text of <paramref name="size"/> pixels whose box starts at <paramref name="topLeft"/>.</summary>
    public static void Draw(PadGlyph glyph, Vector2 topLeft, float size, float alpha, Font font)
    {
        var center = topLeft + new Vector2(Width(glyph, size) / 2, size * CapsMiddle);
        size *= Scale;
        var r = size * 0.45f;
        switch (glyph)
        {
            case PadGlyph.A or PadGlyph.B or PadGlyph.X or PadGlyph.Y:
                Raylib.DrawCircleV(center, r, Fade(FaceColor(glyph), alpha));
                Raylib.DrawRing(center, r * 0.86f, r, 0, 360, 32, Fade(new Color(0, 0, 0, 60), alpha));
                Label(font, glyph.ToString(), center, size * 0.6f, Fade(glyph == PadGlyph.Y ? new Color(40, 32, 0, 255) : Ink, alpha));
                break;
            case PadGlyph.Start or PadGlyph.Select:
                Pill(center, size * Body(glyph), size * 0.72f, alpha);
                Label(font, glyph == PadGlyph.Start ? "START" : "SELECT", center, size * 0.46f, Fade(Ink, alpha));
                break;
            case PadGlyph.Stick or PadGlyph.L3 or PadGlyph.R3:
                Raylib.DrawCircleV(center, r, Fade(Cap, alpha));
                Raylib.DrawRing(center, r * 0.8f, r, 0, 360, 32, Fade(Dim, alpha));
                Raylib.DrawCircleV(center, r * 0.5f, Fade(glyph == PadGlyph.Stick ? Dim : Cap, alpha));
                if (glyph != PadGlyph.Stick) Label(font, glyph.ToString(), center, size * 0.42f, Fade(Ink, alpha));
                break;
            case PadGlyph.Up or PadGlyph.Right or PadGlyph.Down or PadGlyph.Left or PadGlyph.Cross:
                DrawCross(glyph, center, size * 0.45f, alpha);
                break;
            default:
                var box = new Rectangle(center.X - size * Body(glyph) / 2, center.Y - size * 0.36f, size * Body(glyph), size * 0.72f);
                Raylib.DrawRectangleRounded(box, 0.45f, 6, Fade(Cap, alpha));
                Label(font, glyph.ToString(), center, size * 0.46f, Fade(Ink, alpha));
                break;
        }
    }

    /// <summary>A glyph's own width as a share of the line's height.</summary>
    private static float Body(PadGlyph glyph) => glyph switch
    {
        PadGlyph.Start or PadGlyph.Select => 2.2f,
        PadGlyph.LB or PadGlyph.RB or PadGlyph.LT or PadGlyph.RT => 1.3f,
        _ => 0.9f,
    };

    private static Color FaceColor(PadGlyph glyph) => glyph switch
    {
        PadGlyph.A => new Color(64, 170, 80, 255),
        PadGlyph.B => new Color(210, 60, 55, 255),
        PadGlyph.X => new Color(50, 110, 215, 255),
        _ => new Color(235, 190, 40, 255),
    };

    private static void Pill(Vector2 center, float width, float height, float alpha) =>
        Raylib.DrawRectangleRounded(new Rectangle(center.X - width / 2, center.Y - height / 2, width, height), 1f, 8, Fade(Cap, alpha));

    /// <summary>The cross in light grey on a dark plate, the arm meant lit in orange; the cross itself all grey.</summary>
    private static void DrawCross(PadGlyph glyph, Vector2 center, float half, float alpha)
    {
        Raylib.DrawRectangleRounded(new Rectangle(center.X - half, center.Y - half, 2 * half, 2 * half), 0.35f, 6, Fade(Cap, alpha));
        var reach = half * 0.82f;
        var arm = reach * 0.62f;
        var ways = new[] { (PadGlyph.Up, new Vector2(0, -1)), (PadGlyph.Right, new Vector2(1, 0)), (PadGlyph.Down, new Vector2(0, 1)), (PadGlyph.Left, new Vector2(-1, 0)) };
        Raylib.DrawRectangleRec(new Rectangle(center.X - arm / 2, center.Y - arm / 2, arm, arm), Fade(Dim, alpha));
        foreach (var (way, direction) in ways)
        {
            var middle = center + direction * (arm / 2 + (reach - arm / 2) / 2);
            var size = direction.X == 0 ? new Vector2(arm, reach - arm / 2) : new Vector2(reach - arm / 2, arm);
            Raylib.DrawRectangleRec(new Rectangle(middle.X - size.X / 2, middle.Y - size.Y / 2, size.X, size.Y), Fade(glyph == way ? Lit : Dim, alpha));
        }
    }

    private static void Label(Font font, string text, Vector2 center, float size, Color color)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 0f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(center.X - measured.X / 2), MathF.Round(center.Y - measured.Y / 2)), size, 0f, color);
    }

    private static Color Fade(Color color, float alpha) => new(color.R, color.G, color.B, (byte)(color.A * Math.Clamp(alpha, 0f, 1f)));
}
