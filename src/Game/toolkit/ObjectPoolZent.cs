using System.Numerics;
using Packdrift.Platform;

namespace ZentGames;

/// <summary>
/// A pool of clones of one template, last in first out, handing out the template's <typeparamref name="T"/>
/// component. It grows when empty and never drops an object; each pulled object gets the pool's
/// <see cref="Push"/> so that it can send itself back.
/// </summary>
public sealed class ObjectPoolZent<T> : IPool<T> where T : Component, IPoolable<T>
{
    private readonly Action<T>? pullObject;
    private readonly Action<T>? pushObject;
    private readonly Stack<T> pooledObjects = new();
    private readonly GameObject template;
    private readonly Engine engine;
    // Made once: a new delegate on every pull was garbage on every pull.
    private readonly Action<T> push;

    public ObjectPoolZent(GameObject pooledObject, int numToSpawn)
        : this(pooledObject, null, null, numToSpawn)
    {
    }

    public ObjectPoolZent(GameObject pooledObject, Action<T>? pullObject, Action<T>? pushObject, int numToSpawn)
    {
        ArgumentNullException.ThrowIfNull(pooledObject);
        template = pooledObject;
        engine = pooledObject.Engine ?? Engine.Current ?? throw new InvalidOperationException("A pool needs a running engine to clone into.");
        this.pullObject = pullObject;
        this.pushObject = pushObject;
        push = Push;
        Spawn(numToSpawn);
    }

    /// <summary>Idle objects waiting in the pool.</summary>
    public int PooledCount => pooledObjects.Count;

    /// <summary>The object pushed last (or a new clone when none waits), activated, holding the way back.</summary>
    public T Pull()
    {
        var t = TakeIdle() ?? Clone();
        t.GameObject.SetActive(true);
        t.Initialize(push);
        pullObject?.Invoke(t);
        return t;
    }

    public T Pull(Vector3 position)
    {
        var t = Pull();
        t.Transform.Position = position;
        return t;
    }

    public T Pull(Vector3 position, Quaternion rotation)
    {
        var t = Pull();
        t.Transform.SetPositionAndRotation(position, rotation);
        return t;
    }

    public GameObject PullSceneObject() => Pull().GameObject;

    public GameObject PullSceneObject(Vector3 position) => Pull(position).GameObject;

    public GameObject PullSceneObject(Vector3 position, Quaternion rotation) => Pull(position, rotation).GameObject;

    public void Push(T t)
    {
        pooledObjects.Push(t);
        pushObject?.Invoke(t);
        t.GameObject.SetActive(false);
    }

    // Made up front and switched off before they hold a way back, so they do not push themselves.
    internal void Spawn(int numToSpawn)
    {
        for (var i = 0; i < numToSpawn; i++)
        {
            var t = Clone();
            pooledObjects.Push(t);
            t.GameObject.SetActive(false);
        }
    }

    private T? TakeIdle()
    {
        while (pooledObjects.TryPop(out var t))
        {
            // A pooled object destroyed in the meantime (its scene was unloaded) is dropped, never handed out.
            if (t.IsAlive && !t.IsPendingDestroy && t.GameObject is { IsAlive: true, IsPendingDestroy: false }) return t;
        }
        return null;
    }

    private T Clone()
    {
        var clone = engine.Instantiate(template);
        return clone.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} component to pool.");
    }
}
