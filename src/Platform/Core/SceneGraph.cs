namespace Packdrift.Platform;

/// <summary>
/// The root objects the engine runs, in creation order: those of the current scene and those marked
/// to survive scene loads.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> roots = [];

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Every live object, parents before children, roots in order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                if (t.GameObject.IsAlive) yield return t.GameObject;
            }
        }
    }

    internal void AddRoot(GameObject root)
    {
        if (!roots.Contains(root)) roots.Add(root);
    }

    internal void RemoveRoot(GameObject root) => roots.Remove(root);

    internal int IndexOfRoot(GameObject root) => roots.IndexOf(root);

    internal void OnParentChanged(GameObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            AddRoot(obj);
        }
        else
        {
            RemoveRoot(obj);
        }
    }
}
