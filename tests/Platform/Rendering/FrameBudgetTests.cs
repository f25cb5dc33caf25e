namespace Packdrift.Platform.Tests;

public sealed class FrameBudgetTests
{
    private const float Missed = 20f;
    private const float Cheap = 5f;

    /// <summary>Feeds <paramref name="frames"/> frames of one cost, all of it drawing; returns the level after.</summary>
    private static int Feed(FrameBudget budget, int frames, float ms, float? drawMs = null)
    {
        for (var i = 0; i < frames; i++) budget.AddFrame(ms, drawMs ?? ms);
        return budget.Level;
    }

    /// <summary>A budget stepped down to <paramref name="level"/> by missed frames.</summary>
    private static FrameBudget At(int level)
    {
        var budget = new FrameBudget();
        while (budget.Level < level) budget.AddFrame(Missed, Missed);
        return budget;
    }

    [Fact]
    public void MissedFrames_StepDownOneLevelAtATime_AfterEachSizeSettles_AndStopAtTheCoarsest()
    {
        var budget = new FrameBudget();
        var perStep = FrameBudget.SettleFrames + FrameBudget.MissesToStepDown;
        Assert.Equal(0, Feed(budget, perStep - 1, Missed));
        Assert.Equal(1, Feed(budget, 1, Missed));
        Assert.Equal(1, Feed(budget, perStep - 1, Missed));
        Assert.Equal(2, Feed(budget, 1, Missed));
        Assert.Equal(FrameBudget.Scales.Count - 1, Feed(budget, 1000, Missed));
        Assert.Equal(FrameBudget.Scales[^1], budget.Scale);
        Assert.Equal(FrameBudget.Scales.Count - 1, budget.Changes);
    }

    [Theory]
    // A hitch now and then (a scene load, a collection) is not a machine that cannot keep up.
    [InlineData(4, false)]
    [InlineData(5, true)]
    // Misses spread over a longer stretch than the window never pile up to a step.
    [InlineData(1, false)]
    public void MissesInEveryTwentyFrames_StepDownOnlyFromFiveOn(int missesPerWindow, bool stepsDown)
    {
        var budget = new FrameBudget();
        for (var frame = 0; frame < 2000 && budget.Level == 0; frame++)
        {
            var ms = frame % FrameBudget.MissWindow < missesPerWindow ? Missed : Cheap;
            budget.AddFrame(ms, ms);
        }
        Assert.Equal(stepsDown, budget.Level > 0);
    }

    [Fact]
    public void MachineInsideTheBudget_NeverLeavesFullSize_NorLimitsAnything()
    {
        var budget = new FrameBudget();
        var random = new Lcg(3);
        for (var frame = 0; frame < 36_000; frame++)
        {
            // A graphics card's frames: a few milliseconds, with a long hitch now and then.
            var ms = random.Next(100) == 0 ? 40f : 3f + random.Next(80) / 10f;
            budget.AddFrame(ms, ms * 0.6f);
        }
        Assert.Equal(0, budget.Changes);
        Assert.Equal(1f, budget.Scale);
        Assert.Equal(0, budget.DetailShift);
        Assert.Equal(int.MaxValue, budget.SparkLimit);
        Assert.Equal(int.MaxValue, budget.TrailPointLimit);
    }

    [Fact]
    public void SpareFrames_StepBackUpAfterTwoSecondsEach_ToFullSize()
    {
        var budget = At(2);
        var perStep = FrameBudget.SettleFrames + FrameBudget.SpareFramesToStepUp;
        Assert.Equal(2, Feed(budget, perStep - 1, Cheap));
        Assert.Equal(1, Feed(budget, 1, Cheap));
        Assert.Equal(0, Feed(budget, perStep, Cheap));
        Assert.Equal(0, Feed(budget, 10_000, Cheap));
    }

    [Theory]
    // At 0.85 of each side, a step up costs (1 / 0.85)² = 1.38 times the drawing; the rest stays as it is.
    [InlineData(8f, 2f, true)] // 6 + 2.8 = 8.8 ms at full size: room to spare
    [InlineData(8f, 6f, false)] // 2 + 8.3 = 10.3 ms: it would fit, but with no room for the finer cars and a spike
    [InlineData(11f, 0f, false)] // nothing to gain from pixels, and already past the margin
    public void StepUp_IsPricedOnTheDrawingGrownToTheFinerSize(float frameMs, float drawMs, bool climbs)
    {
        var budget = At(1);
        Feed(budget, 2000, frameMs, drawMs);
        Assert.Equal(climbs ? 0 : 1, budget.Level);
    }

