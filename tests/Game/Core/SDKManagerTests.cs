/*
 * Runs SDKManager inside a minimal level scene and reads its effects from the engine's log, its
 * clock and the StandInSdk. Start puts that scene at build index 2 behind two empty ones, stores
 * the level number, loads the scene and steps one frame, so the start line is already logged when
 * a test goes on. The tests then raise EventManager events, hide the window or reload the scene.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>The platform hooks: the level log lines, the start of the SDK, and the pause while the platform hides the game.</summary>
public sealed class SDKManagerTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private List<string> Lines => fx.Engine.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Event Debug", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(7, "Level_007", "Level_006", "Level_007")]
    [InlineData(1234, "Level_1234", "Level_1233", "Level_1234")]
    public void TheThreeLines_NameTheLevel(int level, string start, string win, string fail)
    {
        // Start and fail name the stored level, win the one before it: 7 gives 007, 006 and 007.
        // Numbers are padded to three digits, and longer ones such as 1234 are kept whole.
        var sdk = Start(level);
        sdk.WinSDKManager();
        sdk.FailSDKManager();
        Assert.Equal([$"Event Debug Level Start {start}", $"Event Debug Level Win {win}", $"Event Debug Level Fail {fail}"], Lines);
    }

    [Fact]
    public void SceneEnd_WritesTheWinLine_OnlyAfterAConfirmedWin()
    {
        // The scene end without a win gives the fail line for level 5, the one after the win gives
        // the win line for 5 - 1 = 4. The win event adds no line itself.
        Start(5);
        EventManager.SceneEndEvent();
        EventManager.WinEvent();
        EventManager.SceneEndEvent();
        Assert.Equal(["Event Debug Level Start Level_005", "Event Debug Level Fail Level_005", "Event Debug Level Win Level_004"], Lines);
    }

    [Fact]
    public void HiddenGame_StopsScaledTime_UntilItIsShownAgain()
    {
        Start(1);
        var standIn = (StandInSdk)fx.Engine.Sdk;
        fx.Engine.Time.TimeScale = 0.5f;
        standIn.WindowShown = false;
        fx.Engine.Step(Clock.NominalFrame);
        Assert.Equal(0f, fx.Engine.Time.TimeScale);
        // Read after the frame that stopped the clock, so a further second of frames must leave it
        // exactly equal.
        var before = fx.Engine.Time.Time;
        fx.Engine.RunFor(1f);
        Assert.Equal(before, fx.Engine.Time.Time);

        standIn.WindowShown = true;
        fx.Engine.Step(Clock.NominalFrame);
        // The scale comes back as 1, not as the 0.5 set before the window was hidden.
        Assert.Equal(1f, fx.Engine.Time.TimeScale);
    }

    [Fact]
    public void Sdk_StartsOnce_AndEveryLaterManagerReportsActivation()
    {
        Start(1);
        var standIn = (StandInSdk)fx.Engine.Sdk;
        Assert.True(standIn.IsInitialized);
        Assert.Equal(1, standIn.Activations);
        // Loading the same scene again creates a second manager, which adds an activation to the
        // SDK already running.
        fx.Engine.Scenes.LoadSceneNow(2);
        Assert.Equal(2, standIn.Activations);
    }

    [Fact]
    public void FailedStart_IsLogged_AndTheGameRunsOn()
    {
        // The failing SDK has to be in place before the scene loads, because the manager starts it
        // from there.
        Start(1, engine => engine.Sdk = new StandInSdk { FailInitialization = true });
        Assert.Contains(fx.Engine.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("failed to initialise"));
        Assert.Equal(0, ((StandInSdk)fx.Engine.Sdk).Activations);
        Assert.Single(Lines);
    }

    [Fact]
    public void ABadStoredLevel_IsWarnedAboutOnce_NotOnEveryRead()
    {
        Start(1);
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 0);
        for (var i = 0; i < 5; i++) Assert.Equal(1, PreferenceManager.CurrentLevel());
        // A different bad value earns a warning of its own, so seven reads of two bad values give
        // two warnings.
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, -3);
        PreferenceManager.CurrentLevel();
        PreferenceManager.CurrentLevel();
        Assert.Equal(2, fx.Engine.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("CurrentLevel")));
    }

    private SDKManager Start(int level, Action<Engine>? before = null)
    {
        const string Level = """
            [{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Game"}]},
             {"name": "GameManager", "components": [{"type": "GameManager"}]},
             {"name": "SDK", "components": [{"type": "SDKManager"}]}]
            """;
        fx.WithScenes("[]", "[]", Level);
        // Runs while no scene is loaded yet, the last chance to change the engine before the
        // manager sees it.
        before?.Invoke(fx.Engine);
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        fx.Engine.Scenes.LoadSceneNow(2);
        fx.Engine.Step(Clock.NominalFrame);
        return SDKManager.instance!;
    }
}
