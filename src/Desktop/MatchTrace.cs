/*
 * Turns car-count reports from the packs into printed lines, one per pack and frame at most.
 * Loading a scene subscribes to the packs found in it; their reports only update a table, and
 * nothing is printed until the run's loop calls Flush after a step. Flush compares each count with
 * the one last shown, then the board order with the last one kept. The match end flushes once more
 * before printing the ending and the final standings.
 */
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Tells the story of each match in a headless run: every pack's gains and losses (summed per frame), a pack
/// that is out, the standings whenever their order changes, and how the match ended.
/// </summary>
public sealed class MatchTrace : IDisposable
{
    private readonly Engine engine;
    private readonly TextWriter output;
    private readonly List<(GroupController Pack, Action<int> Handler)> watched = [];
    /// <summary>
    /// Shown is the count the printed lines have reached, Now the latest one reported; they differ
    /// only between a report and the next flush.
    /// </summary>
    private readonly Dictionary<GroupController, (int Shown, int Now)> counts = [];
    private readonly MatchOutcome outcome;
    private string order = "";

    public MatchTrace(Engine engine, TextWriter output)
    {
        this.engine = engine;
        this.output = output;
        engine.Scenes.SceneLoaded += OnSceneLoaded;
        outcome = new MatchOutcome(engine);
        outcome.LevelEnded += OnLevelEnd;
    }

    /// <summary>Gains, losses and standings seen since the last call.</summary>
    public int Changes { get; private set; }

    /// <summary>How the last match ended, or null while it runs.</summary>
    public string? Ending { get; private set; }

    /// <summary>Prints what changed during the frame just run.</summary>
    public void Flush()
    {
        foreach (var (pack, _) in watched)
        {
            // A pack that has not reported yet has no entry. Changes that cancel out within a
            // frame, such as 5 to 6 and back to 5, print nothing.
            if (!counts.TryGetValue(pack, out var count) || count.Now == count.Shown) continue;
            var delta = count.Now - count.Shown;
            Print($"{pack.DisplayName} {(delta > 0 ? "+" : "")}{delta} -> {count.Now}");
            counts[pack] = (count.Now, count.Now);
            if (count.Now == 0) Print(pack.IsPlayer ? "your pack is gone" : $"{pack.DisplayName} is out of the match");
        }
        var ranks = outcome.Standings;
        if (ranks.Count == 0) return;
        var now = string.Join(", ", ranks.Select(r => $"{r.Name} {r.BoardCars}"));
        var names = string.Join(",", ranks.Select(r => r.Name));
        if (names == order) return;
        // The first order after a scene load is kept without printing, as there is nothing to
        // compare it with.
        if (order.Length > 0) Print($"board: {now}");
        order = names;
    }

    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Unwatch();
        outcome.LevelEnded -= OnLevelEnd;
        outcome.Dispose();
    }

    private void OnSceneLoaded(int index)
    {
        Unwatch();
        order = "";
        outcome.Reset();
        Ending = null;
        foreach (var pack in engine.FindObjectsOfType<GroupController>())
        {
            // The handler captures its pack, so it is stored beside it for Unwatch to unsubscribe.
            void Handler(int amount) => Count(pack, amount);
            pack.OnCarCountChanged.Subscribe(Handler);
            watched.Add((pack, Handler));
        }
    }

    /// <summary>
    /// The first report is only a baseline: reports of 5, then 6 and 7 in one frame, print "+2
    /// -&gt; 7".
    /// </summary>
    private void Count(GroupController pack, int amount) =>
        counts[pack] = counts.TryGetValue(pack, out var count) ? (count.Shown, amount) : (amount, amount);

    private void OnLevelEnd()
    {
        // Puts the last gains and losses ahead of the ending line.
        Flush();
        if (Ending is not null) return;
        Ending = outcome.Ending switch
        {
            MatchEnding.WinByTime => "time ran out with your pack still driving: you win",
            MatchEnding.LossByDeath => "your pack lost its last car: you lose",
            MatchEnding.WinByRivalsOut => "the last rival pack is gone: you win",
            MatchEnding.LossByRank => "time ran out with a rival pack ahead of yours on the board: you lose",
            _ => "the level ended",
        };
        Print($"match over: {Ending}");
        if (outcome.Standings is { Count: > 0 } standings) Print("final standings: " + string.Join(", ", standings.Select((r, i) => $"{i + 1}. {r.Name} {r.Cars}")));
    }

    private void Unwatch()
    {
        foreach (var (pack, handler) in watched) pack.OnCarCountChanged.Unsubscribe(handler);
        watched.Clear();
        counts.Clear();
    }

    private void Print(string what)
    {
        Changes++;
        output.WriteLine($"[{engine.Time.Time,7:0.00}s] {what}");
    }
}
