using System.Numerics;
using System.Runtime.CompilerServices;
using Packdrift.Platform;
using SO.ObjectPoolButBetter;
using ZentGames;

/// <summary>
/// What a wrecked car leaves behind (wreck, explosion, gear), reused rather than cloned anew: one pool per
/// template, per engine. A template that carries a <see cref="PoolObject"/> is pooled, and its object goes
/// home when it switches itself off; any other template is cloned as before.
/// </summary>
public sealed class DropPools
{
    private static readonly ConditionalWeakTable<Engine, DropPools> ByEngine = [];

    private readonly Dictionary<GameObject, ObjectPoolZent<PoolObject>?> pools = new(ReferenceEqualityComparer.Instance);

    // The scene load the pools were filled in: their idle objects were clones in that scene.
    private int sceneLoad;

    /// <summary>The engine's pools, emptied when a scene has loaded since they were last used.</summary>
    public static DropPools For(Engine engine)
    {
        var drops = ByEngine.GetValue(engine, static _ => new DropPools());
        var load = engine.HasBuild ? engine.Scenes.LoadCount : 0;
        if (load != drops.sceneLoad)
        {
            // The idle objects went with the old scene; kept here they would hold its wrecks until as many were asked for again.
            drops.sceneLoad = load;
            drops.pools.Clear();
        }
        return drops;
    }

    /// <summary>Idle objects waiting for <paramref name="template"/>.</summary>
    public int IdleCount(GameObject template) => pools.TryGetValue(template, out var pool) && pool is not null ? pool.PooledCount : 0;

    /// <summary>An object of <paramref name="template"/> at the given place: an idle one switched back on, or a new clone.</summary>
    public GameObject Spawn(Engine engine, GameObject template, Vector3 position, Quaternion rotation)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = template.GetComponent<PoolObject>() is null ? null : new ObjectPoolZent<PoolObject>(template, 0);
            pools[template] = pool;
        }
        return pool is null ? engine.Instantiate(template, position, rotation) : pool.PullSceneObject(position, rotation);
    }

    /// <summary>Switches the object off, which sends a pooled one home; one that came from no pool is removed.</summary>
    public static void Release(GameObject obj)
    {
        var pooled = obj.GetComponent<PoolObject>() is { HasPool: true };
        obj.SetActive(false);
        if (!pooled) obj.Engine?.Destroy(obj);
    }
}
