/*
 * Drives a LookAtCamera label built from scene JSON by feeding it counts and running the engine
 * for set times. Start writes and loads the scene, and StartAt also gives the label its first
 * count and lets one interval pass, so that a test's next run of one Interval covers one tick.
 * Results are read from the label's Plus children: the active ones are the gains on show, and
 * their local positions tell how far they have risen. Timings rest on a tick every half second and
 * a text that rises for one second, then rests for one.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The label that trails a pack: its count, and the floating "+N" texts netted per interval from a fixed pool.</summary>
public sealed class PackLabelTests : IDisposable
{
    /// <summary>
    /// Written into the scene as _textSpawnInterval, so the label's ticks and the tests' waits stay
    /// equal.
    /// </summary>
    private const float Interval = 0.5f;
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private LookAtCamera Label => fx.Engine.Find("Label")!.GetComponent<LookAtCamera>()!;

    /// <summary>
    /// Found by the name prefix that Start gives the texts, whether active or not.
    /// </summary>
    private GameObject[] Pool => fx.Engine.Find("Label")!.Transform.Children.Select(c => c.GameObject).Where(o => o.Name.StartsWith("Plus", StringComparison.Ordinal)).ToArray();

    private List<string> Shown => Pool.Where(p => p.ActiveSelf).Select(p => p.GetComponent<TextLabel>()!.Text).ToList();

    [Theory]
    [InlineData(new[] { 8 }, "+3")] // 5 to 8 within one interval
    [InlineData(new[] { 8, 6 }, "+1")] // and back to 6: the net gain
    [InlineData(new[] { 3 }, null)] // a net loss shows nothing
    public void OneInterval_ShowsItsNetGain(int[] counts, string? shown)
    {
        // The baseline is 5, so 8 then 6 nets 6 - 5 = 1, and 3 nets -2, which shows nothing.
        StartAt(5, poolSize: 4);
        foreach (var count in counts) Label.UpdateFloatingText(count);
        fx.Engine.RunFor(Interval);
        Assert.Equal(shown is null ? [] : [shown], Shown);
    }

    /// <summary>
    /// The loss moves the baseline to 3, so 4 shows "+1"; measured from the old 5 it would have
    /// shown nothing.
    /// </summary>
    [Fact]
    public void AfterALoss_ALaterGainCountsFromTheLowerNumber()
    {
        StartAt(5, poolSize: 4);
        Label.UpdateFloatingText(3);
        fx.Engine.RunFor(Interval);
        Label.UpdateFloatingText(4);
        fx.Engine.RunFor(Interval);
        Assert.Equal(["+1"], Shown);
    }

    /// <summary>
    /// The baseline moves on even when no text is free. The rise from 7 to 10 is dropped, and 11
    /// then shows "+1", not "+4".
    /// </summary>
    [Fact]
    public void ABusyPool_LosesTheGain_ForGood()
    {
        StartAt(5, poolSize: 1);
        Label.UpdateFloatingText(7);
        fx.Engine.RunFor(Interval);
        Assert.Equal(["+2"], Shown);
        Label.UpdateFloatingText(10); // the only text is still rising
        fx.Engine.RunFor(Interval);
        Assert.Equal(["+2"], Shown);

        fx.Engine.RunFor(2f); // freed after rising for one second and resting for one
        Assert.Empty(Shown);
        Label.UpdateFloatingText(11);
        fx.Engine.RunFor(Interval);
        Assert.Equal(["+1"], Shown);
    }

    [Fact]
    public void AText_RisesThenGoesBackToItsPlace()
    {
        StartAt(5, poolSize: 1);
        var text = Pool[0].Transform;
        var home = text.LocalPosition;
        Label.UpdateFloatingText(6);
        // The text appears at the tick, so 1.05 s later its rise is over and it is resting.
        fx.Engine.RunFor(Interval + 1.05f); // the next tick, then a second of rising
        Assert.InRange(text.LocalPosition.Y - home.Y, 20f, 59.5f);
        // Compared without subtracting home, which works because Start places the texts at x = 0.
        Assert.InRange(text.LocalPosition.X, -15f, 14f);
        // 1.05 + 1.1 = 2.15 s since it appeared, past the two seconds a text lasts.
        fx.Engine.RunFor(1.1f);
        Assert.Equal(home, text.LocalPosition);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnderReducedMotion_AGainShowsWhereItRests_AtOnce_ForAsLong()
    {
        StartAt(5, poolSize: 1);
        VisualSettings.SetReducedMotion(fx.Engine, true);
        var text = Pool[0].Transform;
        var home = text.LocalPosition;
        Label.UpdateFloatingText(6);
        // Two extra frames leave room for the text to appear, yet are far too short for a normal
        // rise to reach its resting place.
        fx.Engine.RunFor(Interval + 2 * Clock.NominalFrame); // the next tick has shown it
        var rest = text.LocalPosition;
        Assert.InRange(rest.Y - home.Y, 20f, 59.5f);
        fx.Engine.RunFor(1.5f);
        Assert.Equal(rest, text.LocalPosition);
        Assert.True(text.GameObject.ActiveSelf);
        // 1.5 s later it was still up; 0.6 s more takes it past two seconds, the same life as with
        // motion.
        fx.Engine.RunFor(0.6f);
        Assert.Equal(home, text.LocalPosition);
        Assert.False(text.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A text lives two seconds and a gain comes every half second, so the pool of four is just
    /// enough and several texts rest at once.
    /// </summary>
    [Fact]
    public void GainsInSuccessiveTicks_RestALineClearOfEachOther()
    {
        StartAt(5, poolSize: 4);
        // When each active text was first seen. An entry goes once its text is inactive, so a
        // reused text starts its second of rising afresh.
        var since = new Dictionary<GameObject, double>();
        var restingPairs = 0;
        for (var frame = 0; frame < 6 * Interval / Clock.NominalFrame; frame++)
        {
            // The count grows with the frame number, so each interval has a gain to show.
            if (frame % (int)(Interval / Clock.NominalFrame) == 0) Label.UpdateFloatingText(6 + frame);
            fx.Engine.Step(Clock.NominalFrame);
            var now = fx.Engine.Time.Time;
            foreach (var text in Pool)
            {
                if (!text.ActiveSelf) since.Remove(text);
                else since.TryAdd(text, now);
            }
            // Texts that have finished rising; one that gives way moves up with the others, never onto them.
            var resting = since.Where(s => now - s.Value >= 1f).Select(s => s.Key.Transform.LocalPosition.Y).ToList();
            for (var i = 0; i < resting.Count; i++)
            {
                for (var j = i + 1; j < resting.Count; j++)
                {
                    // Counted so that the test cannot pass merely because no two texts ever rested
                    // together.
                    restingPairs++;
                    Assert.True(MathF.Abs(resting[i] - resting[j]) >= 32f - 0.01f, $"two texts rest {MathF.Abs(resting[i] - resting[j])} apart, less than a line, at {now:0.00} s");
                }
            }
        }
        Assert.True(restingPairs > 0);
    }

    [Fact]
    public void WithoutFloatingTexts_TheCountStillShows_AndNothingNets()
    {
        // Calls Start rather than StartAt, because there is no baseline to set when nothing nets.
        Start(poolSize: 1, showFloating: false, followSpeed: 2);
        Label.UpdateCarCountText(12);
        Label.UpdateFloatingText(12);
        fx.Engine.RunFor(1f);
        Assert.Equal("12", fx.Engine.Find("Label/Count")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(0, Label.CurrentDiff);
        Assert.Empty(Shown);
    }

    /// <summary>
    /// At a speed of 2 the product with the frame time is only about 0.03, so one frame moves the
    /// label towards the target but leaves it well short.
    /// </summary>
    [Theory]
    [InlineData(60f, true)] // speed times frame time of 1: on the target every frame
    [InlineData(2f, false)]
    public void Label_TrailsItsTarget(float followSpeed, bool onTarget)
    {
        Start(poolSize: 1, showFloating: false, followSpeed: followSpeed);
        fx.Engine.Find("Target")!.Transform.Position = new Vector3(4, 0, 2);
        fx.Engine.Step(Clock.NominalFrame);
        var at = fx.Engine.Find("Label")!.Transform.Position;
        Assert.Equal(onTarget, at == new Vector3(4, 0, 2));
        Assert.True(at.X > 0);
    }

    [Fact]
    public void TheLevelsEnd_TakesOffTheGainsStillShowing_AndShowsNoLaterOne()
    {
        StartAt(5, poolSize: 2);
        var text = Pool[0].Transform;
        var home = text.LocalPosition;
        Label.UpdateFloatingText(8);
        // 0.3 s into the one-second rise, so the level's end meets a text in motion.
        fx.Engine.RunFor(Interval + 0.3f); // "+3" on its way up
        Assert.Equal(["+3"], Shown);

        Actions.OnLevelEnd.Raise();
        // Would be a gain of 4 over the 8 already shown, had the level not ended.
        Label.UpdateFloatingText(12);
        fx.Engine.RunFor(Interval);
        Assert.Empty(Shown);
        Assert.Equal(home, text.LocalPosition);
        fx.Engine.RunFor(2f); // the cancelled rise does not come back to free it again
        Assert.Empty(Shown);
    }

    /// <summary>A label whose routine has ticked once with a count of <paramref name="count"/> already seen: its first, which is no gain.</summary>
    private void StartAt(int count, int poolSize)
    {
        Start(poolSize, showFloating: true, followSpeed: 2);
        Label.UpdateFloatingText(count);
        fx.Engine.RunFor(Interval);
        Assert.Empty(Shown);
    }

    /// <summary>
    /// Builds the label, its count and poolSize hidden texts. The refs are full paths, so renaming
    /// Label, Count or Plus here means changing both the paths and the lookups above.
    /// </summary>
    private void Start(int poolSize, bool showFloating, float followSpeed)
    {
        var pool = string.Join(", ", Enumerable.Range(1, poolSize).Select(i => $$"""{"name": "Plus{{i}}", "active": false, "position": [0, 40, 0], "components": [{"type": "TextLabel"}]}"""));
        var refs = string.Join(", ", Enumerable.Range(1, poolSize).Select(i => $$"""{"ref": "/Label/Plus{{i}}"}"""));
        // The flag is spelled out because C# would print True, which is not valid JSON.
        fx.WithScenes($$"""
            [{"name": "Target"},
             {"name": "Label", "components": [{"type": "LookAtCamera", "_followTarget": {"ref": "/Target"}, "_followSpeed": {{followSpeed}},
               "_carAmountText": {"ref": "/Label/Count"}, "_floatingTexts": [{{refs}}], "_showFloatingText": {{(showFloating ? "true" : "false")}}, "_textSpawnInterval": {{Interval}}}],
              "children": [{"name": "Count", "components": [{"type": "TextLabel"}]}, {{pool}}]}]
            """);
        fx.LoadFirstScene();
    }
}
