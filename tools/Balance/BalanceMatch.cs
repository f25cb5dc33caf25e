using Packdrift.Platform;

namespace Packdrift.Balance;

/// <summary>
/// Plays computer-played matches headless, one after another, each on a fresh engine: the level scene
/// loaded straight from a given seed, the physics deterministic and on one thread (the process's Jitter2
/// worker pool is never woken), the match started at once, and the engine stepped at 60 frames a second
/// until the match ends. One engine reused for the next match carried something over (the same seed
/// then ended differently after another match), so the same seed gives the same match only from a fresh one.
/// </summary>
public sealed class BalanceMatch(string dataFolder, PlayerProfile? profile = null) : IDisposable
{
    /// <summary>A match still running after this much game time is stopped and counted as lost by time.</summary>
    public const float LimitSeconds = 240f;

    private Engine? engine;

    /// <summary>Level scenes in the build; a level number past them plays them again from the first.</summary>
    public int LevelScenes => SceneSystem.LevelSceneCount(engine ?? Fresh());

    /// <summary>Error lines the last match wrote to its log (a component that failed, a scene that did not load).</summary>
    public int LastErrors { get; private set; }

    /// <summary>Plays one match of <paramref name="level"/> from <paramref name="seed"/>; <paramref name="eachFrame"/> looks on after every frame.</summary>
    public BalanceResult Play(int level, int seed, Action<Engine>? eachFrame = null)
    {
        var engine = Fresh();
        engine.Random.FixedSeed = seed;
        engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        using var outcome = new MatchOutcome(engine);
        var index = SceneSystem.FirstLevelBuildIndex + ((level - 1) % LevelScenes);
        if (!engine.Scenes.LoadSceneNow(index)) throw new InvalidOperationException(engine.Scenes.LastError);
        EventManager.GameStartEvent();
        var startedAt = engine.Time.Time;
        var frames = (int)(LimitSeconds * Clock.NominalFrameRate);
        for (var i = 0; i < frames && outcome.Ending is null; i++)
        {
            engine.Step(Clock.NominalFrame);
            eachFrame?.Invoke(engine);
        }
        var seconds = (float)((outcome.Ending is null ? engine.Time.Time : outcome.EndedAt ?? startedAt) - startedAt);
        LastErrors = engine.Log.Entries.Count(e => e.Level == LogLevel.Error);
        // The standings after the frame the match ended in, as the table has always read them.
        var board = outcome.Standings;
        var place = 0;
        while (place < board.Count && !board[place].IsPlayer) place++;
        // A player missing from the board counts as last.
        var (cars, rank) = place < board.Count ? (board[place].Cars, place + 1) : (0, board.Count);
        return new BalanceResult(level, seed, Outcome(outcome.Ending), seconds, cars, rank);
    }

    /// <summary>Takes the last scene down, so none of its components stays subscribed to the game's events.</summary>
    public void Dispose() => engine?.Shutdown();

    private static BalanceOutcome Outcome(MatchEnding? ending) => ending switch
    {
        MatchEnding.WinByTime => BalanceOutcome.WinByTime,
        MatchEnding.WinByRivalsOut => BalanceOutcome.WinByRivalsOut,
        MatchEnding.LossByDeath => BalanceOutcome.LossByDeath,
        _ => BalanceOutcome.LossByTime,
    };

    /// <summary>A new engine in place of the last one, which is taken down first.</summary>
    private Engine Fresh()
    {
        engine?.Shutdown();
        // The worker's own folders and a silent log: a balance run neither touches the player's saves nor writes to the console.
        engine = GameHost.Create(level: 1, folders: DataFolders.Under(dataFolder), echoLog: false);
        engine.Scenes.WaitForBackgroundLoads = true;
        engine.Physics.Deterministic = true;
        engine.Physics.MultiThreaded = false;
        engine.Input.Source = new ComputerPlayer(engine, profile: profile);
        return engine;
    }
}
