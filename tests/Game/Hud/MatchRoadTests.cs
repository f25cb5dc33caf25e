/*
 * Plays levels in a menu build from the first tap to the result and on to the next level or the
 * same one, checking screens, the stored level number, the active scene, the load count and the
 * log. Tests load a level first, then click or press keys, or raise Actions.OnWin and OnLose to
 * reach a result without playing for it. A counter attached to the game-start event shows whether
 * a match was started, and how often.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The screens of a level as the player goes through them: the first tap, the result, next and retry.</summary>
public sealed class MatchRoadTests : IDisposable
{
    private const string Panels = "Canvas/InGame/Panels";
    private readonly MenuBuild build = new();
    private int gameStarts;

    public MatchRoadTests() => EventManager.OnGameStart += CountStart;

    /// <summary>
    /// The event is static and outlives the test, so the handler must be taken off again; left on,
    /// it would keep this instance alive and counting in later tests.
    /// </summary>
    public void Dispose()
    {
        EventManager.OnGameStart -= CountStart;
        build.Dispose();
    }

    private void CountStart() => gameStarts++;

    /// <summary>
    /// Found anew at each read, like the two buttons below, so it can be declared before a level is
    /// loaded and gives the present level's object.
    /// </summary>
    private GameObject PreGame => build.Object(Panels + "/Pre Game");

    private Button Next => build.Get<Button>(Panels + "/End Game/Win/Card/Next");

    private Button Retry => build.Get<Button>(Panels + "/End Game/Lose/Card/Retry");

    [Fact]
    public void FirstTap_HidesThePreGameScreen_StartsTheMatch_AndRaisesGameStartOnce()
    {
        build.Load(MenuBuild.FirstLevel);
        // Half a second or so of frames without input shows that the match does not start by
        // itself.
        build.Frame(30);
        Assert.False(GameLoop.Instance!.Enabled, "the match waits for the tap");

        build.Click(new Vector2(300, 300));
        build.Click(new Vector2(300, 300));
        // Three taps by two devices, of which only the first may count.
        build.Press(Key.Enter);

        Assert.Equal(1, gameStarts);
        Assert.False(PreGame.ActiveSelf);
        Assert.True(GameLoop.Instance!.Enabled);
    }

    /// <summary>
    /// Esc is the exception because it is the pause key: a player who opens the menu before the
    /// match must not start it.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.W, 1)]
    [InlineData(Key.Escape, 0)]
    public void AKey_IsAFirstTapToo_ButEscIsNot(Key key, int starts)
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(key);
        Assert.Equal(starts, gameStarts);
    }

    [Fact]
    public void APadButton_IsAFirstTap()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Input.HoldGamepadButton(PadButtons.South);
        build.Frame();
        Assert.Equal(1, gameStarts);
    }

    [Fact]
    public void WinByTimeOut_ShowsTheWinScreenAtOnce_AndNextTwice_RaisesTheLevelOnce()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        // The build's countdown is three steps, so this runs just past the time-out.
        build.Engine.RunFor(3 * GameLoop.TimerStepSeconds + 0.1f);
        Assert.True(build.Object(Panels + "/End Game/Win").ActiveSelf, "the win screen shows the moment the match is won");
        Assert.False(build.Ui_.winGameBackground!.ActiveSelf, "the win background waits for the player's confirmation");
        // The match end comes before the win at a time-out, so the time-left label keeps its level-data text.
        Assert.Equal("Time's up!", build.Get<TextLabel>(Panels + "/End Game/Win/Card/Time Left").Text);

        Next.Click();
        // The second click must change nothing: the number goes from 1 to 2, not to 3.
        Next.Click();
        Assert.True(GameManager.Instance!.didWin);
        build.Frame(2);

        Assert.Equal(2, PreferenceManager.CurrentLevel());
        Assert.Equal(MenuBuild.FirstLevel + 1, build.Engine.Scenes.ActiveSceneIndex);
        Assert.Contains("Event Debug Level Win Level_001", build.LogLines);
        Assert.Contains("Event Debug Level Start Level_002", build.LogLines);
    }

    [Fact]
    public void LastRivalGone_ShowsTheTimeLeftOnTheWinScreen()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        // One of the three steps is spent, which leaves the 00:02 expected below.
        build.Engine.RunFor(GameLoop.TimerStepSeconds + 0.05f);
        // The win is raised before the level's end, the reverse of a time-out, and in this order
        // the label gets the time left.
        Actions.OnWin.Raise();
        Actions.OnLevelEnd.Raise();
        Assert.Equal("Time left 00:02", build.Get<TextLabel>(Panels + "/End Game/Win/Card/Time Left").Text);
    }

    [Fact]
    public void Retry_KeepsTheNumber_AndLoadsTheSameLevelAgain()
    {
        // The stored number, 4, differs from the scene's place in the build, so the test can tell
        // keeping the number from loading the same scene.
        build.Load(MenuBuild.FirstLevel + 1, level: 4);
        build.Press(Key.Enter);
        Actions.OnLose.Raise();
        Assert.True(build.Object(Panels + "/End Game/Lose").ActiveSelf);
        build.Frame(40); // the card slides in first

        build.Click(Retry);

        Assert.Equal(4, PreferenceManager.CurrentLevel());
        Assert.Equal(MenuBuild.FirstLevel + 1, build.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(2, build.Engine.Scenes.LoadCount);
        Assert.Contains("Event Debug Level Fail Level_004", build.LogLines);
    }

    [Fact]
    public void ResultScreens_AreReachedByKeys_TheirButtonHoldingTheFocus()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        Actions.OnLose.Raise();
        build.Frame();
        // Nothing has been clicked: the losing screen gives its button the focus on its own, which
        // is what lets Enter press it below.
        Assert.Same(Retry, build.Engine.Pointer.Focus.Focused);

        build.Press(Key.Enter);

        Assert.Equal(2, build.Engine.Scenes.LoadCount);
        Assert.Equal(1, PreferenceManager.CurrentLevel());
    }

    [Fact]
    public void UIManagersNextButton_RaisesTheNumber_WithoutConfirmingTheWin()
    {
        build.Load(MenuBuild.FirstLevel, level: 3);
        Actions.OnWin.Raise();
        // The shipped tree keeps this button switched off; a level may show it.
        build.Ui_.nexLevelButton!.GameObject.SetActive(true);
        build.Ui_.nexLevelButton!.Click();
        build.Frame();

        Assert.Equal(4, PreferenceManager.CurrentLevel());
        // didWin stayed false, so the exit is written as a loss of the level already raised to.
        Assert.Contains("Event Debug Level Fail Level_004", build.LogLines);
    }

    [Fact]
    public void RestartButton_ReloadsTheLevel_WithoutAnExitLine()
    {
        build.Load(MenuBuild.FirstLevel, level: 2);
        build.Press(Key.Enter);
        build.Click(build.Ui_.restartButton!);

        Assert.Equal(2, build.Engine.Scenes.LoadCount);
        // The exit lines are the ones written for a win or a loss, as in the tests above; a
        // restart in mid-match writes neither and keeps the number.
        Assert.DoesNotContain(build.LogLines, l => l.Contains("Level Fail") || l.Contains("Level Win"));
        Assert.Equal(2, PreferenceManager.CurrentLevel());
    }
}
