namespace Packdrift.Platform;

/// <summary>
/// Lays out the labels over the world (<see cref="StayClearOfHud"/>) once a frame, the first time one is
/// placed or asked where it shows: each moves clear of the furniture on its own, then, from the top of the
/// screen down, a label that would cover one above it moves down below it (and on past any furniture that
/// puts it on). The order is kept from frame to frame, and two labels trade places only once one stands
/// clearly higher than the other, so packs side by side do not swap their labels back and forth.
/// </summary>
public static class WorldLabelLayout
{
    /// <summary>How much higher, as a share of its own height, a label must stand to pass the one above it.</summary>
    private const float PassShare = 0.25f;

    private const int MostSteps = 16;

    public static void Arrange(Engine engine)
    {
        var cache = engine.HudCache;
        if (cache.LabelsFrame == engine.Time.FrameCount && cache.LabelsScreen == engine.Input.ScreenSize) return;
        cache.LabelsFrame = engine.Time.FrameCount;
        cache.LabelsScreen = engine.Input.ScreenSize;
        engine.CameraRig.PlaceCamera();
        var placed = cache.Placed;
        placed.Clear();
        var labels = cache.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].PlaceClearOfFurniture()) placed.Add(labels[i]);
        }
        Order(placed);
        for (var i = 0; i < placed.Count; i++)
        {
            var label = placed[i];
            label.Rank = i;
            for (var step = 0; step < MostSteps; step++)
            {
                if (Above(placed, i) is not { } over) break;
                label.MoveDown(label.Laid.Max.Y - (over.Laid.Min.Y - MathF.Max(label.GapPixels, over.GapPixels)));
            }
        }
    }

    /// <summary>Last frame's order, labels new to it by their height; then each passes the ones above it that it clearly stands higher than.</summary>
    private static void Order(List<StayClearOfHud> placed)
    {
        placed.Sort(static (a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : b.Laid.Max.Y.CompareTo(a.Laid.Max.Y));
        for (var i = 1; i < placed.Count; i++)
        {
            for (var j = i; j > 0 && placed[j].Laid.Max.Y > placed[j - 1].Laid.Max.Y + PassShare * placed[j].Laid.Size.Y; j--)
            {
                (placed[j], placed[j - 1]) = (placed[j - 1], placed[j]);
            }
        }
    }

    /// <summary>The first label placed before <paramref name="index"/> that the label there covers, with the room between them kept.</summary>
    private static StayClearOfHud? Above(List<StayClearOfHud> placed, int index)
    {
        var box = placed[index].Laid;
        for (var j = 0; j < index; j++)
        {
            var other = placed[j].Laid;
            var gap = MathF.Max(placed[index].GapPixels, placed[j].GapPixels) - 0.5f;
            if (box.Min.X < other.Max.X + gap && box.Max.X > other.Min.X - gap && box.Min.Y < other.Max.Y + gap && box.Max.Y > other.Min.Y - gap) return placed[j];
        }
        return null;
    }
}
