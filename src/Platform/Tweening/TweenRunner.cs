using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Runs the engine's top-level tweens: once per frame, after input and before the component updates,
/// it advances each by the frame's scaled or unscaled time and drops those that ended. Tweens made
/// while it runs (in a completion callback) start on the next frame. The lists are reused, so a frame
/// of running tweens allocates nothing.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<Tween> running = [];
    private readonly List<Tween> added = [];
    // Ended tweens marked recyclable, waiting to be made new (see Tween.SetRecyclable).
    private readonly Stack<TransformTween> spare = [];
    // How many tweens in the lists change each target, so a kill of a target that no tween changes (a
    // wreck, a gear or a car leaving play, by the thousand in a crowd) need not walk every tween.
    private readonly Dictionary<object, int> listedByTarget = new(ReferenceEqualityComparer.Instance);
    private bool stepping;

    internal TweenRunner(Engine engine) => this.engine = engine;

    /// <summary>Top-level tweens and sequences still running.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in running) if (IsRunning(tween)) count++;
            foreach (var tween in added) if (IsRunning(tween)) count++;
            return count;
        }
    }

    /// <summary>Top-level tweens and sequences still running on unscaled time, which move even while scaled time stands.</summary>
    public int UnscaledCount
    {
        get
        {
            var count = 0;
            foreach (var tween in running) if (tween.IsUnscaled && IsRunning(tween)) count++;
            foreach (var tween in added) if (tween.IsUnscaled && IsRunning(tween)) count++;
            return count;
        }
    }

    /// <summary>A new empty sequence, running from the next frame.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween, each jumping to its end first when <paramref name="complete"/> is set.</summary>
    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < running.Count; i++) running[i].Kill(complete);
        for (var i = 0; i < added.Count; i++) added[i].Kill(complete);
    }

    /// <summary>A transform tween, on a recycled object when one is waiting.</summary>
    internal TransformTween AddTransformTween(Transform target, TransformTweenKind kind, Vector3 to, float duration, float jumpPower = 0f, int jumps = 1)
    {
        if (!spare.TryPop(out var tween)) return Add(new TransformTween(target, kind, to, duration, jumpPower, jumps));
        tween.Reuse(target, kind, to, duration, jumpPower, jumps);
        return Add(tween);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Engine = engine;
        (stepping ? added : running).Add(tween);
        if (tween.Target is { } target) listedByTarget[target] = listedByTarget.GetValueOrDefault(target) + 1;
        return tween;
    }

    /// <summary>True when a running tween, or a running child of a sequence, changes <paramref name="target"/>.</summary>
    internal bool IsTweening(object target) => Drives(running, target) || Drives(added, target);

    /// <summary>Kills the top-level tweens of <paramref name="target"/>; how many there were.</summary>
    internal int Kill(object target, bool complete)
    {
        if (!listedByTarget.ContainsKey(target)) return 0;
        var killed = KillIn(running, target, complete);
        return killed + KillIn(added, target, complete);
    }

    void IEngineSystem.BeforeUpdate()
    {
        var scaled = engine.Time.DeltaTime;
        var unscaled = engine.Time.UnscaledDeltaTime;
        stepping = true;
        try
        {
            // Index loop: a completion callback may kill other tweens of this list, never reorder it.
            for (var i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                if (tween.Parent is null) tween.Advance(scaled, unscaled);
            }
        }
        finally
        {
            stepping = false;
        }
        DropEnded();
        running.AddRange(added);
        added.Clear();
    }

    /// <summary>Takes the tweens that ended out of the list, in order, keeping the recyclable ones for reuse.</summary>
    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (IsRunning(tween))
            {
                running[kept++] = tween;
                continue;
            }
            if (tween.Target is { } target) Unlist(target);
            // One that joined a sequence is the sequence's now; only a tween that ended on its own is free.
            if (tween is TransformTween { IsRecyclable: true, Parent: null, IsActive: false } ended)
            {
                ended.Release();
                spare.Push(ended);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    private void Unlist(object target)
    {
        var left = listedByTarget[target] - 1;
        if (left == 0) listedByTarget.Remove(target);
        else listedByTarget[target] = left;
    }

    private static bool IsRunning(Tween tween) => tween.Parent is null && tween.IsActive;

    private static bool Drives(List<Tween> list, object target)
    {
        foreach (var tween in list)
        {
            if (!IsRunning(tween)) continue;
            if (tween.Target == target && tween.TargetAlive) return true;
            if (tween is Sequence sequence && sequence.Drives(target)) return true;
        }
        return false;
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (!IsRunning(tween) || tween.Target != target) continue;
            tween.Kill(complete);
            count++;
        }
        return count;
    }
}
