namespace Packdrift.Platform;

/// <summary>
/// A handle on one running animation, made by the tween extension methods or
/// <see cref="TweenRunner.Sequence"/>. The engine's <see cref="TweenRunner"/> advances every top-level
/// tween once per frame, before the updates; a tween inside a sequence is advanced by that sequence.
/// Setters return the tween so set-up reads as one chain. A tween captures its start value when it
/// first runs (after its delay), and ends silently, without its callback, when its target is destroyed.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private bool started;
    private bool completed;
    private bool killed;
    private int currentLoop;

    // Time last applied, measured from the tween's own start (delay included); NaN before the first run.
    private float appliedTime = float.NaN;

    internal Engine? Engine { get; set; }

    /// <summary>The sequence that drives this tween, or null for a top-level tween.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Where this tween starts inside its sequence, in seconds of the sequence.</summary>
    internal float SequenceStart { get; set; }

    /// <summary>Seconds since the tween was started, delay included (top-level tweens only).</summary>
    internal float Elapsed { get; set; }

    internal float Duration { get; set; }

    public float Delay { get; private set; }

    /// <summary>Loops to play; -1 plays without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public bool IsUnscaled { get; private set; }

    /// <summary>Set by <see cref="SetRecyclable"/>: the engine may reuse this tween's object once it has ended.</summary>
    public bool IsRecyclable { get; private set; }

    /// <summary>False once the tween has completed or was killed, or its target is gone.</summary>
    public bool IsActive => !killed && !completed;

    /// <summary>Delay plus every loop; one loop for an endless tween.</summary>
    internal float TotalLength => Delay + Duration * Math.Max(Loops, 1);

    /// <summary>The object this tween changes, for <c>IsTweening</c> and <c>KillTweens</c>; null for sequences.</summary>
    internal virtual object? Target => null;

    /// <summary>False when the target's object has been destroyed.</summary>
    internal virtual bool TargetAlive => true;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: without end) of the given kind.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time, so it goes on while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Lets the engine reuse this tween's object for a later tween once this one has ended (completed,
    /// killed, or its target gone), so a tween started again and again makes no garbage. The caller must
    /// then not keep the tween: after its end the same object may be driving something else.
    /// </summary>
    public Tween SetRecyclable()
    {
        IsRecyclable = true;
        return this;
    }

    /// <summary>Called once when the last loop ends (or on a completing kill); not when the target is destroyed.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or first jumps it to its end value and runs its callback.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed)
        {
            if (!started && TargetAlive) Start();
            if (started && TargetAlive) ApplyLoop(Loops < 0 ? currentLoop : Loops - 1, 1f);
            completed = true;
            RaiseComplete();
        }
        killed = true;
    }

    /// <summary>True when <see cref="Capture"/> reads only the start again and keeps the change measured first.</summary>
    private protected bool Recapture { get; private set; }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Shows loop <paramref name="loop"/> at linear progress <paramref name="u"/> in [0, 1].</summary>
    private protected abstract void ApplyLoop(int loop, float u);

    /// <summary>The eased progress of loop <paramref name="loop"/> at <paramref name="u"/>, direction of a yoyo loop included.</summary>
    private protected float Eased(int loop, float u) =>
        Easing.Evaluate(Ease, LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - u : u);

    /// <summary>Whole changes to add before this loop: the loop number for incremental loops, else 0.</summary>
    private protected int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    /// <summary>Steps a top-level tween by one frame; true once it has ended and can be dropped.</summary>
    internal bool Advance(float scaledSeconds, float unscaledSeconds)
    {
        if (killed || completed) return true;
        Elapsed += IsUnscaled ? unscaledSeconds : scaledSeconds;
        GoTo(Elapsed);
        return killed || completed;
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after its start, delay included.</summary>
    internal void GoTo(float time)
    {
        if (killed) return;
        if (!TargetAlive)
        {
            killed = true;
            return;
        }
        var t = time - Delay;
        if (t < 0f)
        {
            // Only a sequence running backwards brings a started tween back before its start.
            if (!started || appliedTime <= Delay) return;
            t = 0f;
        }
        if (!started) Start();

        int loop;
        float u;
        var atEnd = false;
        if (Duration <= 0f)
        {
            loop = Math.Max(Loops, 1) - 1;
            u = 1f;
            atEnd = true;
        }
        else
        {
            loop = (int)(t / Duration);
            u = (t - loop * Duration) / Duration;
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                u = 1f;
                atEnd = true;
            }
        }
        var shown = Delay + loop * Duration + u * Duration;
        if (shown == appliedTime) return;
        appliedTime = shown;
        while (currentLoop < loop)
        {
            OnLoopEnded(currentLoop);
            currentLoop++;
        }
        ApplyLoop(loop, u);
        if (atEnd && !completed)
        {
            completed = true;
            RaiseComplete();
        }
    }

    /// <summary>Called as a loop ends and the next begins; a sequence closes off its children here.</summary>
    private protected virtual void OnLoopEnded(int loop) { }

    /// <summary>Puts the tween back to its start as a restarting sequence loops, keeping the captured values.</summary>
    internal virtual void Rewind()
    {
        if (started && TargetAlive) ApplyLoop(0, 0f);
        completed = false;
        currentLoop = 0;
        appliedTime = float.NaN;
    }

    /// <summary>
    /// Readies the tween for the next loop of an incremental sequence: it takes its start again from the
    /// target when the timeline reaches it and keeps the change it first measured.
    /// </summary>
    internal virtual void Offset()
    {
        started = false;
        Recapture = true;
        completed = false;
        currentLoop = 0;
        appliedTime = float.NaN;
    }

    /// <summary>A tween inside a sequence plays its loops once; an endless one plays one loop there.</summary>
    internal void JoinSequence(Sequence parent, float at)
    {
        if (Parent is not null) throw new InvalidOperationException("A tween can be in one sequence only.");
        if (parent == this) throw new InvalidOperationException("A sequence cannot hold itself.");
        Parent = parent;
        SequenceStart = at;
        if (Loops < 0) Loops = 1;
    }

    /// <summary>Back to a new tween's state, for reuse: no callback, settings at their defaults, not started.</summary>
    private protected void ResetState()
    {
        onComplete = null;
        started = completed = killed = false;
        currentLoop = 0;
        appliedTime = float.NaN;
        Engine = null;
        Parent = null;
        SequenceStart = Elapsed = Duration = Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = Ease.OutQuad;
        IsUnscaled = IsRecyclable = Recapture = false;
    }

    private void Start()
    {
        started = true;
        Capture();
    }

    private void RaiseComplete()
    {
        var callback = onComplete;
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine?.Log.Error($"A tween's completion callback failed: {e}");
        }
    }
}
