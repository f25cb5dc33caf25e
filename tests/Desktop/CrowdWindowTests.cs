namespace Packdrift.Desktop.Tests;

/// <summary>The real executable started on the crowd arena with <c>--crowd</c>: what its match looks like a second in.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrowdWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void CrowdFlag_ShowsTheArenaWithItsBoardOfTwelveRows_AndYourPackInTheMiddle()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "crowd.png");
        using var game = new GameProcess("--crowd", "--start", "--frames", "90", "--screenshot", file);
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        var picture = Png.Read(file);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // The board's rows are dark plates down the top right, one every 30 units, 27 tall: the twelfth
        // ends half way down the screen.
        static bool Plate((byte R, byte G, byte B) p) => p.R < 60 && p.G < 70 && p.B < 90;
        Assert.True(Pixels.Count(picture, Plate, 1040, 20, 1250, 50) > 2000, "the board's first row at the top right");
        Assert.True(Pixels.Count(picture, Plate, 1040, 350, 1250, 375) > 2000, "the board's twelfth row");
        // Dark cars and shadows may lie below, but not a whole plate's width of dark.
        Assert.True(Pixels.Count(picture, Plate, 1040, 382, 1250, 400) < 2500, "no thirteenth row");
        // The camera follows your pack: its blue cars fill the middle of the view.
        Assert.True(Pixels.Count(picture, Pixels.IsPlayerBlue, 440, 200, 840, 520) > 2000, "your blue pack in the middle");
    }
}
