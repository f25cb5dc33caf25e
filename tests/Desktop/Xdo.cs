using System.Diagnostics;

namespace Packdrift.Desktop.Tests;

/// <summary>Real input into the private display through xdotool: the game's window sees it as a player's.</summary>
public static class Xdo
{
    public static void Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args) { UseShellExecute = false };
        info.Environment["DISPLAY"] = Display.Name;
        using var process = Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>Moves the pointer there and clicks, the button held for a few frames so the window cannot miss it.</summary>
    public static void Click(int x, int y)
    {
        Run("mousemove", "--sync", $"{x}", $"{y}");
        Thread.Sleep(100);
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
    }

    /// <summary>Presses a key (an X key name such as Return or Escape), held for a few frames.</summary>
    public static void Key(string name)
    {
        Run("keydown", name);
        Thread.Sleep(150);
        Run("keyup", name);
    }

    /// <summary>Gives the keyboard to the newest game window; one a finished test left behind may linger a moment.</summary>
    public static void FocusGame() => Run("windowfocus", "--sync", NewestGameWindow());

    /// <summary>The X id of the newest game window, waiting for one to show.</summary>
    public static string NewestGameWindow()
    {
        var info = new ProcessStartInfo("xdotool", ["search", "--sync", "--name", "Packdrift"]) { UseShellExecute = false, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Display.Name;
        using var process = Process.Start(info)!;
        var windows = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        Assert.NotEmpty(windows);
        return windows.MaxBy(id => long.Parse(id, System.Globalization.CultureInfo.InvariantCulture))!;
    }
}
