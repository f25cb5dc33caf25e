namespace Packdrift.Platform;

/// <summary>
/// A tween made of tweens placed on one timeline: appended one after another, joined to run beside
/// the last one placed, or inserted at a time, with intervals and callbacks between. The sequence
/// drives its children itself (they leave the runner's list), plays them in the order they were
/// placed, and loops, delays and eases as a whole like any tween (its ease is linear unless set).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = [];
    private float lastPlacedAt;

    internal Sequence() => SetEase(Ease.Linear);

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the tween or interval placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlacedAt, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/> of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(Math.Max(0f, atSeconds), tween);

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastPlacedAt = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => Place(Duration, new CallbackTween(callback));

    private Sequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.JoinSequence(this, at);
        tween.Engine ??= Engine;
        children.Add(tween);
        lastPlacedAt = at;
        Duration = Math.Max(Duration, at + tween.TotalLength);
        return this;
    }

    internal override bool TargetAlive => true;

    /// <summary>True when a child (at any depth) changes <paramref name="target"/> and is still running.</summary>
    internal bool Drives(object target)
    {
        foreach (var child in children)
        {
            if (!child.IsActive) continue;
            if (child.Target == target) return true;
            if (child is Sequence inner && inner.Drives(target)) return true;
        }
        return false;
    }

    private protected override void Capture() { }

    private protected override void ApplyLoop(int loop, float u)
    {
        var p = Eased(loop, u);
        var local = p * Duration;
        foreach (var child in children) child.GoTo(local - child.SequenceStart);
    }

    private protected override void OnLoopEnded(int loop)
    {
        // Finish the loop that ended so its last callbacks run and every child shows its end.
        ApplyLoop(loop, 1f);
        switch (LoopType)
        {
            case LoopType.Restart:
                for (var i = children.Count - 1; i >= 0; i--) children[i].Rewind();
                break;
            case LoopType.Incremental:
                foreach (var child in children) child.Offset();
                break;
        }
    }

    internal override void Rewind()
    {
        for (var i = children.Count - 1; i >= 0; i--) children[i].Rewind();
        base.Rewind();
    }

    internal override void Offset()
    {
        foreach (var child in children) child.Offset();
        base.Offset();
    }
}
