/*
 * Runs a GameLoop alone in a fixture engine and checks how a match ends: by its clock, by the last
 * rival leaving, or by a level end raised from outside. StartMatch sets the countdown, takes one
 * frame and notes the start time; each test then advances engine time and compares the recorded
 * events in their exact order. That order matters because a win by time raises OnLevelEnd before
 * OnWin, while a win by rivals out raises OnWin first.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

public sealed class GameLoopTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void CountDown60_TicksEvery065Seconds_ThenTimesOutIn39Seconds()
    {
        // Each tick takes 1 off the count every 0.65 s, so 60 ticks last 60 × 0.65 = 39 s, and
        // running for 40 s passes the end.
        var loop = StartMatch(60f);
        var timeOutAt = -1.0;
        Actions.TimeOut.Subscribe(Record);
        try
        {
            fx.Engine.RunFor(40f);
        }
        finally
        {
            // Actions.TimeOut is static, so the handler is removed even when the run throws;
            // otherwise it would outlive this test.
            Actions.TimeOut.Unsubscribe(Record);
        }
        var ticks = fx.Events.Where(e => e.StartsWith("Actions.OnTimerTick")).ToList();
        Assert.Equal(Enumerable.Range(0, 60).Reverse().Select(n => $"Actions.OnTimerTick {n}"), ticks);
        Assert.Equal(["Actions.OnTimerTick 0", "Actions.TimeOut", "Actions.OnLevelEnd", "Actions.OnWin"], fx.Events.SkipWhile(e => e != "Actions.OnTimerTick 0"));
        // A tick can only land on a frame, so the end may come up to one frame after 39 s; 1e-4
        // covers rounding.
        Assert.InRange(timeOutAt, 39.0, 39.0 + Clock.NominalFrame + 1e-4);
        Assert.Equal(0f, loop.GetTime());

        void Record() => timeOutAt = fx.Engine.Time.Time - StartTime;
    }

    [Fact]
    public void FractionalCountDown_TicksPastZero()
    {
        StartMatch(10.5f);
        fx.Engine.RunFor(10f);
        var ticks = fx.Events.Where(e => e.StartsWith("Actions.OnTimerTick")).ToList();
        // From 10.5 the ticks run 9.5, 8.5 and so on to 0.5, which is still above zero, so an
        // eleventh follows at -0.5, about 7.15 s in.
        Assert.Equal(11, ticks.Count);
        Assert.Equal("Actions.OnTimerTick -0.5", ticks[^1]);
        Assert.Equal(["Actions.OnTimerTick -0.5", "Actions.TimeOut", "Actions.OnLevelEnd", "Actions.OnWin"], fx.Events.TakeLast(4));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void CountDownOfZeroOrLess_TimesOutInsideTheStart_BeforeLevelStart(float countDown)
    {
        StartMatch(countDown);
        Assert.Equal(["Actions.TimeOut", "Actions.OnLevelEnd", "Actions.OnWin", "Actions.OnLevelStart"], fx.Events);
    }

    [Fact]
    public void LastRivalGone_WinsWithTimeLeft_AndStopsTheTimer()
    {
        var loop = StartMatch(60f);
        var first = fx.Engine.CreateObject("Rival1").AddComponent<GroupController>();
        var second = fx.Engine.CreateObject("Rival2").AddComponent<GroupController>();
        loop.AssignEnemy(first);
        loop.AssignEnemy(second);
        fx.Engine.RunFor(0.7f);
        loop.RemoveLeader(first);
        Assert.DoesNotContain("Actions.OnWin", fx.Events);
        loop.RemoveLeader(first); // gone already: nothing to remove, one rival still in play
        Assert.DoesNotContain("Actions.OnWin", fx.Events);
        loop.RemoveLeader(second);
        Assert.Equal(["Actions.OnWin", "Actions.OnLevelEnd", "log Win"], fx.Events.SkipWhile(e => e != "Actions.OnWin"));
        // Only one tick, at 0.65 s, fits in the 0.7 s played, which leaves 59; the same value
        // after another minute shows the timer has stopped.
        Assert.Equal(59f, loop.GetTime());
        fx.Engine.RunFor(60f);
        Assert.DoesNotContain("Actions.TimeOut", fx.Events);
        Assert.Equal(59f, loop.GetTime());
    }

    [Fact]
    public void PlayerPackGone_LevelEndStopsTheTimer()
    {
        var loop = StartMatch(60f);
        // Ticks fall at 0.65 s and 1.3 s, so the count stands at 58 when the level end is raised.
        fx.Engine.RunFor(1.4f);
        Actions.OnLose.Raise();
        Actions.OnLevelEnd.Raise();
        fx.Engine.RunFor(60f);
        Assert.Equal(["Actions.OnTimerTick 59", "Actions.OnTimerTick 58", "Actions.OnLose", "Actions.OnLevelEnd"], fx.Events.Skip(1));
        Assert.Equal(58f, loop.GetTime());
    }

    [Fact]
    public void NoRivals_OnlyTheClockEndsTheMatch()
    {
        var loop = StartMatch(2f);
        fx.Engine.RunFor(2f);
        Assert.Empty(loop.RankAssigners);
        Assert.Equal(["Actions.OnLevelStart", "Actions.OnTimerTick 1", "Actions.OnTimerTick 0", "Actions.TimeOut", "Actions.OnLevelEnd", "Actions.OnWin"], fx.Events);
    }

    private double StartTime { get; set; }

    private GameLoop StartMatch(float countDown)
    {
        // Recording begins before the loop exists, since a countdown of zero or less raises its
        // events within the start step.
        fx.RecordActions();
        var loop = fx.Engine.CreateObject("GameLoop").AddComponent<GameLoop>(l => SettingFields.Set(l, "_countDown", countDown));
        fx.Engine.Step(Clock.NominalFrame); // the start step, and the timer's first wait, happen here
        StartTime = fx.Engine.Time.Time;
        return loop;
    }
}
