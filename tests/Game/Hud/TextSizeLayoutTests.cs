/*
 * Loads real scenes at each text size and window size and measures the panels by their screen
 * boxes. A test sets the text size, sets the window with Show, then brings up one or more screens
 * and hands their panels to ScreenLayout. Building that list already tests something: Panel fails
 * if the panel is hidden or its own pieces stick out or overlap, and AssertLaidOut then compares
 * the panels with the window and each other. During the match AssertWorldLabelsClear adds the
 * labels and pointers that go with the packs. Frames must run after a screen change before it is
 * measured.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// Every screen of the first level and of the title, at the smallest, usual and largest text size and in
/// windows from 640x360 to 3840x2160: each panel inside the window, no two panels over one another, and no
/// panel's rows over one another.
/// </summary>
public sealed class TextSizeLayoutTests
{
    /// <summary>
    /// These paths are looked up by object name, so renaming an object in the scene makes
    /// ScreenLayout.Panel throw.
    /// </summary>
    private const string Panels = "UI/Canvas/InGame/Panels";
    private const string TopBar = "UI/Canvas/InGame/Screen/Top Bar";

    /// <summary>
    /// Three text sizes by five windows gives 15 cases for each theory. 1280x800 is the one window
    /// that is not 16:9, so it has extra height for its width.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var percent in new[] { 75, 100, 150 })
        {
            foreach (var (width, height) in new[] { (640, 360), (1280, 720), (1280, 800), (1920, 1080), (3840, 2160) }) cases.Add(percent, width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLevelsScreens_FitTheWindow_WithNothingOverlapping(int percent, int width, int height)
    {
        using var scene = GameScene.Level("scenes/level01.json", tapToStart: false);
        var engine = scene.Engine;
        TextSize.Set(engine, percent);
        Show(scene, width, height);
        var where = $"text at {percent}%";

        ScreenLayout.AssertLaidOut(engine, "pre-game, " + where,
            [.. Corners(engine, where), Panel(engine, Panels + "/Pre Game/Tap To Start", where), Panel(engine, Panels + "/Tutorial/Card", where)]);

        EventManager.GameStartEvent();
        scene.Engine.RunFor(1f);
        var hud = Corners(engine, where).Append(Panel(engine, Panels + "/In Game/Hint", where)).ToList();
        ScreenLayout.AssertLaidOut(engine, "match, " + where, hud);
        AssertWorldLabelsClear(engine, hud, where);

        var pause = UIManager.instance!.GetComponent<PauseMenu>()!;
        pause.Open();
        // The two frames let the layout catch up with the opened card before its boxes are read.
        engine.RunFrames(2);
        ScreenLayout.AssertLaidOut(engine, "pause, " + where, [Panel(engine, Panels + "/Pause/Card", where)]);
        pause.ShowSettings();
        engine.RunFrames(2);
        ScreenLayout.AssertLaidOut(engine, "settings, " + where, [Panel(engine, Panels + "/Settings/Card", where)]);
        // Each sub-screen is closed before the next one opens, and the pause itself before the
        // win, so no earlier card is left open under the one being measured.
        pause.HideSettings();
        pause.ShowHowToPlay();
        engine.RunFrames(2);
        ScreenLayout.AssertLaidOut(engine, "how to play from the pause, " + where, [Panel(engine, Panels + "/Tutorial/Card", where)]);
        pause.HideHowToPlay();
        pause.Resume();
        engine.RunFrames(2);

        // Both events are raised by hand, so the result comes up without a match being played out;
        // the second that follows gives the card and the standings time to show.
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
        engine.RunFor(1f);
        ScreenLayout.AssertLaidOut(engine, "won, " + where,
            [Panel(engine, Panels + "/End Game/Win/Card", where), Panel(engine, "Standings Canvas/Final/Panel", where), Panel(engine, TopBar + "/Restart", where), Panel(engine, Panels + "/Level/Badge", where)]);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLoseCard_FitsBesideTheFinalStandings_WithEveryOutMarkShown(int percent, int width, int height)
    {
        using var scene = GameScene.Level("scenes/level01.json");
        var engine = scene.Engine;
        TextSize.Set(engine, percent);
        Show(scene, width, height);
        Actions.OnLose.Raise();
        Actions.OnLevelEnd.Raise();
        engine.RunFor(1f);
        // Each place as it shows once its pack is out, with the mark beside its line.
        for (var place = 1; place <= 4; place++) engine.Find($"Standings Canvas/Final/Panel/Place{place}/Out")!.SetActive(true);
        var where = $"lost, text at {percent}%";
        ScreenLayout.AssertLaidOut(engine, where,
            [Panel(engine, Panels + "/End Game/Lose/Card", where), Panel(engine, "Standings Canvas/Final/Panel", where), Panel(engine, TopBar + "/Restart", where), Panel(engine, Panels + "/Level/Badge", where)]);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTitleAndItsLevelList_FitTheWindow_WithNothingOverlapping(int percent, int width, int height)
    {
        using var scene = GameScene.Level("scenes/loading.json", tapToStart: false);
        var engine = scene.Engine;
        // A player at level 10, so the list holds a full page, two of its rows with a result.
        engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 10);
        // 3599 seconds is 59 minutes 59, one short of the hour, so with 100 cars this result has
        // long figures to fit in its row.
        BestResults.Offer(engine, 3, new BestResult(Won: true, Cars: 100, TimeLeft: 3599));
        BestResults.Offer(engine, 4, new BestResult(Won: false, Cars: 0, TimeLeft: 59));
        TextSize.Set(engine, percent);
        // The flag and the stored values go in before the scene is loaded again, since the scene
        // loaded at the top came up without them.
        PlaySession.Of(engine).TitleDue = true;
        Assert.True(engine.Scenes.LoadSceneNow(1));
        Show(scene, width, height);
        var where = $"text at {percent}%";
        ScreenLayout.AssertLaidOut(engine, "title, " + where, [Panel(engine, "Title/Main", where)]);

        engine.Find("Title/Main/Levels")!.GetComponent<Button>()!.Click();
        engine.RunFrames(2);
        ScreenLayout.AssertLaidOut(engine, "level list, " + where, [Panel(engine, "Title/Levels/Card", where)]);
    }

    /// <summary>What stays on screen through the match: the corner buttons, the level badge, the clock and the board.</summary>
    private static IEnumerable<(string, ScreenBox)> Corners(Engine engine, string where) =>
    [
        Panel(engine, TopBar + "/Restart", where), Panel(engine, TopBar + "/Settings Tab/Pause", where), Panel(engine, Panels + "/Level/Badge", where),
        Panel(engine, Panels + "/In Game/Clock", where), Panel(engine, "Standings Canvas/Board", where),
    ];

    /// <summary>The packs' labels and the pointers to packs off screen: inside the window, off the furniture and off each other.</summary>
    private static void AssertWorldLabelsClear(Engine engine, List<(string Name, ScreenBox Box)> hud, string where)
    {
        var screen = engine.Input.ScreenSize;
        var window = new ScreenBox(Vector2.Zero, screen);
        var shown = new List<(string Name, ScreenBox Box)>();
        foreach (var label in engine.FindObjectsOfType<StayClearOfHud>())
        {
            // A label with no box, or one wholly beyond the window, is not on view and is left
            // out. One that hangs over the window's edge still counts.
            if (label.ShownBox is { } box && ScreenLayout.Overlap(box, window)) shown.Add((label.GameObject.Path, box));
        }
        foreach (var pointer in engine.FindObjectsOfType<OffScreenIndicator>().Where(p => p.IsShown))
        {
            var box = pointer.Indicator!.GetComponent<ScreenRect>()!.Box;
            // Pointers, unlike labels, must lie wholly inside the window, give or take
            // ScreenLayout's half unit.
            Assert.True(ScreenLayout.Inside(box, window), $"the pointer at {box} leaves the {screen.X}x{screen.Y} window ({where})");
            shown.Add((pointer.Indicator.Path, box));
        }
        // Without this an empty list would pass the loop below with nothing checked.
        Assert.NotEmpty(shown);
        foreach (var (name, box) in shown)
        {
            // Overlap forgives up to half a unit: a label ending at x 100.4 beside a panel
            // starting at 100 is clear, while one ending at 101 covers it if they also meet in
            // height.
            foreach (var (panel, panelBox) in hud) Assert.False(ScreenLayout.Overlap(box, panelBox), $"{name} at {box} covers {panel} {panelBox} in a {screen.X}x{screen.Y} window ({where})");
        }
    }

    private static (string, ScreenBox) Panel(Engine engine, string path, string where) => ScreenLayout.Panel(engine, path, where);

    /// <summary>
    /// The frames come after the new window size, so boxes read by the caller belong to that size.
    /// </summary>
    private static void Show(GameScene scene, int width, int height)
    {
        scene.Input.ScreenSize(new Vector2(width, height));
        scene.Engine.RunFrames(2);
    }
}
