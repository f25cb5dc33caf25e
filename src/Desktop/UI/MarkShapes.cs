using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The packs' marks (<see cref="ImageShape.Triangle"/> to <see cref="ImageShape.Hourglass"/>), each filling
/// most of a circle of the given radius about its box's middle. They are drawn from triangles and
/// rectangles, so they stay sharp at every size, and each has an outline of its own (corners, arms, a notch)
/// that tells it from the rest at a glance when colours look alike.
/// </summary>
public static class MarkShapes
{
    /// <summary>Draws <paramref name="shape"/> if it is a mark; false for any other shape.</summary>
    public static bool TryDraw(ImageShape shape, Vector2 center, float radius, Color color)
    {
        switch (shape)
        {
            case ImageShape.Triangle:
                // Lowered a little, so the triangle's weight sits where a disc's would.
                Regular(center + new Vector2(0f, radius * 0.12f), 3, radius, -90f, color);
                return true;
            case ImageShape.TriangleDown:
                Regular(center - new Vector2(0f, radius * 0.12f), 3, radius, 90f, color);
                return true;
            case ImageShape.Square:
                var half = radius * 0.78f;
                Raylib.DrawRectangleRec(new Rectangle(center.X - half, center.Y - half, 2 * half, 2 * half), color);
                return true;
            case ImageShape.Diamond:
                Fan(center, [new(0f, -radius), new(radius * 0.78f, 0f), new(0f, radius), new(-radius * 0.78f, 0f)], color);
                return true;
            case ImageShape.Star:
                DrawStar(center, radius, color);
                return true;
            case ImageShape.Hexagon:
                Regular(center, 6, radius * 0.95f, 0f, color);
                return true;
            case ImageShape.Plus:
                DrawBars(center, radius, 0f, color);
                return true;
            case ImageShape.Cross:
                DrawBars(center, radius, 45f, color);
                return true;
            case ImageShape.Heart:
                DrawHeart(center, radius, color);
                return true;
            case ImageShape.Hourglass:
                var (w, h) = (radius * 0.8f, radius * 0.92f);
                UiRenderer.FillTriangle(center + new Vector2(-w, -h), center + new Vector2(w, -h), center + new Vector2(0f, radius * 0.06f), color);
                UiRenderer.FillTriangle(center + new Vector2(-w, h), center + new Vector2(w, h), center - new Vector2(0f, radius * 0.06f), color);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners, the first at <paramref name="firstDegrees"/> (raylib's y runs down, so -90 is up).</summary>
    private static void Regular(Vector2 center, int sides, float radius, float firstDegrees, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (firstDegrees + 360f * i / sides) * MathUtil.Deg2Rad;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        Fan(center, corners, color);
    }

    /// <summary>Five points round a middle: not convex, but every edge is seen from the middle, so one fan from it fills it.</summary>
    private static void DrawStar(Vector2 center, float radius, Color color)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (-90f + 36f * i) * MathUtil.Deg2Rad;
            var reach = i % 2 == 0 ? radius : radius * 0.45f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        }
        Fan(center + new Vector2(0f, radius * 0.06f), corners, color);
    }

    /// <summary>Two crossed bars, upright (a plus) or turned by 45 degrees (a cross).</summary>
    private static void DrawBars(Vector2 center, float radius, float degrees, Color color)
    {
        var length = radius * 1.9f;
        var thick = radius * 0.62f;
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, length, thick), new Vector2(length / 2, thick / 2), degrees, color);
        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, thick, length), new Vector2(thick / 2, length / 2), degrees, color);
    }

    /// <summary>Two lobes over a point.</summary>
    private static void DrawHeart(Vector2 center, float radius, Color color)
    {
        var lobe = radius * 0.5f;
        var top = center.Y - radius * 0.32f;
        Raylib.DrawCircleV(new Vector2(center.X - lobe * 0.9f, top), lobe, color);
        Raylib.DrawCircleV(new Vector2(center.X + lobe * 0.9f, top), lobe, color);
        UiRenderer.FillTriangle(new Vector2(center.X - lobe * 1.84f, top + lobe * 0.3f), new Vector2(center.X + lobe * 1.84f, top + lobe * 0.3f), new Vector2(center.X, center.Y + radius * 0.95f), color);
    }

    private static void Fan(Vector2 center, ReadOnlySpan<Vector2> corners, Color color)
    {
        for (var i = 0; i < corners.Length; i++) UiRenderer.FillTriangle(center, center + corners[i], center + corners[(i + 1) % corners.Length], color);
    }
}
