using Packdrift.Platform;

namespace ZentGames;

/// <summary>
/// One pool for scene objects of any kind, filed by name: an object goes back under its own name and
/// comes out again, first in first out, for any template of that name.
/// </summary>
public sealed class ObjectPool : Component
{
    private static ObjectPool? instance;

    private readonly Dictionary<string, Queue<GameObject>> objectPool = new(StringComparer.Ordinal);

    /// <summary>The first pool of the running scene; later ones stay in the scene but do not take over.</summary>
    public static ObjectPool? Instance => instance.Alive();

    /// <summary>How many idle objects wait under <paramref name="name"/>.</summary>
    public int PooledCount(string name) => objectPool.TryGetValue(name, out var queue) ? queue.Count : 0;

    /// <summary>The idle object pooled longest ago under the template's name, activated; a new clone when there is none.</summary>
    public GameObject GetSceneObject(GameObject sceneObject)
    {
        if (objectPool.TryGetValue(sceneObject.Name, out var queue))
        {
            while (queue.Count > 0)
            {
                var pooled = queue.Dequeue();
                // An object destroyed while it waited (a scene load, a script) is dropped, never handed out.
                if (!pooled.IsAlive || pooled.IsPendingDestroy) continue;
                pooled.SetActive(true);
                return pooled;
            }
        }
        return CreateNewObject(sceneObject);
    }

    /// <summary>A clone named exactly as the template, so that it goes back under the template's name.</summary>
    public GameObject CreateNewObject(GameObject sceneObject)
    {
        var clone = Instantiate(sceneObject);
        clone.Name = sceneObject.Name;
        return clone;
    }

    /// <summary>Files the object under its name and deactivates it.</summary>
    public void PoolSceneObject(GameObject sceneObject)
    {
        if (!objectPool.TryGetValue(sceneObject.Name, out var queue))
        {
            queue = new Queue<GameObject>();
            objectPool[sceneObject.Name] = queue;
        }
        queue.Enqueue(sceneObject);
        sceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        if (Instance is null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
