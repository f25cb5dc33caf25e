namespace Packdrift.Platform;

/// <summary>
/// The screen's fixed furniture this frame: the box of every shown panel or image on a screen canvas that
/// is <see cref="Canvas.KeptClear"/>, leaving out veils and backdrops that cover most of the screen, and
/// whatever is drawn after one (a menu card over the paused match): the arrows and labels are drawn under
/// the veil with the world, so what sits over it is not in their way.
/// Off-screen arrows and labels over the world keep out of these boxes. Worked out once a frame per engine,
/// the first time anything asks after the late steps have begun.
/// </summary>
public static class HudBoxes
{
    /// <summary>
    /// A box that spans more than this share of the screen both ways is a backdrop, not furniture. A bar
    /// across a narrow window (the steering hint in portrait) spans most of its width and is still furniture.
    /// </summary>
    private const float Backdrop = 0.75f;

    /// <summary>The furniture boxes now, each with the canvas it is on.</summary>
    public static IReadOnlyList<(ScreenBox Box, Canvas Canvas)> Of(Engine engine)
    {
        var cache = engine.HudCache;
        if (cache.Frame == engine.Time.FrameCount && cache.Screen == engine.Input.ScreenSize) return cache.Boxes;
        cache.Frame = engine.Time.FrameCount;
        cache.Screen = engine.Input.ScreenSize;
        cache.Boxes.Clear();
        UiOrder.Collect(engine, cache.Order);
        var screen = cache.Screen;
        for (var i = 0; i < cache.Order.Count; i++)
        {
            var rect = cache.Order[i];
            if (rect.Canvas is not { FollowWorld: false, KeptClear: true } canvas || !Draws(rect)) continue;
            var box = rect.Box;
            if (box.Size.X <= 0f || box.Size.Y <= 0f) continue;
            if (box.Size.X > screen.X * Backdrop && box.Size.Y > screen.Y * Backdrop) break;
            cache.Boxes.Add((box, canvas));
        }
        return cache.Boxes;
    }

    private static bool Draws(ScreenRect rect)
    {
        // Runs for every widget each frame: an index loop, as an enumerator over the list interface is garbage.
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Text alone is not furniture: a line on the open screen may be covered.
            if (component is not (Panel or Image or RawImage) || component is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            if (graphic.DrawColor.A > 0.01f) return true;
        }
        return false;
    }

    /// <summary>One engine's boxes and the frame and screen size they were taken at.</summary>
    internal sealed class Cache
    {
        public readonly List<ScreenRect> Order = [];
        public readonly List<(ScreenBox Box, Canvas Canvas)> Boxes = [];

        /// <summary>The labels over the world switched on now, which off-screen arrows keep clear of too.</summary>
        public readonly List<StayClearOfHud> Labels = [];

        /// <summary>The labels that show this frame, in their top-to-bottom order (<see cref="WorldLabelLayout"/>).</summary>
        public readonly List<StayClearOfHud> Placed = [];
        public int LabelsFrame = -1;
        public System.Numerics.Vector2 LabelsScreen;
        public int Frame = -1;
        public System.Numerics.Vector2 Screen;
    }
}
