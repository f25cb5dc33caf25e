/*
 * Checks the subscriber list behind BroadcastEvent and BroadcastEvent<int>: order, duplicates,
 * removal, changes made during a raise, and watches. The handlers write their names into calls,
 * and each test compares that list with the expected sequence after one or more raises. Handlers
 * that change the event or throw while it is being raised check that a raise works on the
 * subscribers it began with and leaves the event usable.
 */
namespace Packdrift.Platform.Tests;

public sealed class BroadcastEventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list starts empty each time.
    /// </summary>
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
        // Of A, B, A the last A goes. Removing the first one would leave B, A and fail the order
        // check below.
        broadcast.Unsubscribe(A);
        broadcast.Unsubscribe(C);
        broadcast.Raise();
        Assert.Equal(["A", "B"], calls);
        Assert.Equal(2, broadcast.SubscriberCount);
    }

    [Fact]
    public void Raise_UsesTheSubscribersPresentWhenItBegan()
    {
        var broadcast = new BroadcastEvent<int>();
        // Changes the event from inside its own raise: Late must wait for the next raise, and
        // Removed is still called in this one.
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
        Assert.Equal(["adder 1", "removed 1"], calls);
        calls.Clear();
        // Taken out so that the second raise does not subscribe Late once more; Late, added during
        // the first raise, is then the only one left.
        broadcast.Unsubscribe(Adder);
        broadcast.Raise(2);
        Assert.Equal(["late 2"], calls);
    }

    [Fact]
    public void ARaiseThatThrows_LeavesLaterChangesAndRaisesWorking()
    {
        var broadcast = new BroadcastEvent();
        void Thrower() => throw new InvalidOperationException("boom");
        broadcast.Subscribe(Thrower);
        broadcast.Subscribe(A);
        // The exception reaches the caller and ends the raise: A comes after Thrower and is not
        // called, which is why "A" appears only once below.
        Assert.Throws<InvalidOperationException>(broadcast.Raise);
        var before = broadcast.Subscribers;
        broadcast.Unsubscribe(Thrower);
        // Adds well beyond the two subscribers in the earlier list, so storage shared with that
        // list would show up in its count.
        for (var i = 0; i < 5; i++) broadcast.Subscribe(B);
        broadcast.Raise();
        Assert.Equal(["A", "B", "B", "B", "B", "B"], calls);
        Assert.Equal(2, before.Count); // a list handed out earlier does not change under its holder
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
        // One more than was subscribed. It must leave no trace, or the subscription made
        // afterwards would be cancelled or miscounted.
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
        // A second instance with its own calls list. Delegates are equal only when method and
        // target both match, so removing this A leaves other.A subscribed.
        var other = new BroadcastEventTests();
        broadcast.Subscribe(A);
        broadcast.Subscribe(other.A);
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
        // Holds object? because the plain event passes null to its watchers, while the typed one
        // passes its argument, here 7.
        var heard = new List<object?>();
        var watches = new[] { plain.Watch(heard.Add), withValue.Watch(heard.Add) };
        plain.Raise();
        withValue.Raise(7);
        // Each watch is disposed twice; the second time must do nothing, even though plain still
        // has a subscriber that could be removed.
        foreach (var watch in watches)
        {
            watch.Dispose();
            watch.Dispose();
        }
        plain.Raise();
        withValue.Raise(8);
        Assert.Equal([null, 7], heard);
        Assert.Equal(["A", "A"], calls); // a second dispose must not take the real subscriber with it
        Assert.Equal(0, withValue.SubscriberCount);
    }

    /// <summary>
    /// Each use of A as an argument makes a new delegate, yet these compare equal, which is what
    /// lets Unsubscribe(A) find an earlier Subscribe(A).
    /// </summary>
    private void A() => calls.Add("A");

    private void B() => calls.Add("B");

    private void C() => calls.Add("C");
}
