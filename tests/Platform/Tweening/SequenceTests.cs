/*
 * Checks sequences, which lay several tweens, pauses and callbacks on one timeline that the
 * engine's tween runner plays. A test builds the timeline, steps the engine in fixed
 * sixteenth-second frames through Run, and compares positions and recorded callbacks at chosen
 * moments. xUnit makes a new instance of the class for each test, so the engine and the call list
 * start fresh. Easing is set to linear where a position is read midway, so that the expected value
 * is plain proportion.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class SequenceTests
{
    private const float Step = 0.0625f;

    private readonly Engine engine = TestEngine.Create();
    private readonly List<string> calls = [];

    private Transform Box() => engine.CreateObject("Box").Transform;

    /// <summary>
    /// Turns seconds into whole frames, so 0.5 becomes 8. Times that are not multiples of Step are
    /// rounded to the nearest frame.
    /// </summary>
    private void Run(float seconds) => engine.RunFrames((int)MathF.Round(seconds / Step), Step);

    [Fact]
    public void AppendJoinInsertIntervalAndCallback_PlaceTweensOnOneTimeline()
    {
        var box = Box();
        var other = Box();
        var sequence = engine.Tweens.Sequence();
        sequence.Append(box.TweenMoveY(4f, 1f).SetEase(Ease.Linear)) // 0 to 1
            .Join(box.TweenScale(new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear)) // 0 to 1, beside the move
            .AppendInterval(0.5f) // 1 to 1.5
            .AppendCallback(() => calls.Add($"callback {box.Position.X}"))
            .Append(box.TweenMove(new Vector3(2, 4, 0), 0.5f).SetEase(Ease.Linear)) // 1.5 to 2
            .Insert(0.5f, other.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear)) // 0.5 to 1
            .OnComplete(() => calls.Add("done"));

        Run(0.5f);
        Assert.Equal(2f, box.Position.Y, 4);
        Assert.Equal(2f, box.LocalScale.X, 4);
        Assert.Equal(0f, other.Position.Y);
        // The clock now stands at 1.25, inside the interval: both early moves are over, but the
        // callback at 1.5 is not yet due.
        Run(0.75f);
        Assert.Equal(4f, box.Position.Y, 4);
        Assert.Equal(1f, other.Position.Y, 4);
        Assert.Empty(calls);
        Run(0.5f);
        // The callback read X as 0 because it ran before the move that follows it changed
        // anything. At 1.75 that move is half done, so X is 1.
        Assert.Equal(["callback 0"], calls);
        Assert.Equal(1f, box.Position.X, 4);
        Run(0.5f);
        Assert.Equal(new Vector3(2, 4, 0), box.Position);
        Assert.Equal(["callback 0", "done"], calls);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void ChildrenLeaveTheRunner_TheSequenceCountsOnce_AndIsTweeningSeesInsideIt()
    {
        var box = Box();
        var sequence = engine.Tweens.Sequence();
        sequence.Append(box.TweenMoveY(1f, 1f));
        Assert.Equal(1, engine.Tweens.Count);
        Run(0.25f);
        Assert.True(box.IsTweening());
        // KillTweens returns how many tweens it ended, so 0 here means the child was left alone
        // although IsTweening sees it.
        Assert.Equal(0, box.KillTweens()); // the move belongs to the sequence, not to the transform
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f, 4f)] // the second loop starts from the beginning again
    [InlineData(LoopType.Yoyo, 1, 3f, 0f)] // the second loop plays the timeline backwards, from the callback at its end
    [InlineData(LoopType.Incremental, 2, 5f, 8f)] // the second loop goes on from where the first ended
    public void LoopingSequence_RunsEachLoopAsItsKindSays(LoopType type, int callbacksAfterTwoLoops, float atOneAndAQuarter, float atEnd)
    {
        var box = Box();
        var sequence = engine.Tweens.Sequence();
        sequence.Append(box.TweenMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .Append(box.TweenMoveY(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2, type);
        // A loop lasts 1 second, so this is 0.25 into the second one. Restart is halfway from 0 to
        // 2, which gives 1. Yoyo is at 0.75 of the timeline, halfway between 2 and 4, which gives
        // 3. Incremental adds the 4 gained by the first loop to 1, which gives 5.
        Run(1.25f);
        Assert.Equal(atOneAndAQuarter, box.Position.Y, 4);
        Run(1f);
        Assert.Equal(atEnd, box.Position.Y, 4);
        Assert.Equal(callbacksAfterTwoLoops, calls.Count);
    }

    [Fact]
    public void KilledSequence_StopsItsChildren_ACompletingKillRunsTheRestOfTheTimeline()
    {
        var box = Box();
        var stopped = engine.Tweens.Sequence().Append(box.TweenMoveY(4f, 1f).SetEase(Ease.Linear));
        Run(0.5f);
        stopped.Kill();
        Run(1f);
        Assert.Equal(2f, box.Position.Y, 4);

        var finished = engine.Tweens.Sequence();
        finished.Append(box.TweenMove(new Vector3(9, 2, 0), 1f)).AppendCallback(() => calls.Add("callback"));
        // Only a quarter of the move has run, so the final X and the callback can come only from
        // the completing kill.
        Run(0.25f);
        finished.Kill(complete: true);
        Assert.Equal(9f, box.Position.X);
        Assert.Equal(["callback"], calls);
    }

    [Fact]
    public void SequenceWithADestroyedTarget_GoesOnWithItsOtherChildren()
    {
        var gone = Box();
        var kept = Box();
        var sequence = engine.Tweens.Sequence();
        sequence.Append(gone.TweenMoveY(1f, 0.5f)).Append(kept.TweenMoveY(1f, 0.5f)).OnComplete(() => calls.Add("done"));
        Run(0.25f);
        engine.Destroy(gone.GameObject);
        // The clock passes 1 second, the end of both children, so the kept box's move must have
        // run in its own slot after the destroyed one's.
        Run(1f);
        Assert.Equal(1f, kept.Position.Y);
        Assert.Equal(["done"], calls);
    }
}
