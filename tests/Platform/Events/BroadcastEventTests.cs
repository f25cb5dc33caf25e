/*
 * Checks who a BroadcastEvent calls, in what order, and what happens when the list changes or a
 * subscriber throws. Raise works through the subscribers present when it began, logs a fault and
 * goes on with the next one. A component's fault is logged with the path of its object, and
 * another subscriber's in the current engine. The handlers write to the calls list, which belongs
 * to the test instance and so starts empty in each test. Tests that create an engine shut it down
 * at the end.
 */
namespace Packdrift.Platform.Tests;

// A fault of a subscriber that is no component's goes to the current engine, which belongs to the whole process.
[Collection(EnvironmentCollection.Name)]
public sealed class BroadcastEventTests
{
    private readonly List<string> calls = [];

    [Fact]
    public void Raise_CallsInSubscriptionOrder_TwiceForADoubleSubscription()
    {
        var broadcast = new BroadcastEvent();
        broadcast.Subscribe(A);
        broadcast.Subscribe(B);
        broadcast.Subscribe(A);
        broadcast.Raise();
        Assert.Equal(["A", "B", "A"], calls);
    }

    [Fact]
    public void Unsubscribe_RemovesTheMostRecentSubscription_AndIgnoresStrangers()
    {
        var broadcast = new BroadcastEvent();
        broadcast.Subscribe(A);
        broadcast.Subscribe(B);
        broadcast.Subscribe(A);
        // Of A, B, A the last goes, leaving A, B; taking the first instead would leave B, A.
        broadcast.Unsubscribe(A);
        // C was never subscribed, so this must neither throw nor remove anything.
        broadcast.Unsubscribe(C);
        broadcast.Raise();
        Assert.Equal(["A", "B"], calls);
        Assert.Equal(2, broadcast.SubscriberCount);
    }

    [Fact]
    public void Raise_UsesTheSubscribersPresentWhenItBegan()
    {
        var broadcast = new BroadcastEvent<int>();
        // Changes the list in both directions while the raise that called it is still running.
        void Adder(int n)
        {
            calls.Add($"adder {n}");
            broadcast.Subscribe(Late);
            broadcast.Unsubscribe(Removed);
        }
        void Removed(int n) => calls.Add($"removed {n}");
        void Late(int n) => calls.Add($"late {n}");
        broadcast.Subscribe(Adder);
        broadcast.Subscribe(Removed);
        broadcast.Raise(1);
        // Removed is still called and Late is not: both changes count only from the next raise.
        Assert.Equal(["adder 1", "removed 1"], calls);
        calls.Clear();
        // Otherwise the second raise would call Adder too, and it would subscribe Late once more.
        broadcast.Unsubscribe(Adder);
        broadcast.Raise(2);
        Assert.Equal(["late 2"], calls);
    }

    [Fact]
    public void ASubscriberThatThrows_IsLoggedWithItsObject_AndTheRestStillRun()
    {
        var engine = TestEngine.Create();
        var listener = engine.CreateObject("Board").AddComponent<FailingListener>();
        var broadcast = new BroadcastEvent<int>();
        broadcast.Subscribe(n => calls.Add($"first {n}"));
        // The handler's target is a component, so its engine can be found without being made the
        // current one.
        broadcast.Subscribe(listener.OnCount);
        broadcast.Subscribe(n => calls.Add($"last {n}"));

        broadcast.Raise(3);

        Assert.Equal(["first 3", "last 3"], calls);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith("FailingListener on '/Board' failed in its handler OnCount: System.InvalidOperationException: no board for 3", error);
        engine.Shutdown();
    }

    [Fact]
    public void ALocalFunctionThatThrows_IsLoggedInTheCurrentEngine_ByTheMethodAroundIt()
    {
        var engine = TestEngine.Create();
        var broadcast = new BroadcastEvent<int>();
        // Tally belongs to no component, so the log entry can name only the method around it, not
        // an object.
        void Tally(int n) => throw new InvalidOperationException($"no tally for {n}");
        broadcast.Subscribe(Tally);
        broadcast.Subscribe(n => calls.Add($"after {n}"));

        // Must come before the raise, as the fault has no object that leads to an engine.
        engine.MakeCurrent();
        broadcast.Raise(4);

        Assert.Equal(["after 4"], calls);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.StartsWith($"An event's subscriber BroadcastEventTests.{nameof(ALocalFunctionThatThrows_IsLoggedInTheCurrentEngine_ByTheMethodAroundIt)}.Tally failed: System.InvalidOperationException: no tally for 4", error);
        engine.Shutdown();
    }

