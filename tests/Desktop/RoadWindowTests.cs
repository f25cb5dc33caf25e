/*
 * Plays the game as a separate process and judges it from outside, by its trace lines, grabs of
 * the screen, the stored prefs.json and the exit code. The constructor copies the assets and
 * shortens the first level's clock; a test that needs more changes edits the copy before it starts
 * the process. From there each step waits for a line of output before the next click or key is
 * sent, since input that comes too early would reach the wrong screen. Dispose removes the copy.
 */
using System.Text.Json.Nodes;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// The road a player takes, in the real window with real clicks and keys: logo, loading, Continue on the
/// title screen, a tap on the pre-game screen, a short match won by time-out, the win screen, next, and the next level with the
/// stored level number raised; a lost match retried; a broken level's error screen. The build is a copy
/// of the shipped one, its first level changed per test (a clock of 3 steps, an empty player pack, a typo).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoadWindowTests : IDisposable
{
    /// <summary>
    /// The limit for a single wait, not for a whole test, which makes several waits in a row.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string assets = Checkout.CopyAssets();

    /// <summary>
    /// Runs before each test, so the short clock is in the file before any game process starts.
    /// </summary>
    public RoadWindowTests()
    {
        var levelPath = Path.Combine(assets, "scenes", "level01.json");
        var level = JsonNode.Parse(File.ReadAllText(levelPath))!;
        foreach (var obj in level["objects"]!.AsArray())
        {
            if ((string?)obj!["name"] != "GameLoop") continue;
            // Goes by position: the clock must be a setting of the first component of GameLoop. If
            // the components change order, the value lands on another one.
            obj["components"]![0]!["_countDown"] = 3;
        }
        File.WriteAllText(levelPath, level.ToJsonString());
    }

    /// <summary>
    /// The game is a using local of the test method, so it is disposed before xUnit calls this and
    /// the folder it reads from goes away.
    /// </summary>
    public void Dispose() => Directory.Delete(assets, recursive: true);

    [WindowFact]
    public void LogoLoadingTapMatchWinNext_ReachesLevelTwo_WithTheNumberStored()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to click in the window (apt-get install xdotool)");
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--trace");
        Assert.True(game.WaitForLine("scene 0 loaded", Patience), $"no logo:\n{game.Output}");
        TitleWindow.Continue(game, Patience, click: true);
        Assert.True(game.WaitForLine("Event Debug Level Start Level_001", Patience), $"the first level never started:\n{game.Output}");
        // Gives a match that wrongly starts by itself half a second to show it; without the pause
        // the check below could pass too early.
        Thread.Sleep(500);
        Assert.False(game.Output.Contains("Actions.OnLevelStart", StringComparison.Ordinal), "the match must wait for the first tap");
        var preGame = ScreenGrab.Capture();
        // The area is 480 by 90 pixels, 43200 in all, so about an eighth of it must be button
        // orange. That leaves room for the label and for shading.
        Assert.True(Pixels.Count(preGame, Pixels.IsButtonOrange, 400, 560, 880, 650) > 5000, "the pre-game screen shows its Tap to start button");

        Xdo.FocusGame();
        // This point lies outside the area checked for the button, so it also shows that a tap
        // elsewhere starts the match.
        Xdo.Click(300, 300);
        Assert.True(game.WaitForLine("EventManager.OnGameStart", Patience), $"the click did not start the game:\n{game.Output}");
        Assert.True(game.WaitForLine("Actions.TimeOut", Patience), $"the match never timed out:\n{game.Output}");
        Assert.True(game.WaitForLine("Actions.OnWin", Patience), $"no win:\n{game.Output}");
        Thread.Sleep(800); // the result card slides in
        var won = ScreenGrab.Capture();
        Assert.True(Pixels.Count(won, Pixels.IsButtonOrange, 500, 520, 780, 620) > 8000, "the win screen shows its Next level button");

        // Close to the middle of the area just checked for orange, so moving the button means
        // changing both this point and that area.
        Xdo.Click(640, 572);
        Assert.True(game.WaitForLine("Event Debug Level Win Level_001", Patience), $"next did not confirm the win:\n{game.Output}");
        // Scenes are told apart by number in the trace: 0 is the logo, 2 the first level and 3 the
        // second.
        Assert.True(game.WaitForLine("scene 3 loaded", Patience), $"level 2 never loaded:\n{game.Output}");
        Assert.True(game.WaitForLine("Event Debug Level Start Level_002", Patience), $"level 2 did not start:\n{game.Output}");
        // Read while the game still runs, so the new number must be on disk by the time level 2
        // starts, not just at exit.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(game.ConfigHome, "Packdrift", "prefs.json")))!;
        Assert.Equal(2, (int)prefs["CurrentLevel"]!);
    }

    [WindowFact]
    public void ALostMatch_Retried_PlaysTheSameLevelAgain_WithTheNumberKept()
    {
        // The player's pack starts with no cars, so the match is lost the moment it starts.
        var levelPath = Path.Combine(assets, "scenes", "level01.json");
        // Reads the file the constructor has already changed, so the clock of 3 stays in place
        // beside the empty pack.
        var level = JsonNode.Parse(File.ReadAllText(levelPath))!;
        foreach (var obj in level["objects"]!.AsArray())
        {
            // Again by position: the first component of the pack's first child must be the one
            // that holds the starting number of cars.
            if ((string?)obj!["name"] == "PlayerPack") obj["children"]![0]!["components"]![0]!["_initCarMemberAmount"] = 0;
        }
        File.WriteAllText(levelPath, level.ToJsonString());
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--trace");
        TitleWindow.Continue(game, Patience);
        Assert.True(game.WaitForLine("Event Debug Level Start Level_001", Patience), $"the first level never started:\n{game.Output}");
        Thread.Sleep(500);
        Xdo.FocusGame();
        // Starts the match with a key, where the win test uses a click.
        Xdo.Key("space");
        Assert.True(game.WaitForLine("Actions.OnLose", Patience), $"the empty pack did not lose:\n{game.Output}");
        Thread.Sleep(800);
        Assert.True(Pixels.Count(ScreenGrab.Capture(), Pixels.IsButtonOrange, 500, 520, 780, 620) > 8000, "the lose screen shows its Retry button");

        Xdo.Click(640, 572);
        Assert.True(game.WaitForLine("Event Debug Level Fail Level_001", Patience), $"retry wrote no fail line:\n{game.Output}");
        // The first start has already left this line in the output, so a wait for one would return
        // at once; the second is the proof of the retry.
        Assert.True(game.WaitForLine("Event Debug Level Start Level_001", Patience, count: 2), $"the same level did not start again:\n{game.Output}");
        Assert.DoesNotContain("scene 3 loaded", game.Output, StringComparison.Ordinal);
        var prefsFile = Path.Combine(game.ConfigHome, "Packdrift", "prefs.json");
        // A game that has stored nothing may have no prefs file, and a file without the key counts
        // as level 1. What fails the test is a stored 2.
        if (File.Exists(prefsFile)) Assert.NotEqual(2, (int?)JsonNode.Parse(File.ReadAllText(prefsFile))!["CurrentLevel"] ?? 1);
    }

    [WindowFact]
    public void ABrokenLevel_ShowsItsError_AndRetryReadsTheMendedFile()
    {
        // The level must be spoilt before the process starts, or the game might read the whole
        // file first.
        var levelPath = Break();
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--trace");
        TitleWindow.Continue(game, Patience);
        Assert.True(game.WaitForLine("could not be loaded", Patience), $"no load error:\n{game.Output}");
        Thread.Sleep(500);
        // The area covers the left part of the button row, where Retry stands; Quit is to its
        // right.
        Assert.True(Pixels.Count(ScreenGrab.Capture(), Pixels.IsButtonOrange, 400, 560, 640, 660) > 5000, "the focused Retry button is drawn");

        // Mended while the error screen is up, so a load after this shows that Retry reads the
        // file from disk again.
        File.WriteAllText(levelPath, File.ReadAllText(levelPath).Replace("\"_countDwn\"", "\"_countDown\"", StringComparison.Ordinal));
        Xdo.FocusGame();
        Xdo.Key("Return");
        Assert.True(game.WaitForLine("scene 2 loaded", Patience), $"retry did not load the mended level:\n{game.Output}");
    }

    [WindowFact]
    public void ABrokenLevel_QuitFromItsErrorScreen_ExitsWithAFailure()
    {
        Break();
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--trace");
        TitleWindow.Continue(game, Patience);
        Assert.True(game.WaitForLine("could not be loaded", Patience), $"no load error:\n{game.Output}");
        Thread.Sleep(300);
        Xdo.FocusGame();
        // Retry has the focus when the screen opens; Right moves it to Quit and space presses it.
        Xdo.Key("Right");
        Xdo.Key("space");
        // An exit code of 1 lets whatever started the game tell this end from a normal quit.
        Assert.Equal(1, game.WaitForExit(Patience));
    }

    /// <summary>Misspells a setting of the first level, as a designer might.</summary>
    private string Break()
    {
        var levelPath = Path.Combine(assets, "scenes", "level01.json");
        // The quotes are part of the search, so a longer name that contains this one is left
        // alone. The retry test undoes the change with the same replacement turned round, using
        // the returned path.
        File.WriteAllText(levelPath, File.ReadAllText(levelPath).Replace("\"_countDown\"", "\"_countDwn\"", StringComparison.Ordinal));
        return levelPath;
    }
}
