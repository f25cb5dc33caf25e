/*
 * Drives the loading scene's title through clicks, keys and pad presses and checks what follows:
 * which button has the focus, which scene is active and which level is stored. OpenTitle marks the
 * title as due and loads the scene; a test then chooses buttons and, where a level should start,
 * runs the engine long enough for it to load. A level picked from the list is held apart from the
 * stored one, so PreferenceManager.CurrentLevel is compared with the number in the preferences.
 * WinAndGoOn plays a match out to reach the next level.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// The title screen over the loading scene: it waits for the player, Continue plays the stored level, the
/// list plays a level in place of it without ever lowering it, and keys and pad reach every choice.
/// </summary>
public sealed class TitleMenuTests : IDisposable
{
    /// <summary>
    /// Scene indices, not level numbers: the loading scene is index 1, and level 1 is at
    /// MenuBuild.FirstLevel.
    /// </summary>
    private const int LevelOneScene = MenuBuild.FirstLevel;
    private const int LevelTwoScene = MenuBuild.FirstLevel + 1;

    /// <summary>
    /// The short countdown is what lets WinAndGoOn finish a match in three seconds.
    /// </summary>
    private readonly MenuBuild build = new(countDown: 3, title: true);

    public void Dispose() => build.Dispose();

    private Engine Engine => build.Engine;

    private Button? Ringed => Engine.Pointer.Focus.Focused;

    /// <summary>
    /// Inactive objects are included because the list has to be found while it is closed too.
    /// </summary>
    private LevelList List => Engine.FindObjectOfType<LevelList>(includeInactive: true)!;

    private Button TitleButton(string name) => Engine.Find("Title/Main/" + name)!.GetComponent<Button>()!;

    [Fact]
    public void WithoutATitleDue_TheLoadingSceneGoesOnToTheStoredLevel_AsItAlwaysHas()
    {
        build.Load(1, level: 2);
        Assert.False(Engine.Find("Title")!.ActiveSelf);
        Assert.True(build.Object("Canvas/Loading").ActiveInHierarchy);

        Engine.RunFor(1f);
        Assert.Equal(LevelTwoScene, Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheTitle_WaitsForThePlayer_AndContinuePlaysTheStoredLevel()
    {
        OpenTitle(stored: 2);
        // With no title due, the test above leaves this scene within one second, so three seconds
        // without a change show that the title holds it.
        Engine.RunFor(3f);
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
        Assert.Same(TitleButton("Continue"), Ringed);
        Assert.Equal("Level 2", Engine.Find("Title/Main/Continue/Level")!.GetComponent<TextLabel>()!.Text);
        // Nothing loads until the player chooses, so no bar stands still at 0 % under the title.
        Assert.False(build.Object("Canvas/Loading").ActiveInHierarchy);

        build.Press(Key.Enter);
        Assert.True(build.Object("Canvas/Loading").ActiveInHierarchy);
        Engine.RunFor(1f);
        Assert.Equal(LevelTwoScene, Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(2, PreferenceManager.CurrentLevel());
        Assert.Null(PlaySession.Of(Engine).PickedLevel);
    }

    [Fact]
    public void ALevelPickedFromTheList_PlaysInPlaceOfTheStoredOne_WhichItNeverLowers()
    {
        PlaySession.Of(Engine).KeepsBestResults = true;
        // Goes in before the title loads, so that the first row has a result to show; 52 seconds
        // reads as 00:52.
        BestResults.Offer(Engine, 1, new BestResult(Won: true, Cars: 50, TimeLeft: 52));
        OpenTitle(stored: 2);
        build.Click(TitleButton("Levels"));
        build.Frame();
        Assert.True(List.IsOpen);
        // The list ends at the stored level, 2, and opens with the focus on that row.
        Assert.Equal([1, 2], List.ShownLevels);
        Assert.Same(List.RowOf(2), Ringed);
        Assert.Equal(["<b>Level 1</b>", "<b>Won</b>", "50 cars, 00:52 left"], RowTexts(1));
        Assert.Equal(["<b>Level 2</b>", "Not played yet", ""], RowTexts(2));

        build.Click(List.RowOf(1)!);
        Engine.RunFor(1f);
        Assert.Equal(LevelOneScene, Engine.Scenes.ActiveSceneIndex);
        // The pick decides the level being played, 1, while the preferences keep 2.
        Assert.Equal(1, PreferenceManager.CurrentLevel());
        Assert.Equal(2, Engine.Preferences.GetInt(PreferenceManager.CurrentLevelKey));

        // Won on the clock with no pack: a worse result than the kept one, which stays.
        WinAndGoOn();
        Assert.Equal(new BestResult(Won: true, Cars: 50, TimeLeft: 52), BestResults.Read(Engine, 1));
        Assert.Equal(LevelTwoScene, Engine.Scenes.ActiveSceneIndex);
        // The win on level 1 leads to level 2, which is already the stored one, so the played and
        // stored numbers meet at 2.
        Assert.Equal((2, 2), (PreferenceManager.CurrentLevel(), Engine.Preferences.GetInt(PreferenceManager.CurrentLevelKey)));

        // Past the stored level, a win reaches the next one as any win does.
        WinAndGoOn();
        Assert.Equal(new BestResult(Won: true, Cars: 0, TimeLeft: 0), BestResults.Read(Engine, 2));
        Assert.Equal((3, 3), (PreferenceManager.CurrentLevel(), Engine.Preferences.GetInt(PreferenceManager.CurrentLevelKey)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysOrPad_ReachEveryChoice_AndBackOutOfTheListAndTheSettings(bool pad)
    {
        OpenTitle(stored: 3);
        Assert.Same(TitleButton("Continue"), Ringed);

        Press(pad, Key.Down, PadButtons.Down);
        Assert.Same(TitleButton("Levels"), Ringed);
        Press(pad, Key.Enter, PadButtons.South);
        Assert.True(List.IsOpen);
        Assert.Same(List.RowOf(3), Ringed);
        Press(pad, Key.Up, PadButtons.Up);
        Assert.Same(List.RowOf(2), Ringed);
        Press(pad, Key.Escape, PadButtons.East);
        Assert.False(List.IsOpen);
        // Closing a screen gives the focus back to the button that opened it, and the later steps
        // down count from there.
        Assert.Same(TitleButton("Levels"), Ringed);

        // Crowd and Versus sit between the levels and the settings.
        Press(pad, Key.Down, PadButtons.Down);
        Assert.Same(TitleButton("Crowd"), Ringed);
        Press(pad, Key.Down, PadButtons.Down);
        Assert.Same(TitleButton("Versus"), Ringed);
        Press(pad, Key.Enter, PadButtons.South);
        var versus = Engine.FindObjectOfType<VersusJoin>()!;
        Assert.True(versus.GameObject.ActiveInHierarchy);
        // The press that opened this screen must not also join a player.
        Assert.Equal(0, versus.Roster.Joined);
        Press(pad, Key.Escape, PadButtons.East);
        Assert.False(versus.GameObject.ActiveInHierarchy);
        Assert.Same(TitleButton("Versus"), Ringed);

        // Settings is the pause menu's own screen, and works as it does there.
        Press(pad, Key.Down, PadButtons.Down);
        Press(pad, Key.Enter, PadButtons.South);
        var settings = build.Ui_.GetComponent<PauseMenu>()!.SettingsScreen!;
        Assert.True(settings.ActiveInHierarchy);
        Assert.Same(settings.Transform.Find("Card/Volume Up")!.GameObject.GetComponent<Button>(), Ringed);
        // Read first, so that the check asks for one step above the starting volume and not for a
        // fixed number.
        var volume = PlayerSettings.Volume(Engine);
        Press(pad, Key.Enter, PadButtons.South);
        Assert.Equal(volume + PlayerSettings.VolumeStep, PlayerSettings.Volume(Engine));
        Press(pad, Key.Escape, PadButtons.East);
        Assert.False(settings.ActiveInHierarchy);
        Assert.Same(TitleButton("Settings"), Ringed);

        Press(pad, Key.Down, PadButtons.Down);
        Assert.Same(TitleButton("Quit"), Ringed);
        Assert.False(Engine.QuitRequested);
        Press(pad, Key.Enter, PadButtons.South);
        Assert.True(Engine.QuitRequested);
        // Still the loading scene: none of the choices above started a level.
        Assert.Equal(1, Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheList_ShowsTenLevelsAPage_OpensOnTheStoredOne_AndTurnsItsPages()
    {
        OpenTitle(stored: 13);
        build.Click(TitleButton("Levels"));
        build.Frame();
        // At ten levels a page, 1 to 10 fill the first and 11 to 13 the second. The list opens on
        // the page that holds level 13, and as that is the last, Next is hidden.
        Assert.Equal([11, 12, 13], List.ShownLevels);
        Assert.Same(List.RowOf(13), Ringed);
        Assert.False(Engine.Find("Title/Levels/Card/Next")!.ActiveSelf);

        build.Click(Engine.Find("Title/Levels/Card/Previous")!.GetComponent<Button>()!);
        Assert.Equal(Enumerable.Range(1, 10), List.ShownLevels);
        Assert.Equal("Page 1 of 2", Engine.Find("Title/Levels/Card/Page")!.GetComponent<TextLabel>()!.Text);
        Assert.False(Engine.Find("Title/Levels/Card/Previous")!.ActiveSelf);

        Press(pad: true, Key.None, PadButtons.RightShoulder);
        Assert.Equal([11, 12, 13], List.ShownLevels);
        Press(pad: true, Key.None, PadButtons.LeftShoulder);
        Assert.Equal(Enumerable.Range(1, 10), List.ShownLevels);
    }

    private void OpenTitle(int stored)
    {
        // Has to be set before the load: without it the scene goes straight on to the stored
        // level.
        PlaySession.Of(Engine).TitleDue = true;
        build.Load(1, stored);
    }

    private string[] RowTexts(int level) =>
        new[] { "Number", "Outcome", "Detail" }.Select(name => List.RowOf(level)!.Transform.Find(name)!.GameObject.GetComponent<TextLabel>()!.Text).ToArray();

    /// <summary>
    /// A pad press takes two frames, one with the button held and one with it released. Without the
    /// released frame, two Down presses in a row could run together into one long hold.
    /// </summary>
    private void Press(bool pad, Key key, int button)
    {
        if (!pad)
        {
            build.Press(key);
            return;
        }
        build.Input.HoldGamepadButton(button);
        build.Frame();
        build.Input.ReleaseGamepadButton(button);
        build.Frame();
    }

    /// <summary>Starts the match, lets its three-step clock run out and presses Next on the win card.</summary>
    private void WinAndGoOn()
    {
        // Three seconds use up the build's countdown of 3. The end is asserted before NextLevel is
        // called, and the half second after it gives the next scene time to load.
        EventManager.GameStartEvent();
        Engine.RunFor(3f);
        Assert.True(GameLoop.Instance!.HasEnded);
        build.Ui_.GetComponent<LevelEndPanel>()!.NextLevel();
        Engine.RunFor(0.5f);
    }
}
