/*
 * Runs the built game as a separate process with different command-line flags and judges it from
 * outside: by exit code, captured output, screenshot, stored preferences and window properties.
 * Tests marked WindowFact need the private display, while the two plain facts start the game
 * through GameProcess.WithoutDisplay and so run anywhere. A test either gives the run an end of
 * its own and waits for the exit code, or leaves it running, waits for a trace line, and then acts
 * on the live window through Xdo. StoredFullScreen reads the setting back from the run's own
 * configuration folder.
 */
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// What the window run does with no display, with a window larger than the screen, with a time limit,
/// with and without the trace, full screen, and with its icon; and what --version says.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFlagsTests
{
    /// <summary>
    /// Upper bound for one wait on the game, be it for its exit or for a trace line; a run that
    /// ends sooner costs only its own time.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void WithoutADisplay_TheWindowRunSaysSo_AndExitsWithTwo()
    {
        using var game = GameProcess.WithoutDisplay("--frames", "5");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 2, $"the game exited with {code}:\n{game.Output}");
        // Output holds the error stream too, its lines marked "stderr: ", so this also pins which
        // stream the message goes to.
        Assert.Contains("stderr: Packdrift: no display found; use --headless to run without a window", game.Output);
    }

    [WindowFact]
    public void AWindowLargerThanTheScreen_IsCutToTheScreen()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "frame.png");
        using var game = new GameProcess("--windowed", "40000x30000", "--frames", "3", "--screenshot", file);
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        // The picture's size stands in for the window's: had the request been taken as given, it
        // would not match the display.
        var picture = Png.Read(file);
        Assert.Equal((Display.Width, Display.Height), (picture.Width, picture.Height));
        Assert.Contains($"a 40000x30000 window does not fit the {Display.Width}x{Display.Height} screen; it opens at {Display.Width}x{Display.Height}", game.Output);
    }

    [WindowFact]
    public void Seconds_EndsTheWindowRun_AfterThatMuchGameTime()
    {
        // The logo shows for 1 s, the loading scene for 0.5 s more before the level comes.
        using var game = new GameProcess("--seconds", "1.3", "--trace");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        // The limit of 1.3 s falls between the two scene changes: scene 1 comes at 1 s and scene 2
        // would come at 1.5 s. Together the two checks catch a run that ends too early or too
        // late. The scene lines are only printed because of --trace.
        Assert.Contains("scene 1 loaded", game.Output);
        Assert.DoesNotContain("scene 2 loaded", game.Output);
    }

    [WindowFact]
    public void TheWindowRun_PrintsNothing_UnlessTheTraceIsAskedFor()
    {
        // The block disposes the quiet game before the traced one starts, so the two windows are
        // never open together.
        using (var quiet = new GameProcess("--level", "1", "--frames", "100"))
        {
            Assert.Equal(0, quiet.WaitForExit(Patience));
            Assert.Empty(quiet.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        using var traced = new GameProcess("--level", "1", "--frames", "100", "--trace");
        Assert.Equal(0, traced.WaitForExit(Patience));
        Assert.Contains("] scene 0 loaded (scenes/logo.json)", traced.Output);
        // The leading line break demands that the event line starts with "Event", without the
        // bracketed prefix that the scene line above carries.
        Assert.Contains("\nEvent Debug Level Start Level_001", traced.Output);
    }

    [Fact]
    public void Version_PrintsTheBuildsVersion_AndExitsWithZero()
    {
        // The expected version is read from the build's own property file, so raising it needs no
        // change here. Single throws unless the file has exactly one Version element.
        var version = XDocument.Load(Path.Combine(Checkout.Folder, "Directory.Build.props")).Descendants("Version").Single().Value;
        using var game = GameProcess.WithoutDisplay("--version");

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Equal($"Packdrift {version}", game.Output);
    }

    [WindowFact]
    public void FullScreenFlag_StartsFullScreen_AndKeepsTheSetting()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "frame.png");
        // The small --windowed size makes the result telling: a picture as large as the display
        // can then only come from --fullscreen winning over it.
        using var game = new GameProcess("--windowed", "640x360", "--fullscreen", "--frames", "30", "--screenshot", file);

        Assert.Equal(0, game.WaitForExit(Patience));
        var picture = Png.Read(file);
        Assert.Equal((Display.Width, Display.Height), (picture.Width, picture.Height));
        Assert.Equal(1, StoredFullScreen(game));
    }

    [WindowFact]
    public void AltEnter_GoesFullScreen_WithoutPressingWhatTheGameShows()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to press keys in the window (apt-get install xdotool)");
        using var game = new GameProcess("--windowed", "640x360", "--trace");
        // The title's Continue button holds the ring: an Enter taken by the game would press it.
        Assert.True(game.WaitForLine("scene 1 loaded", Patience), $"no loading scene:\n{game.Output}");
        // The trace line says only that the scene has loaded; the pause gives the title time to
        // come up before the keys are sent.
        Thread.Sleep(1000);
        Xdo.FocusGame();
        Xdo.Run("keydown", "alt+Return");
        Thread.Sleep(150);
        Xdo.Run("keyup", "alt+Return");

        // The game is still running and stores the setting at a moment of its own, so the file is
        // polled every 100 ms for up to 20 s. The assertion reads it once more, which makes a
        // timeout fail with the value found.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (StoredFullScreen(game) != 1 && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.Equal(1, StoredFullScreen(game));
        // The stored setting does not prove that the screen has been redrawn, hence another pause
        // before the grab. The area read is 360 by 70, or 25,200 pixels, so more than 8,000 means
        // that about a third of it is orange.
        Thread.Sleep(1500);
        // Full screen, the title's Continue button is drawn at the screen's own size, and still waits.
        Assert.True(Pixels.Count(ScreenGrab.Capture(), Pixels.IsButtonOrange, 460, 270, 820, 340) > 8000, "the window should fill the screen");
        // Scene 2 would follow a press of Continue, so its absence shows that the Enter in
        // Alt+Enter never reached the button.
        Assert.DoesNotContain("scene 2 loaded", game.Output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void TheWindow_CarriesTheGamesIcon_AtEachSize()
    {
        Assert.True(Display.HasTool("xdotool") && Display.HasTool("xprop"), "xdotool and xprop are needed to read the window's icon (apt-get install xdotool x11-utils)");
        using var game = new GameProcess("--seconds", "3", "--trace");
        Assert.True(game.WaitForLine("scene 0 loaded", Patience), $"no logo:\n{game.Output}");
        var info = new System.Diagnostics.ProcessStartInfo("xprop", ["-id", Xdo.NewestGameWindow(), "_NET_WM_ICON"]) { UseShellExecute = false, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Display.Name;
        using var xprop = System.Diagnostics.Process.Start(info)!;
        // Reading to the end has to come before WaitForExit: xprop would block on a full pipe if
        // its long icon dump were left unread, and neither process would finish.
        var icon = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();

        foreach (var size in PackIcon.WindowSizes) Assert.Contains($"Icon ({size} x {size})", icon);
    }

    /// <summary>The full-screen setting in the run's stored preferences, or null while there is none.</summary>
    private static int? StoredFullScreen(GameProcess game)
    {
        // Null covers a file not yet written as well as a file without the key, so callers can
        // compare with 1 directly.
        var file = Path.Combine(game.ConfigHome, "Packdrift", "prefs.json");
        try
        {
            return File.Exists(file) ? (int?)JsonNode.Parse(File.ReadAllText(file))?[PlayerSettings.FullScreenKey] : null;
        }
        catch (IOException)
        {
            // A read can collide with the game writing the file; null then counts as "not yet" and
            // the polling loop tries again.
            return null;
        }
    }
}
