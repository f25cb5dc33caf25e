using System.Diagnostics;

namespace Packdrift.Desktop.Tests;

/// <summary>The real executable in a window: what the first level looks like before the first tap, and what a click on the tap-me cube does.</summary>
[Collection(WindowCollection.Name)]
public sealed class ArenaWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void FirstLevel_ShowsGroundPacksClockAndTheTapPrompt_AfterLogoAndLoading()
    {
        var picture = Screenshot("--level", "1", "--frames", "180");
        var all = picture.Width * picture.Height;
        Assert.Equal((Display.Width, Display.Height), (picture.Width, picture.Height));
        Assert.True(Pixels.Count(picture, Pixels.IsGround) > all / 3, "the ground should cover much of the view");
        Assert.True(Pixels.Count(picture, p => p.R > 230 && p.G is > 150 and < 200 && p.B < 90, 420, 580, 860, 650) > 8000, "the Tap to start button shows at the bottom");
        Assert.True(Pixels.Count(picture, Pixels.IsPlayerBlue) > 400, "the player's blue pack should show");
        Assert.True(Pixels.Count(picture, Pixels.IsRivalRed) + Pixels.Count(picture, Pixels.IsRivalOrange) > 400, "a rival pack should show");
        // The clock sits at the top centre: a dark plate with white figures on it.
        var plate = Pixels.Count(picture, p => p.R < 80 && p.G < 90 && p.B < 90, 560, 20, 720, 80);
        var figures = Pixels.Count(picture, Pixels.IsWhite, 560, 20, 720, 80);
        Assert.True(plate > 3000 && figures > 150, $"the clock should be drawn at the top centre (plate {plate}, figures {figures})");
        // Over the clock's own width only: beside it, the arrows to packs off screen sit at the very edge.
        Assert.True(Pixels.Count(picture, Pixels.IsWhite, 545, 0, 735, 15) < 50, "nothing white above the clock");
    }

    [WindowFact]
    public void TapMeCube_ChangesColour_WhenClicked()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to click in the window (apt-get install xdotool)");
        using var game = new GameProcess("--level", "1", "--trace");
        Assert.True(game.WaitForLine("scene 2 loaded", Patience), $"the arena never loaded:\n{game.Output}");
        Thread.Sleep(500);
        Xdo.FocusGame();
        Xdo.Click(640, 600);
        Assert.True(game.WaitForLine("EventManager.OnGameStart", Patience), $"the first tap did not start the match:\n{game.Output}");
        // Esc freezes the arena under the pause veil, so the cube stays where the picture finds it.
        Xdo.Key("Escape");
        var before = FrozenPicture();
        // The pause card hides the middle of the screen; a click on the veil still reaches the world.
        var cube = Pixels.Centroid(before, p => Pixels.IsViolet(Pixels.Unveiled(p)));
        Assert.True(cube is not null, $"no violet cube in the paused arena:\n{game.Output}");
        var (x, y) = cube.Value;

        Xdo.Click(x, y);
        Thread.Sleep(400);

        var after = ScreenGrab.Capture();
        Assert.True(Pixels.Count(after, p => Pixels.IsViolet(Pixels.Unveiled(p)), x - 12, y - 12, x + 12, y + 12) < 20, "the cube should have lost its violet");
        var yellow = Pixels.Count(after, p => Pixels.IsYellow(Pixels.Unveiled(p)), x - 12, y - 12, x + 12, y + 12);
        var violetBefore = Pixels.Count(before, p => Pixels.IsViolet(Pixels.Unveiled(p)), x - 12, y - 12, x + 12, y + 12);
        // The cube also shrinks a little toward its middle, which may sit behind the card.
        Assert.True(yellow > Math.Min(20, violetBefore / 4), $"the cube should be yellow, its first tap colour ({yellow} yellow where {violetBefore} were violet)");
    }

    /// <summary>Waits until two pictures a moment apart are the same, which the pause makes them.</summary>
    private static Png FrozenPicture()
    {
        var previous = ScreenGrab.Capture();
        for (var attempt = 0; attempt < 50; attempt++)
        {
            Thread.Sleep(200);
            var now = ScreenGrab.Capture();
            if (Pixels.SameAs(previous, now)) return now;
            previous = now;
        }
        throw new TimeoutException("the arena kept moving after Esc");
    }

    private static Png Screenshot(params string[] args)
    {
        var file = Path.Combine(TestEngine.NewFolder(), "frame.png");
        using var game = new GameProcess([.. args, "--screenshot", file]);
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        return Png.Read(file);
    }
}
