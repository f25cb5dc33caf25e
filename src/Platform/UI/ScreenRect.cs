using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Where a widget sits: its anchors (fractions of the parent rectangle), the offset of its pivot from the
/// anchor point and its size in canvas units on top of the anchors' span. With both anchors equal the
/// widget keeps its size and stays pinned to that point of its parent as the window changes. The
/// object's local position (x, y) moves the widget further, in canvas units, which is what tweens of
/// the transform use.
/// </summary>
public sealed class ScreenRect : Component
{
    [Setting(Min = 0, Max = 1)]
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    [Setting(Min = 0, Max = 1)]
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the widget, as fractions of its own size, that the position places.</summary>
    [Setting(Min = -10, Max = 10)]
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    [Setting(Min = -100_000, Max = 100_000)]
    public Vector2 AnchoredPosition;

    /// <summary>Size in canvas units added to the span between the anchors.</summary>
    [Setting(Min = -100_000, Max = 100_000)]
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The canvas this widget belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public float ScaleFactor => Canvas?.ScaleFactor ?? 1f;

    /// <summary>
    /// Pixels per canvas unit for what this widget draws: the canvas's factor times the local scale (its
    /// height) of this widget and of every widget above it, so a widget that pops in scales its text too.
    /// </summary>
    public float ContentScale => ScaleFactor * ScaleAbove() * Transform.LocalScale.Y * Fit;

    /// <summary>How far a <see cref="FitInWindow"/> on this widget shrinks it now: 1 without one, or where it fits.</summary>
    public float Fit => GetComponent<FitInWindow>() is null ? 1f : Place().Fit;

    /// <summary>
    /// The widget's rectangle on the screen now. The widgets above it scale its offset and size, and its
    /// own local scale grows or shrinks it about its pivot; a <see cref="FitInWindow"/> on it or above it
    /// keeps it inside the window.
    /// </summary>
    public ScreenBox Box => GetComponent<Canvas>() is { } own ? own.Box : Place().Box;

    /// <summary>The box as the anchors, offset, size and scales place it, then fitted into the window if the widget asks.</summary>
    private (ScreenBox Box, float Fit) Place()
    {
        var parent = ParentBox();
        var scale = ScaleFactor * ScaleAbove();
        var anchorLow = parent.At(AnchorMin);
        var anchorHigh = parent.At(AnchorMax);
        var size = anchorHigh - anchorLow + SizeDelta * scale;
        var moved = Transform.LocalPosition;
        var pivotAt = anchorLow + (anchorHigh - anchorLow) * Pivot + (AnchoredPosition + new Vector2(moved.X, moved.Y)) * scale;
        var local = Transform.LocalScale;
        size *= new Vector2(local.X, local.Y);
        var box = new ScreenBox(pivotAt - size * Pivot, size);
        if (GetComponent<FitInWindow>() is not { } fit) return (box, 1f);
        var (shrink, fitted) = fit.Place(box, Pivot, ScaleFactor);
        return (fitted, shrink);
    }

    public bool Contains(Vector2 screenPoint) => Box.Contains(screenPoint);

    /// <summary>A screen point in this widget's own units, measured from its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var box = Box;
        return (screenPoint - box.At(Pivot)) / ScaleFactor;
    }

    public Vector2 LocalToScreen(Vector2 local) => Box.At(Pivot) + local * ScaleFactor;

    /// <summary>Moves the pivot onto a screen point, keeping the anchors.</summary>
    public void MovePivotTo(Vector2 screenPoint) => AnchoredPosition += ScreenToLocal(screenPoint);

    /// <summary>Where a world point shows on the screen through <paramref name="camera"/>; null behind it.</summary>
    public static Vector2? WorldToScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z > 0 ? new Vector2(p.X, p.Y) : null;
    }

    /// <summary>
    /// The world point under a screen point on the plane through <paramref name="planePoint"/> facing the
    /// camera's way, or null when the ray runs along the plane.
    /// </summary>
    public static Vector3? ScreenToWorld(Camera camera, Vector2 screenPoint, Vector3 planePoint)
    {
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        var normal = camera.Transform.Forward;
        var along = Vector3.Dot(direction, normal);
        if (MathF.Abs(along) < 1e-6f) return null;
        var t = Vector3.Dot(planePoint - origin, normal) / along;
        return t >= 0 ? origin + direction * t : null;
    }

    /// <summary>The product of the local scales (heights) and window fits of the widgets between this one and its canvas.</summary>
    private float ScaleAbove()
    {
        var product = 1f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
            product *= t.LocalScale.Y;
            if (t.GameObject.GetComponent<ScreenRect>() is { } above) product *= above.Fit;
        }
        return product;
    }

    private ScreenBox ParentBox()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent?.GetComponent<ScreenRect>() is { } parentRect) return parentRect.Box;
        if (parent?.GetComponentInParent<Canvas>() is { } canvas) return canvas.Box;
        return new ScreenBox(Vector2.Zero, Engine.Input.ScreenSize);
    }
}
