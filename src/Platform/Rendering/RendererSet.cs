namespace Packdrift.Platform;

/// <summary>
/// The enabled mesh renderers of the running scene, kept as a list so the window walks them without
/// searching the scene graph each frame. Removal swaps with the last entry, so order is not stable.
/// </summary>
public sealed class RendererSet
{
    private readonly List<MeshRenderer> items = [];
    private readonly Dictionary<MeshRenderer, int> index = [];

    public int Count => items.Count;

    public IReadOnlyList<MeshRenderer> Items => items;

    /// <summary>
    /// Every mesh name the drawing side can draw, handed over by the host, so a misspelt name in level
    /// data is reported when its renderer is created; null (headless tests) checks nothing.
    /// </summary>
    public IReadOnlySet<string>? KnownMeshes { get; set; }

    internal void Add(MeshRenderer renderer)
    {
        if (index.ContainsKey(renderer)) return;
        index[renderer] = items.Count;
        items.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!index.Remove(renderer, out var at)) return;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (at < items.Count)
        {
            items[at] = last;
            index[last] = at;
        }
    }
}
