/*
 * Checks playing a scene by its file path instead of its build index, and what the scene manager
 * reports when that fails. The build holds one scene, index 0 at scenes/s0.json, and the tests add
 * other files to the same asset folder. A scene played by path has active index -1 and is known by
 * its path, and a failed load keeps whatever was running.
 */
namespace Packdrift.Platform.Tests;

public sealed class SceneFileTests : IDisposable
{
    private readonly TestAssets assets = new TestAssets().WithScenes("""[{"name": "Built", "components": [{"type": "StepLog"}]}]""");

    public void Dispose() => assets.Dispose();

    [Fact]
    public void ASceneOutsideTheBuild_PlaysWithoutAnIndex_AndLoadingByIndexJoinsTheBuildAgain()
    {
        assets.With("scenes/extra/try.json", """{"objects": [{"name": "Tried", "components": [{"type": "StepLog"}]}]}""");
        var engine = assets.CreateEngine();
        var loaded = new List<int>();
        engine.Scenes.SceneLoaded += loaded.Add;

        Assert.True(engine.Scenes.LoadSceneFileNow("scenes/extra/try.json"));
        engine.Step(Clock.NominalFrame);

        Assert.Equal(-1, engine.Scenes.ActiveSceneIndex);
        Assert.Equal("scenes/extra/try.json", engine.Scenes.ActiveScenePath);
        // The log is keyed by engine, so steps from other tests' engines cannot appear here.
        Assert.Equal(["Tried.create", "Tried.start"], StepLog.ByEngine[engine]);
        // LoadScene only asks for the change; the step below carries it out, which is why the
        // assertions come after it.
        engine.Scenes.LoadScene(0);
        engine.Step(Clock.NominalFrame);
        Assert.Equal((0, "scenes/s0.json"), (engine.Scenes.ActiveSceneIndex, engine.Scenes.ActiveScenePath));
        // The event reports -1 for the scene played by path, then the build index 0.
        Assert.Equal([-1, 0], loaded);
        Assert.Null(engine.Find("/Tried"));
    }

    /// <summary>
    /// The first two paths are refused for where they point; the third lies inside the folder but
    /// names no file. The error is expected both in LastError and in the log, where it includes the
    /// path as given.
    /// </summary>
    [Theory]
    [InlineData("../outside.json", "must be a path inside the assets folder")]
    [InlineData("/etc/hostname", "must be a path inside the assets folder")]
    [InlineData("scenes/missing.json", "file not found")]
    public void ASceneFileThatCannotBePlayed_LeavesTheRunningSceneAndSaysWhy(string path, string message)
    {
        var engine = assets.CreateEngine();
        engine.Scenes.LoadSceneNow(0);

        Assert.False(engine.Scenes.LoadSceneFileNow(path));

        Assert.Contains(message, engine.Scenes.LastError);
        Assert.NotNull(engine.Find("/Built"));
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(path));
    }

    [Fact]
    public void ASceneFileThatFailed_NamesTheBrokenTemplateOnDisk_AndReloadReadsItAgainOnceMended()
    {
        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": "three"}]}""")
            .With("scenes/extra/try.json", """{"objects": [{"name": "Parked", "template": "Car"}]}""");
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneFileNow("scenes/extra/try.json"));
        // A failed scene outside the build has a null index, unlike the -1 of an active one, so
        // the path identifies it.
        Assert.Equal((null, "scenes/extra/try.json"), (engine.Scenes.FailedSceneIndex, engine.Scenes.FailedScenePath));
        // The file to mend is the template, not the scene that uses it, and it is given as a full
        // path on disk.
        Assert.Equal(Path.Combine(assets.Root, "templates", "Car.json"), engine.Scenes.LastErrorFile);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"could not be loaded from {assets.Root}", StringComparison.Ordinal));

        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 3}]}""");
        // No scene has been active in this engine, so the reload has to retry the path that
        // failed. Success then clears both failure properties.
        Assert.True(engine.Scenes.ReloadNow(), engine.Scenes.LastError);

        Assert.Equal((-1, "scenes/extra/try.json"), (engine.Scenes.ActiveSceneIndex, engine.Scenes.ActiveScenePath));
        Assert.Equal(3, engine.Find("/Parked")!.GetComponent<Probe>()!.Count);
        Assert.Null(engine.Scenes.FailedScenePath);
        Assert.Null(engine.Scenes.LastErrorFile);
    }
}
