using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Draws the canvases over the 3D view in their drawing order, and the on-screen joystick where the
/// pointer went down while it is held. A line of text may hold pad buttons, drawn by <see cref="PadGlyphs"/>. Widget boxes are in the game's screen pixels (origin bottom
/// left) and are flipped onto raylib's top-left origin here.
/// </summary>
public sealed class UiRenderer(FontSet fonts)
{
    private const float Spacing = 1f;

    /// <summary>Put after a message cut short; plain dots, as the label fonts hold only the printable ASCII letters.</summary>
    public const string CutMark = " ...";
    private readonly UiDrawList own = new();

    /// <summary>Collects the engine's UI and draws it (for callers that keep no list of their own).</summary>
    public void Draw(Engine engine)
    {
        own.Collect(engine);
        Draw(own);
    }

    /// <summary>Draws a collected UI list; nothing else is read, so the list is all a still picture needs compared.</summary>
    public void Draw(UiDrawList list)
    {
        foreach (var quad in list.Quads)
        {
            switch (quad.Kind)
            {
                case UiQuadKind.FocusRing:
                    DrawFocusRing(quad.Box, quad.Scale);
                    break;
                case UiQuadKind.Joystick:
                    DrawJoystick(new Vector2(quad.Box.X, quad.Box.Y), new Vector2(quad.Box.Width, quad.Box.Height), quad.Scale);
                    break;
                default:
                    DrawGraphic(quad);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws one line of rich text centred vertically in <paramref name="box"/>, aligned across it; <paramref name="size"/> is in pixels.
    /// With an <paramref name="outline"/> that is not transparent, the letters are ringed in it instead of the soft shadow.
    /// </summary>
    public void DrawText(IReadOnlyList<RichTextRun> runs, Rectangle box, float size, float scale, Rgba color, TextAlign align, Rgba outline = default)
    {
        var line = Lay(runs, box, size, scale, align);
        var baseline = box.Y + box.Height / 2 + line.Tallest / 2;
        var shadowOffset = MathF.Max(1f, line.Size / 18f);
        var spacing = Spacing * line.Scale;
        var x = line.Left;
        foreach (var run in runs)
        {
            var runSize = RunSize(run, line.Size, line.Scale);
            var font = FontOf(run);
            var position = new Vector2(MathF.Round(x), MathF.Round(baseline - runSize));
            if (run.Glyph is { } glyph)
            {
                PadGlyphs.Draw(glyph, position, runSize, color.A, fonts.Bold);
                x += PadGlyphs.Width(glyph, runSize) + spacing;
                continue;
            }
            var tint = run.Color is { } own ? own with { A = own.A * color.A } : color;
            if (outline.A > 0f) DrawOutline(font, run.Text, position, runSize, spacing, outline with { A = outline.A * tint.A });
            else Raylib.DrawTextEx(font, run.Text, position + new Vector2(shadowOffset), runSize, spacing, new Color(0, 0, 0, (int)(90 * tint.A)));
            Raylib.DrawTextEx(font, run.Text, position, runSize, spacing, Colors.ToRaylib(tint));
            x += Raylib.MeasureTextEx(font, run.Text, runSize, spacing).X;
        }
    }

    /// <summary>
    /// Where a label's line lands across the screen as drawn now, in raylib's pixels: its left edge, its width,
    /// and the share of its own size it is drawn at (below 1 when it had to shrink to fit its box).
    /// </summary>
    public (float Left, float Width, float Shrunk) Extent(TextLabel label, float screenHeight)
    {
        if (label.GameObject.GetComponent<ScreenRect>() is not { } rect) return (0f, 0f, 1f);
        var scale = rect.ContentScale;
        var size = label.FontSize * scale;
        var line = Lay(label.Runs, ToRaylib(rect.Box, screenHeight), size, scale, label.Alignment);
        return (line.Left, line.Width, size > 0f ? line.Size / size : 1f);
    }

    /// <summary>
    /// Sizes and places a line: letter spacing grows with the canvas like the letters, so a line keeps its
    /// proportions at every window size; a line wider than its box shrinks until it fits, so no text spills
    /// out of its panel.
    /// </summary>
    private Line Lay(IReadOnlyList<RichTextRun> runs, Rectangle box, float size, float scale, TextAlign align)
    {
        var width = Width(runs, size, scale);
        if (width > box.Width && width > 0f && box.Width > 0f)
        {
            // Spacing shrinks with the letters, so the width is proportional to the factor; the second pass
            // takes off what glyph rounding leaves.
            var factor = box.Width / width;
            size *= factor;
            scale *= factor;
            width = Width(runs, size, scale);
            if (width > box.Width)
            {
                factor = box.Width / width;
                size *= factor;
                scale *= factor;
                width = Width(runs, size, scale);
            }
        }
        var tallest = size;
        foreach (var run in runs) tallest = MathF.Max(tallest, RunSize(run, size, scale));
        var left = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2,
        };
        return new Line(left, width, size, scale, tallest);
    }

    private float Width(IReadOnlyList<RichTextRun> runs, float size, float scale)
    {
        var width = 0f;
        foreach (var run in runs)
        {
            var runSize = RunSize(run, size, scale);
            width += run.Glyph is { } glyph ? PadGlyphs.Width(glyph, runSize) + Spacing * scale : Raylib.MeasureTextEx(FontOf(run), run.Text, runSize, Spacing * scale).X;
        }
        return width;
    }

    /// <summary>
    /// The text drawn four times, shifted to each corner by about a fifteenth of its size: a ring round the
    /// letters at half the cost of all eight directions, which looks the same at these sizes.
    /// </summary>
    private static void DrawOutline(Font font, string text, Vector2 position, float size, float spacing, Rgba color)
    {
        var width = MathF.Max(1f, MathF.Round(size / 15f));
        var tint = Colors.ToRaylib(color);
        for (var corner = 0; corner < 4; corner++)
        {
            var shift = new Vector2((corner & 1) == 0 ? -width : width, (corner & 2) == 0 ? -width : width);
            Raylib.DrawTextEx(font, text, position + shift, size, spacing, tint);
        }
    }

    /// <summary>The width in pixels of plain text at <paramref name="size"/> pixels, on a canvas of <paramref name="scale"/> pixels a unit.</summary>
    public float Measure(string text, float size, float scale) => Raylib.MeasureTextEx(fonts.Regular, text, size, Spacing * scale).X;

    /// <summary>Breaks a message of the regular face into lines that fit, at spaces; messages name long paths, so a word may be cut too.</summary>
    public IEnumerable<string> Wrap(string message, float width, float size, float scale)
    {
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Measure(candidate, size, scale) > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) yield return line;
    }

    public static Rectangle ToRaylib(ScreenBox box, float screenHeight) => new(box.Min.X, screenHeight - box.Max.Y, box.Size.X, box.Size.Y);

    private void DrawGraphic(in UiQuad quad)
    {
        var box = quad.Box;
        var scale = quad.Scale;
        var color = Colors.ToRaylib(quad.Color);
        var center = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        var radius = MathF.Min(box.Width, box.Height) / 2;
        switch (quad.Kind, quad.Shape)
        {
            case (UiQuadKind.Text, _):
                DrawText(quad.Runs!, box, quad.FontSize * scale, scale, quad.Color, quad.Align, quad.Outline);
                break;
            case (UiQuadKind.Panel, _):
                var roundness = radius > 0 ? Math.Clamp(quad.Corner * scale / radius, 0f, 1f) : 0f;
                Raylib.DrawRectangleRounded(box, roundness, 8, color);
                break;
            case (UiQuadKind.Shape, ImageShape.Arrow):
                DrawArrow(quad.Angle, center, radius, color);
                break;
            case (UiQuadKind.Shape, ImageShape.RoundedRectangle):
                Raylib.DrawRectangleRounded(box, 0.35f, 8, color);
                break;
            case (UiQuadKind.Shape, ImageShape.Circle):
                Raylib.DrawCircleV(center, radius, color);
                break;
            case (UiQuadKind.Shape, ImageShape.Ring):
                Raylib.DrawRing(center, radius * 0.82f, radius, 0, 360, 48, color);
                break;
            case (UiQuadKind.Shape, ImageShape.UpChevron):
                DrawChevron(center, radius, 1f, color);
                break;
            case (UiQuadKind.Shape, ImageShape.DownChevron):
                DrawChevron(center, radius, -1f, color);
                break;
            case (UiQuadKind.Shape, ImageShape.EqualSign):
                DrawEqualSign(center, radius, color);
                break;
            default:
                if (quad.Kind != UiQuadKind.Shape || !MarkShapes.TryDraw(quad.Shape, center, radius, color)) Raylib.DrawRectangleRec(box, color);
                break;
        }
    }

    /// <summary>The outer ring of an off-screen arrow: its edge on a light ground (snow, or a white pack's arrow on it).</summary>
    public static readonly Rgba ArrowOutline = new(0.106f, 0.133f, 0.2f, 0.92f);

    /// <summary>The light ring inside it: the arrow's edge on a dark ground, and round a colour close to the ground's (a green pack on grass).</summary>
    public static readonly Rgba ArrowRim = new(1f, 1f, 1f, 0.9f);

    /// <summary>
    /// An arrowhead at the rim of the widget's box, pointing out along its x axis as turned by its rotation
    /// about z (counter-clockwise on the screen), with a disc behind it; what sits in the middle stays clear.
    /// A dark ring round a light one keeps its edge in sight on any ground, light or dark.
    /// </summary>
    private static void DrawArrow(float degrees, Vector2 center, float radius, Color color)
    {
        var angle = degrees * MathUtil.Deg2Rad;
        // The screen's y runs down here, the game's up, so the turn flips.
        var way = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var rim = MathF.Max(1.5f, radius * 0.08f);
        var alpha = color.A / 255f;
        ArrowShape(center, way, radius + rim, Colors.ToRaylib(ArrowOutline with { A = ArrowOutline.A * alpha }));
        ArrowShape(center, way, radius, Colors.ToRaylib(ArrowRim with { A = ArrowRim.A * alpha }));
        ArrowShape(center, way, radius - rim * 1.2f, color);
    }

    private static void ArrowShape(Vector2 center, Vector2 way, float radius, Color color)
    {
        var side = new Vector2(-way.Y, way.X);
        var tip = center + way * radius;
        var left = center + way * radius * 0.3f + side * radius * 0.6f;
        var right = center + way * radius * 0.3f - side * radius * 0.6f;
        Raylib.DrawCircleV(center, radius * 0.68f, color);
        FillTriangle(tip, left, right, color);
    }

    /// <summary>
    /// A thick chevron filling most of a circle of <paramref name="radius"/>, its point up (<paramref name="way"/> 1)
    /// or down (-1, mirrored): a concave hexagon, drawn as four triangles from its point.
    /// </summary>
    private static void DrawChevron(Vector2 center, float radius, float way, Color color)
    {
        // Laid out with raylib's y running down, so the point is up; arms at 45 degrees, the shape centred on its box.
        Vector2 At(float x, float y) => center + new Vector2(x, (y - 0.1f) * way) * radius;
        var point = At(0f, -0.65f);
        var innerPoint = At(0f, -0.05f);
        var rightOuter = At(0.9f, 0.25f);
        var rightInner = At(0.9f, 0.85f);
        var leftOuter = At(-0.9f, 0.25f);
        var leftInner = At(-0.9f, 0.85f);
        FillTriangle(point, rightOuter, rightInner, color);
        FillTriangle(point, rightInner, innerPoint, color);
        FillTriangle(point, innerPoint, leftInner, color);
        FillTriangle(point, leftInner, leftOuter, color);
    }

    /// <summary>Two level bars across most of a circle of <paramref name="radius"/>.</summary>
    private static void DrawEqualSign(Vector2 center, float radius, Color color)
    {
        var width = 1.6f * radius;
        var height = 0.36f * radius;
        Raylib.DrawRectangleRounded(new Rectangle(center.X - width / 2, center.Y - 0.5f * radius, width, height), 0.5f, 4, color);
        Raylib.DrawRectangleRounded(new Rectangle(center.X - width / 2, center.Y + 0.5f * radius - height, width, height), 0.5f, 4, color);
    }

    internal static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // raylib fills a triangle only when its corners come counter-clockwise.
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>The ring round the button that Enter, Space or the pad's A would press.</summary>
    private static void DrawFocusRing(Rectangle box, float scale)
    {
        var grow = 4f * scale;
        var ring = new Rectangle(box.X - grow, box.Y - grow, box.Width + 2 * grow, box.Height + 2 * grow);
        var roundness = Math.Clamp(22f * scale / (MathF.Min(ring.Width, ring.Height) / 2), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, MathF.Max(2f, 3f * scale), new Color(255, 255, 255, 235));
    }

    private static void DrawJoystick(Vector2 anchor, Vector2 handle, float handleRange)
    {
        var range = MathF.Max(handleRange, 8f);
        Raylib.DrawCircleV(anchor, range, new Color(20, 24, 32, 70));
        Raylib.DrawRing(anchor, range - 4, range, 0, 360, 48, new Color(255, 255, 255, 150));
        Raylib.DrawCircleV(handle, range * 0.42f, new Color(255, 255, 255, 210));
        Raylib.DrawRing(handle, range * 0.42f - 3, range * 0.42f, 0, 360, 32, new Color(40, 50, 70, 160));
    }

    private readonly record struct Line(float Left, float Width, float Size, float Scale, float Tallest);

    private Font FontOf(RichTextRun run) => run.Bold ? fonts.Bold : fonts.Regular;

    /// <summary>A size tag is in canvas units, like the label's own size.</summary>
    private static float RunSize(RichTextRun run, float size, float scale) => run.Size is { } own ? own * scale : size;
}
