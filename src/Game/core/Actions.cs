using Packdrift.Platform;

/// <summary>
/// The gameplay events. Raisers call <c>Raise</c> on them directly; listeners subscribe when enabled
/// and unsubscribe when disabled. A new event is one more field here; <see cref="GameEventList"/> finds it.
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
}
