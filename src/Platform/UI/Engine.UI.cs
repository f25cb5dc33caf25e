namespace Packdrift.Platform;

public sealed partial class Engine
{
    private readonly List<Canvas> canvases = [];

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
