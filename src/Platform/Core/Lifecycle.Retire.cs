namespace Packdrift.Platform;

// Retirement: an object that goes as if destroyed but is kept, switched off, for reuse. Until the end of
// the frame it is exactly a pending destruction (pending flags set, skipped by the walks); then, instead
// of being destroyed, it is switched off, its pending flags are cleared, its components are made to
// start again when next switched on, and it is handed to its keeper.
internal sealed partial class Lifecycle
{
    private List<(GameObject Target, IObjectKeeper Keeper)> pendingRetires = [];
    private List<(GameObject Target, IObjectKeeper Keeper)> retireBatch = [];

    public void RequestRetire(GameObject target, IObjectKeeper keeper)
    {
        if (!target.IsAlive || target.IsPendingDestroy) return;
        SetTreePending(target, true);
        target.IsRetiring = true;
        pendingRetires.Add((target, keeper));
    }

    /// <summary>
    /// A destruction asked for anywhere in a retiring tree wins: the whole retiring object is destroyed,
    /// as the game was told it would be, and nothing of it comes back.
    /// </summary>
    private void CancelRetirementOf(EngineObject target)
    {
        var obj = target as GameObject ?? (target as Component)?.GameObject;
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.IsRetiring) continue;
            t.GameObject.IsRetiring = false;
            pendingDestroys.Add(t.GameObject);
            return;
        }
    }

    private void RetirePending()
    {
        if (pendingRetires.Count == 0) return;
        (retireBatch, pendingRetires) = (pendingRetires, retireBatch);
        try
        {
            foreach (var (target, keeper) in retireBatch)
            {
                if (!target.IsAlive || !target.IsRetiring) continue;
                target.IsRetiring = false;
                // Switched off while still pending: its disable steps run as a destruction's would.
                target.SetActive(false);
                if (!target.IsAlive) continue;
                SetTreePending(target, false);
                try
                {
                    keeper.Keep(target);
                }
                catch (Exception e)
                {
                    engine.Log.Error($"Keeping '{target.Path}' for reuse failed: {e}");
                }
            }
        }
        finally
        {
            retireBatch.Clear();
        }
    }

    private static void SetTreePending(GameObject root, bool pending)
    {
        var tree = TreeWalk.Rent(root.Transform);
        foreach (var t in tree)
        {
            t.GameObject.IsPendingDestroy = pending;
            foreach (var c in t.GameObject.ComponentList)
            {
                c.IsPendingDestroy = pending;
                // Back from retirement, a component starts again before its first step, as a fresh one would.
                if (!pending) c.IsStarted = false;
            }
        }
        TreeWalk.Return(tree);
    }
}
