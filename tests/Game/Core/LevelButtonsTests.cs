/*
 * Plays the first level headless and presses its restart button and tap cube with simulated
 * pointer input, plus a NextLevel button added by the test. The constructor fixes the screen size
 * and runs one step before a test reads button boxes or projects world points. Tap aims in those
 * same screen pixels.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>The first level's buttons and tap target, pressed the way a player presses them.</summary>
public sealed class LevelButtonsTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json");

    public LevelButtonsTests()
    {
        scene.Input.ScreenSize(new Vector2(1280, 720));
        scene.Engine.Step(GameScene.Step);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Press and release each get their own step, so the engine sees the pointer down in one frame
    /// and up in the next.
    /// </summary>
    private void Tap(Vector2 point)
    {
        scene.Input.PointerDown(point);
        scene.Engine.Step(GameScene.Step);
        scene.Input.PointerUp();
        scene.Engine.Step(GameScene.Step);
    }

    [Fact]
    public void RestartButton_PlaysTheSameLevelAgain_WithoutASceneEnd()
    {
        // The scene path is the same before and after a restart, so the old loop and the load
        // count are what prove a reload.
        var loop = GameLoop.Instance;
        var loads = scene.Engine.Scenes.LoadCount;
        var sceneEnds = 0;
        void CountSceneEnd() => sceneEnds++;
        EventManager.OnSceneEnd += CountSceneEnd;
        try
        {
            var restart = UIManager.instance!.restartButton!.GetComponent<ScreenRect>()!;
            Tap(restart.Box.Center);
        }
        finally
        {
            EventManager.OnSceneEnd -= CountSceneEnd;
        }

        Assert.Equal(loads + 1, scene.Engine.Scenes.LoadCount);
        Assert.Equal("scenes/level01.json", scene.Engine.Scenes.ActiveScenePath);
        Assert.False(loop!.IsAlive);
        Assert.NotSame(loop, GameLoop.Instance);
        Assert.Equal(0, sceneEnds);
    }

    [Fact]
    public void NextLevelButton_LoadsTheLevelOfTheStoredNumber()
    {
        // Level 1 is running while 2 is stored, so loading level 2 shows that the button follows
        // the stored number.
        PreferenceManager.SetCurrentLevel(2);
        var button = scene.Engine.CreateObject("Next");
        var click = button.AddComponent<Button>();
        button.AddComponent<NextLevel>();
        // Gives the new components a step to start before the click, which is raised directly and
        // not through the pointer.
        scene.Engine.Step(GameScene.Step);

        click.Click();
        scene.Engine.Step(GameScene.Step);

        Assert.Equal("scenes/level02.json", scene.Engine.Scenes.ActiveScenePath);
        Assert.Equal(2, PreferenceManager.CurrentLevel());
    }

    [Fact]
    public void TapMeCube_ChangesColourAndShrinks_WhenTapped()
    {
        var cube = scene.Engine.FindObjectOfType<ClickMe>()!;
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var before = (renderer.Color, cube.Transform.LocalScale);
        var onScreen = Camera.Main(scene.Engine)!.WorldToScreenPoint(cube.Transform.Position);

        Tap(new Vector2(onScreen.X, onScreen.Y));

        Assert.NotEqual(before.Color, renderer.Color);
        Assert.True(cube.Transform.LocalScale.X < before.LocalScale.X);
    }
}
