using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// The root of a screen-space layout. Its rectangle is the whole window; sizes and offsets below it are
/// in canvas units, which scale with the window's height so a layout made at 720 lines keeps its look.
/// With a <see cref="ReferenceWidth"/> as well, a window narrower than that width at the reference
/// height (a tall or portrait one) scales by its width instead, so a layout never runs off the sides.
/// The player's text size (<see cref="Engine.TextScale"/>) grows or shrinks the whole layout, within the
/// room the window has (<see cref="UiScale"/>). Canvases draw in <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    [Setting(Min = -100_000, Max = 100_000)]
    public int SortOrder;

    /// <summary>The window height at which one canvas unit is one pixel.</summary>
    [Setting(Min = 1, Max = 100_000)]
    public float ReferenceHeight = 720f;

    /// <summary>
    /// A label in the world: the canvas's rectangle is the point where its object shows through the
    /// main camera, so its widgets ride along with the object; behind the camera nothing is drawn.
    /// </summary>
    [Setting]
    public bool FollowWorld;

    /// <summary>The narrowest width, in canvas units, the layout needs; 0 scales by the height alone.</summary>
    [Setting(Min = 0, Max = 100_000)]
    public float ReferenceWidth;

    /// <summary>
    /// The least height, in canvas units, the layout needs to keep its panels apart: a larger text size
    /// stops growing once the window holds no more than this; 0 for no bound.
    /// </summary>
    [Setting(Min = 0, Max = 100_000)]
    public float LeastHeight = 540f;

    /// <summary>
    /// Whether off-screen arrows and labels over the world keep out of this canvas's panels and images
    /// (see <see cref="HudBoxes"/>); off for the canvas that holds the arrows themselves.
    /// </summary>
    [Setting]
    public bool KeptClear = true;

    /// <summary>For a label in the world: pixels its point is moved by on the screen, to keep it clear of the screen's furniture.</summary>
    public Vector2 Nudge { get; set; }

    public Vector2 ScreenSize => Engine.Input.ScreenSize;

    /// <summary>Pixels per canvas unit now.</summary>
    public float ScaleFactor => UiScale.PixelsPerUnit(ScreenSize, Engine.TextScale, ReferenceHeight, ReferenceWidth, LeastHeight);

    public ScreenBox Box
    {
        get
        {
            if (!FollowWorld) return new(Vector2.Zero, ScreenSize);
            var at = Camera.Main(Engine) is { } camera ? ScreenRect.WorldToScreen(camera, Transform.Position) : null;
            return new ScreenBox(at is { } point ? point + Nudge : new Vector2(-1e5f), Vector2.Zero);
        }
    }

    /// <summary>False for a world label whose object is behind the camera.</summary>
    public bool IsOnScreen => !FollowWorld || (Camera.Main(Engine) is { } camera && ScreenRect.WorldToScreen(camera, Transform.Position) is not null);

    protected override void OnEnable() => Engine.AddCanvas(this);

    protected override void OnDisable() => GameObject.Engine?.RemoveCanvas(this);
}
