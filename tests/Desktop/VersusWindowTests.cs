namespace Packdrift.Desktop.Tests;

/// <summary>A two-player versus match in the real window: both seats on the board and both packs in the one view.</summary>
[Collection(WindowCollection.Name)]
public sealed class VersusWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private static bool IsPlate((byte R, byte G, byte B) p) => p.R + p.G + p.B < 330;

    [WindowFact]
    public void TwoPlayers_BothSeatsMarkedOnTheBoard_AndBothPacksInTheOneView()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "versus.png");
        using (var game = new GameProcess("--versus", "2", "--arena", "1", "--start", "--frames", "120", "--screenshot", file))
        {
            var code = game.WaitForExit(Patience);
            Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        }
        var picture = Png.Read(file);
        var w = picture.Width;
        var unit = w / 1280f;
        int U(float units) => (int)(units * unit);

        // Level 1's three rivals and the two seats; each seat's row carries the mark a solo player's has.
        var left = w - U(318);
        var rows = MatchWindowTests.Bands(picture, w - U(24), U(10), U(320), IsPlate).Where(b => b.End - b.Start >= U(25)).ToList();
        Assert.True(rows.Count == 5, $"five rows on the board, found {rows.Count}: {string.Join(", ", rows)}");
        var marked = rows.Count(r => Pixels.Count(picture, Pixels.IsWhite, left, r.Start, left + U(16), r.End) > U(60));
        Assert.Equal(2, marked);

        // P1's blue pack and P2's red one (no rival of level 1 is red), both in the view left of the board.
        var viewRight = left - U(10);
        Assert.True(Pixels.Count(picture, Pixels.IsPlayerBlue, 0, picture.Height / 6, viewRight, picture.Height) > U(2000), "P1's blue pack is in view");
        Assert.True(Pixels.Count(picture, Pixels.IsRivalRed, 0, picture.Height / 6, viewRight, picture.Height) > U(2000), "P2's red pack is in view");
    }
}
