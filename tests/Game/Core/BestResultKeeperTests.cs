/*
 * Plays level01 to a win or a loss and compares the stored best result with the state of the
 * match. Each test sets KeepsBestResults or leaves it alone, calls Start, then uses Empty to take
 * a pack apart: the player's for a loss, every rival's for a win. GameLoop.Instance supplies the
 * expected time left.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>The first level played to its end, by a person or not: how it ended becomes the level's best result.</summary>
public sealed class BestResultKeeperTests : IDisposable
{
    private readonly GameScene scene = GameScene.Level("scenes/level01.json", tapToStart: false);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ALostMatch_IsKeptAsLost_WithNoCars_AndTheTimeLeftWhenThePackWentDown()
    {
        // Set before the match starts; the last test leaves it unset and gets no record.
        PlaySession.Of(scene.Engine).KeepsBestResults = true;
        Start();
        scene.Engine.RunFor(2f);
        Empty(Player());

        // Read after the pack is gone, so the clock must still round to the second that was kept.
        var left = (int)MathF.Round(GameLoop.Instance!.GetTime());
        Assert.True(left > 0);
        Assert.Equal(new BestResult(Won: false, Cars: 0, TimeLeft: left), BestResults.Read(scene.Engine, 1));
    }

    [Fact]
    public void AWonMatch_IsKeptAsWon_WithTheCarsThePackFinishedWith()
    {
        PlaySession.Of(scene.Engine).KeepsBestResults = true;
        Start();
        var player = Player();
        foreach (var rival in scene.Engine.FindObjectsOfType<GroupController>().Where(g => !g.IsPlayer)) Empty(rival);

        var cars = player.GetCurrentAmount();
        Assert.True(cars > 0);
        var best = BestResults.Read(scene.Engine, 1);
        Assert.Equal(new BestResult(Won: true, Cars: cars, TimeLeft: (int)MathF.Round(GameLoop.Instance!.GetTime())), best);
        // Time remains, so the win came from emptying the rivals and not from the clock.
        Assert.True(best!.Value.TimeLeft > 0);
    }

    [Fact]
    public void AMatchNobodyPlays_KeepsNoBestResult()
    {
        Start();
        Empty(Player());

        // Rules out a missing record that is only due to a match still running.
        Assert.True(GameLoop.Instance!.HasEnded);
        Assert.False(scene.Engine.Preferences.HasKey(BestResults.ResultKey(1)));
    }

    private void Start()
    {
        scene.Steps(2);
        EventManager.GameStartEvent();
        scene.Steps(2);
    }

    private GroupController Player() => scene.Engine.FindObjectsOfType<GroupController>().Single(g => g.IsPlayer);

    /// <summary>Takes the pack's cars one a step, as rams and hazards take them, until it is gone.</summary>
    private void Empty(GroupController pack)
    {
        // Looks the pack up afresh each pass; the loop ends when no socket holds a living car or
        // the controller is null.
        while (pack.CarGroupController?.Sockets.FirstOrDefault(s => s.Member.Alive() is not null)?.Member is { } car)
        {
            car.DestroyWithoutDrop();
            // A step after each car lets the pack take in that loss before the next.
            scene.Steps();
        }
        scene.Steps();
    }
}
