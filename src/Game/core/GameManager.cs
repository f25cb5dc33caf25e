using Packdrift.Platform;

/// <summary>Holds whether the player confirmed a win on the level-end panel, and sets the frame rate.</summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const int TargetFrameRate = Clock.NominalFrameRate;

    /// <summary>True after the player confirmed a win, false after a confirmed loss; false again at each scene start.</summary>
    public bool didWin;

    public void WinGameManager() => didWin = true;

    public void LoseGameManager() => didWin = false;

    /// <summary>Subscribes both handlers (true) or unsubscribes them (false).</summary>
    public void EventSetter(bool enable)
    {
        if (enable)
        {
            EventManager.OnWin += WinGameManager;
            EventManager.OnLose += LoseGameManager;
        }
        else
        {
            EventManager.OnWin -= WinGameManager;
            EventManager.OnLose -= LoseGameManager;
        }
    }

    // Subscribed once at creation, so a manager switched off and on again no longer hears the events.
    protected override void OnCreate()
    {
        base.OnCreate();
        Time.TargetFrameRate = TargetFrameRate;
        EventSetter(true);
    }

    protected override void OnStart() => didWin = false;

    protected override void OnDisable() => EventSetter(false);

    // A manager switched off in the level data subscribed at creation but is never disabled.
    protected override void OnDestroy()
    {
        EventSetter(false);
        base.OnDestroy();
    }
}
