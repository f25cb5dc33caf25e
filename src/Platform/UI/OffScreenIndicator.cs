using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Points to its object while the object is off screen: before its first frame it makes its indicator
/// from <see cref="Template"/> under <see cref="Canvas"/> (telling every <see cref="IIndicatorContent"/>
/// of the copy what it points to), and after each frame's camera placement it hides the indicator while
/// the object shows, or pins it to the screen edge on the way to the object, turned to point there.
/// Indicators that would land on one another slide apart along the edge, the later ones giving way, and
/// every indicator slides clear of the screen's furniture (the bars, the clock, the boards) and of the
/// labels over the world that show (a pack's count, <see cref="StayClearOfHud"/>) the same way.
/// </summary>
public sealed class OffScreenIndicator : Component
{
    // The widgets of every engine in the order they were switched on; each frame they place themselves in this order.
    private static readonly List<OffScreenIndicator> Live = [];

    /// <summary>Room kept between an indicator and the screen's furniture, in canvas units.</summary>
    private const float FurnitureGap = 6f;

    /// <summary>How many times an indicator steps in from an edge that has no room left for it.</summary>
    private const int InwardSteps = 3;

    [Setting]
    public GameObject? Template;

    /// <summary>The canvas the indicator lives on; empty means the screen canvas drawn first (lowest sort order), under the menus.</summary>
    [Setting]
    public Canvas? Canvas;

    /// <summary>Distance kept from the screen's left and right edges, in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float EdgeMargin = 48f;

    /// <summary>Distance kept from the top edge, in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float TopMargin = 48f;

    /// <summary>Distance kept from the bottom edge, in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float BottomMargin = 48f;

    public GameObject? Indicator { get; private set; }

    /// <summary>Whether the indicator shows now (its object is off screen).</summary>
    public bool IsShown => Indicator.Alive() is { ActiveSelf: true };

