using Packdrift.Platform;
using ZentGames;

namespace SO.ObjectPoolButBetter;

/// <summary>The ready-made poolable object: whatever deactivates it sends it back to the pool that handed it out.</summary>
public sealed class PoolObject : Component, IPoolable<PoolObject>
{
    private Action<PoolObject>? returnToPool;

    /// <summary>Whether a pool handed this object out, so that switching it off sends it home rather than leaving it idle.</summary>
    public bool HasPool => returnToPool is not null;

    public void Initialize(Action<PoolObject> returnAction) => returnToPool = returnAction;

    public void ReturnToPool() => returnToPool?.Invoke(this);

    protected override void OnDisable() => ReturnToPool();
}
