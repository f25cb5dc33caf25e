namespace Packdrift.Platform;

/// <summary>
/// A scene object: a name, a layer, an active flag, a transform and an ordered list of components.
/// An object built outside a running scene (a template) holds settings only; nothing of it runs
/// until the engine clones it into a scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components;
    private string name;
    private int layer;

    public GameObject(string name = "GameObject")
        : this(name, 0, 0)
    {
    }

    /// <summary>An object whose lists start at the sizes given, so a clone's lists never grow.</summary>
    internal GameObject(string name, int componentCapacity, int childCapacity)
    {
        this.name = name;
        components = new List<Component>(componentCapacity);
        Transform = new Transform(this, childCapacity);
    }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // The physics shapes carry the layer for its worker threads.
            Engine?.LayerChanged(this);
        }
    }

    public Transform Transform { get; }

    /// <summary>The engine running this object, or null for a template.</summary>
    public Engine? Engine { get; internal set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and under active parents; kept up to date on every switch and re-parenting.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Asked to retire (see <see cref="Engine.Retire"/>) and not yet handed to its keeper.</summary>
    internal bool IsRetiring { get; set; }

    /// <summary>Survives scene loads (set on the root of the object's tree).</summary>
    public bool IsPersistent { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list itself, for the engine's walks that must not box an enumerator.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>Slash-separated names from the root, such as "/Player/Body".</summary>
    public string Path => Transform.Parent is null ? "/" + name : Transform.Parent.GameObject.Path + "/" + name;

    public T AddComponent<T>(Action<T>? setup = null) where T : Component, new()
    {
        var component = new T();
        setup?.Invoke(component);
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>Adds an already configured component (used by the level loader and the cloner).</summary>
    internal void Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        Engine?.Lifecycle.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsAlive) count++;
        }
        if (count == 0) return [];
        var found = new T[count];
        count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive) found[count++] = match;
        }
        return found;
    }

    /// <summary>First match on this object or below it, parents before children; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A search that runs no game code, so it walks the live lists without a snapshot.
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } found) return found;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponentInChildren<T>(includeInactive) is { } below) return below;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends the live <typeparamref name="T"/> components on this object and below it to <paramref name="into"/>, parents before children.</summary>
    internal void CollectComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Below an inactive object everything is inactive too.
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && components[i].IsAlive) into.Add(match);
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectComponentsInChildren(into, includeInactive);
    }

    /// <summary>First match on this object or above it, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>Switches the object on or off. Switching off runs the disable steps and stops routines at once.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value) return;
        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
        if (Engine is not null && wasActive != ActiveInHierarchy)
        {
            Engine.Lifecycle.OnActiveInHierarchyChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Sets the flag without running any step (the level loader uses it before a scene runs).</summary>
    internal void SetActiveFlag(bool value)
    {
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged(bool wasActive)
    {
        RefreshActiveInHierarchy();
        if (Engine is null) return;
        Engine.Scene.OnParentChanged(this);
        // A re-parented object may move under an inactive parent, or out from under one.
        if (wasActive != ActiveInHierarchy) Engine.Lifecycle.OnActiveInHierarchyChanged(this, ActiveInHierarchy);
    }

    private void RefreshActiveInHierarchy()
    {
        ActiveInHierarchy = ActiveSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    internal int RootSiblingIndex() => Engine?.Scene.IndexOfRoot(this) ?? 0;

    internal void MarkDestroyed() => IsAlive = false;
}
