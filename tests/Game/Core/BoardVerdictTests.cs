using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// A clock that runs out where the board decides (the crowd arena): the pack leading the board wins, so the
/// player's is a win only at the top, and a loss is raised after the level end, where a win would be.
/// </summary>
public sealed class BoardVerdictTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    [Theory]
    [InlineData(5, 3, true, MatchEnding.WinByTime, "the player leads")]
    [InlineData(3, 5, true, MatchEnding.LossByRank, "a rival leads")]
    [InlineData(4, 4, true, MatchEnding.WinByTime, "a tie goes to the pack that joined the board first, the player's")]
    [InlineData(3, 5, false, MatchEnding.WinByTime, "a level's clock: outlasting it wins, whatever the board")]
    public void TimeOut_IsDecidedByTheBoard_WhereTheSceneSaysSo(int playerCars, int rivalCars, bool boardDecides, MatchEnding expected, string reason)
    {
        var engine = arena.Engine;
        engine.MakeCurrent();
        var session = PlaySession.Of(engine);
        session.Arcade = ArcadeScenes.Crowd;
        session.KeepsBestResults = true;
        arena.Scene.Board();
        arena.Pack("You", playerCars, Vector3.Zero, Faction.Player);
        arena.Pack("Reds", rivalCars, new Vector3(120, 0, 0));
        engine.CreateObject("Keeper").AddComponent<BestResultKeeper>();
        var title = engine.CreateObject("Title").AddComponent<TextLabel>(l => l.Text = "Pack lost");
        var why = engine.CreateObject("Why").AddComponent<TextLabel>(l => l.Text = "Every car of your pack is gone");
        engine.CreateObject("Cards").AddComponent<ResultCardWording>(w =>
        {
            SettingFields.Set(w, "_loseTitle", title);
            SettingFields.Set(w, "_outrankedTitle", "Outranked");
            SettingFields.Set(w, "_loseLine", why);
            SettingFields.Set(w, "_outrankedText", "A bigger pack led");
        });
        var loop = arena.Scene.Loop(countDown: 2f);
        SettingFields.Set(loop, "_boardDecidesAtTimeOut", boardDecides);
        using var outcome = new MatchOutcome(engine);
        var order = new List<string>();
        using var end = Actions.OnLevelEnd.Watch(_ => order.Add("end"));
        using var won = Actions.OnWin.Watch(_ => order.Add("win"));
        using var lost = Actions.OnLose.Watch(_ => order.Add("lose"));

        engine.RunFor(2f);

        Assert.True(loop.HasEnded, reason);
        Assert.Equal(expected, outcome.Ending);
        var winning = expected == MatchEnding.WinByTime;
        Assert.Equal(["end", winning ? "win" : "lose"], order);
        Assert.Equal(!winning, loop.LostOnTheBoard);
        // Outranked, the pack still held its cars to the end: that is the loss a later one must beat.
        Assert.Equal(new BestResult(winning, playerCars, 0), BestResults.ReadArcade(engine, "Crowd"));
        Assert.Null(BestResults.Read(engine, 1));
        Assert.Equal(winning ? ("Pack lost", "Every car of your pack is gone") : ("Outranked", "A bigger pack led"), (title.Text, why.Text));
    }
}
