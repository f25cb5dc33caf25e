/*
 * Checks the order and timing of scene changes by build index: at once with LoadSceneNow, after
 * the frame with LoadScene, and in the background with LoadSceneAsync. The two build scenes hold
 * StepLog components, whose create and start lines show the order in which objects come to life.
 * Except for LoadSceneNow, a request needs the engine to be stepped before it takes effect.
 */
namespace Packdrift.Platform.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TestAssets assets = new TestAssets().WithScenes(
        """[{"name": "First", "components": [{"type": "StepLog"}]}]""",
        """[{"name": "A", "components": [{"type": "StepLog"}]}, {"name": "B", "children": [{"name": "C", "components": [{"type": "StepLog"}]}]}]""");

    public void Dispose() => assets.Dispose();

    [Fact]
    public void SceneLoad_CreatesEverythingBeforeAnythingStarts()
    {
        var engine = assets.CreateEngine();
        engine.Scenes.LoadSceneNow(1);
        engine.Step(Clock.NominalFrame);
        // B carries no StepLog and so leaves no line; its child C is created before A starts,
        // which shows that creation covers nested objects too.
        Assert.Equal(["A.create", "C.create", "A.start", "C.start"], StepLog.ByEngine[engine]);
    }

    [Fact]
    public void LoadScene_TakesEffectAfterTheFrame_AndKeepsPersistentObjects()
    {
        var engine = assets.CreateEngine();
        engine.Scenes.LoadSceneNow(0);
        var first = engine.Find("/First")!;
        var keeper = engine.CreateObject("Keeper");
        engine.DontDestroyOnLoad(keeper);
        var sawOldSceneAfterAsking = false;
        keeper.AddComponent<Recorder>(r => r.OnUpdated = _ =>
        {
            // The first step runs as frame 1, so the request is made once, in the middle of an
            // update.
            if (engine.Time.FrameCount != 1) return;
            engine.Scenes.LoadScene(1);
            // Recorded inside the update because the old scene is gone by the time Step returns.
            sawOldSceneAfterAsking = first.IsAlive && engine.Scenes.ActiveSceneIndex == 0;
        });
        engine.Step(Clock.NominalFrame);
        Assert.True(sawOldSceneAfterAsking);
        Assert.False(first.IsAlive);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(engine.Find("/B/C"));
    }

    [Fact]
    public void BackgroundLoad_ReportsProgressUpToOne_ThenTheSceneIsActive()
    {
        var engine = assets.CreateEngine();
        engine.Scenes.LoadSceneNow(0);
        var load = engine.Scenes.LoadSceneAsync(1)!;
        // Until the scene is active, progress stays at 0.9 or below; 1 is reported once the load
        // is done.
        Assert.InRange(load.Progress, 0f, 0.9f);
        var seen = new List<float>();
        // The file is parsed on the thread pool, which a busy machine may start late: wait in real time.
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!load.IsDone && patience.Elapsed < TimeSpan.FromSeconds(20))
        {
            seen.Add(load.Progress);
            engine.Step(Clock.NominalFrame);
        }
        Assert.True(load.IsDone, "the background load never finished");
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        // Sorting leaves the list unchanged only if no value is smaller than the one before it;
        // equal neighbours are allowed.
        Assert.Equal(seen.Order(), seen); // never goes back
    }

    [Fact]
    public void LoadingAMissingBuildIndex_IsLoggedAndIgnored()
    {
        var engine = assets.CreateEngine();
        engine.Scenes.LoadSceneNow(0);
        // The build has indexes 0 and 1, so 2 is the first one past its end.
        engine.Scenes.LoadScene(2);
        engine.Step(Clock.NominalFrame);
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no scene with build index 2"));
    }
}
