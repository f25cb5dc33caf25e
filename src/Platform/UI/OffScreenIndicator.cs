using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Keeps an indicator on the screen's edge for its object while that object is off screen: an arrow
/// whose point shows the way to it. Before its first frame it clones <see cref="Indicator"/> onto a
/// canvas of its own and tells the clone's <see cref="IIndicatorContent"/> components what it tracks.
/// Each frame, after the camera has moved, <see cref="OffScreenIndicators"/> calls <see cref="Place"/>:
/// with the object's point on the screen the indicator hides; otherwise it sits where the line from the
/// screen's centre toward the point meets the edge (<see cref="EdgeMargin"/> and <see cref="TopMargin"/>
/// inside it), turned so that its up points along that line. Switching the widget off hides its
/// indicator; destroying it destroys it.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    /// <summary>The template of the indicator, a widget (with a <see cref="ScreenRect"/>) drawn with its up as the pointing way.</summary>
    [Setting]
    public GameObject? Indicator;

    /// <summary>How far inside the screen's left, right and bottom edges the indicator's pivot stays, in canvas units.</summary>
    [Setting]
    public float EdgeMargin = 48f;

    /// <summary>How far below the screen's top edge it stays, in canvas units: room for a bar of the screen's own.</summary>
    [Setting]
    public float TopMargin = 48f;

    /// <summary>The sort order of the indicator's canvas: below the screen's menus, above the world's labels.</summary>
    [Setting]
    public int SortOrder = -5;

    private GameObject? holder;
    private Canvas? canvas;
    private ScreenRect? rect;
    private bool warned;

    /// <summary>The indicator made from the template, or null before the first frame or without a template.</summary>
    public GameObject? IndicatorObject { get; private set; }

    /// <summary>Whether the indicator shows now.</summary>
    public bool IsShowing => holder.Alive() is { ActiveSelf: true } && IsActiveAndEnabled;

    protected override void OnEnable() => Engine.Indicators.Add(this);

    protected override void OnDisable()
    {
        GameObject.Engine?.Indicators.Remove(this);
        Show(false);
    }

    protected override void OnStart()
    {
        if (Indicator is null)
        {
            if (!warned) Log.Warning($"{GameObject.Path}: the off-screen indicator has no indicator template; nothing will point to it");
            warned = true;
            return;
        }
        holder = Engine.CreateObject($"{GameObject.Name} indicator");
        holder.SetActive(false);
        canvas = holder.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        IndicatorObject = Engine.Instantiate(Indicator, holder.Transform);
        rect = IndicatorObject.GetComponent<ScreenRect>();
        foreach (var content in IndicatorObject.GetComponentsInChildren<IIndicatorContent>(includeInactive: true))
        {
            content.OnIndicatorCreated(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (holder.Alive() is { } made) GameObject.Engine?.Destroy(made);
    }

    /// <summary>Shows, moves and turns the indicator for this frame's camera, or hides it.</summary>
    public void Place()
    {
        if (holder.Alive() is null || rect.Alive() is not { } widget || Camera.Main(Engine) is not { } camera || canvas is null)
        {
            Show(false);
            return;
        }
        var screen = Engine.Input.ScreenSize;
        var point = camera.WorldToScreenPoint(Transform.Position);
        var onScreen = point.Z > 0 && point.X >= 0 && point.Y >= 0 && point.X <= screen.X && point.Y <= screen.Y;
        if (onScreen || screen.X <= 0 || screen.Y <= 0)
        {
            Show(false);
            return;
        }
        var centre = screen / 2;
        var way = new Vector2(point.X, point.Y) - centre;
        // Behind the camera the projection comes out mirrored through the centre.
        if (point.Z <= 0) way = -way;
        if (way.LengthSquared() < 1e-6f) way = -Vector2.UnitY;
        var scale = canvas.ScaleFactor;
        // The margins shrink on a screen too small for them, so the indicator never crosses the centre.
        var side = MathF.Min(EdgeMargin * scale, centre.X);
        var top = MathF.Min((way.Y > 0 ? TopMargin : EdgeMargin) * scale, centre.Y);
        var reach = centre - new Vector2(side, top);
        var along = MathF.Min(
            MathF.Abs(way.X) > 1e-6f ? reach.X / MathF.Abs(way.X) : float.MaxValue,
            MathF.Abs(way.Y) > 1e-6f ? reach.Y / MathF.Abs(way.Y) : float.MaxValue);
        var at = centre + way * along;
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.Zero;
        widget.AnchoredPosition = scale > 0 ? at / scale : at;
        // A turn about the screen's normal carries the widget's up (0, 1) onto (−sin a, cos a).
        widget.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-way.X, way.Y));
        Show(true);
    }

    private void Show(bool value)
    {
        if (holder.Alive() is { } made) made.SetActive(value);
    }
}
