using System.Numerics;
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
    // The idle objects are clones in the scene they were made in; kept past a load they would hold its wrecks.
    private static readonly PerSceneLoad<DropPools> ByEngine = new(static () => new DropPools());

    private readonly Dictionary<GameObject, ObjectPoolZent<PoolObject>?> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The engine's pools, new after each scene load.</summary>
    public static DropPools For(Engine engine) => ByEngine.For(engine);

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
