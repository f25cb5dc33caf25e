using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// The shipped crowd arena, reached from the shipped title by keys and played by the computer to its end:
/// twelve packs, no level number moved and no level's best touched, its own best kept, and its result
/// cards leading back into the crowd rather than on to a level.
/// </summary>
public sealed class CrowdArenaTests : IDisposable
{
    private const int StoredLevel = 4;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "packdrift-crowd", Guid.NewGuid().ToString("N"));
    private readonly ScriptedInput keys = new();
    private readonly Engine engine;

    public CrowdArenaTests()
    {
        engine = GameHost.Create(level: StoredLevel, folders: DataFolders.Under(folder), echoLog: false);
        engine.MakeCurrent();
        engine.Scenes.WaitForBackgroundLoads = true;
        engine.Input.Source = keys;
        keys.ScreenSize(new Vector2(1280, 720));
    }

    public void Dispose()
    {
        engine.Shutdown();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void CrowdEntry_ByKeys_PlaysTwelvePacksToTheEnd_LeavingTheLevelAndItsBestsAlone()
    {
        var levelBest = new BestResult(Won: true, Cars: 31, TimeLeft: 12);
        BestResults.Offer(engine, 3, levelBest);
        var session = PlaySession.Of(engine);
        session.TitleDue = true;
        session.KeepsBestResults = true;
        Assert.True(engine.Scenes.LoadSceneNow(1), engine.Scenes.LastError);
        engine.RunFrames(2, Clock.NominalFrame);

        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(engine.Find("Title/Main/Crowd")!.GetComponent<Button>(), engine.Pointer.Focus.Focused);
        Press(Key.Enter);
        engine.RunFor(1f, Clock.NominalFrame);

        Assert.Equal(ArcadeScenes.Crowd, engine.Scenes.ActiveScenePath);
        var packs = engine.FindObjectsOfType<GroupController>();
        Assert.Equal(12, packs.Count());
        Assert.All(packs, p => Assert.Equal(100, p.GetComponentInChildren<CarGroupController>()!.SocketCount));
        Assert.Equal(12, RankUIHandler.Instance!.Rows.Count);

        using var outcome = new MatchOutcome(engine);
        engine.Input.Source = new ComputerPlayer(engine);
        EventManager.GameStartEvent();
        for (var second = 0; second < 120 && outcome.Ending is null; second++) engine.RunFor(1f, Clock.NominalFrame);

        Assert.NotNull(outcome.Ending);
        Assert.Empty(engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        var best = BestResults.ReadArcade(engine, "Crowd");
        Assert.NotNull(best);
        Assert.Equal(outcome.Ending is MatchEnding.WinByTime or MatchEnding.WinByRivalsOut, best.Value.Won);
        AssertLevelsUntouched(levelBest);
        var card = outcome.Ending switch
        {
            MatchEnding.LossByRank => ("Lose/Card/Why", "A bigger pack led the board"),
            MatchEnding.LossByDeath => ("Lose/Card/Why", "Every car of your pack is gone"),
            _ => ("Win/Card/Cleared", "Your pack led the crowd"),
        };
        Assert.Equal(card.Item2, engine.Find("UI/Canvas/InGame/Panels/End Game/" + card.Item1)!.GetComponent<TextLabel>()!.Text);
        if (outcome.Ending == MatchEnding.LossByRank) Assert.Equal("<b>Outranked</b>", engine.Find("UI/Canvas/InGame/Panels/End Game/Lose/Card/Title")!.GetComponent<TextLabel>()!.Text);

        // Whichever card shows, its button plays the crowd again and moves no level on.
        var panel = engine.FindObjectOfType<LevelEndPanel>()!;
        if (best.Value.Won) panel.NextLevel();
        else panel.RetryLevel();
        engine.RunFor(1f, Clock.NominalFrame);
        Assert.Equal(ArcadeScenes.Crowd, engine.Scenes.ActiveScenePath);
        Assert.False(engine.Find("UI/Canvas/InGame/Panels/Level")!.ActiveSelf);
        AssertLevelsUntouched(levelBest);
    }

    // Jitter2 let a world of heavy bodies with a hundred cars each diverge to NaN on one thread in a probe
    // where fifty each stayed sound; the arena holds twelve such packs. Filled to the brim and set on one
    // another, every car must stay finite and near the arena, on one thread in the deterministic mode that
    // replays use and on several in the window's own.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TwelveFullPacks_InOneMelee_StayBounded(bool multiThreaded, bool deterministic)
    {
        PlaySession.Of(engine).Arcade = ArcadeScenes.Crowd;
        engine.Physics.MultiThreaded = multiThreaded;
        engine.Physics.Deterministic = deterministic;
        engine.Random.FixedSeed = 3;
        Assert.True(engine.Scenes.LoadSceneNow(SceneSystem.BuildIndexOf(engine, ArcadeScenes.Crowd)), engine.Scenes.LastError);
        foreach (var pack in engine.FindObjectsOfType<CarGroupController>()) pack.SpawnCar(pack.SocketCount - pack.GetAliveCarCount());
        Assert.Equal(1200, engine.FindObjectsOfType<CarGroupController>().Sum(p => p.GetAliveCarCount()));
        engine.Input.Source = new ComputerPlayer(engine);
        EventManager.GameStartEvent();

        for (var second = 0; second < 10; second++)
        {
            engine.RunFor(1f, Clock.NominalFrame);
            foreach (var car in engine.FindObjectsOfType<CarMember>())
            {
                var p = car.Transform.Position;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && MathF.Abs(p.X) < 150f && MathF.Abs(p.Z) < 150f && p.Y is > -50f and < 100f, $"{car.GameObject.Path} at {p} after {second + 1} s");
            }
        }
        Assert.Empty(engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    private void AssertLevelsUntouched(BestResult levelBest)
    {
        Assert.Equal(StoredLevel, engine.Preferences.GetInt(PreferenceManager.CurrentLevelKey));
        Assert.Equal(levelBest, BestResults.Read(engine, 3));
        Assert.All(Enumerable.Range(1, 13).Where(l => l != 3), l => Assert.False(engine.Preferences.HasKey(BestResults.ResultKey(l)), $"level {l} got a best result"));
    }

    private void Press(Key key)
    {
        keys.Hold(key);
        engine.RunFrames(1, Clock.NominalFrame);
        keys.Release(key);
        engine.RunFrames(1, Clock.NominalFrame);
    }
}
