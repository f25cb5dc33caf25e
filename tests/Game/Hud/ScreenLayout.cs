using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// Checks that the panels of a screen are inside the window and apart, and that inside each panel the pieces
/// it draws (its rows, buttons, captions) are inside it and apart too, all the way down. A piece that spans its
/// whole parent (a button's label, a row's highlight) is the parent's own ground, not a row of it.
/// </summary>
internal static class ScreenLayout
{
    public static void AssertLaidOut(Engine engine, string where, IEnumerable<(string Name, ScreenBox Box)> panels)
    {
        var screen = engine.Input.ScreenSize;
        var window = new ScreenBox(System.Numerics.Vector2.Zero, screen);
        var list = panels.ToList();
        foreach (var (name, box) in list) Assert.True(Inside(box, window), $"{name} at {box} leaves the {screen.X}x{screen.Y} window ({where})");
        AssertApart(list, $"{where}, {screen.X}x{screen.Y}");
    }

    /// <summary>The panel at <paramref name="path"/>, its pieces checked inside it and apart.</summary>
    public static (string Name, ScreenBox Box) Panel(Engine engine, string path, string where)
    {
        var obj = engine.Find(path) ?? throw new InvalidOperationException($"no {path}");
        Assert.True(obj.ActiveInHierarchy, $"{path} should be shown ({where})");
        var rect = obj.GetComponent<ScreenRect>()!;
        var box = rect.Box.Size.Y > 0 ? rect.Box : AroundPieces(rect);
        AssertRows(rect, box, $"{where}, {engine.Input.ScreenSize.X}x{engine.Input.ScreenSize.Y}");
        return (path, box);
    }

    public static bool Overlap(ScreenBox a, ScreenBox b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    public static bool Inside(ScreenBox inner, ScreenBox outer) =>
        inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    private static void AssertRows(ScreenRect panel, ScreenBox box, string where)
    {
        var rows = new List<(string Name, ScreenBox Box)>();
        foreach (var piece in DrawnPieces(panel.Transform))
        {
            var pieceBox = piece.Box;
            Assert.True(Inside(pieceBox, box), $"{piece.GameObject.Path} at {pieceBox} sticks out of {panel.GameObject.Path} at {box} ({where})");
            if (!SameBox(pieceBox, box)) rows.Add((piece.GameObject.Path, pieceBox));
            AssertRows(piece, pieceBox, where);
        }
        AssertApart(rows, where);
    }

    private static void AssertApart(List<(string Name, ScreenBox Box)> boxes, string where)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{boxes[i].Name} {boxes[i].Box} covers {boxes[j].Name} {boxes[j].Box} ({where})");
            }
        }
    }

    /// <summary>The nearest shown widgets below <paramref name="node"/> that draw something, looking through holders that draw nothing.</summary>
    private static IEnumerable<ScreenRect> DrawnPieces(Transform node)
    {
        foreach (var child in node.Children)
        {
            if (!child.GameObject.ActiveInHierarchy || child.GameObject.GetComponent<ScreenRect>() is not { } rect) continue;
            if (Draws(child.GameObject)) yield return rect;
            else foreach (var below in DrawnPieces(child)) yield return below;
        }
    }

    private static bool Draws(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Graphic { IsActiveAndEnabled: true } graphic || graphic.DrawColor.A <= 0.01f) continue;
            if (graphic is TextLabel label && label.ShownText.Length == 0) continue;
            return true;
        }
        return false;
    }

    /// <summary>For a holder without a height of its own (the live board), the box round the pieces it holds.</summary>
    private static ScreenBox AroundPieces(ScreenRect holder)
    {
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var piece in DrawnPieces(holder.Transform))
        {
            min = System.Numerics.Vector2.Min(min, piece.Box.Min);
            max = System.Numerics.Vector2.Max(max, piece.Box.Max);
        }
        Assert.True(min.X <= max.X, $"{holder.GameObject.Path} shows nothing");
        return new ScreenBox(min, max - min);
    }

    private static bool SameBox(ScreenBox a, ScreenBox b) =>
        MathF.Abs(a.Min.X - b.Min.X) < 0.5f && MathF.Abs(a.Min.Y - b.Min.Y) < 0.5f && MathF.Abs(a.Max.X - b.Max.X) < 0.5f && MathF.Abs(a.Max.Y - b.Max.Y) < 0.5f;
}
