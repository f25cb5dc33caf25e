/*
 * Checks the HUD's text labels in a small scene that Start writes as JSON, with a chosen countdown
 * and only the objects these labels need. The clock tests step the engine by whole timer steps
 * plus a sliver and then read the text, colour and scale, while the progress test changes the
 * saved resource directly and reads its label. ClockFormat needs no scene and calls the formatter
 * itself.
 */
using System.Numerics;
using Packdrift.Platform;
using ZentGames.SaveSystem;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The clock, time-left and level labels.</summary>
public sealed class LabelTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The minutes wrap at the hour: 3725 seconds are 62 minutes and 5 seconds, and 62 shows as 02.
    /// Rounding to the millisecond turns 59.9996 into 60.000, which carries into the minute.
    /// </summary>
    [Theory]
    [InlineData(59f, "00:59")]
    [InlineData(75f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData(59.9996f, "01:00")] // rounded to the millisecond first
    [InlineData(3725f, "02:05")] // hours are not shown
    [InlineData(-75f, "01:15")] // nor the sign
    public void ClockFormat(float seconds, string shown) => Assert.Equal(shown, TimerTextHandler.Format(seconds));

    [Fact]
    public void Clock_ShowsEachStep_ThenHidesItsFrameAtTheEnd()
    {
        Start(countDown: 60);
        var label = fx.Engine.Find("Canvas/Clock/Time")!.GetComponent<TextLabel>()!;
        Assert.Equal("01:00", label.Text);
        // The extra hundredth carries the clock safely past its step, so the test does not hang on
        // how the frames add up.
        fx.Engine.RunFor(GameLoop.TimerStepSeconds + 0.01f);
        Assert.Equal("00:59", label.Text);
        // 59 steps would empty the clock, so sixty reach the end with one to spare.
        fx.Engine.RunFor(60 * GameLoop.TimerStepSeconds);
        Assert.Equal("00:00", label.Text);
        Assert.False(fx.Engine.Find("Canvas/Clock")!.ActiveSelf);
    }

    [Fact]
    public void Clock_SwellsInTheWarningColour_AtEachOfItsLastTenSeconds()
    {
        Start(countDown: 12);
        var clock = fx.Engine.Find("Canvas/Clock")!;
        var time = fx.Engine.Find("Canvas/Clock/Time")!.GetComponent<TextLabel>()!;
        // Taken before the warning begins, as the colour to compare with afterwards.
        var calm = time.Color;
        fx.Engine.RunFor(GameLoop.TimerStepSeconds + 0.01f); // 11 left
        Assert.False(clock.GetComponent<ClockWarning>()!.IsWarning);
        fx.Engine.RunFor(0.1f);
        Assert.Equal(Vector3.One, clock.Transform.LocalScale);

        // A tenth of a second has already been played since the last step, so it is taken off
        // here: the total is again two steps and a hundredth.
        fx.Engine.RunFor(GameLoop.TimerStepSeconds - 0.1f); // 10 left
        Assert.True(clock.GetComponent<ClockWarning>()!.IsWarning);
        Assert.NotEqual(calm, time.Color);
        fx.Engine.RunFor(0.12f);
        Assert.True(clock.Transform.LocalScale.X > 1.05f, $"the clock is at {clock.Transform.LocalScale.X} a beat after its step");
        // About 0.42 seconds after the step the swelling must be over, to three decimals.
        fx.Engine.RunFor(0.3f);
        Assert.Equal(1f, clock.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Clock_UnderReducedMotion_TurnsTheWarningColour_WithoutSwelling()
    {
        // From 11 the very first step reaches 10, so the warning falls within the three steps
        // played below.
        Start(countDown: 11);
        VisualSettings.SetReducedMotion(fx.Engine, true);
        var clock = fx.Engine.Find("Canvas/Clock")!;
        var time = fx.Engine.Find("Canvas/Clock/Time")!.GetComponent<TextLabel>()!;
        var calm = time.Color;
        var largest = 0f;
        for (var frame = 0; frame < 3 * GameLoop.TimerStepSeconds / Clock.NominalFrame; frame++)
        {
            fx.Engine.Step(Clock.NominalFrame);
            // The largest scale over all the frames is kept, since a swelling between two steps
            // would be gone again by the end.
            largest = MathF.Max(largest, clock.Transform.LocalScale.X);
        }
        Assert.True(clock.GetComponent<ClockWarning>()!.IsWarning);
        Assert.NotEqual(calm, time.Color);
        Assert.Equal(1f, largest);
    }

    [Fact]
    public void LevelCounter_ShowsTheStoredNumber_WithAHash()
    {
        Start(countDown: 60);
        Assert.Equal("#1", fx.Engine.Find("Canvas/Level")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void LevelTextViewer_ShowsTheSavedValue_WhileEnabled()
    {
        Start(countDown: 60);
        var viewer = fx.Engine.Find("Canvas/Progress")!;
        var label = viewer.GetComponent<TextLabel>()!;
        var saved = viewer.GetComponent<LevelTextViewer>()!.levelProgression!;
        saved.Amount = 4;
        // No frame runs between the change and this check, so the label must answer the change
        // itself and not wait for an update.
        Assert.Equal("Current level: 4", label.Text);
        viewer.SetActive(false);
        saved.Amount = 6;
        // The viewer is switched off by now, so the new amount must not reach the text.
        Assert.Equal("Current level: 4", label.Text);
    }

    private void Start(int countDown)
    {
        // Written before the scene is loaded, because the Progress object refers to this asset by
        // name.
        fx.Write("data/Progress.json", """{"type": "Resource", "minimum": 0, "maximum": 100, "amount": 0}""");
        // Three dollar signs make triple braces the mark of an inserted value, so the JSON's own
        // single braces stand as they are and only the countdown is filled in.
        fx.WithScenes($$$"""
            [{"name": "GameLoop", "components": [{"type": "GameLoop", "_countDown": {{{countDown}}}}]},
             {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
               {"name": "Clock", "components": [{"type": "ScreenRect"}, {"type": "ClockWarning", "_time": {"ref": "/Canvas/Clock/Time"}}], "children": [
                 {"name": "Time", "components": [{"type": "ScreenRect"}, {"type": "TextLabel", "Text": "1:00"}, {"type": "TimerTextHandler"}]}]},
               {"name": "Level", "components": [{"type": "ScreenRect"}, {"type": "TextLabel"}, {"type": "LevelCounterUI", "_currentLevelText": {"ref": "/Canvas/Level"}}]},
               {"name": "Progress", "components": [{"type": "ScreenRect"}, {"type": "TextLabel"}, {"type": "LevelTextViewer", "levelProgression": {"asset": "Progress"}}]}]}]
            """);
        fx.LoadFirstScene();
    }
}
