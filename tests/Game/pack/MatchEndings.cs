namespace Packdrift.Game.Tests;

/// <summary>Writes down the match's endings as they are raised: "win", "lose" and "end" (the level end).</summary>
internal sealed class MatchEndings : IDisposable
{
    private readonly IDisposable[] watches;

    public MatchEndings() => watches =
    [
        Actions.OnWin.Watch(_ => Seen.Add("win")),
        Actions.OnLose.Watch(_ => Seen.Add("lose")),
        Actions.OnLevelEnd.Watch(_ => Seen.Add("end")),
    ];

    public List<string> Seen { get; } = [];

    public void Dispose()
    {
        foreach (var watch in watches) watch.Dispose();
    }
}
