using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Keeps a label over the world (a canvas that follows its object) out of the screen's furniture
/// (<see cref="HudBoxes"/>) and off the other labels: after each frame's late steps, with the camera placed
/// from this frame's follow target, it moves the canvas's point on the screen just below a piece of
/// furniture in the upper half of the screen that <see cref="Content"/> would overlap, or just above one
/// in the lower half; then labels that would still cover one another move apart (<see cref="WorldLabelLayout"/>).
/// What the content holds counts with it, where it draws beyond the content's own box (a tag beside a
/// count). Off-screen arrows keep clear of the label where it shows (<see cref="ShownBox"/>).
/// </summary>
public sealed class StayClearOfHud : Component
{
    private const int MostSteps = 8;

    /// <summary>The part of the label to keep clear, with every widget under it that draws; the canvas's point moves, and the whole label with it.</summary>
    [Setting]
    public ScreenRect? Content;

    /// <summary>Room kept above <see cref="Content"/> too, in canvas units, for what rises from it (gains that float up).</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float Headroom;

    /// <summary>Room kept between the label and the furniture or another label, in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float Gap = 6f;

    /// <summary>The box of <see cref="Content"/> and what it holds on the screen while the label shows there, as this frame's layout left it; null otherwise.</summary>
    public ScreenBox? ShownBox
    {
        get
        {
            if (GetComponent<Canvas>() is not { FollowWorld: true, IsOnScreen: true } || Content.Alive() is not { GameObject.ActiveInHierarchy: true } content) return null;
            WorldLabelLayout.Arrange(Engine);
            return Around(content);
        }
    }

    /// <summary>Where this label came in the top-to-bottom order of the last layout (<see cref="WorldLabelLayout"/>).</summary>
    internal int Rank { get; set; } = int.MaxValue;

    /// <summary>The label's box in this frame's layout, once it is clear of the furniture and before it moves off other labels.</summary>
    internal ScreenBox Laid { get; set; }

    protected override void OnEnable() => Engine.HudCache.Labels.Add(this);

    protected override void OnLateUpdate() => WorldLabelLayout.Arrange(Engine);

    protected override void OnDisable()
    {
        Engine.HudCache.Labels.Remove(this);
        if (GetComponent<Canvas>() is { } canvas) canvas.Nudge = Vector2.Zero;
    }

    /// <summary>
    /// Moves the label clear of the furniture on its own, and says whether it shows on the screen: only then
    /// has it a box (<see cref="Laid"/>) for the labels to keep apart.
    /// </summary>
    internal bool PlaceClearOfFurniture()
    {
        if (GetComponent<Canvas>() is not { FollowWorld: true } canvas) return false;
        canvas.Nudge = Vector2.Zero;
        if (Content.Alive() is not { } content || !canvas.IsOnScreen) return false;
        var shift = Escape(Around(content), down: null);
        canvas.Nudge = new Vector2(0f, shift);
        if (!content.GameObject.ActiveInHierarchy) return false;
        Laid = Around(content);
        return true;
    }

    /// <summary>Moves the label further down by <paramref name="by"/> pixels, and on down past any furniture that lands it on.</summary>
    internal void MoveDown(float by)
    {
        if (GetComponent<Canvas>() is not { } canvas || Content.Alive() is not { } content) return;
        var box = new ScreenBox(Laid.Min - new Vector2(0f, by), Laid.Size);
        canvas.Nudge += new Vector2(0f, Escape(box, down: true) - by);
        Laid = Around(content);
    }

    /// <summary>Room kept round the label, in pixels.</summary>
    internal float GapPixels => Gap * (GetComponent<Canvas>()?.ScaleFactor ?? 1f);

    /// <summary>
    /// How far to move <paramref name="box"/> up or down so it and its headroom clear the furniture: past the
    /// piece in the way, away from the middle of the screen, or down when <paramref name="down"/> says so.
    /// </summary>
    private float Escape(ScreenBox box, bool? down)
    {
        var scale = GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var start = new ScreenBox(box.Min, box.Size + new Vector2(0f, Headroom * scale));
        var gap = Gap * scale;
        var middle = Engine.Input.ScreenSize.Y / 2;
        var shift = 0f;
        for (var step = 0; step < MostSteps; step++)
        {
            var moved = new ScreenBox(start.Min + new Vector2(0f, shift), start.Size);
            if (Blocker(moved, gap) is not { } furniture) break;
            var goDown = down ?? furniture.Center.Y > middle;
            shift += goDown ? furniture.Min.Y - gap - moved.Max.Y : furniture.Max.Y + gap - moved.Min.Y;
        }
        return shift;
    }

    /// <summary>The smallest box round <paramref name="content"/> and every switched-on widget under it that draws.</summary>
    private static ScreenBox Around(ScreenRect content)
    {
        var box = content.Box;
        var (min, max) = (box.Min, box.Max);
        Widen(content.Transform, ref min, ref max);
        return new ScreenBox(min, max - min);
    }

    private static void Widen(Transform node, ref Vector2 min, ref Vector2 max)
    {
        // Index loops: this runs for every label each frame, and an enumerator over the list interface is garbage.
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf) continue;
            if (child.GameObject.GetComponent<Graphic>() is { IsActiveAndEnabled: true } && child.GameObject.GetComponent<ScreenRect>() is { } rect)
            {
                var box = rect.Box;
                min = Vector2.Min(min, box.Min);
                max = Vector2.Max(max, box.Max);
            }
            Widen(child, ref min, ref max);
        }
    }

    private ScreenBox? Blocker(ScreenBox box, float gap)
    {
        var boxes = HudBoxes.Of(Engine);
        for (var i = 0; i < boxes.Count; i++)
        {
            var furniture = boxes[i].Box;
            // Half a pixel of slack, so a box moved to touch the gap is not met again.
            var g = gap - 0.5f;
            if (box.Min.X < furniture.Max.X + g && box.Max.X > furniture.Min.X - g && box.Min.Y < furniture.Max.Y + g && box.Max.Y > furniture.Min.Y - g) return furniture;
        }
        return null;
    }
}