    [Fact]
    public void ARaiseThatMetAFault_LeavesLaterChangesAndRaisesWorking()
    {
        var engine = TestEngine.Create();
        var listener = engine.CreateObject("Board").AddComponent<FailingListener>();
        var broadcast = new BroadcastEvent();
        broadcast.Subscribe(listener.OnAnything);
        broadcast.Subscribe(A);
        broadcast.Raise();
        // Holds the failing handler and A. The changes below must build on a list of their own,
        // not on this one.
        var before = broadcast.Subscribers;
        broadcast.Unsubscribe(listener.OnAnything);
        for (var i = 0; i < 5; i++) broadcast.Subscribe(B);
        broadcast.Raise();
        Assert.Equal(["A", "A", "B", "B", "B", "B", "B"], calls);
        Assert.Equal(2, before.Count); // a list handed out earlier does not change under its holder
        // The failing handler was gone before the second raise, so only the first one logged.
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        engine.Shutdown();
    }

    [Fact]
    public void Raise_AfterEverySubscriptionIsUndone_CallsNoOne_AndAnExtraUnsubscribeIsIgnored()
    {
        var broadcast = new BroadcastEvent<int>();
        void Handler(int n) => calls.Add($"handler {n}");
        broadcast.Subscribe(Handler);
        broadcast.Subscribe(Handler);
        broadcast.Unsubscribe(Handler);
        broadcast.Unsubscribe(Handler);
        // One more than was subscribed. If the count went below zero, the next Subscribe would be
        // swallowed and "handler 2" would be missing.
        broadcast.Unsubscribe(Handler);
        broadcast.Raise(1);
        broadcast.Subscribe(Handler);
        broadcast.Raise(2);
        Assert.Equal(["handler 2"], calls);
        Assert.Equal(1, broadcast.SubscriberCount);
    }

    [Fact]
    public void SameMethodOnAnotherTarget_IsAnotherHandler()
    {
        var broadcast = new BroadcastEvent();
        // A second instance has its own calls list, which shows whose A was called.
        var other = new BroadcastEventTests();
        broadcast.Subscribe(A);
        broadcast.Subscribe(other.A);
        // Takes off this instance's A only: a handler is matched by its target as well as its
        // method.
        broadcast.Unsubscribe(A);
        broadcast.Raise();
        Assert.Empty(calls);
        Assert.Equal(["A"], other.calls);
    }

    [Fact]
    public void Watch_HearsEachRaiseWithItsArgument_UntilDisposedOnce()
    {
        var plain = new BroadcastEvent();
        var withValue = new BroadcastEvent<int>();
        plain.Subscribe(A);
        var heard = new List<object?>();
        // Both kinds of event report through one signature; an event without an argument passes
        // null.
        var watches = new[] { plain.Watch(heard.Add), withValue.Watch(heard.Add) };
        plain.Raise();
        withValue.Raise(7);
        foreach (var watch in watches)
        {
            watch.Dispose();
            watch.Dispose();
        }
        plain.Raise();
        withValue.Raise(8);
        // The raises after the disposal, among them the one with 8, are not heard.
        Assert.Equal([null, 7], heard);
        Assert.Equal(["A", "A"], calls); // a second dispose must not take the real subscriber with it
        Assert.Equal(0, withValue.SubscriberCount);
    }

    private void A() => calls.Add("A");

    private void B() => calls.Add("B");

    private void C() => calls.Add("C");

    /// <summary>
    /// A component whose handlers only throw, so that a fault can be traced to an object in the
    /// scene. OnCount puts its argument in the text, which lets the log show the value that was
    /// raised.
    /// </summary>
    private sealed class FailingListener : Component
    {
        public void OnCount(int n) => throw new InvalidOperationException($"no board for {n}");

        public void OnAnything() => throw new InvalidOperationException("no board");
    }
}
