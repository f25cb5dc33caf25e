/*
 * Drives the pause card, its settings and GenericTweenUI through a MenuBuild, mostly with scripted
 * keys and pointer moves. Pause tests begin with StartMatch, which loads a level and presses
 * Enter, and then watch the engine's clock, its time scale, the focus ring and the scene load
 * count. Motion tests begin with Moving, which puts a fresh tweened element on the level's canvas;
 * they must run a frame before reading its Animation. Each test measures time in simulated frames,
 * not by the wall clock.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The pause screen over a running match, its settings, and the screen motion of GenericTweenUI.</summary>
public sealed class PauseAndMotionTests : IDisposable
{
    private const string Panels = "Canvas/InGame/Panels";
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case has its own engine, preferences
    /// and load count.
    /// </summary>
    private readonly MenuBuild build = new(countDown: 60);

    public void Dispose() => build.Dispose();

    /// <summary>
    /// Looked up on each use, because Restart loads the scene again and a kept reference could
    /// belong to the old one.
    /// </summary>
    private PauseMenu Pause => UIManager.instance!.GetComponent<PauseMenu>()!;

    [Fact]
    public void Esc_FreezesTheMatch_AndResumeGivesItBack()
    {
        StartMatch();
        build.Press(Key.Escape);
        Assert.True(Pause.IsOpen);
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        var clock = build.Engine.Time.Time;
        build.Engine.RunFor(2f);
        // The game clock must be exactly where it was after two seconds of frames: frames still
        // run under the pause, but game time does not.
        Assert.Equal(clock, build.Engine.Time.Time);
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/Resume"), build.Engine.Pointer.Focus.Focused);

        // Enter acts on the focused button, so this resumes only because the ring opened on
        // Resume.
        build.Press(Key.Enter);
        Assert.False(Pause.IsOpen);
        Assert.Equal(1f, build.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("How To Play")]
    [InlineData("Quit")]
    public void ThePause_OpensOnResume_WhereverTheMouseWasLeft(string under)
    {
        StartMatch();
        // Steering with the mouse left it resting where a button of the pause card shows once it is up.
        build.Input.PointerAt(build.Get<ScreenRect>(Panels + "/Pause/Card/" + under).Box.Center);
        // Lets the pointer come to rest before the card opens, so its position is old news and not
        // a move.
        build.Frame(3);

        build.Press(Key.Escape);
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/Resume"), build.Engine.Pointer.Focus.Focused);
        build.Press(Key.Enter);
        Assert.False(Pause.IsOpen);
        // The one load is StartMatch's own. Had Enter gone to the Restart button under the mouse,
        // the count would be 2.
        Assert.Equal(1, build.Engine.Scenes.LoadCount);

        // A move with the card up still takes the ring.
        build.Press(Key.Escape);
        build.Input.PointerAt(build.Get<ScreenRect>(Panels + "/Pause/Card/Settings").Box.Center);
        build.Frame();
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/Settings"), build.Engine.Pointer.Focus.Focused);
    }

    [Fact]
    public void ThePlatformShowingTheGameAgain_DoesNotLiftThePause()
    {
        StartMatch();
        var sdk = (StandInSdk)build.Engine.Sdk;
        // Opens the pause from the gamepad this time; the check of IsOpen at the end also shows
        // that Start worked.
        build.Input.HoldGamepadButton(PadButtons.Start);
        build.Frame();
        build.Input.ReleaseGamepadButton(PadButtons.Start);
        sdk.WindowShown = false;
        build.Frame();
        sdk.WindowShown = true;
        // Read after the window is shown again but before any frame runs, so game time let through
        // by the return would show in the next ten frames.
        var clock = build.Engine.Time.Time;
        build.Frame(10);
        Assert.Equal(clock, build.Engine.Time.Time);
        Assert.True(Pause.IsOpen);
    }

    [Fact]
    public void Restart_PlaysTheLevelAgain_Running()
    {
        StartMatch();
        build.Press(Key.Escape);
        // One step down from Resume, where the ring starts, reaches Restart.
        build.Press(Key.Down);
        Assert.Same(build.Get<Button>(Panels + "/Pause/Card/Restart"), build.Engine.Pointer.Focus.Focused);
        build.Press(Key.Enter);
        // One load from StartMatch and one from Restart. The time scale must be back at 1 too, or
        // the new match would start frozen.
        Assert.Equal(2, build.Engine.Scenes.LoadCount);
        Assert.Equal(1f, build.Engine.Time.TimeScale);
    }

    [Fact]
    public void Settings_ChangeVolumeAndFullScreen_AndThePreferencesKeepThem()
    {
        StartMatch();
        build.Press(Key.Escape);
        // Calls the button directly, so this test does not depend on the pointer or the ring.
        build.Get<Button>(Panels + "/Pause/Card/Settings").Click();
        build.Frame();
        Assert.True(build.Object(Panels + "/Settings").ActiveSelf);
        build.Get<Button>(Panels + "/Settings/Card/Volume Down").Click();
        build.Get<Button>(Panels + "/Settings/Card/Volume Down").Click();
        build.Get<Button>(Panels + "/Settings/Card/Full Screen").Click();
        build.Frame();

        // The default of -1 makes a key that was never stored fail. The volume is kept as a whole
        // percentage, 60, and applied to the audio as 0.6.
        Assert.Equal(60, build.Engine.Preferences.GetInt(PlayerSettings.VolumeKey, -1));
        Assert.Equal(0.6f, build.Engine.Audio.Volume, 3);
        Assert.Equal("60%", build.Get<TextLabel>(Panels + "/Settings/Card/Volume").Text);
        Assert.True(PlayerSettings.FullScreen(build.Engine));
        Assert.Equal("Full screen: on", build.Get<TextLabel>(Panels + "/Settings/Card/Full Screen/Label").Text);

        build.Press(Key.Escape); // back to the pause screen
        Assert.True(build.Object(Panels + "/Pause").ActiveSelf);
        Assert.True(Pause.IsOpen);
    }

    [Fact]
    public void Settings_SwitchTheColoursAndReducedMotion_FromTheKeys_AndThePreferencesKeepThem()
    {
        StartMatch();
        build.Press(Key.Escape);
        build.Get<Button>(Panels + "/Pause/Card/Settings").Click();
        build.Frame();
        Assert.Equal(VisualSettingsPanel.PaletteLine(PackPalette.Standard), build.Get<TextLabel>(Panels + "/Settings/Card/Colours/Label").Text);
        Assert.Equal(VisualSettingsPanel.MotionLine(false), build.Get<TextLabel>(Panels + "/Settings/Card/Reduced Motion/Label").Text);

        // The ring reaches the two rows from the buttons under them.
        build.Input.PointerAt(build.Get<ScreenRect>(Panels + "/Settings/Card/Reset").Box.Center);
        // The pointer move gives the ring a known start on Reset. From there Up must reach Colours
        // and Right must reach Reduced Motion, so moving these buttons on the card can break the
        // test.
        build.Frame();
        build.Press(Key.Up);
        Assert.Same(build.Get<Button>(Panels + "/Settings/Card/Colours"), build.Engine.Pointer.Focus.Focused);
        build.Press(Key.Enter);
        build.Press(Key.Right);
        Assert.Same(build.Get<Button>(Panels + "/Settings/Card/Reduced Motion"), build.Engine.Pointer.Focus.Focused);
        build.Press(Key.Enter);

        Assert.Equal(1, build.Engine.Preferences.GetInt(VisualSettings.PaletteKey, -1));
        Assert.Equal(1, build.Engine.Preferences.GetInt(VisualSettings.ReducedMotionKey, -1));
        Assert.Equal(VisualSettingsPanel.PaletteLine(PackPalette.ColourBlindSafe), build.Get<TextLabel>(Panels + "/Settings/Card/Colours/Label").Text);
        Assert.Equal(VisualSettingsPanel.MotionLine(true), build.Get<TextLabel>(Panels + "/Settings/Card/Reduced Motion/Label").Text);
        // Reduced motion reaches beyond the tweens: the engine's effects are thinned as well.
        Assert.Equal(VisualSettings.ReducedSparksOneIn, build.Engine.Effects.DrawnOneIn);
    }

    [Fact]
    public void NoPause_OutsideALevel()
    {
        // Scene 0 is the logo. It has the same UI tree, so the pause menu exists there and has to
        // ignore Escape.
        build.Load(0);
        build.Press(Key.Escape);
        Assert.False(Pause.IsOpen);
        Assert.Equal(1f, build.Engine.Time.TimeScale);
    }

    [Fact]
    public void Motion_WithDefaults_HoldsTheElementAtTheOrigin_ForOneSecond_WithoutLooping()
    {
        var rect = Moving("");
        // Starts away from the origin, so the zero below can only come from the motion.
        rect.AnchoredPosition = new Vector2(50, 50);
        build.Frame();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        var motion = rect.GetComponent<GenericTweenUI>()!.Animation!;
        // The two runs stand on either side of the one-second end: still active after about 0.9
        // seconds, finished after about 1.1.
        build.Engine.RunFor(0.9f);
        Assert.True(motion.IsActive);
        build.Engine.RunFor(0.2f);
        Assert.False(motion.IsActive);
    }

    [Fact]
    public void Motion_TurnsFromTheEndAnglesBackToTheStart()
    {
        var rect = Moving("\"_posChange\": false, \"_rotChange\": true, \"_endRot\": [0, 0, 90]");
        build.Frame();
        // The 3f is a tolerance in degrees. The whole-number last arguments in other checks count
        // decimal places instead.
        Assert.Equal(90f, rect.Transform.Rotation.ToEuler().Z, 3f); // one frame of the turn has run
        build.Engine.RunFor(1.1f);
        // Comparing the cosine lets 0 and 360 degrees both count as the start angle; above 0.999
        // means within about 2.5 degrees.
        Assert.True(MathF.Cos(rect.Transform.Rotation.ToEuler().Z * MathUtil.Deg2Rad) > 0.999f);
    }

    [Fact]
    public void Motion_DestroyedMidway_LeavesTheElementWhereItWas()
    {
        var rect = Moving("\"_startPos\": [0, 0], \"_endPos\": [100, 0]");
        build.Frame();
        build.Engine.RunFor(0.5f);
        // Only the component goes, not its object, so the element can still be read afterwards.
        build.Engine.Destroy(rect.GetComponent<GenericTweenUI>()!);
        build.Frame();
        var midway = rect.AnchoredPosition;
        // A wide range, since the easing sets the exact place; it only shows that the motion was
        // caught between its ends.
        Assert.InRange(midway.X, 20f, 80f);
        build.Engine.RunFor(1f);
        Assert.Equal(midway, rect.AnchoredPosition);
    }

    [Fact]
    public void Motion_OnUnscaledTime_KeepsGoingWhileTheGameIsPaused()
    {
        var rect = Moving("\"_isIndependentFromTimeScale\": true, \"_endPos\": [100, 0]");
        build.Frame();
        // Stopped only after the first frame, so the remaining way to 100 has to be covered on
        // unscaled time.
        build.Engine.Time.TimeScale = 0f;
        build.Engine.RunFor(1.1f);
        Assert.Equal(100f, rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void UnderReducedMotion_ALoopHoldsStill_AndMovesAgainOnceTheSettingIsOff()
    {
        var rect = Moving("\"_canLoop\": true, \"_posChange\": false, \"_scaleChange\": true, \"_endScale\": [1.5, 1.5, 1]");
        build.Frame();
        build.Engine.RunFor(0.5f);
        Assert.True(rect.Transform.LocalScale.X > 1.1f);

        VisualSettings.SetReducedMotion(build.Engine, true);
        var largest = 0f;
        // Looks at every frame, because a loop that was still running could happen to be at scale
        // 1 at a single glance.
        for (var frame = 0; frame < 90; frame++)
        {
            build.Frame();
            largest = MathF.Max(largest, rect.Transform.LocalScale.X);
        }
        Assert.Equal(1f, largest);

        VisualSettings.SetReducedMotion(build.Engine, false);
        build.Engine.RunFor(0.5f);
        Assert.True(rect.Transform.LocalScale.X > 1.1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AOneOffMove_UnderReducedMotion_KeepsItsTimeButNotItsOvershoot(bool reduced, bool overshoots)
    {
        // Set before the element is made, so the motion begins under the setting.
        VisualSettings.SetReducedMotion(build.Engine, reduced);
        var rect = Moving("\"_endPos\": [100, 0]");
        // Set apart from the JSON settings, because Moving's conversion handles only booleans and
        // vectors, not an enum.
        SettingFields.Set(rect.GetComponent<GenericTweenUI>()!, "_animationEase", Ease.OutBack);
        build.Frame();
        var furthest = 0f;
        for (var frame = 0; frame < 0.9f / Clock.NominalFrame; frame++)
        {
            build.Frame();
            furthest = MathF.Max(furthest, rect.AnchoredPosition.X);
        }
        // Still active after roughly 0.9 seconds: reduced motion may change the path but must not
        // shorten the move.
        Assert.True(rect.GetComponent<GenericTweenUI>()!.Animation!.IsActive);
        build.Engine.RunFor(0.2f);
        Assert.Equal(100f, rect.AnchoredPosition.X, 2);
        // OutBack runs past its end and then settles back. The half unit above 100 keeps rounding
        // from counting as overshoot.
        Assert.Equal(overshoots, furthest > 100.5f);
    }

    /// <summary>
    /// Loads the scene exactly once, which the tests that check LoadCount rely on.
    /// </summary>
    private void StartMatch()
    {
        build.Load(MenuBuild.FirstLevel);
        build.Press(Key.Enter);
        build.Frame(5);
    }

    /// <summary>
    /// Makes an element with a GenericTweenUI on the canvas of a freshly loaded level. The settings
    /// are the inside of a JSON object whose keys are the component's private field names; an empty
    /// string keeps the defaults. No frame runs after the component is added, so callers can still
    /// change it before it starts.
    /// </summary>
    private ScreenRect Moving(string settings)
    {
        build.Load(MenuBuild.FirstLevel);
        var obj = build.Engine.CreateObject("Moving", build.Object("Canvas").Transform);
        var rect = obj.AddComponent<ScreenRect>();
        var motion = obj.AddComponent<GenericTweenUI>();
        if (settings.Length > 0)
        {
            foreach (var pair in System.Text.Json.JsonDocument.Parse("{" + settings + "}").RootElement.EnumerateObject())
            {
                var field = typeof(GenericTweenUI).GetField(pair.Name, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
                // Booleans are told by their JSON kind, but arrays look alike, so the field's type
                // decides: [100, 0] for _endPos becomes a Vector2, and [0, 0, 90] for _endRot a
                // Vector3.
                object value = pair.Value.ValueKind switch
                {
                    System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False => pair.Value.GetBoolean(),
                    _ when field.FieldType == typeof(Vector2) => new Vector2(pair.Value[0].GetSingle(), pair.Value[1].GetSingle()),
                    _ => new Vector3(pair.Value[0].GetSingle(), pair.Value[1].GetSingle(), pair.Value[2].GetSingle()),
                };
                SettingFields.Set(motion, pair.Name, value);
            }
        }
        return rect;
    }
}
