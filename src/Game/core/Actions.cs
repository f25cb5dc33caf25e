using Packdrift.Platform;

/// <summary>
/// The gameplay events. Raisers call <c>Raise</c> on them directly; listeners subscribe when enabled
/// and unsubscribe when disabled.
/// </summary>
public static class Actions
{
    /// <summary>The player's pack re-counted its cars; the argument is its fill ratio.</summary>
    public static readonly BroadcastEvent<float> PlayerOnAmountOfCarChanged = new();

    public static readonly BroadcastEvent OnLevelStart = new();

    public static readonly BroadcastEvent OnLevelEnd = new();

    /// <summary>The match has been won (not the player's confirmation, which is <see cref="EventManager.OnWin"/>).</summary>
    public static readonly BroadcastEvent OnWin = new();

    public static readonly BroadcastEvent OnLose = new();

    public static readonly BroadcastEvent TimeOut = new();

    /// <summary>The match timer stepped; the argument is the match time left, in shown seconds.</summary>
    public static readonly BroadcastEvent<float> OnTimerTick = new();

    internal static IEnumerable<(string Name, IReadOnlyList<Delegate> Subscribers)> Subscriptions()
    {
        yield return (nameof(PlayerOnAmountOfCarChanged), PlayerOnAmountOfCarChanged.Subscribers);
        yield return (nameof(OnLevelStart), OnLevelStart.Subscribers);
        yield return (nameof(OnLevelEnd), OnLevelEnd.Subscribers);
        yield return (nameof(OnWin), OnWin.Subscribers);
        yield return (nameof(OnLose), OnLose.Subscribers);
        yield return (nameof(TimeOut), TimeOut.Subscribers);
        yield return (nameof(OnTimerTick), OnTimerTick.Subscribers);
    }
}
