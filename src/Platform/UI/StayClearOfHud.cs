using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Keeps a label over the world (a canvas that follows its object) out of the screen's furniture
/// (<see cref="HudBoxes"/>): after each frame's late steps, with the camera placed from this frame's
/// follow target, it moves the canvas's point on the screen just below a piece of furniture in the upper
/// half of the screen that <see cref="Content"/> would overlap, or just above one in the lower half.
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

    /// <summary>Room kept between the label and the furniture, in canvas units.</summary>
    [Setting(Min = 0, Max = 10_000)]
    public float Gap = 6f;

    /// <summary>The box of <see cref="Content"/> and what it holds on the screen while the label shows there; null otherwise.</summary>
    public ScreenBox? ShownBox =>
        GetComponent<Canvas>() is { FollowWorld: true, IsOnScreen: true } && Content.Alive() is { GameObject.ActiveInHierarchy: true } content ? Around(content) : null;

    protected override void OnEnable() => Engine.HudCache.Labels.Add(this);

    protected override void OnLateUpdate()
    {
        if (GetComponent<Canvas>() is not { FollowWorld: true } canvas) return;
        canvas.Nudge = Vector2.Zero;
        if (Content.Alive() is not { } content) return;
        Engine.CameraRig.PlaceCamera();
        if (!canvas.IsOnScreen) return;
        var scale = canvas.ScaleFactor;
        var box = Around(content);
        box = new ScreenBox(box.Min, box.Size + new Vector2(0f, Headroom * scale));
        var gap = Gap * scale;
        var middle = Engine.Input.ScreenSize.Y / 2;
        var shift = 0f;
        for (var step = 0; step < MostSteps; step++)
        {
            var moved = new ScreenBox(box.Min + new Vector2(0f, shift), box.Size);
            if (Blocker(moved, gap) is not { } furniture) break;
            shift += furniture.Center.Y > middle ? furniture.Min.Y - gap - moved.Max.Y : furniture.Max.Y + gap - moved.Min.Y;
        }
        canvas.Nudge = new Vector2(0f, shift);
    }

    protected override void OnDisable()
    {
        Engine.HudCache.Labels.Remove(this);
        if (GetComponent<Canvas>() is { } canvas) canvas.Nudge = Vector2.Zero;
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
