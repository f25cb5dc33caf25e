using System.Numerics;

namespace Packdrift.Platform;

// Scene objects: creating, cloning, finding and destroying them, and attaching trees to the scene.
public sealed partial class Engine
{
    /// <summary>A new empty object in the running scene.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        AttachTree(obj);
        return obj;
    }

    /// <summary>Clones <paramref name="template"/> (a template or a live object) into the running scene.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        AttachTree(copy);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        AttachTree(copy);
        return copy;
    }

    /// <summary>Destroys an object (with everything below it) or a component at the end of this frame.</summary>
    public void Destroy(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Lifecycle.RequestDestroy(target);
    }

    /// <summary>
    /// Removes a top-level object as <see cref="Destroy"/> does, but keeps it for reuse: for the rest of
    /// this frame it is pending destruction like any other; at the frame's end it is switched off and
    /// handed to <paramref name="keeper"/> instead of being destroyed. A destruction asked for meanwhile,
    /// of it or of anything on it, destroys it after all.
    /// </summary>
    public void Retire(GameObject obj, IObjectKeeper keeper)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(keeper);
        if (obj.Transform.Parent is not null) throw new ArgumentException($"'{obj.Name}' has a parent; only a top-level object can be retired.", nameof(obj));
        Lifecycle.RequestRetire(obj, keeper);
    }

    /// <summary>Keeps the tree of <paramref name="obj"/> alive through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var tree = TreeWalk.Rent(obj.Transform.Root);
        foreach (var t in tree) t.GameObject.IsPersistent = true;
        TreeWalk.Return(tree);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in Scene.AllObjects())
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Scene.AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>Finds an object by its path from the root, such as "/Player/Body" or "Player/Body".</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var root = Scene.Roots.FirstOrDefault(r => r.Name == parts[0] && r.IsAlive);
        if (root is null || parts.Length == 1) return root;
        return root.Transform.Find(parts[1])?.GameObject;
    }

    /// <summary>Quits, then destroys every object, persistent ones too, so nothing of this engine stays subscribed anywhere.</summary>
    public void Shutdown()
    {
        Quit();
        foreach (var root in Scene.Roots.ToArray()) Destroy(root);
        Lifecycle.FlushDestroys();
    }

    /// <summary>Puts a detached tree (a fresh clone or a loaded scene object) into the running scene and runs its creation steps.</summary>
    internal void AttachTree(GameObject root, bool activate = true)
    {
        var tree = TreeWalk.Rent(root.Transform);
        foreach (var t in tree) t.GameObject.Engine = this;
        TreeWalk.Return(tree);
        var parent = root.Transform.Parent?.GameObject;
        if (parent is null) Scene.AddRoot(root);
        if (parent is { IsPersistent: true }) DontDestroyOnLoad(root);
        if (activate && root.ActiveInHierarchy) Lifecycle.OnActiveInHierarchyChanged(root, nowActive: true);
    }
}
