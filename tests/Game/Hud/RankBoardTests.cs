using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The live standings board and the final standings, fed by packs' count reports.</summary>
public sealed class RankBoardTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The names on the board from the top, read from the rows' sibling order.</summary>
    private static string[] Shown(RankUIHandler board) =>
        board.Rows.OrderBy(r => r.Row.GetSiblingIndex()).Select(r => r.Name).ToArray();

    private (RankUIHandler Board, GroupController[] Packs) Match(params string[] names)
    {
        var board = scene.Board();
        var packs = names.Select((n, i) => scene.Pack(n, i == 0 ? Faction.Player : Faction.Enemy, i % 2 == 0 ? CarType.blue : CarType.red)).ToArray();
        scene.Steps();
        return (board, packs);
    }

    [Fact]
    public void Rows_SortByCount_TiesKeepJoiningOrder_AndSwapWhenOneGains()
    {
        var (board, packs) = Match("You", "Reds", "Blues");
        Assert.Equal(["You", "Reds", "Blues"], Shown(board)); // all at 0: joining order

        packs[2].OnCarCountChanged.Raise(5);
        packs[1].OnCarCountChanged.Raise(5);
        packs[0].OnCarCountChanged.Raise(3);
        Assert.Equal(["Reds", "Blues", "You"], Shown(board)); // Blues reached 5 first, but Reds joined first

        packs[2].OnCarCountChanged.Raise(6);
        packs[0].OnCarCountChanged.Raise(0);
        Assert.Equal(["Blues", "Reds", "You"], Shown(board));
        Assert.Equal("0", board.Rows[0].AmountLabel.Text);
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
        packs[1].OnCarCountChanged.Raise(4);
        packs[0].OnCarCountChanged.Raise(2);

        Actions.OnLevelEnd.Raise();

        var standings = scene.Engine.Find("HUD/Standings")!;
        Assert.False(scene.Engine.Find("HUD/Board")!.ActiveSelf);
        Assert.True(standings.ActiveSelf);
        var places = Enumerable.Range(0, 3).Select(i => standings.Transform.Find($"Place{i}")!.GameObject.GetComponent<TextLabel>()!).ToArray();
        // The shown number is the live count (none on these stand-in packs); the order and the marks come from the reports.
        Assert.Equal(["Reds - 0", "You - 0", "Blues - 0"], places.Select(p => p.Text));
        Assert.Equal([PackFixture.Red, PackFixture.Blue, PackFixture.Blue], places.Select(p => p.Color));
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(i => standings.Transform.Find($"Dead{i}")!.GameObject.ActiveSelf));
        Assert.Equal(["Reds", "You", "Blues"], board.GetEndGameRanks().Select(r => r.Name));
    }
}
