namespace Packdrift.Platform;

/// <summary>
/// A list of subscribers called in subscription order. A raise calls the subscribers present when it
/// began; a handler subscribed twice runs twice; unsubscribing removes its most recent subscription.
/// </summary>
public sealed class BroadcastEvent : IBroadcastEvent
{
    private Action[] handlers = [];

    public int SubscriberCount => handlers.Length;

    public IReadOnlyList<Action> Subscribers => handlers;

    IReadOnlyList<Delegate> IBroadcastEvent.Subscribers => handlers;

    public void Subscribe(Action handler) => handlers = [.. handlers, handler ?? throw new ArgumentNullException(nameof(handler))];

    public void Unsubscribe(Action handler) => handlers = SubscriberList.WithoutLast(handlers, handler);

    public void Raise()
    {
        // The array is replaced, never changed, so this walk sees the subscribers of the moment it began.
        foreach (var handler in handlers) handler();
    }

    public IDisposable Watch(Action<object?> raised)
    {
        void Handler() => raised(null);
        Subscribe(Handler);
        return new Unwatch(() => Unsubscribe(Handler));
    }
}

/// <summary>A broadcast event with one argument; the same rules as <see cref="BroadcastEvent"/>.</summary>
public sealed class BroadcastEvent<T> : IBroadcastEvent
{
    private Action<T>[] handlers = [];

    public int SubscriberCount => handlers.Length;

    public IReadOnlyList<Action<T>> Subscribers => handlers;

    IReadOnlyList<Delegate> IBroadcastEvent.Subscribers => handlers;

    public void Subscribe(Action<T> handler) => handlers = [.. handlers, handler ?? throw new ArgumentNullException(nameof(handler))];

    public void Unsubscribe(Action<T> handler) => handlers = SubscriberList.WithoutLast(handlers, handler);

    public void Raise(T value)
    {
        foreach (var handler in handlers) handler(value);
    }

    public IDisposable Watch(Action<object?> raised)
    {
        void Handler(T value) => raised(value);
        Subscribe(Handler);
        return new Unwatch(() => Unsubscribe(Handler));
    }
}

/// <summary>Ends a watch once, however often it is disposed.</summary>
internal sealed class Unwatch(Action unsubscribe) : IDisposable
{
    private Action? pending = unsubscribe;

    public void Dispose() => Interlocked.Exchange(ref pending, null)?.Invoke();
}

internal static class SubscriberList
{
    /// <summary>A copy without the last entry equal to <paramref name="handler"/> (same target, same method).</summary>
    public static TDelegate[] WithoutLast<TDelegate>(TDelegate[] handlers, TDelegate handler) where TDelegate : Delegate
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0) return handlers;
        var result = new TDelegate[handlers.Length - 1];
        Array.Copy(handlers, 0, result, 0, index);
        Array.Copy(handlers, index + 1, result, index, handlers.Length - index - 1);
        return result;
    }
}
