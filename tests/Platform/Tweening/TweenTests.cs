/*
 * Checks single tweens on transforms and screen rectangles: their end values, easing, loops,
 * delays, killing, reuse and allocation. A test creates objects in a fresh engine, starts tweens
 * through the extension-style calls on them, and lets Run step whole frames before it compares.
 * Run must cover a tween's full duration before an end value can be expected, and many tests run
 * on past it to show that nothing more happens. Count on the engine's tween runner tells whether
 * ended tweens have left it.
 */
using System.Numerics;

namespace Packdrift.Platform.Tests;

public sealed class TweenTests
{
    // An eighth of a second is exact in binary, so positions after whole frames compare exactly.
    private const float Step = 0.0625f;

    private readonly Engine engine = TestEngine.Create();

    /// <summary>
    /// Places the box by world position; without an argument it stands at the origin, which many
    /// expected values below count from.
    /// </summary>
    private Transform Box(Vector3 at = default)
    {
        var obj = engine.CreateObject("Box");
        obj.Transform.Position = at;
        return obj.Transform;
    }

    private void Run(float seconds) => engine.RunFrames((int)MathF.Round(seconds / Step), Step);

    [Fact]
    public void Move_ReachesTheEndOverItsDuration_ThenCompletesOnce()
    {
        var box = Box();
        var completions = 0;
        box.TweenMove(new Vector3(8, 0, 4), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(0.5f);
        // Eight frames of a sixteenth make exactly half the duration, so linear easing gives
        // exactly half of (8, 0, 4) and no tolerance is needed.
        Assert.Equal(new Vector3(4, 0, 2), box.Position);
        Assert.True(box.IsTweening());
        Run(0.5f);
        Assert.Equal(new Vector3(8, 0, 4), box.Position);
        // A further second after the end would expose a completion callback that fires again.
        Run(1f);
        Assert.Equal(1, completions);
        Assert.False(box.IsTweening());
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EndedTween_IsReusedForTheNextOne_OnlyWhenMarkedRecyclable_AndStartsAsANewOne(bool recyclable)
    {
        var first = Box();
        var completions = 0;
        // Two yoyo loops of 0.5 go out and come back within 1 second, so the first box ends at the
        // origin where it began.
        var ended = first.TweenMove(new Vector3(8, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
        if (recyclable) ended.SetRecyclable();
        // Running past the end lets the tween finish and leave the runner before the next one is
        // made, which is what makes reuse possible.
        Run(1.5f);

        var second = Box();
        var next = second.TweenMove(new Vector3(0, 0, 4), 1f);
        Run(0.5f);

        // Both settings share this line: a recyclable tween must come back as the very same
        // object, and an unmarked one must not.
        Assert.Equal(recyclable, ReferenceEquals(ended, next));
        // The second tween has a tween's defaults (out-quad ease, one loop), not the first one's settings or callback.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f) * 4f, second.Position.Z, 1e-5f);
        Run(1f);
        Assert.Equal(new Vector3(0, 0, 4), second.Position);
        // A reused tween that still held its old target would move the first box, and one that
        // kept its old callback would raise the count above 1.
        Assert.Equal(Vector3.Zero, first.Position);
        Assert.Equal(1, completions);
        // The mark does not carry over: the caller of the second tween has to set it again if it
        // wants reuse.
        Assert.False(next.IsRecyclable);
    }

    [Fact]
    public void EachKindOfTransformTween_ChangesItsOwnValue()
    {
        var parent = Box(new Vector3(10, 0, 0));
        var box = Box();
        // With keepWorld false the box keeps its local position of zero, so it now stands at the
        // parent's (10, 0, 0) in the world. That offset tells local tweens from world ones.
        box.SetParent(parent, keepWorld: false);
        box.TweenLocalMoveY(3f, 0.5f);
        box.TweenScale(new Vector3(2, 2, 2), 0.5f);
        box.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(0, 3, 0), box.LocalPosition);
        Assert.Equal(new Vector3(10, 3, 0), box.Position);
        Assert.Equal(new Vector3(2, 2, 2), box.LocalScale);
        Assert.Equal(90f, box.LocalEulerAngles.Y, 3);

        box.TweenMoveY(-5f, 0.5f);
        // The two moves overlap but agree on Y, so the end point holds whichever writes last. The
        // target is a world position, reached in spite of the parent's offset of 10.
        box.TweenMove(new Vector3(0, -5, 1), 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector3(0, -5, 1), box.Position);
    }

    [Fact]
    public void Rotate_TakesTheShortestWay()
    {
        var box = Box();
        box.EulerAngles = new Vector3(0, 350, 0);
        box.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The way from 350 to 10 is 20 degrees, so halfway is 360, the same angle as 0. DeltaAngle
        // compares them as angles, where a plain comparison of 360 with 0 would fail.
        Assert.Equal(0f, MathUtil.DeltaAngle(0, box.EulerAngles.Y), 3); // through 0, not back round by 180
        Run(0.5f);
        Assert.Equal(10f, box.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)] // a quarter into the second loop, which starts again at 0
    [InlineData(LoopType.Yoyo, 7.5f, 0f)] // the second loop runs back to the start
    [InlineData(LoopType.Incremental, 12.5f, 20f)] // the second loop goes on from 10 by another 10
    public void TwoLoops_RunAsTheirKindSays(LoopType type, float atOneAndAQuarter, float atEnd)
    {
        var box = Box();
        var completions = 0;
        box.TweenMoveY(10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);
        // At 1.25 the first loop is over and 0.25 of the second has run, so OnComplete must not
        // have fired: it marks the end of the last loop, not of a single one.
        Run(1.25f);
        Assert.Equal(atOneAndAQuarter, box.Position.Y, 4);
        Assert.Equal(0, completions);
        Run(2f);
        Assert.Equal(atEnd, box.Position.Y, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessIncrementalRotation_TurnsSteadily()
    {
        var box = Box();
        box.EulerAngles = new Vector3(0, 37, 0);
        // A loop count of -1 never runs out, which is why the tween is still active after 3.5
        // seconds.
        var spin = box.TweenRotate(new Vector3(0, 137, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(3.5f);
        // One loop turns from 37 to 137, which is 100 degrees, so 3.5 loops turn 350. 37 + 350 is
        // 387, which wraps to 27.
        Assert.Equal(MathUtil.Wrap360(37 + 350), box.EulerAngles.Y, 2);
        Assert.True(spin.IsActive);
    }

    [Fact]
    public void Delay_HoldsTheTarget_AndTheStartIsTakenWhenTheTweenFirstRuns()
    {
        var box = Box();
        box.TweenMoveY(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        Assert.Equal(0f, box.Position.Y);
        box.Position = new Vector3(0, 6, 0); // moved while the tween waits
        // The clock reaches 0.5, just the end of the delay, and the box is still where it was put.
        Run(0.25f);
        Assert.Equal(6f, box.Position.Y);
        // Half of the move from 6 to 10 gives 8. A start taken when the tween was created would
        // have given 5.
        Run(0.5f);
        Assert.Equal(8f, box.Position.Y, 4);
    }

    [Fact]
    public void Jump_ArcsToTheGivenHeightOncePerJump_AndLandsOnTheEndPoint()
    {
        var box = Box();
        box.TweenJump(new Vector3(4, 0, 0), 5f, 2, 1f).SetEase(Ease.Linear);
        // Two jumps share the 1 second, so one lasts 0.5 and peaks at 0.25. X moves evenly
        // meanwhile, from 0 to 4, and is at 1 by then.
        Run(0.25f); // the top of the first jump
        Assert.Equal(new Vector3(1, 5, 0), box.Position);
        Run(0.25f); // touching down between jumps
        Assert.Equal(new Vector3(2, 0, 0), box.Position);
        Run(0.5f);
        Assert.Equal(new Vector3(4, 0, 0), box.Position);
    }

    [Fact]
    public void Kill_StopsWhereItIs_OrCompletesFirst()
    {
        var a = Box();
        var b = Box();
        var calls = new List<string>();
        var stopped = a.TweenMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("a"));
        b.TweenMoveY(10f, 1f).OnComplete(() => calls.Add("b"));
        Run(0.5f);
        stopped.Kill();
        // The completing kill puts b on its end value and runs its callback at once, and returns
        // the number of tweens ended. The plain kill of a does neither, so a stays at 5.
        Assert.Equal(1, b.KillTweens(complete: true));
        Run(1f);
        Assert.Equal(5f, a.Position.Y, 4);
        Assert.Equal(10f, b.Position.Y);
        Assert.Equal(["b"], calls);
        Assert.False(stopped.IsActive);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void DestroyedTarget_EndsTheTweenSilently()
    {
        var box = Box();
        var called = false;
        var tween = box.TweenMoveY(10f, 1f).OnComplete(() => called = true);
        Run(0.25f);
        engine.Destroy(box.GameObject);
        // Running well past the tween's 1 second shows that its completion callback is dropped,
        // not merely late.
        Run(2f);
        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void UnscaledTween_RunsWhileTheTimeScaleIsZero_AndAScaledOneWaits()
    {
        var fast = Box();
        var frozen = Box();
        fast.TweenMoveY(10f, 1f).SetUnscaled();
        frozen.TweenMoveY(10f, 1f);
        // Set after both tweens have been created, so the runner has to take the scale from the
        // running clock. Frames still pass in real time, which is what the unscaled tween counts.
        engine.Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(10f, fast.Position.Y);
        Assert.Equal(0f, frozen.Position.Y);
    }

    [Fact]
    public void ScreenRectTweens_MoveAndSizeTheRectangle()
    {
        var rect = engine.CreateObject("Panel").AddComponent<ScreenRect>();
        rect.TweenAnchorPos(new Vector2(100, -50), 0.5f);
        rect.TweenSizeDelta(new Vector2(20, 30), 0.5f);
        rect.TweenScale(new Vector3(0.5f, 0.5f, 1), 0.5f);
        Run(0.5f);
        Assert.Equal(new Vector2(100, -50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(20, 30), rect.SizeDelta);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), rect.Transform.LocalScale);
    }

    [Fact]
    public void CompletionCallbackThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        var box = Box();
        var log = new List<string>();
        engine.Log.Written += e => log.Add(e.Message);
        // The move ends at 0.25, halfway through the scale tween, so the scale can reach zero only
        // if the runner survives the exception.
        box.TweenMoveY(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        box.TweenScale(Vector3.Zero, 0.5f);
        Run(0.5f);
        Assert.Contains(log, m => m.Contains("boom"));
        Assert.Equal(Vector3.Zero, box.LocalScale);
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        var boxes = Enumerable.Range(0, 50).Select(_ => Box()).ToList();
        engine.RunFrames(5, Step); // warm the engine's own lists
        // The baseline is taken before any tween exists, so what the engine itself allocates in a
        // frame is not blamed on the tweens.
        var quiet = LeastAllocated(() => engine.RunFrames(20, 1f / 120));
        foreach (var box in boxes)
        {
            // A duration of 100 seconds outlasts all measured frames, which add up to about half a
            // second, so no tween ends or loops inside a window.
            box.TweenMove(Vector3.One, 100f).SetLoops(-1, LoopType.Yoyo);
            box.TweenRotate(new Vector3(0, 90, 0), 100f);
        }
        var sequence = engine.Tweens.Sequence();
        sequence.Append(boxes[0].TweenScale(Vector3.Zero, 50f)).AppendInterval(10f).AppendCallback(() => { });
        // Lets the new tweens start before measuring, so one-off start costs stay out of the
        // figure.
        engine.RunFrames(5, 1f / 120);
        var busy = LeastAllocated(() => engine.RunFrames(20, 1f / 120));
        // 50 boxes with two tweens each make 100, and the sequence adds one. The check proves that
        // everything was still running while measured.
        Assert.Equal(101, engine.Tweens.Count);
        Assert.True(busy <= quiet, $"{busy} bytes with tweens, {quiet} without");
    }

    // A per-frame allocation shows in every window; a one-off (a method the runtime recompiles
    // mid-window on a loaded machine) shows in one, so the least of a few windows is the steady figure.
    private static long LeastAllocated(Action run)
    {
        var least = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            // The counter covers the current thread only, so work that other tests do on their own
            // threads does not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
