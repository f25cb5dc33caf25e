/*
 * Plays level 1 through the real scene and start event, then removes the player's cars one by one
 * until the match is lost. MatchEndings records the endings raised, and the test checks that list
 * before each removal, after the last car and again three seconds later. The remaining checks read
 * the stopped clock and the final standings panel.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>The first level, started as a player starts it, with the player's pack losing every car.</summary>
public sealed class PlayerDeathTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json");
    private readonly MatchEndings endings = new();

    public void Dispose()
    {
        endings.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void PlayersPackLosingItsLastCar_LosesTheMatch_AndTheStandingsShowIt()
    {
        scene.Steps(2);
        EventManager.GameStartEvent();
        scene.Steps(2);
        var player = scene.Engine.FindObjectsOfType<GroupController>().Single(g => g.IsPlayer);
        var pack = player.CarGroupController!;
        var loop = GameLoop.Instance!;
        // Guards the loop below: with few or no cars it would prove little about endings coming
        // too early.
        Assert.True(pack.GetAliveCarCount() > 10);

        // One car a step, as rams and hazards take them.
        while (pack.Sockets.FirstOrDefault(s => s.Member.Alive() is not null)?.Member is { } car)
        {
            Assert.Empty(endings.Seen);
            car.DestroyWithoutDrop();
            scene.Steps();
        }

        Assert.Equal(["lose", "end"], endings.Seen);
        Assert.False(player.GameObject.ActiveSelf);
        var left = loop.GetTime();
        scene.Engine.RunFor(3f);
        Assert.Equal(left, loop.GetTime()); // the clock stopped
        // Checked again after 3 s, so an ending raised a second time would show.
        Assert.Equal(["lose", "end"], endings.Seen);

        Assert.False(scene.Engine.Find("/Standings Canvas/Board")!.ActiveSelf);
        var places = scene.Engine.Find("/Standings Canvas/Final/Panel")!;
        Assert.True(places.ActiveSelf);
        var board = RankUIHandler.Instance!.GetEndGameRanks();
        var you = board.FindIndex(r => r.GroupController == player);
        // List positions count from 0 and the place lines from 1, so a player at index 3 is shown
        // on Place4.
        var line = places.Transform.Find($"Place{you + 1}")!;
        Assert.Equal("You - 0", line.Find("Text")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.True(line.Find("Out")!.GameObject.ActiveSelf);
    }
}
