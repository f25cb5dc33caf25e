namespace Packdrift.Desktop.Tests;

/// <summary>A running match of the first level in the real window: the standings board and the player's pack.</summary>
[Collection(WindowCollection.Name)]
public sealed class MatchWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>A board plate is a dark see-through panel: darker than grass, walls and gaps between rows.</summary>
    private static bool IsPlate((byte R, byte G, byte B) p) => p.R + p.G + p.B < 330;

    private static bool IsColoured((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 80;

    [WindowFact]
    public void Match_ShowsOneBoardRowPerPack_ThePlayersMarkedInBlue_AndThePlayersPack()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "match.png");
        using (var game = new GameProcess("--level", "1", "--start", "--frames", "200", "--screenshot", file))
        {
            var code = game.WaitForExit(Patience);
            Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        }
        var picture = Png.Read(file);

        // The board at the top right: one plate per pack of the level, read down its right margin, right of the counts.
        // The board hangs 18 units in from the top right corner and is 300 wide; the window is 1280x720 units.
        var w = picture.Width;
        var unit = w / 1280f;
        int U(float units) => (int)(units * unit);
        var left = w - U(318);
        var rows = Bands(picture, w - U(24), U(10), U(320), IsPlate).Where(b => b.End - b.Start >= U(25)).ToList();
        Assert.True(rows.Count == 4, $"four rows on the board of a {w}x{picture.Height} picture, found {rows.Count}: {string.Join(", ", rows)}");
        var marked = rows.Where(r => Pixels.Count(picture, Pixels.IsWhite, left, r.Start, left + U(16), r.End) > U(60)).ToList();
        Assert.True(marked.Count == 1, $"exactly one row carries the player's mark, found {marked.Count}");
        Assert.True(Pixels.Count(picture, Pixels.IsPlayerBlue, left + U(16), marked[0].Start, left + U(180), marked[0].End) > U(60), "the marked row's name is in the player's blue");
        foreach (var row in rows)
        {
            Assert.True(Pixels.Count(picture, IsColoured, left + U(16), row.Start, left + U(180), row.End) > U(60), $"row {row} shows a name in its pack's colour");
            Assert.True(Pixels.Count(picture, Pixels.IsWhite, w - U(100), row.Start, w - U(20), row.End) > U(30), $"row {row} shows a count");
        }

        // The player's pack fills the middle of the view, grown by its first pickups.
        Assert.True(Pixels.Count(picture, Pixels.IsPlayerBlue, w / 4, picture.Height / 5, w * 3 / 4, picture.Height * 6 / 7) > U(4000), "the player's blue pack should fill the middle of the view");
    }

    /// <summary>The runs of rows between <paramref name="y0"/> and <paramref name="y1"/> where the pixel at <paramref name="x"/> passes <paramref name="test"/>.</summary>
    internal static List<(int Start, int End)> Bands(Png png, int x, int y0, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        var bands = new List<(int Start, int End)>();
        int? start = null;
        for (var y = y0; y < y1; y++)
        {
            var inside = test(png[x, y]);
            if (inside && start is null) start = y;
            if (!inside && start is { } s)
            {
                bands.Add((s, y));
                start = null;
            }
        }
        if (start is { } open) bands.Add((open, y1));
        return bands;
    }
}
