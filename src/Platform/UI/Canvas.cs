using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The root of a screen-space layout. Its rectangle is the whole window; sizes and offsets below it are
/// in canvas units, which scale with the window's height so a layout made at 720 lines keeps its look.
/// Canvases draw in <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    [Setting]
    public int SortOrder;

    /// <summary>The window height at which one canvas unit is one pixel.</summary>
    [Setting]
    public float ReferenceHeight = 720f;

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>Pixels per canvas unit now.</summary>
    public float ScaleFactor => ReferenceHeight > 0 && ScreenSize.Y > 0 ? ScreenSize.Y / ReferenceHeight : 1f;

    public ScreenBox Box => new(Vector2.Zero, ScreenSize);

    protected override void OnEnable() => Engine.AddCanvas(this);

    protected override void OnDisable() => GameObject.Engine?.RemoveCanvas(this);
}
