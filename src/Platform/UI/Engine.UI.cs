namespace Packdrift.Platform;

public sealed partial class Engine
{
    private readonly List<Canvas> canvases = [];

    /// <summary>
    /// The player's text size, as a share of the layouts' own size (<see cref="UiScale.SmallestText"/> to
    /// <see cref="UiScale.LargestText"/>); every canvas scales by it within the window's room.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, UiScale.SmallestText, UiScale.LargestText) : 1f;
    }

    private float textScale = 1f;

    /// <summary>The enabled canvases on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    /// <summary>This frame's furniture boxes, kept by <see cref="HudBoxes"/>.</summary>
    internal HudBoxes.Cache HudCache { get; } = new();

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);
}
