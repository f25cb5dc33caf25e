using System.Collections.Concurrent;

namespace Packdrift.Platform;

/// <summary>
/// What a timed routine yields to suspend itself. A routine yields only these; yielding null is an error.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine pass.</summary>
    public static Wait NextFrame { get; } = new FrameWait();

    /// <summary>Resume at the end of the current frame, after drawing (or of the next one when already there).</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => SecondsWait.Of(seconds, scaled: true);

    /// <summary>Resume once this many seconds of unscaled time have passed.</summary>
    public static Wait SecondsRealtime(float seconds) => SecondsWait.Of(seconds, scaled: false);

    /// <summary>Stay suspended while the condition holds; it is tested once per frame.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, resumeWhen: false);

    /// <summary>Stay suspended until the condition holds; it is tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, resumeWhen: true);

    internal virtual bool AtEndOfFrame => false;

    /// <summary>Called when a routine yields this wait; returns the time (or frame) it waits for.</summary>
    internal virtual double Begin(Clock clock, bool inEndOfFramePass) => clock.FrameCount;

    /// <summary>True while the routine that yielded this must stay suspended.</summary>
    internal abstract bool ShouldWait(Clock clock, double mark);

    private sealed class FrameWait : Wait
    {
        internal override bool ShouldWait(Clock clock, double mark) => clock.FrameCount <= mark;
    }

    private sealed class EndOfFrameWait : Wait
    {
        internal override bool AtEndOfFrame => true;

        internal override double Begin(Clock clock, bool inEndOfFramePass) => inEndOfFramePass ? clock.FrameCount + 1 : clock.FrameCount;

        internal override bool ShouldWait(Clock clock, double mark) => clock.FrameCount < mark;
    }

    private sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        // A wait of seconds holds nothing of the routine that yields it (the time it ends is kept with the
        // routine), so one wait serves every routine that waits as long: a melee's gears and wrecks each
        // wait out the same few delays. Capped, for routines that wait a different time each go.
        private const int MaxShared = 64;
        private static readonly ConcurrentDictionary<(float, bool), SecondsWait> Shared = new();

        public static SecondsWait Of(float seconds, bool scaled)
        {
            if (Shared.TryGetValue((seconds, scaled), out var wait)) return wait;
            wait = new SecondsWait(seconds, scaled);
            return Shared.Count < MaxShared ? Shared.GetOrAdd((seconds, scaled), wait) : wait;
        }

        internal override double Begin(Clock clock, bool inEndOfFramePass) => (scaled ? clock.Time : clock.UnscaledTime) + seconds;

        internal override bool ShouldWait(Clock clock, double mark) => (scaled ? clock.Time : clock.UnscaledTime) < mark;
    }

    private sealed class ConditionWait(Func<bool> condition, bool resumeWhen) : Wait
    {
        internal override bool ShouldWait(Clock clock, double mark) => condition() != resumeWhen;
    }
}

/// <summary>
/// A wait whose condition a subclass supplies; the engine asks <see cref="KeepWaiting"/> once per frame.
/// </summary>
public abstract class CustomWait : Wait
{
    public abstract bool KeepWaiting { get; }

    internal sealed override bool ShouldWait(Clock clock, double mark) => KeepWaiting;
}
