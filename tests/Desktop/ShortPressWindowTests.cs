namespace Packdrift.Desktop.Tests;

/// <summary>
/// Presses that go down and up between two polls of the window (xdotool sends both at once): raylib's state
/// at the poll has lost them, and each must still count, once.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShortPressWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void AClickAndAKey_PressedAndLetGoWithinOneFrame_EachCountOnce()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to press keys in the window (apt-get install xdotool)");
        using var game = new GameProcess("--level", "1", "--trace");
        Assert.True(game.WaitForLine("scene 2 loaded", Patience), $"the arena never loaded:\n{game.Output}");
        Thread.Sleep(500);
        Xdo.FocusGame();
        Xdo.Run("mousemove", "--sync", "640", "600");
        Thread.Sleep(200);

        Xdo.Run("mousedown", "1", "mouseup", "1");
        Assert.True(game.WaitForLine("EventManager.OnGameStart", TimeSpan.FromSeconds(15)), $"the quick click did not start the match:\n{game.Output}");
        Thread.Sleep(500);

        // Esc pauses: counted once, the pause card stays up; counted twice, it would have gone again at once.
        Xdo.Run("keydown", "--delay", "0", "Escape", "keyup", "--delay", "0", "Escape");
        Assert.True(Shows(paused: true), "the quick Esc did not pause the match");
        Thread.Sleep(300);
        Assert.True(Shows(paused: true), "the pause card went again by itself");
        Xdo.Run("keydown", "--delay", "0", "Escape", "keyup", "--delay", "0", "Escape");
        Assert.True(Shows(paused: false), "the second quick Esc did not resume the match");
    }

    /// <summary>The dark card in the middle of the screen that the pause brings up (its buttons are lighter).</summary>
    private static bool IsCard((byte R, byte G, byte B) p) => Math.Abs(p.R - 27) < 14 && Math.Abs(p.G - 34) < 14 && Math.Abs(p.B - 51) < 14;

    /// <summary>Whether the display comes to show the pause card (or its absence) within a few seconds, however slowly a busy machine draws.</summary>
    private static bool Shows(bool paused)
    {
        for (var attempt = 0; attempt < 25; attempt++)
        {
            var card = Pixels.Count(ScreenGrab.Capture(), IsCard, 470, 180, 810, 540) > 20000;
            if (card == paused) return true;
            Thread.Sleep(200);
        }
        return false;
    }
}
