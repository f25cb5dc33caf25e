/*
 * Drives the settings screen with simulated keys, clicks and pad buttons, and checks the table's
 * cells, the notice line and the engine's bindings after each press. OpenSettings goes the
 * player's way, from a started match through the pause screen, and a click on a cell then makes
 * that place wait for the next press. The later tests leave the table and check how Esc, the
 * restart key and the pad's buttons act in the menus and the match, and how the prompts name the
 * device last used.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// The bindings table of the settings screen in the game's own screen tree, played through the devices'
/// layer as the window plays it: setting a binding, the clash it meets, reset, and the pad's B backing
/// out of each menu.
/// </summary>
public sealed class KeyBindingsMenuTests : IDisposable
{
    private const string Panels = "Canvas/InGame/Panels";
    private const string Card = Panels + "/Settings/Card";
    private readonly MenuBuild build = new(countDown: 60);

    /// <summary>
    /// BoundInput reads the simulated devices through the engine's bindings, so tests press raw
    /// keys on build.Input while the game sees the actions they are bound to. Without it a rebound
    /// key would change the table but not the steering.
    /// </summary>
    public KeyBindingsMenuTests() => build.Engine.Input.Source = new BoundInput(build.Engine.Bindings, build.Input);

    public void Dispose() => build.Dispose();

    private PauseMenu Pause => UIManager.instance!.GetComponent<PauseMenu>()!;

    private InputBindings Bindings => build.Engine.Bindings;

    /// <summary>
    /// The label is looked up at each read, so the text is the present one even after a level has
    /// been loaded.
    /// </summary>
    private string Notice => build.Get<TextLabel>(Card + "/Notice").Text;

    private string Cell(string row, string place) => build.Get<TextLabel>($"{Card}/Bindings/{row}/{place}/Label").Text;

    [Fact]
    public void AKeyPressedForAPlace_IsBoundThere_AndSteersFromThenOn()
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Steer Up/Key"));
        // The dots show that the place is waiting; from here the next press is taken as its
        // binding.
        Assert.Equal("<b>...</b>", Cell("Steer Up", "Key"));
        Assert.StartsWith("Press a key or pad button for <b>Steer up</b>", Notice);
        build.Press(Key.I);

        Assert.Equal("I", Cell("Steer Up", "Key"));
        Assert.Equal("Steer up now has I", Notice);
        Assert.Equal(InputControl.Of(Key.I), Bindings[GameAction.SteerUp, BindingSlot.Key]);
        // Held and not pressed, because the axis is read while the key is still down. The full 1
        // shows that the new key steers.
        build.Input.Hold(Key.I);
        build.Frame();
        Assert.Equal(1f, build.Engine.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void AKeyAnotherActionHas_SwapsWithThisPlacesKey_AndTheLineUnderTheTableSaysSo()
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Pause/Key"));
        // R belongs to the Upright row and Pause has Esc, so the two places trade keys and neither
        // is left empty.
        build.Press(Key.R);

        Assert.Equal("R moved here from Back on wheels, which now has Esc", Notice);
        Assert.Equal(("R", "Esc"), (Cell("Pause", "Key"), Cell("Upright", "Key")));
        Assert.True(build.Object(Panels + "/Settings").ActiveSelf, "the key taken closes nothing, though it was Esc's place");
    }

    [Fact]
    public void EscPressedWhileAPlaceWaits_IsBound_NotTakenForBack()
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Restart/Second Key"));
        // Restart's second place has no key to give in exchange, so Pause is left empty here,
        // unlike in a swap between two filled places.
        build.Press(Key.Escape);
        Assert.True(build.Object(Panels + "/Settings").ActiveSelf);
        Assert.Equal("Esc moved here from Pause, which is now empty", Notice);
        Assert.Equal(InputControl.Of(Key.Escape), Bindings[GameAction.Restart, BindingSlot.SecondKey]);
    }

    [Theory]
    [InlineData("click", "Nothing changed")]
    [InlineData("B", "Nothing changed")]
    [InlineData("Enter", "Enter presses the ringed menu button: try another")]
    public void AClickOrThePadsB_GivesUp_AndAMenuKeyIsRefused(string press, string notice)
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Steer Left/Second Key"));
        switch (press)
        {
            case "click": build.Click(new System.Numerics.Vector2(5, 5)); break;
            case "B": PressPad(PadButtons.East); break;
            default: build.Press(Key.Enter); break;
        }
        Assert.Equal(notice, Notice);
        // Whichever way the wait ended, the place must still hold the key it had before.
        Assert.Equal(InputControl.Of(Key.Left), Bindings[GameAction.SteerLeft, BindingSlot.SecondKey]);
        Assert.True(build.Object(Panels + "/Settings").ActiveSelf, "giving up leaves the settings open");
    }

    [Fact]
    public void APadButton_GoesInTheRowsPadPlace_AndShowsAsItsGlyph()
    {
        OpenSettings();
        // The click is on the row's Key place, yet the pad button must land in its Pad place: the
        // device decides the column, and Backspace stays where it was.
        build.Click(build.Get<Button>(Card + "/Bindings/Restart/Key"));
        PressPad(PadButtons.LeftShoulder);
        Assert.Equal(InputControl.Pad(PadButtons.LeftShoulder), Bindings[GameAction.Restart, BindingSlot.Pad]);
        Assert.Equal("Backspace", Cell("Restart", "Key"));
        Assert.Equal("<size=30><pad=LB></size>", Cell("Restart", "Pad"));
    }

    [Fact]
    public void ResetToDefaults_PutsEveryBindingBack_AndTheTableShowsIt()
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Steer Right/Key"));
        build.Press(Key.L);
        // The binding is changed first, so that the D found below can only come from the reset.
        build.Click(build.Get<Button>(Card + "/Reset"));
        Assert.Equal("D", Cell("Steer Right", "Key"));
        Assert.Equal("Every binding is back to the game's own", Notice);
        Assert.Equal(InputControl.Of(Key.D), Bindings[GameAction.SteerRight, BindingSlot.Key]);
    }

    [Fact]
    public void ClosingTheSettingsWhileAPlaceWaits_LeavesTheGameHearingTheKeys()
    {
        OpenSettings();
        build.Click(build.Get<Button>(Card + "/Bindings/Steer Up/Key"));
        // The button's own Click does not go through the pointer. A pointer click would end the
        // wait by itself, as the test of giving up shows, and closing the screen would prove
        // nothing.
        build.Get<Button>(Card + "/Back").Click();
        build.Frame();
        Assert.False(Bindings.Capture.Waiting);
        // Back leads to the pause screen, which Esc then closes. Were the place still waiting, it
        // would swallow the key and the pause would stay open.
        build.Press(Key.Escape);
        Assert.False(Pause.IsOpen);
    }

    [Fact]
    public void ThePadsB_BacksOutOfEachMenu_SettingsToThePauseScreen_ThenBackToTheMatch()
    {
        StartMatch();
        PressPad(PadButtons.Start);
        build.Get<Button>(Panels + "/Pause/Card/Settings").Click();
        build.Frame();

        PressPad(PadButtons.East);
        Assert.False(build.Object(Panels + "/Settings").ActiveSelf);
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        PressPad(PadButtons.East);
        Assert.False(Pause.IsOpen);
        // A time scale of 1 shows that the match runs again, not only that the menu is gone.
        Assert.Equal(1f, build.Engine.Time.TimeScale);

        PressPad(PadButtons.East);
        Assert.False(Pause.IsOpen, "in the match B opens nothing");
    }

    [Fact]
    public void TheRestartKey_PlaysTheLevelAgain_ButNotFromThePauseScreen()
    {
        StartMatch();
        build.Press(Key.Escape);
        build.Press(Key.Backspace);
        // The count is still 1, from the first load, so Backspace did nothing while paused. After
        // Esc has closed the pause the same key brings it to 2.
        Assert.Equal(1, build.Engine.Scenes.LoadCount);
        build.Press(Key.Escape);
        build.Press(Key.Backspace);
        Assert.Equal(2, build.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void ThePromptsOfTheLevel_FollowTheDeviceUsedLast()
    {
        build.Load(MenuBuild.FirstLevel);
        var tap = build.Get<TextLabel>(Panels + "/Pre Game/Tap To Start/Label");
        var howTo = build.Get<TextLabel>(Panels + "/Tutorial/Card/Keys");
        Assert.Equal("<b>Tap to start</b>", tap.ShownText);
        Assert.StartsWith("<b>Esc</b> pauses", howTo.ShownText);

        // Pause: Start opens the pause screen without starting the match, and so the level waits on.
        PressPad(PadButtons.Start);
        PressPad(PadButtons.East);
        Assert.Equal("<b>Press <pad=A> to start</b>", tap.ShownText);
        Assert.StartsWith("<b><pad=Start></b> pauses", howTo.ShownText);

        // South is the first tap here and starts the match, which brings up the hint; the frames
        // after it give the hint time to show.
        PressPad(PadButtons.South);
        build.Frame(3);
        Assert.StartsWith("Drag or use <b><pad=Stick></b> to steer", build.Get<TextLabel>(Panels + "/In Game/Hint/Text").ShownText);
    }

    private void StartMatch()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        build.Frame(5);
    }

    private void OpenSettings()
    {
        // The order matters: Esc opens the pause screen of a started match, and the settings
        // button is on that screen.
        StartMatch();
        build.Press(Key.Escape);
        build.Get<Button>(Panels + "/Pause/Card/Settings").Click();
        build.Frame();
    }

    private void PressPad(int button)
    {
        // The button is held for one frame and let go for another, so the game sees both ends of
        // the press. Without the second frame, the next press of the same button would look like
        // one long hold.
        build.Input.HoldGamepadButton(button);
        build.Frame();
        build.Input.ReleaseGamepadButton(button);
        build.Frame();
    }
}
