/*
 * Checks who holds a singleton's instance field through duplicates, scene loads and quitting.
 * GameLoop gives way to the first instance and is replaced with its scene, TestSceneLoader
 * outlives the load, and a second SceneSystem stays alive without taking the field. The instance
 * fields are static, so each test works through its own fixture and disposes of it afterwards.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

public sealed class InstanceBaseTests : IDisposable
{
    private const string Level = """[{"name": "Loop", "components": [{"type": "GameLoop", "_countDown": 60}, {"type": "GameManager"}]}, {"name": "Loader", "components": [{"type": "TestSceneLoader"}]}]""";

    /// <summary>
    /// The level is listed twice, at build indices 2 and 3, so loading the next scene from 2 builds
    /// the same objects again, including a second TestSceneLoader.
    /// </summary>
    private readonly GameFixture fx = new GameFixture().WithScenes("[]", "[]", Level, Level);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void SecondSingletonInAScene_DestroysItsOwnObject_AndTheFirstStays()
    {
        var first = fx.Engine.CreateObject("First").AddComponent<GameLoop>();
        var secondObject = fx.Engine.CreateObject("Second");
        // An unrelated component on the duplicate's object shows that the whole object is
        // destroyed, not just the extra GameLoop.
        var bystander = secondObject.AddComponent<StoreManager>();
        secondObject.AddComponent<GameLoop>();
        fx.RecordActions();
        fx.Engine.Step(Clock.NominalFrame);
        Assert.Same(first, GameLoop.Instance);
        Assert.False(secondObject.IsAlive);
        Assert.False(bystander.IsAlive);
        Assert.Single(fx.Events, "Actions.OnLevelStart"); // the doomed copy never started a match
    }

    [Fact]
    public void SceneLoad_ReplacesPerSceneInstances_AndKeepsThePersistentOne()
    {
        fx.Engine.Scenes.LoadSceneNow(2);
        var firstLoop = GameLoop.Instance!;
        var loader = TestSceneLoader.Instance!;
        fx.Engine.Step(Clock.NominalFrame);
        // The load is only asked for here; the step after it gives the engine a frame to carry it
        // out before the checks.
        loader.LoadNextScene();
        fx.Engine.Step(Clock.NominalFrame);

        Assert.Equal(3, fx.Engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(GameLoop.Instance);
        Assert.NotSame(firstLoop, GameLoop.Instance);
        Assert.False(firstLoop.IsAlive);
        Assert.Same(loader, TestSceneLoader.Instance);
        // Scene 3 brings its own loader, so finding one means that the newcomer was removed and
        // the persistent one kept.
        Assert.Single(fx.Engine.FindObjectsOfType<TestSceneLoader>());
    }

    [Fact]
    public void Quit_ClearsInstances_AndDestroysTheirObjects()
    {
        var manager = fx.Engine.CreateObject("Manager").AddComponent<GameManager>();
        Assert.Same(manager, GameManager.Instance);
        fx.Engine.Quit();
        Assert.Null(GameManager.Instance);
        Assert.False(manager.GameObject.IsAlive);
    }

    [Fact]
    public void SecondSceneSystem_KeepsWorking_ButTheFieldKeepsTheFirst()
    {
        var first = fx.Engine.CreateObject("A").AddComponent<SceneSystem>();
        var second = fx.Engine.CreateObject("B").AddComponent<SceneSystem>();
        Assert.Same(first, SceneSystem.instance);
        Assert.True(second.IsAlive);
        // A step passes before the second look, so a removal put off until the start step or the
        // frame's end would show.
        fx.Engine.Step(Clock.NominalFrame);
        Assert.True(second.IsAlive);
        // Both answer the scene end: two loads asked, the last one wins, no error.
        EventManager.SceneEndEvent();
        fx.Engine.Step(Clock.NominalFrame);
        Assert.Equal(SceneSystem.FirstLevelBuildIndex, fx.Engine.Scenes.ActiveSceneIndex);
        Assert.DoesNotContain(fx.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