    protected override void OnStart()
    {
        if (Template is null) return;
        var canvas = Canvas.Alive() ?? FirstScreenCanvas();
        if (canvas is null)
        {
            Log.Warning($"OffScreenIndicator on '{GameObject.Name}': there is no canvas to put its indicator on.");
            return;
        }
        Indicator = Instantiate(Template, canvas.Transform);
        Indicator.Name = $"{Template.Name} ({GameObject.Name})";
        foreach (var t in Indicator.Transform.SelfAndDescendants())
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is IIndicatorContent content) content.OnIndicatorCreated(GameObject);
            }
        }
        Place();
    }

    protected override void OnLateUpdate() => Place();

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable()
    {
        Live.Remove(this);
        if (Indicator.Alive() is { } indicator) indicator.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Indicator.Alive() is { } indicator) Destroy(indicator);
    }

    private void Place()
    {
        // The rig places the camera after the late steps, from a follow target and offset that are final
        // by now; placing it here first aims the indicator from this frame's view, not the last one's.
        Engine.CameraRig.PlaceCamera();
        if (Indicator.Alive() is not { } indicator || indicator.GetComponent<ScreenRect>() is not { } rect || Camera.Main(Engine) is not { } camera) return;
        var screen = Engine.Input.ScreenSize;
        var point = camera.WorldToScreenPoint(Transform.Position);
        var inFront = point.Z > 0;
        var onScreen = inFront && point.X >= 0 && point.Y >= 0 && point.X <= screen.X && point.Y <= screen.Y;
        if (onScreen != !indicator.ActiveSelf) indicator.SetActive(!onScreen);
        if (onScreen) return;
        var scale = rect.ScaleFactor;
        // The arrow runs round the inside of the screen less its margins, aimed from that frame's middle.
        var low = new Vector2(EdgeMargin, BottomMargin) * scale;
        var high = screen - new Vector2(EdgeMargin, TopMargin) * scale;
        var centre = (low + high) / 2;
        var way = new Vector2(point.X, point.Y) - centre;
        // Behind the camera the projection mirrors through the centre; point the other way.
        if (!inFront) way = -way;
        if (way.LengthSquared() < 1e-6f) way = -Vector2.UnitY;
        var half = Vector2.Max((high - low) / 2, Vector2.One);
        var stretch = MathF.Min(half.X / MathF.Max(MathF.Abs(way.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(way.Y), 1e-6f));
        var edge = centre + way * stretch;
        edge = GiveWay(edge, low, high, rect.SizeDelta * scale, scale);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = edge / rect.ScaleFactor;
        indicator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(way.Y, way.X));
    }

    /// <summary>
    /// Slides <paramref name="at"/> along the edge it sits on until it clears the indicators placed before it
    /// this frame and the screen's furniture (<see cref="HudBoxes"/>): away from the first one it meets, and
    /// the other way if the edge runs out. Where both ways run out (an edge lined with buttons and boards),
    /// it steps in from the edge past what is in its way and tries again there; failing that it stays put.
    /// </summary>
    private Vector2 GiveWay(Vector2 at, Vector2 low, Vector2 high, Vector2 size, float scale)
    {
        var onSide = MathF.Abs(at.X - low.X) < 0.5f || MathF.Abs(at.X - high.X) < 0.5f;
        var along = onSide ? Vector2.UnitY : Vector2.UnitX;
        var across = Vector2.One - along;
        var centre = (low + high) / 2;
        var inward = MathF.Sign(Vector2.Dot(centre - at, across));
        var canvas = Indicator!.GetComponent<ScreenRect>()!.Canvas;
        var gap = FurnitureGap * scale;
        var line = at;
        for (var depth = 0; depth < InwardSteps; depth++)
        {
            if (Blocker(line, size, canvas, gap) is not { } first) return line;
            var d = Vector2.Dot(line - first.Center, along);
            var sign = MathF.Abs(d) > 0.01f ? MathF.Sign(d) : 1f;
            if ((Slide(line, along, sign, low, high, size, canvas, gap) ?? Slide(line, along, -sign, low, high, size, canvas, gap)) is { } clear) return clear;
            // A pixel more than touching, so the box stepped past is not met again on the new line.
            var reach = Vector2.Dot((first.Size + size) / 2, across) + 1f;
            line = line * along + across * (Vector2.Dot(first.Center, across) + inward * reach);
            if (Vector2.Clamp(line, low, high) != line) break;
        }
        return at;
    }

    /// <summary>Where <paramref name="at"/> comes clear going one way along the edge, stepping past each box in the way; null if the edge runs out first.</summary>
    private Vector2? Slide(Vector2 at, Vector2 along, float sign, Vector2 low, Vector2 high, Vector2 size, Canvas? canvas, float gap)
    {
        var tries = 2 * (Live.Count + HudBoxes.Of(Engine).Count + Engine.HudCache.Labels.Count) + 2;
        for (var i = 0; i < tries; i++)
        {
            if (Blocker(at, size, canvas, gap) is not { } theirs) return at;
            var reach = Vector2.Dot((theirs.Size + size) / 2, along);
            var next = at * (Vector2.One - along) + along * (Vector2.Dot(theirs.Center, along) + sign * reach);
            if (Vector2.Clamp(next, low, high) != next) return null;
            at = next;
        }
        return null;
    }

    /// <summary>
    /// The box that <paramref name="at"/> would overlap: an indicator placed before this one this frame, or a
    /// piece of furniture on another canvas than the indicator's own or a label over the world that shows,
    /// grown by <paramref name="gap"/> each way.
    /// </summary>
    private ScreenBox? Blocker(Vector2 at, Vector2 size, Canvas? canvas, float gap)
    {
        foreach (var other in Live)
        {
            if (other == this) break;
            if (other.Engine != Engine || !other.IsShown || other.Indicator!.GetComponent<ScreenRect>() is not { } rect) continue;
            var theirs = rect.Box;
            if (Overlaps(at, size, theirs)) return theirs;
        }
        // Index loops: this runs several times a frame for every arrow, and an enumerator over a list interface is garbage.
        var boxes = HudBoxes.Of(Engine);
        for (var i = 0; i < boxes.Count; i++)
        {
            var (box, on) = boxes[i];
            var grown = box.Grown(gap);
            if (on != canvas && Overlaps(at, size, grown)) return grown;
        }
        var labels = Engine.HudCache.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].ShownBox?.Grown(gap) is { } grown && Overlaps(at, size, grown)) return grown;
        }
        return null;
    }

    private static bool Overlaps(Vector2 at, Vector2 size, ScreenBox box)
    {
        var gap = at - box.Center;
        var reach = (size + box.Size) / 2;
        return MathF.Abs(gap.X) < reach.X - 0.5f && MathF.Abs(gap.Y) < reach.Y - 0.5f;
    }

    private Canvas? FirstScreenCanvas()
    {
        Canvas? lowest = null;
        foreach (var canvas in Engine.Canvases)
        {
            if (!canvas.FollowWorld && (lowest is null || canvas.SortOrder < lowest.SortOrder)) lowest = canvas;
        }
        return lowest;
    }
}
