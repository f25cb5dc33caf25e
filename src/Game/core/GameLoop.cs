using Packdrift.Platform;

/// <summary>
/// Runs one match: starts the match timer when it first runs, ticks the clock, keeps the rival packs
/// still in play, and announces the end (time-out, last rival gone) through the gameplay events. A time-out
/// is a win, or in a scene where the board decides, a win only for the pack that leads it.
/// </summary>
public sealed class GameLoop : Singleton<GameLoop>
{
    /// <summary>Scaled seconds of one timer step, which the clock shows as one second.</summary>
    public const float TimerStepSeconds = 0.65f;

    private readonly List<GroupController> _rankAssigners = [];

    /// <summary>Match length in timer steps.</summary>
    [Setting(Min = 1, Max = 3600)]
    private float _countDown;

    /// <summary>
    /// At time-out the board decides instead of the clock: the player wins only when its pack leads the
    /// board (ties go to the earlier joined, as the board orders them). The levels leave it off, where
    /// outlasting the clock is the win; a crowd of a dozen packs is won by being the biggest.
    /// </summary>
    [Setting]
    private bool _boardDecidesAtTimeOut;

    private float elapsedTime;
    private RoutineHandle? _timer;

    /// <summary>Rival packs still in play, in the order they registered.</summary>
    public IReadOnlyList<GroupController> RankAssigners => _rankAssigners;

    /// <summary>Whether the level end has been raised: the match is decided and stays so.</summary>
    public bool HasEnded { get; private set; }

    public void AssignEnemy(GroupController groupController) => _rankAssigners.Add(groupController);

    public void RemoveLeader(GroupController groupController)
    {
        _rankAssigners.Remove(groupController);
        // Packs coast on after the end and can still wreck each other; a decided match is not won again.
        if (_rankAssigners.Count > 0 || HasEnded) return;
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
        Log.Info("Win");
    }

    /// <summary>The clock ran out with a rival pack ahead of the player's on a board that decides (<see cref="_boardDecidesAtTimeOut"/>): the time-out is a loss.</summary>
    public bool LostOnTheBoard { get; private set; }

    /// <summary>The match time left, in shown seconds.</summary>
    public float GetTime() => _countDown - elapsedTime;

    protected override void OnEnable() => Actions.OnLevelEnd.Subscribe(StopTimer);

    protected override void OnDisable() => Actions.OnLevelEnd.Unsubscribe(StopTimer);

    protected override void OnStart()
    {
        _timer = StartRoutine(Timer());
        Actions.OnLevelStart.Raise();
    }

    private void StopTimer()
    {
        HasEnded = true;
        _timer?.Stop();
    }

    private IEnumerator<Wait?> Timer()
    {
        while (elapsedTime < _countDown)
        {
            yield return Wait.Seconds(TimerStepSeconds);
            elapsedTime += 1f;
            Actions.OnTimerTick.Raise(_countDown - elapsedTime);
        }
        LostOnTheBoard = _boardDecidesAtTimeOut && !PlayerLeadsBoard();
        Actions.TimeOut.Raise();
        Actions.OnLevelEnd.Raise();
        if (LostOnTheBoard) Actions.OnLose.Raise();
        else Actions.OnWin.Raise();
    }

    private static bool PlayerLeadsBoard() =>
        RankUIHandler.Instance is { } board && board.GetEndGameRanks() is { Count: > 0 } ranks && ranks[0].GroupController.IsPlayer;
}
