/*
 * Checks which scene SceneSystem loads next and when, mostly on small builds written as JSON: a
 * logo scene at index 0, a loading scene at index 1 and the level scenes from index 2. StartIn
 * writes such a build, stores a level number and loads index 2, so a test begins in the first
 * level scene whatever number is stored. From there the tests ask for the next index, or raise the
 * scene end, run the engine and watch which scenes load. The shipped levels are checked on an
 * engine of their own, and the test of switched-off managers writes its own two scenes.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// engine and stored level.
    /// </summary>
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(12, 3)]
    public void SceneToLoad_CyclesThroughFiveLevelScenes(int level, int buildIndex)
    {
        var system = StartIn(levelScenes: 5, level, sceneSystem: """{"type": "SceneSystem", "sceneType": "Game"}""");
        // The expected index is (level - 1) % 5 + 2: level 6 gives 0 + 2 = 2 and level 12 gives 1
        // + 2 = 3. Only the index wraps; the stored level number stays as it was.
        Assert.Equal(buildIndex, system.SceneToLoad());
        Assert.Equal(level, PreferenceManager.CurrentLevel());
    }

    // The shipped build lists the crowd arena after level 10: the cycle steps over it, so no level number
    // ever reaches it and level 11 plays level 1 again; only the arcade choice plays it.
    [Theory]
    [InlineData(1, "scenes/level01.json")]
    [InlineData(10, "scenes/level10.json")]
    [InlineData(11, "scenes/level01.json")]
    [InlineData(20, "scenes/level10.json")]
    public void ShippedLevels_CycleOverTheLevelScenes_StepOverTheCrowdArena(int level, string scene)
    {
        var engine = GameHost.Create(level, echoLog: false);
        // This engine does not belong to the fixture, so it is shut down here even when an
        // assertion fails.
        try
        {
            // The count leaves out the crowd arena, although the last assertion finds it in the
            // same build by its path. Level 20 therefore gives (20 - 1) % 10 = 9, the tenth level
            // scene.
            Assert.Equal(10, SceneSystem.LevelSceneCount(engine));
            Assert.Equal(scene, engine.Scenes.ScenePath(SceneSystem.LevelSceneIndex(engine, level)));
            Assert.Equal(ArcadeScenes.Crowd, engine.Scenes.ScenePath(SceneSystem.BuildIndexOf(engine, ArcadeScenes.Crowd)));
        }
        finally
        {
            engine.Shutdown();
        }
    }

    [Fact]
    public void SingleSceneGame_AlwaysLoadsTheFirstLevelScene()
    {
        var system = StartIn(levelScenes: 5, level: 4, sceneSystem: """{"type": "SceneSystem", "sceneType": "Game", "singleSceneGame": true}""");
        // Without the flag, level 4 would give index 5, so 2 can only come from singleSceneGame.
        Assert.Equal(2, system.SceneToLoad());
    }

    [Fact]
    public void FirstLaunch_RunsLogoThenLoadingThenTheFirstLevel()
    {
        WriteBuild(levelScenes: 2);
        var loads = new List<(int Index, double Time)>();
        // Attached before the first load, so the logo scene is recorded as well.
        fx.Engine.Scenes.SceneLoaded += index => loads.Add((index, fx.Engine.Time.Time));
        var starts = 0;
        // A named method, so that the finally block can remove the same handler; the event is
        // static and would otherwise keep calling it after this test.
        void CountStart() => starts++;
        EventManager.OnSceneStart += CountStart;
        try
        {
            fx.Engine.Scenes.LoadSceneNow(0);
            fx.Engine.RunFor(3f);
        }
        finally
        {
            EventManager.OnSceneStart -= CountStart;
        }
        Assert.Equal([0, 1, 2], loads.Select(l => l.Index));
        // The logo stays for one second and the loading scene for half a second; the 0.05 allows
        // for the frames in which the waits run out.
        Assert.InRange(loads[1].Time, 1.0, 1.05);
        Assert.InRange(loads[2].Time - loads[1].Time, 0.5, 0.55);
        Assert.Equal(1, starts);
        Assert.Equal(2, fx.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void SceneEnd_LoadsTheStoredLevelAtOnce()
    {
        var system = StartIn(levelScenes: 2, level: 1, sceneSystem: """{"type": "SceneSystem", "sceneType": "Game"}""");
        // Stored before the scene end is raised, because the number decides the target: level 2 is
        // index 3.
        PreferenceManager.SetCurrentLevel(2);
        EventManager.SceneEndEvent();
        Assert.Equal(2, fx.Engine.Scenes.ActiveSceneIndex); // the load waits for the end of the frame
        fx.Engine.Step(Clock.NominalFrame);
        Assert.Equal(3, fx.Engine.Scenes.ActiveSceneIndex);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void InterstitialLoading_LoadsInTheBackgroundHalfASecondLater_WithoutTheLoadingScene()
    {
        StartIn(levelScenes: 2, level: 1, sceneSystem: """{"type": "SceneSystem", "sceneType": "Game", "interstitialLoadingScene": true}""");
        var loads = new List<(int Index, double Time)>();
        // Attached after StartIn, so its own load of index 2 is not in the list.
        fx.Engine.Scenes.SceneLoaded += index => loads.Add((index, fx.Engine.Time.Time));
        PreferenceManager.SetCurrentLevel(2);
        var asked = fx.Engine.Time.Time;
        EventManager.SceneEndEvent();
        // The two runs, to 0.45 and then 0.55 seconds, enclose the half-second wait. A single
        // entry afterwards shows that the loading scene at index 1 was not passed through.
        fx.Engine.RunFor(0.45f);
        Assert.Empty(loads);
        fx.Engine.RunFor(0.1f);
        Assert.Equal(3, Assert.Single(loads).Index);
        Assert.InRange(loads[0].Time - asked, 0.5, 0.52);
    }

    [Fact]
    public void SceneTypeNone_DoesNothingAtStart()
    {
        StartIn(levelScenes: 1, level: 1, sceneSystem: """{"type": "SceneSystem"}""");
        // Longer than the waits of the logo and loading scenes, so a load started by either path
        // would have happened by now. The one load counted is StartIn's.
        fx.Engine.RunFor(2f);
        Assert.Equal(2, fx.Engine.Scenes.ActiveSceneIndex);
        Assert.Equal(1, fx.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void DamagedLevelNumber_FallsBackToLevelOne()
    {
        StartIn(levelScenes: 3, level: 1, sceneSystem: """{"type": "SceneSystem"}""");
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, -4);
        Assert.Equal(1, PreferenceManager.CurrentLevel());
        Assert.Contains(fx.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("CurrentLevel"));
    }

    // The managers subscribe at creation, which a component switched off in the level data still has.
    [Fact]
    public void ManagersSwitchedOffInTheLevel_LeaveNoSubscriptionBehindWhenTheirSceneGoes()
    {
        fx.WithScenes(
            """[{"name": "Off", "components": [{"type": "SceneSystem", "sceneType": "Game", "enabled": false}, {"type": "SDKManager", "enabled": false}, {"type": "GameManager", "enabled": false}, {"type": "UIManager", "enabled": false}]}]""",
            """[{"name": "System", "components": [{"type": "SceneSystem", "sceneType": "Game"}, {"type": "SDKManager"}, {"type": "GameManager"}]}]""");
        fx.LoadFirstScene();
        fx.Engine.Scenes.LoadSceneNow(1);
        fx.Engine.Step(Clock.NominalFrame);

        // Collects subscribers whose component is dead, each named with its event so that a
        // failure shows what was left behind.
        var stale = GameEventList.All
            .SelectMany(e => e.Event.Subscribers.Select(s => (e.Name, s.Target)))
            .Where(s => s.Target is Component { IsAlive: false })
            .Select(s => $"{s.Name} -> {s.Target!.GetType().Name}");
        Assert.Empty(stale);
        // Counted as a difference, since loading the scene may have logged a start line already.
        // One scene start must add exactly one line; a leftover SDKManager from the first scene
        // would add a second.
        var starts = fx.Engine.Log.Entries.Count(IsStartLine);
        EventManager.SceneStartEvent();
        Assert.Equal(starts + 1, fx.Engine.Log.Entries.Count(IsStartLine));

        static bool IsStartLine(LogEntry e) => e.Message.StartsWith("Event Debug Level Start", StringComparison.Ordinal);
    }

    private SceneSystem StartIn(int levelScenes, int level, string sceneSystem)
    {
        WriteBuild(levelScenes, sceneSystem);
        // Stored before the load, so the scene's managers find the number when they start.
        fx.Engine.Preferences.SetInt(PreferenceManager.CurrentLevelKey, level);
        fx.Engine.Scenes.LoadSceneNow(2);
        fx.Engine.Step(Clock.NominalFrame);
        return SceneSystem.instance!;
    }

    private void WriteBuild(int levelScenes, string levelSystem = """{"type": "SceneSystem", "sceneType": "Game"}""")
    {
        var scenes = new List<string>
        {
            """[{"name": "System", "components": [{"type": "SceneSystem", "sceneType": "Logo"}]}]""",
            """[{"name": "System", "components": [{"type": "SceneSystem", "sceneType": "Loading"}]}]""",
        };
        for (var i = 0; i < levelScenes; i++)
        {
            // The level scenes are identical, so tests tell them apart by build index alone. The
            // doubled $ makes {{ }} the placeholder and leaves the single braces of the JSON as
            // text.
            scenes.Add($$"""[{"name": "System", "components": [{{levelSystem}}, {"type": "GameManager"}]}, {"name": "Loop", "components": [{"type": "GameLoop", "_countDown": 60}]}]""");
        }
        fx.WithScenes([.. scenes]);
    }
}
