namespace Packdrift.Platform;

/// <summary>
/// What every broadcast event offers whatever its argument: its subscribers, for leak checks, and a
/// watch that hears each raise, for traces and test recorders that walk a list of events.
/// </summary>
public interface IBroadcastEvent
{
    int SubscriberCount { get; }

    IReadOnlyList<Delegate> Subscribers { get; }

    /// <summary>
    /// Calls <paramref name="raised"/> with the argument (null for an event without one) at each raise,
    /// as a subscriber of its own, until the returned handle is disposed.
    /// </summary>
    IDisposable Watch(Action<object?> raised);
}
