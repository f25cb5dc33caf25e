namespace Packdrift.Platform;

/// <summary>
/// The order widgets draw in: canvases by sort order (ties by when they were enabled), and within a
/// canvas parents before children and earlier siblings first. Picking walks it backwards, so what is
/// drawn on top is hit first.
/// </summary>
public static class UiOrder
{
    /// <remarks>Runs every frame for pointer picking and drawing, so it sorts by hand rather than through LINQ.</remarks>
    public static void Collect(Engine engine, List<ScreenRect> into)
    {
        into.Clear();
        var canvases = engine.Canvases;
        int? done = null;
        while (NextSortOrder(canvases, done) is { } sortOrder)
        {
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].SortOrder == sortOrder && canvases[i].IsActiveAndEnabled && canvases[i].IsOnScreen) Walk(canvases[i].Transform, into);
            }
            done = sortOrder;
        }
    }

    /// <summary>The lowest sort order above <paramref name="after"/> among the live canvases, or null when none is left.</summary>
    private static int? NextSortOrder(IReadOnlyList<Canvas> canvases, int? after)
    {
        int? next = null;
        for (var i = 0; i < canvases.Count; i++)
        {
            var order = canvases[i].SortOrder;
            if (!canvases[i].IsActiveAndEnabled || order <= after || order >= next) continue;
            next = order;
        }
        return next;
    }

    private static void Walk(Transform node, List<ScreenRect> into)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        if (obj.GetComponent<ScreenRect>() is { } rect) into.Add(rect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], into);
    }
}
