/*
 * Loads small scripted scenes through the fixture and checks what UIManager leaves behind: active
 * canvases, filled fields, the fate of a second tree and the error for a path that leads nowhere.
 * Start copies the shipped UIManager template into the fixture's folder, declares the scene, loads
 * it and returns the static UIManager.instance, so a test sees the tree only after loading. The
 * last test has no UIManager and clicks a SceneCanvasManager button instead.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>The screen tree's canvases by scene type, and what a second tree in a scene does.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData("Logo", true, false, false)]
    [InlineData("Loading", false, true, false)]
    [InlineData("Game", false, false, true)]
    [InlineData("None", true, true, true)]
    public void ShowsTheCanvasOfTheSceneType(string sceneType, bool logo, bool loading, bool inGame)
    {
        // The doubled dollar sign makes only the double braces a placeholder, so the single braces
        // of the JSON stay plain text.
        var ui = Start($$"""[{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "{{sceneType}}"}]}, {"name": "UI", "template": "UIManager"}]""");
        Assert.Equal((logo, loading, inGame), (ui.logoCanvas!.ActiveSelf, ui.loadingCanvas!.ActiveSelf, ui.inGameCanvas!.ActiveSelf));
    }

    [Fact]
    public void FindsEveryPathOfTheTree()
    {
        var ui = Start("""[{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Game"}]}, {"name": "UI", "template": "UIManager"}]""");
        // Reflection covers each public instance field, so a field added later is checked without
        // touching this test. The two joystick names are allowed to stay null.
        var unset = typeof(UIManager).GetFields().Where(f => f.IsPublic && !f.IsStatic && f.GetValue(ui) is null)
            .Select(f => f.Name).Except(["innerJoystick", "outerJoystick"]);
        Assert.Empty(unset);
        Assert.DoesNotContain(fx.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ASecondTree_DestroysItself_AndWiresNothing()
    {
        var first = Start("""
            [{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Game"}]},
             {"name": "UI", "template": "UIManager"}, {"name": "UI 2", "template": "UIManager"}]
            """);
        Assert.Null(fx.Engine.Find("UI 2"));
        Assert.Same(first, UIManager.instance);
        // Raised after the second tree is gone, so the background shows that the first tree is
        // still wired to the event.
        EventManager.WinEvent();
        Assert.True(first.winGameBackground!.ActiveSelf);
    }

    [Fact]
    public void AMissingPath_IsNamedInTheLog()
    {
        Start("""
            [{"name": "SceneSystem", "components": [{"type": "SceneSystem", "sceneType": "Game"}]},
             {"name": "UI", "components": [{"type": "UIManager", "gameCanvas": {"ref": "/UI/Canvas"}}], "children": [{"name": "Canvas", "children": [{"name": "Logo"}]}]}]
            """);
        // Canvas has one child, Logo at index 0, so a lookup of index 1 finds nothing and the
        // message names that index.
        Assert.Contains(fx.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("nothing at 1 under its game canvas"));
    }

    [Fact]
    public void SceneCanvasManagersButton_LoadsTheNextSceneInBuildOrder_WhateverTheLevel()
    {
        fx.WithScenes("""
            [{"name": "Loader", "components": [{"type": "TestSceneLoader"}]},
             {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [{"name": "Next", "components": [{"type": "ScreenRect"}, {"type": "Button"}]}]},
             {"name": "Menu", "components": [{"type": "SceneCanvasManager", "nextButton": {"ref": "/Canvas/Next"}}]}]
            """, "[]");
        // Level 7 is stored before loading. The expected scene is still 1, the one after the
        // active scene 0, so the stored level has no say.
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, 7);
        fx.LoadFirstScene();
        fx.Engine.Find("Canvas/Next")!.GetComponent<Button>()!.Click();
        fx.Engine.Step(Clock.NominalFrame);
        Assert.Equal(1, fx.Engine.Scenes.ActiveSceneIndex);
    }

    private UIManager Start(string objects)
    {
        // Must be written before the scene loads, because the objects name the template.
        fx.Write("templates/UIManager.json", File.ReadAllText(Path.Combine(AssetRoot.Find(), "templates", "UIManager.json")));
        fx.WithScenes(objects);
        fx.LoadFirstScene();
        return UIManager.instance!;
    }
}
