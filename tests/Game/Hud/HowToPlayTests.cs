/*
 * Drives the menus of a built game through key presses, button clicks and direct events, then
 * checks which panels are active, which button has focus and what the preferences hold. One stored
 * preference links the tests: it decides whether a loaded level opens on the card or on the
 * prompt. xUnit makes a new instance of the class for each test, so each has its own build, while
 * loads within one test share that build and its preferences.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The how-to-play card: on the pre-game screen until the player has once started a match with it up, then the short prompt; again from the pause menu.</summary>
public sealed class HowToPlayTests : IDisposable
{
    private const string Panels = "Canvas/InGame/Panels";
    private readonly MenuBuild build = new(countDown: 60);

    public void Dispose() => build.Dispose();

    /// <summary>
    /// Read through the hierarchy, so it is false whenever a parent panel is off, even if the
    /// card's own flag is on.
    /// </summary>
    private bool CardShown => build.Object(Panels + "/Tutorial/Card").ActiveInHierarchy;

    private bool PromptShown => build.Object(Panels + "/Pre Game/Prompt").ActiveInHierarchy;

    /// <summary>
    /// Tells the card's two uses apart: Back is active when the card was opened from the pause menu
    /// and inactive on the pre-game screen.
    /// </summary>
    private bool BackShown => build.Object(Panels + "/Tutorial/Card/Back").ActiveInHierarchy;

    private Button? Focused => build.Engine.Pointer.Focus.Focused;

    [Fact]
    public void TheCard_ComesOnce_TheNextLevelStartsOnThePrompt()
    {
        build.Load(MenuBuild.FirstLevel);
        Assert.True(CardShown);
        Assert.False(PromptShown);
        Assert.False(BackShown);
        Assert.False(HowToPlay.Seen(build.Engine));

        build.Press(Key.Enter); // the player's tap
        Assert.False(CardShown);
        Assert.Equal(1, build.Engine.Preferences.GetInt(HowToPlay.SeenKey, 0));

        // The same build is loaded again, so the value of 1 stored by the tap carries over and the
        // prompt takes the card's place.
        build.Load(MenuBuild.FirstLevel + 1, level: 2);
        Assert.False(CardShown);
        Assert.True(PromptShown);
        build.Press(Key.Enter);
        Assert.False(PromptShown);
    }

    [Fact]
    public void AMatchStartedForThePlayer_LeavesTheCardUnseen()
    {
        build.Load(MenuBuild.FirstLevel);
        EventManager.GameStartEvent(); // as a picture or a headless run starts it
        build.Frame();
        Assert.False(CardShown);
        Assert.False(HowToPlay.Seen(build.Engine));

        // The event started a match without storing the preference, so a second load must bring
        // the card up again.
        build.Load(MenuBuild.FirstLevel);
        Assert.True(CardShown);
    }

    [Fact]
    public void ThePauseMenu_ShowsTheCardAgain_AndBackReturnsToIt()
    {
        // Marking the card as seen first keeps it off the pre-game screen, so its later appearance
        // can only come from the pause menu.
        build.Engine.Preferences.SetInt(HowToPlay.SeenKey, 1);
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        build.Press(Key.Escape);
        build.Press(Key.Down);
        build.Press(Key.Down);
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/How To Play"), Focused);
        build.Press(Key.Enter);

        Assert.True(CardShown);
        Assert.True(BackShown);
        Assert.True(build.Object(Panels + "/Tutorial/Veil").ActiveSelf);
        Assert.False(build.Object(Panels + "/Pause").ActiveSelf);
        Assert.Same(build.Get<Button>(Panels + "/Tutorial/Card/Back"), Focused);
        // Reading the card must not let the match run on: time stays at 0 here and returns to 1
        // only after Resume.
        Assert.Equal(0f, build.Engine.Time.TimeScale);

        // Escape steps back one level, closing the card but leaving the pause menu up with Resume
        // focused.
        build.Press(Key.Escape); // as Back does
        Assert.False(CardShown);
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/Resume"), Focused);

        build.Get<Button>(Panels + "/Pause/Card/How To Play").Click();
        build.Frame();
        build.Press(Key.Enter); // Back, ringed
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        build.Press(Key.Enter); // Resume
        Assert.False(CardShown);
        Assert.Equal(1f, build.Engine.Time.TimeScale);
    }

    [Fact]
    public void ReadFromThePauseBeforeTheFirstMatch_TheCardStaysOnThePreGameScreen_AndATapThere_StartsNothing()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Escape);
        build.Get<Button>(Panels + "/Pause/Card/How To Play").Click();
        build.Frame();
        build.Click(build.Get<Button>(Panels + "/Tutorial/Card/Back"));
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        Assert.False(HowToPlay.Seen(build.Engine)); // that click was no tap to start

        // This Escape closes the pause menu before any match has begun, so the card returns in its
        // pre-game form, without Back.
        build.Press(Key.Escape);
        Assert.True(CardShown);
        Assert.False(BackShown);
        Assert.True(build.Object(Panels + "/Pre Game").ActiveInHierarchy);
    }
}
