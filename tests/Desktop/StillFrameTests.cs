using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>The rule by which the window leaves a picture that cannot have changed on screen instead of drawing it again.</summary>
public sealed class StillFrameTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private readonly Engine engine = TestEngine.Create();
    private readonly StillFrame still = new();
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

    /// <summary>Draws the present picture (as the window would when told it changed).</summary>
    private void Draw()
    {
        Assert.True(still.Changed(engine, Screen));
        still.Drawn();
    }

    /// <summary>
    /// Draws the changed picture and lets it stand: the record of a changed frame stops at the change,
    /// so at most one frame more is drawn, and then none while nothing changes.
    /// </summary>
    private void DrawAndSettle(Vector2 screen)
    {
        Assert.True(still.Changed(engine, screen));
        still.Drawn();
        engine.Step(Clock.NominalFrame);
        if (still.Changed(engine, screen)) still.Drawn();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.False(still.Changed(engine, screen));
        }
    }

    public static TheoryData<string> Changes => ["move the cube ahead", "paint the cube ahead", "new label text", "outline the label", "move the label", "turn the camera", "resize the window", "switch the cube ahead off"];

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
        Assert.False(still.Changed(engine, Screen));
    }

    [Fact]
    public void ATweenOnScreen_NeedsAPictureEveryFrame_UntilItEnds()
    {
        Draw();
        label.Transform.TweenScale(new Vector3(1.08f, 1.08f, 1), 0.1f);
        for (var i = 0; i < 5; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.True(still.Changed(engine, Screen));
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
        Assert.True(still.Changed(engine, Screen));

        trail.Enabled = false;
        var sparks = engine.CreateObject("Sparks").AddComponent<ParticleEffect>();
        sparks.Play();
        for (var i = 0; i < 3; i++)
        {
            engine.Step(Clock.NominalFrame);
            Assert.True(still.Changed(engine, Screen));
            still.Drawn();
        }
    }

    [Fact]
    public void AForgottenPicture_IsDrawnAgain()
    {
        Draw();
        still.Forget();
        Assert.True(still.Changed(engine, Screen));
    }

    [Fact]
    public void TheLogo_IsDrawnOnce_ThenLeftOnScreen()
    {
        var game = DesktopGame.Create(new CommandLine(), DataFolders.Under(TestEngine.NewFolder()));
        Assert.True(game.Scenes.LoadSceneNow(0));
        var logo = new StillFrame();
        game.Step(Clock.NominalFrame);
        Assert.True(logo.Changed(game, Screen));
        logo.Drawn();
        var changed = 0;
        // Until just before the logo hands over to the loading screen.
        for (var i = 0; i < 50; i++)
        {
            game.Step(Clock.NominalFrame);
            if (logo.Changed(game, Screen)) changed++;
            logo.Drawn();
        }
        // The game's managers are single instances: one left alive would stand in for the next test's own.
        game.Shutdown();
        Assert.Equal(0, changed);
    }
}
