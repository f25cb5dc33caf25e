namespace Packdrift.Desktop.Tests;

/// <summary>The title screen a plain start opens on, in the real window: seen holding the level back, then left by Continue.</summary>
public static class TitleWindow
{
    /// <summary>The box of the Continue button in a 1280x720 window.</summary>
    public const int ContinueX = 640;
    public const int ContinueY = 304;

    /// <summary>Waits for the title over the loading scene, checks it holds the level back, and presses Continue (clicked, or Enter).</summary>
    public static void Continue(GameProcess game, TimeSpan patience, bool click = false)
    {
        Assert.True(game.WaitForLine("scene 1 loaded", patience), $"no loading scene:\n{game.Output}");
        Thread.Sleep(1500);
        Assert.DoesNotContain("scene 2 loaded", game.Output, StringComparison.Ordinal);
        Assert.True(Pixels.Count(ScreenGrab.Capture(), Pixels.IsButtonOrange, 460, 270, 820, 340) > 8000, "the title shows its Continue button");
        Xdo.FocusGame();
        if (click) Xdo.Click(ContinueX, ContinueY);
        else Xdo.Key("Return");
    }
}