    [Fact]
    public void OneSlowFrame_StartsTheSpareCountAgain()
    {
        var budget = At(1);
        Feed(budget, FrameBudget.SettleFrames + FrameBudget.SpareFramesToStepUp - 1, Cheap);
        budget.AddFrame(14f, 14f);
        Assert.Equal(1, Feed(budget, FrameBudget.SpareFramesToStepUp - 1, Cheap));
        Assert.Equal(0, Feed(budget, 1, Cheap));
    }

    [Fact]
    public void SceneBetweenTwoSizes_SettlesOnTheCoarserOne_ClimbingEverMoreRarely()
    {
        // Priced from the coarser size, full size looks as if it fits (1 + 6 * 1.38 = 9.3 ms), but there it
        // misses (16 ms): the case where the estimate is wrong, which would flip sizes every few seconds.
        var budget = new FrameBudget();
        var changesAt = new List<int>();
        for (var frame = 0; frame < 60 * 60 * 10; frame++)
        {
            var (ms, drawMs) = budget.Level == 0 ? (16f, 15f) : (7f, 6f);
            if (budget.AddFrame(ms, drawMs)) changesAt.Add(frame);
        }
        Assert.Equal(1, budget.Level);
        // Each stay at the coarser size (between a step down and the next climb) at least doubles, up to its cap.
        var stays = changesAt.Zip(changesAt.Skip(1)).Where((_, i) => i % 2 == 0).Select(p => p.Second - p.First).ToList();
        var longest = FrameBudget.SpareFramesToStepUp * FrameBudget.MaxBackoff;
        for (var i = 1; i < stays.Count; i++) Assert.True(stays[i] >= Math.Min(2 * stays[i - 1] - FrameBudget.SettleFrames, longest), $"stay {i}: {stays[i]} frames after {stays[i - 1]}");
        // Ten minutes: after the first few tries, a try every half minute at most.
        Assert.InRange(changesAt.Count, 2, 2 * (5 + 10 * 60 * 60 / longest));
        // A visit to full size never lasts longer than it takes to see it miss.
        var visits = changesAt.Zip(changesAt.Skip(1)).Where((_, i) => i % 2 == 1).Select(p => p.Second - p.First);
        Assert.All(visits, v => Assert.True(v <= FrameBudget.SettleFrames + FrameBudget.MissesToStepDown, $"{v} frames at full size"));
    }

    [Fact]
    public void SceneThatFitsTheCoarserSize_WithNoise_StaysThereOnceSettled()
    {
        var budget = new FrameBudget();
        var random = new Lcg(9);
        var settledAt = -1;
        for (var frame = 0; frame < 36_000; frame++)
        {
            // 24 ms of drawing at full size: about 12.4 to 14.2 ms at 0.72 of each side, always too dear for 0.85.
            var scale = budget.Scale;
            var draw = 24f * scale * scale * (0.95f + random.Next(10) / 100f);
            if (budget.AddFrame(draw + 1f, draw)) settledAt = frame;
        }
        Assert.Equal(2, budget.Level);
        Assert.Equal(2, budget.Changes);
        Assert.True(settledAt < 60, $"settled at frame {settledAt}");
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(30f, float.NaN)]
    public void CostThatIsNoNumberOfMilliseconds_IsIgnored(float frameMs, float drawMs)
    {
        var budget = new FrameBudget();
        for (var i = 0; i < 1000; i++) budget.AddFrame(frameMs, drawMs);
        Assert.Equal(0, budget.Changes);
    }

    [Fact]
    public void CoarserSizes_DrawFarCarsCoarser_AndLimitSparksAndBandsTighterAtEachStep()
    {
        var budget = new FrameBudget();
        var (sparks, points, shift) = (budget.SparkLimit, budget.TrailPointLimit, budget.DetailShift);
        while (budget.Level < FrameBudget.Scales.Count - 1)
        {
            budget.AddFrame(Missed, Missed);
            if (budget.Changes == 0) continue;
            Assert.InRange(budget.DetailShift, Math.Max(1, shift), 2);
            Assert.True(budget.SparkLimit <= sparks && budget.TrailPointLimit <= points);
            (sparks, points, shift) = (budget.SparkLimit, budget.TrailPointLimit, budget.DetailShift);
        }
        Assert.True(sparks < At(1).SparkLimit && points < At(1).TrailPointLimit);
    }

    /// <summary>A tiny seeded generator, so the noisy frames are the same on every run.</summary>
    private sealed class Lcg(uint seed)
    {
        private uint state = seed;

        public int Next(int below)
        {
            state = state * 1664525u + 1013904223u;
            return (int)((state >> 8) % (uint)below);
        }
    }
}
