using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The root of a screen-space layout. Its rectangle is the whole window; sizes and offsets below it are
/// in canvas units, which scale with the window's height so a layout made at 720 lines keeps its look.
/// With a <see cref="ReferenceWidth"/> as well, a window narrower than that width at the reference
/// height (a tall or portrait one) scales by its width instead, so a layout never runs off the sides.
/// With a <see cref="WorldScale"/> the canvas hangs in the world instead (a label over a car): it is
/// centred where its object's position shows through the main camera, always faces the screen, and
/// shrinks with distance as a flat sign of that size would. Canvases draw in <see cref="SortOrder"/>,
/// higher on top.
/// </summary>
public sealed class Canvas : Component
{
    [Setting]
    public int SortOrder;

    /// <summary>The window height at which one canvas unit is one pixel.</summary>
    [Setting]
    public float ReferenceHeight = 720f;

    /// <summary>The narrowest width, in canvas units, the layout needs; 0 scales by the height alone.</summary>
    [Setting]
    public float ReferenceWidth;

    /// <summary>World units per canvas unit for a canvas that hangs in the world; 0 for one that covers the screen.</summary>
    [Setting]
    public float WorldScale;

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    public bool IsWorldSpace => WorldScale > 0;

    /// <summary>Whether anything of it can show now: a world canvas behind the camera, or with no camera, is hidden.</summary>
    public bool IsShown => !IsWorldSpace || Projected() is not null;

    /// <summary>Pixels per canvas unit now.</summary>
    public float ScaleFactor
    {
        get
        {
            if (IsWorldSpace) return Projected()?.Scale ?? 0f;
            var size = ScreenSize;
            var scale = ReferenceHeight > 0 && size.Y > 0 ? size.Y / ReferenceHeight : 1f;
            if (ReferenceWidth > 0 && size.X > 0) scale = MathF.Min(scale, size.X / ReferenceWidth);
            return scale;
        }
    }

    /// <summary>The whole window, or for a world canvas its own rectangle (its size in canvas units) about its projected centre.</summary>
    public ScreenBox Box
    {
        get
        {
            if (!IsWorldSpace) return new(Vector2.Zero, ScreenSize);
            if (Projected() is not { } at) return new(Vector2.Zero, Vector2.Zero);
            var size = (GetComponent<ScreenRect>()?.SizeDelta ?? Vector2.Zero) * at.Scale;
            return new(at.Center - size / 2, size);
        }
    }

    protected override void OnEnable() => Engine.AddCanvas(this);

    protected override void OnDisable() => GameObject.Engine?.RemoveCanvas(this);

    /// <summary>Where a world canvas's centre shows and how many pixels a canvas unit is there; null behind the camera.</summary>
    private (Vector2 Center, float Scale)? Projected()
    {
        if (Camera.Main(Engine) is not { } camera) return null;
        var point = camera.WorldToScreenPoint(Transform.Position);
        if (point.Z <= camera.NearClip) return null;
        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2);
        var pixelsPerUnit = ScreenSize.Y / (2 * point.Z * tanHalf);
        return (new Vector2(point.X, point.Y), WorldScale * pixelsPerUnit);
    }
}
