using System.Runtime.ExceptionServices;

namespace Packdrift.Platform;

/// <summary>
/// A list of subscribers called in subscription order. A raise calls the subscribers present when it
/// began; a handler subscribed twice runs twice; unsubscribing removes its most recent subscription.
/// A subscriber that throws is logged and the raise goes on with the next (<see cref="SubscriberFaults"/>).
/// </summary>
public sealed class BroadcastEvent : IBroadcastEvent
{
    private SubscriberList<Action> handlers;

    public int SubscriberCount => handlers.Count;

    public IReadOnlyList<Action> Subscribers => handlers.Snapshot();

    IReadOnlyList<Delegate> IBroadcastEvent.Subscribers => handlers.Snapshot();

    public void Subscribe(Action handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void Unsubscribe(Action handler) => handlers.RemoveLast(handler);

    public void Raise()
    {
        var (items, count) = handlers.BeginRaise();
        ExceptionDispatchInfo? unlogged = null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    items[i]();
                }
                catch (Exception e)
                {
                    if (!SubscriberFaults.Log(items[i], e)) unlogged ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        finally
        {
            handlers.EndRaise();
        }
        unlogged?.Throw();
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
    private SubscriberList<Action<T>> handlers;

    public int SubscriberCount => handlers.Count;

    public IReadOnlyList<Action<T>> Subscribers => handlers.Snapshot();

    IReadOnlyList<Delegate> IBroadcastEvent.Subscribers => handlers.Snapshot();

    public void Subscribe(Action<T> handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void Unsubscribe(Action<T> handler) => handlers.RemoveLast(handler);

    public void Raise(T value)
    {
        var (items, count) = handlers.BeginRaise();
        ExceptionDispatchInfo? unlogged = null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    items[i](value);
                }
                catch (Exception e)
                {
                    if (!SubscriberFaults.Log(items[i], e)) unlogged ??= ExceptionDispatchInfo.Capture(e);
                }
            }
        }
        finally
        {
            handlers.EndRaise();
        }
        unlogged?.Throw();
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

/// <summary>
/// The subscribers of one event, changed in place (a pack's 50 cars subscribe and leave all match long,
/// and a fresh copy per change made most of that garbage). While a raise walks the array, a change
/// works on a copy instead, so the walk still sees the subscribers of the moment it began.
/// </summary>
internal struct SubscriberList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? items;
    private int raising;

    public int Count { get; private set; }

    public readonly TDelegate[] Snapshot() => items is null ? [] : items[..Count];

    public (TDelegate[] Items, int Count) BeginRaise()
    {
        raising++;
        return (items ?? [], Count);
    }

    public void EndRaise() => raising--;

    public void Add(TDelegate handler)
    {
        var current = items ?? [];
        if (raising > 0 || Count == current.Length)
        {
            var copy = new TDelegate[Count == current.Length ? Math.Max(4, Count * 2) : current.Length];
            Array.Copy(current, copy, Count);
            items = copy;
        }
        items![Count++] = handler;
    }

    /// <summary>Removes the last entry equal to <paramref name="handler"/> (same target, same method).</summary>
    public void RemoveLast(TDelegate handler)
    {
        if (items is null || Count == 0) return;
        var index = Array.LastIndexOf(items, handler, Count - 1, Count);
        if (index < 0) return;
        if (raising > 0) items = (TDelegate[])items.Clone();
        Array.Copy(items, index + 1, items, index, Count - index - 1);
        items[--Count] = null!;
    }
}
