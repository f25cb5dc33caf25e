using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Driving;

public sealed class ComputerPlayerTests
{
    [Fact]
    public void ComputerPlayer_BeatsAStandingStillField_OnLevelOne_InASeededMatch()
    {
        using var scene = new GameScene();
        var engine = scene.Engine;
        engine.Random.FixedSeed = 1313;
        engine.Physics.Deterministic = true;
        var scenes = engine.UseBuild(AssetRoot.Find(), typeof(GameLoop).Assembly);
        scenes.WaitForBackgroundLoads = true;
        Assert.True(scenes.LoadSceneNow(Enumerable.Range(0, scenes.SceneCount).First(i => scenes.ScenePath(i) == "scenes/level01.json")));
        // The rivals keep still: their drive is off, so they never leave their places.
        var rivals = engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction != Faction.Player).ToList();
        Assert.NotEmpty(rivals);
        foreach (var rival in rivals) rival.Enabled = false;
        var player = new ComputerPlayer(engine);
        engine.Input.Source = player;
        var ending = "";
        using var timeOut = Actions.TimeOut.Watch(_ => ending = ending.Length == 0 ? "time-out" : ending);
        using var won = Actions.OnWin.Watch(_ => ending = ending.Length == 0 ? "win" : ending);
        using var lost = Actions.OnLose.Watch(_ => ending = ending.Length == 0 ? "loss" : ending);
        var me = engine.FindObjectsOfType<GroupController>().Single(p => p.IsPlayer);
        var startCount = me.GetCurrentAmount();

        // No tap from the test: the computer's own first press starts the match.
        Assert.True(engine.RunUntil(() => ending.Length > 0, maxSeconds: 60f), "the match should end within a minute");

        // Not a win by waiting out the clock (a pack that only drives straight gets that): every rival was taken out.
        Assert.Equal("win", ending);
        Assert.All(rivals, r => Assert.False(r.GameObject.ActiveInHierarchy));
        var board = RankUIHandler.Instance!.GetEndGameRanks();
        Assert.Same(me, board[0].GroupController);
        Assert.True(me.GetCurrentAmount() > startCount, $"the pack should have grown from {startCount}, has {me.GetCurrentAmount()}");
    }

    [Fact]
    public void ComputerPlayer_TurnsAwayFromAWallAcrossItsWay()
    {
        using var scene = GameScene.Level("scenes/level01.json");
        var engine = scene.Engine;
        foreach (var rival in engine.FindObjectsOfType<DriftController>().Where(d => d.carFaction != Faction.Player)) rival.Enabled = false;
        var player = new ComputerPlayer(engine);
        engine.Input.Source = player;
        scene.Steps();
        var free = player.Wish;
        var body = engine.FindObjectsOfType<DriftController>().Single(d => d.carFaction == Faction.Player).Transform.Position;

        // A wall across its way, 4 units ahead and wide enough to fill the view.
        var wall = engine.CreateObject("Wall");
        wall.Transform.Position = body + new Vector3(free.X, 0f, free.Y) * 4f;
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(free.X, free.Y));
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 1f));
        // The wall joins the world in the next frame's step, after that frame's look; the frame after sees it.
        scene.Steps(2);
        var blocked = player.Wish;
        Assert.True(Vector2.Dot(free, blocked) < MathF.Cos(30f * MathF.PI / 180f), $"it should turn well away from the wall: {free} then {blocked}");
    }
}
