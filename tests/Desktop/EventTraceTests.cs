/*
 * Raises three game events under an EventTrace and checks the lines written, then that disposing
 * it returns every listed event to its earlier subscriber count.
 */
namespace Packdrift.Desktop.Tests;

public sealed class EventTraceTests
{
    [Fact]
    public void Trace_PrintsListedEventsWithTheirArguments_AndLeavesNoWatchBehind()
    {
        var engine = DesktopGame.Create(CommandLine.Parse(["--level", "1"]));
        // Counted once the engine exists, and copied by ToArray, since a lazy query would count
        // again at the comparison.
        var before = GameEventList.All.Select(e => e.Event.SubscriberCount).ToArray();
        var output = new StringWriter();
        using (var trace = new EventTrace(engine, output))
        {
            EventManager.WinEvent();
            Actions.OnTimerTick.Raise(12.345f);
            Actions.OnLevelEnd.Raise();
            Assert.Equal(3, trace.Count);
        }
        // Raised after disposal, so it must add no fourth line.
        Actions.OnLevelEnd.Raise();

        // Cuts the prefix through the bracket and the character after it.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(']') + 2)..]);
        Assert.Equal(["EventManager.OnWin", "Actions.OnTimerTick 12.35", "Actions.OnLevelEnd"], lines);
        Assert.Equal(before, GameEventList.All.Select(e => e.Event.SubscriberCount));
        engine.Shutdown();
    }
}
