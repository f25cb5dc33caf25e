namespace Packdrift.Platform;

/// <summary>
/// The enabled components of one kind (mesh renderers, particle effects, trails, lines), kept as a list so
/// the window walks them each frame without searching the scene. Removal swaps with the last entry, so the
/// order is not stable.
/// </summary>
public sealed class ComponentList<T> where T : Component
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> index = [];

    public int Count => items.Count;

    public IReadOnlyList<T> Items => items;

    internal void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        if (!index.Remove(item, out var at)) return;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (at < items.Count)
        {
            items[at] = last;
            index[last] = at;
        }
    }
}
