namespace Packdrift.Platform;

/// <summary>
/// The order widgets draw in: canvases by sort order (ties by when they were enabled), and within a
/// canvas parents before children and earlier siblings first. Picking walks it backwards, so what is
/// drawn on top is hit first.
/// </summary>
public static class UiOrder
{
    public static void Collect(Engine engine, List<ScreenRect> into)
    {
        into.Clear();
        var ordered = engine.Canvases.Select((canvas, i) => (canvas, i)).OrderBy(c => c.canvas.SortOrder).ThenBy(c => c.i);
        foreach (var (canvas, _) in ordered)
        {
            if (canvas.IsActiveAndEnabled) Walk(canvas.Transform, into);
        }
    }

    private static void Walk(Transform node, List<ScreenRect> into)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        if (obj.GetComponent<ScreenRect>() is { } rect) into.Add(rect);
        foreach (var child in node.Children) Walk(child, into);
    }
}
