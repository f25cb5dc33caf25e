using Packdrift.Platform;

/// <summary>
/// How the match ends, heard from the gameplay events, for whoever reports on it (the headless story, a
/// replay's result hash, the balance table): the ending, the first one raised (the clock raises its win
/// after its time-out, and packs coast on and can still wreck each other after the end); the game time of
/// the level end; and the standings. It hears each event where it subscribed, so one made before a scene
/// loads hears the level end before that scene's own components do.
/// </summary>
public sealed class MatchOutcome : IDisposable
{
    private readonly Engine engine;
    private readonly List<IDisposable> watches = [];

    public MatchOutcome(Engine engine)
    {
        this.engine = engine;
        watches.Add(Actions.TimeOut.Watch(_ => Ending ??= GameLoop.Instance?.LostOnTheBoard == true ? MatchEnding.LossByRank : MatchEnding.WinByTime));
        watches.Add(Actions.OnLose.Watch(_ => Ending ??= MatchEnding.LossByDeath));
        watches.Add(Actions.OnWin.Watch(_ => Ending ??= MatchEnding.WinByRivalsOut));
        watches.Add(Actions.OnLevelEnd.Watch(_ => OnLevelEnd()));
    }

    /// <summary>Raised at every level end, once <see cref="Ending"/> and <see cref="EndedAt"/> say it.</summary>
    public event Action? LevelEnded;

    /// <summary>How the match ended; null while it runs.</summary>
    public MatchEnding? Ending { get; private set; }

    /// <summary>The engine's game time at the level end; null while the match runs.</summary>
    public double? EndedAt { get; private set; }

    /// <summary>The board's lines as they stand now, best first (see <see cref="RankUIHandler.GetEndGameRanks"/>); none without a board.</summary>
    public IReadOnlyList<MatchStanding> Standings =>
        RankUIHandler.Instance is { } board
            ? board.GetEndGameRanks().Select(r => new MatchStanding(r.Name, r.GroupController.GetCurrentAmount(), r.CurrentAmount, r.GroupController.IsPlayer)).ToList()
            : [];

    /// <summary>Forgets the last match, for the next one in the same run.</summary>
    public void Reset()
    {
        Ending = null;
        EndedAt = null;
    }

    public void Dispose()
    {
        foreach (var watch in watches) watch.Dispose();
        watches.Clear();
    }

    private void OnLevelEnd()
    {
        EndedAt ??= engine.Time.Time;
        LevelEnded?.Invoke();
    }
}
