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
        using var game = new GameProcess("--level", "1");
        Assert.True(game.WaitForLine("scene 2 loaded", Patience), $"the arena never loaded:\n{game.Output}");
        Thread.Sleep(500);
        Xdo.FocusGame();
        Xdo.Run("mousemove", "--sync", "640", "600");
        Thread.Sleep(200);

        Xdo.Run("mousedown", "1", "mouseup", "1");
        Assert.True(game.WaitForLine("EventManager.OnGameStart", TimeSpan.FromSeconds(15)), $"the quick click did not start the match:\n{game.Output}");
        Thread.Sleep(500);

        // Esc pauses: once counted, the match stands still; counted twice, it would have resumed at once.
        Xdo.Run("keydown", "--delay", "0", "Escape", "keyup", "--delay", "0", "Escape");
        Assert.True(Frozen(), "the quick Esc did not pause the match");
        Xdo.Run("keydown", "--delay", "0", "Escape", "keyup", "--delay", "0", "Escape");
        Assert.False(Frozen(), "the second quick Esc did not resume the match");
    }

    /// <summary>True once two pictures a moment apart are the same; false if the match kept moving for two seconds.</summary>
    private static bool Frozen()
    {
        var previous = ScreenGrab.Capture();
        for (var attempt = 0; attempt < 10; attempt++)
        {
            Thread.Sleep(200);
            var now = ScreenGrab.Capture();
            if (Pixels.SameAs(previous, now)) return true;
            previous = now;
        }
        return false;
    }
}
