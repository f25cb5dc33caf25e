using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The first level, started as a player starts it, with the player's pack losing every car.</summary>
public sealed class PlayerDeathTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json");
    private readonly List<string> events = [];

    public PlayerDeathTests()
    {
        Actions.OnWin.Subscribe(Won);
        Actions.OnLose.Subscribe(Lost);
        Actions.OnLevelEnd.Subscribe(Ended);
    }

    public void Dispose()
    {
        Actions.OnWin.Unsubscribe(Won);
        Actions.OnLose.Unsubscribe(Lost);
        Actions.OnLevelEnd.Unsubscribe(Ended);
        scene.Dispose();
    }

    private void Won() => events.Add("win");

    private void Lost() => events.Add("lose");

    private void Ended() => events.Add("end");

    [Fact]
    public void PlayersPackLosingItsLastCar_LosesTheMatch_AndTheStandingsShowIt()
    {
        scene.Steps(2);
        EventManager.GameStartEvent();
        scene.Steps(2);
        var player = scene.Engine.FindObjectsOfType<GroupController>().Single(g => g.IsPlayer);
        var pack = player.CarGroupController!;
        var loop = GameLoop.Instance!;
        Assert.True(pack.GetAliveCarCount() > 10);

        // One car a step, as rams and hazards take them.
        while (pack.Sockets.FirstOrDefault(s => s.Member.Alive() is not null)?.Member is { } car)
        {
            Assert.Empty(events);
            car.DestroyWithoutDrop();
            scene.Steps();
        }

        Assert.Equal(["lose", "end"], events);
        Assert.False(player.GameObject.ActiveSelf);
        var left = loop.GetTime();
        scene.Engine.RunFor(3f);
        Assert.Equal(left, loop.GetTime()); // the clock stopped
        Assert.Equal(["lose", "end"], events);

        Assert.False(scene.Engine.Find("/Standings Canvas/Board")!.ActiveSelf);
        var places = scene.Engine.Find("/Standings Canvas/Final/Panel")!;
        Assert.True(places.ActiveSelf);
        var board = RankUIHandler.Instance!.GetEndGameRanks();
        var you = board.FindIndex(r => r.GroupController == player);
        var line = places.Transform.Find($"Place{you + 1}")!;
        Assert.Equal("You - 0", line.Find("Text")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.True(line.Find("Out")!.GameObject.ActiveSelf);
    }
}
