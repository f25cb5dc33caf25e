using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>The rule by which the window leaves a picture that cannot have changed on screen instead of drawing it again.</summary>
public sealed class StillFrameTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly Engine engine = TestEngine.Create();
    private readonly StillFrame still = new();
    private readonly FrameLists lists = new();
    private readonly MeshRenderer seen;
    private readonly MeshRenderer hidden;
    private readonly TextLabel label;

    public StillFrameTests()
    {
        // The camera at the origin looks down +z: one cube ahead of it, one behind it.
        engine.CreateObject("Camera").AddComponent<Camera>();
        seen = engine.CreateObject("Ahead").AddComponent<MeshRenderer>();
        seen.Transform.Position = new Vector3(0, 0, 20);
        hidden = engine.CreateObject("Behind").AddComponent<MeshRenderer>();
        hidden.Transform.Position = new Vector3(0, 0, -20);
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        label = engine.CreateObject("Label", canvas.Transform).AddComponent<TextLabel>(l => l.Text = "Tap to start");
        label.GameObject.AddComponent<ScreenRect>();
        engine.Step(Clock.NominalFrame);
    }

    // The size the world is drawn at; the window's own while null.
    private Vector2? sceneSize;

    private bool Changed(Vector2 screen) => Changed(still, lists, engine, screen, sceneSize);

    /// <summary>Collects the frame's draw lists, as the window does before it asks whether to draw.</summary>
    private static bool Changed(StillFrame still, FrameLists lists, Engine engine, Vector2 screen, Vector2? sceneSize = null)
    {
        lists.Collect(engine, screen, sceneSize: sceneSize);
        return still.Changed(lists);
    }

    /// <summary>Draws the present picture (as the window would when told it changed).</summary>
    private void Draw()
    {
        Assert.True(Changed(Screen));
        still.Drawn();
    }

    /// <summary>
    /// Draws the changed picture and lets it stand: the record of a changed frame stops at the change,
    /// so at most one frame more is drawn, and then none while nothing changes.
    /// </summary>
    private void DrawAndSettle(Vector2 screen)
    {
        Assert.True(Changed(screen));
        still.Drawn();
        engine.Step(Clock.NominalFrame);
        if (Changed(screen)) still.Drawn();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.False(Changed(screen));
        }
    }

    public static TheoryData<string> Changes => ["move the cube ahead", "paint the cube ahead", "new label text", "outline the label", "move the label", "turn the camera", "resize the window", "draw the world smaller", "switch the cube ahead off"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyChangeOnScreen_NeedsAPicture_AndTheSamePictureDoesNot(string change)
    {
        DrawAndSettle(Screen);
        var screen = Screen;
        switch (change)
        {
            case "move the cube ahead": seen.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "paint the cube ahead": seen.Color = new Rgba(1, 0, 0); break;
            case "new label text": label.Text = "Tap to play"; break;
            case "outline the label": label.Outline = new Rgba(0, 0, 0, 1); break;
            case "move the label": label.GetComponent<ScreenRect>()!.AnchoredPosition += new Vector2(0, 1); break;
            case "turn the camera": Camera.Main(engine)!.Transform.Rotation = MathUtil.Euler(0, 1, 0); break;
            case "resize the window": screen = new Vector2(1280, 800); break;
            case "draw the world smaller": sceneSize = new Vector2(640, 360); break;
            case "switch the cube ahead off": seen.Enabled = false; break;
        }
        engine.Step(Clock.NominalFrame);
        DrawAndSettle(screen);
    }

    [Fact]
    public void WhatTheCameraCannotSee_MovesWithoutAPicture()
    {
        Draw();
        hidden.Transform.Position += new Vector3(3, 0, 0);
        hidden.Color = new Rgba(0, 0, 1);
        engine.Step(Clock.NominalFrame);
        Assert.False(Changed(Screen));
    }

    [Fact]
    public void ATweenOnScreen_NeedsAPictureEveryFrame_UntilItEnds()
    {
        Draw();
        label.Transform.TweenScale(new Vector3(1.08f, 1.08f, 1), 0.1f);
        for (var i = 0; i < 5; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.True(Changed(Screen));
            still.Drawn();
        }
        engine.RunFor(0.2f);
        DrawAndSettle(Screen);
    }

    [Fact]
    public void LiveParticles_NeedAPictureEveryFrame_AndATrailAtRestDoesNot()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        trail.Transform.Position = new Vector3(0, 0, 10);
        engine.RunFor(0.5f);
        // The trail has put down its one point and stands on it: there is no band to draw.
        Assert.Equal(1, trail.PointCount);
        DrawAndSettle(Screen);
        trail.Transform.Position += new Vector3(0.5f, 0, 0);
        engine.Step(Clock.NominalFrame);
        Assert.True(Changed(Screen));

        trail.Enabled = false;
        var sparks = engine.CreateObject("Sparks").AddComponent<ParticleEffect>();
        sparks.Play();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.True(Changed(Screen));
            still.Drawn();
        }
    }

    [Fact]
    public void WithTimeStopped_TrailsAndSparksStandStill_AndWhatTheyDrawStillCounts()
    {
        var trail = engine.CreateObject("Skid").AddComponent<Trail>();
        trail.Transform.Position = new Vector3(0, 0, 10);
        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position += new Vector3(0.3f, 0, 0);
            engine.Step(Clock.NominalFrame);
        }
        Assert.True(trail.PointCount > 1);
        engine.CreateObject("Sparks").AddComponent<ParticleEffect>().Play();
        engine.Step(Clock.NominalFrame);
        // The pause: a band fading with game time and sparks flying on it are frozen, the same picture frame after frame.
        engine.Time.TimeScale = 0f;
        engine.Step(Clock.NominalFrame);
        DrawAndSettle(Screen);
        trail.Width *= 2f;
        engine.Step(Clock.NominalFrame);
        Assert.True(Changed(Screen));
    }

    [Fact]
    public void AForgottenPicture_IsDrawnAgain()
    {
        Draw();
        still.Forget();
        Assert.True(Changed(Screen));
    }

    [Fact]
    public void TheLogo_IsDrawnOnce_ThenLeftOnScreen()
    {
        var game = DesktopGame.Create(new CommandLine(), DataFolders.Under(TestEngine.NewFolder()));
        Assert.True(game.Scenes.LoadSceneNow(0));
        var logo = new StillFrame();
        var logoLists = new FrameLists();
        game.Step(Clock.NominalFrame);
        Assert.True(Changed(logo, logoLists, game, Screen));
        logo.Drawn();
        var changed = 0;
        // Until just before the logo hands over to the loading screen.
        for (var i = 0; i < 50; i++)
        {
            game.Step(Clock.NominalFrame);
            if (Changed(logo, logoLists, game, Screen)) changed++;
            logo.Drawn();
        }
        // The game's managers are single instances: one left alive would stand in for the next test's own.
        game.Shutdown();
        Assert.Equal(0, changed);
    }
}
