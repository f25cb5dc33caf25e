using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The live standings board and the final standings, fed by real packs gaining and losing cars.</summary>
public sealed class RankBoardTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>The names on the board from the top, read from the rows' sibling order.</summary>
    private static string[] Shown(RankUIHandler board) =>
        board.Rows.OrderBy(r => r.Row.GetSiblingIndex()).Select(r => r.Name).ToArray();

    /// <summary>The player's pack and rivals, 30 units apart, each with 3 cars; the second pack is red.</summary>
    private (RankUIHandler Board, GroupController[] Packs) Match(params string[] names)
    {
        var board = arena.Scene.Board();
        var packs = names.Select((n, i) => arena.Pack(n, 3, new Vector3(30 * i, 0, 0), i == 0 ? Faction.Player : Faction.Enemy)).ToArray();
        if (packs.Length > 1) packs[1].Controller().ModelType = CarType.red;
        arena.Scene.Steps();
        return (board, packs);
    }

    private static void Lose(GroupController pack, int cars)
    {
        for (var i = 0; i < cars; i++) pack.Controller().DestroyMember(pack.Controller().Sockets.First(s => s.Member.Alive() is not null).Member!);
    }

    [Fact]
    public void Rows_SortByCount_TiesKeepJoiningOrder_AndMoveAsCountsChange()
    {
        var (board, packs) = Match("You", "Reds", "Blues");
        Assert.Equal(["You", "Reds", "Blues"], Shown(board)); // all at 3: joining order
        Assert.Equal(["3", "3", "3"], board.Rows.Select(r => r.AmountLabel.Text));

        packs[2].Controller().SpawnCar(2);
        Assert.Equal(["Blues", "You", "Reds"], Shown(board));
        Lose(packs[0], 1);
        packs[1].Controller().SpawnCar(2);
        Assert.Equal(["Reds", "Blues", "You"], Shown(board)); // Reds reached 5 after Blues, but joined first
        Assert.Equal("2", board.Rows[0].AmountLabel.Text);

        packs[1].Kill();
        Assert.Equal(["Blues", "You", "Reds"], Shown(board)); // a dead pack keeps its row, at the bottom with 0
        Assert.Equal("0", board.Rows[1].AmountLabel.Text);
        // Rows stack from the top in their order, one step apart.
        Assert.Equal([0f, -40f, -80f], board.Rows.OrderBy(r => r.Row.GetSiblingIndex()).Select(r => r.Row.GameObject.GetComponent<ScreenRect>()!.AnchoredPosition.Y));
    }

    [Fact]
    public void Row_ShowsTheNameInThePacksColour_AndMarksOnlyThePlayer()
    {
        var (board, _) = Match("You", "Reds");
        var you = board.Rows[0];
        var reds = board.Rows[1];
        Assert.Equal(("You", PackFixture.Blue, "Rank_Text(You)"), (you.NameLabel.Text, you.NameLabel.Color, you.NameLabel.GameObject.Name));
        Assert.Equal(PackFixture.Red, reds.NameLabel.Color);
        Assert.True(you.Row.Find("PlayerMark")!.GameObject.ActiveSelf);
        Assert.False(reds.Row.Find("PlayerMark")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LevelEnd_HidesTheBoard_AndFillsTheStandingsWithDeathMarks()
    {
        var (board, packs) = Match("You", "Reds", "Blues");
        packs[1].Controller().SpawnCar(1);
        Lose(packs[0], 1);
        packs[2].Kill();

        Actions.OnLevelEnd.Raise();

        var standings = arena.Engine.Find("HUD/Standings")!;
        Assert.False(arena.Engine.Find("HUD/Board")!.ActiveSelf);
        Assert.True(standings.ActiveSelf);
        var places = Enumerable.Range(0, 3).Select(i => standings.Transform.Find($"Place{i}")!.GameObject.GetComponent<TextLabel>()!).ToArray();
        Assert.Equal(["Reds - 4", "You - 2", "Blues - 0"], places.Select(p => p.Text));
        Assert.Equal([PackFixture.Red, PackFixture.Blue, PackFixture.Blue], places.Select(p => p.Color));
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(i => standings.Transform.Find($"Dead{i}")!.GameObject.ActiveSelf));
        Assert.Equal(["Reds", "You", "Blues"], board.GetEndGameRanks().Select(r => r.Name));
    }
}
