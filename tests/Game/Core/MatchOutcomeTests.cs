/*
 * Checks MatchOutcome against match events raised by hand, against a small arena with known car
 * counts, and against the first level played until the player has no cars left. The outcome
 * listens to the static Actions events and keeps the first ending and the time of the first level
 * end until Reset clears them. Those events outlive a test, so each test disposes its outcome, and
 * the first one also checks that disposal removes the subscriptions.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>The one reading of how a match ended that the headless story, the replay hash and the balance table format.</summary>
public sealed class MatchOutcomeTests
{
    // Each word raises its event a step after the last, so two level ends come at different times.
    [Theory]
    [InlineData("TimeOut End Win", MatchEnding.WinByTime)]
    [InlineData("Win End", MatchEnding.WinByRivalsOut)]
    [InlineData("Lose End", MatchEnding.LossByDeath)]
    [InlineData("Win End Lose End", MatchEnding.WinByRivalsOut)]
    [InlineData("Lose Win End TimeOut End", MatchEnding.LossByDeath)]
    public void TheFirstEndingRaised_IsTheOutcome_AndTheFirstLevelEnd_ItsTime(string raised, MatchEnding expected)
    {
        using var scene = new GameScene();
        // Taken before the outcome subscribes, since the scene may have subscribers of its own;
        // disposal must bring the count back to exactly this.
        var baseline = Actions.OnLevelEnd.SubscriberCount;
        var outcome = new MatchOutcome(scene.Engine);
        var told = new List<(MatchEnding?, double?)>();
        outcome.LevelEnded += () => told.Add((outcome.Ending, outcome.EndedAt));
        double? firstEnd = null;
        foreach (var word in raised.Split(' '))
        {
            scene.Steps();
            Raise(word);
            // In "Win End Lose End" the time at the second word stays; the fourth does not replace
            // it.
            if (word == "End") firstEnd ??= scene.Engine.Time.Time;
        }

        Assert.Equal((expected, firstEnd), (outcome.Ending, outcome.EndedAt));
        // Told at every level end, each time with the ending and the first end's time already set.
        Assert.Equal(Enumerable.Repeat(((MatchEnding?)expected, firstEnd), raised.Split(' ').Count(w => w == "End")), told);

        outcome.Reset();
        Assert.Equal((null, null), (outcome.Ending, outcome.EndedAt));
        // Reset has already emptied the ending, so the Lose raised after disposal would show up in
        // it if that handler were still attached.
        outcome.Dispose();
        Assert.Equal(baseline, Actions.OnLevelEnd.SubscriberCount);
        Raise("Lose");
        Assert.Null(outcome.Ending);
    }

    [Fact]
    public void Standings_AreTheBoardsRowsBestFirst_WithEachPacksCarsAndThePlayerMarked()
    {
        using var arena = new ArenaFixture();
        using var outcome = new MatchOutcome(arena.Engine);
        Assert.Empty(outcome.Standings); // no board yet
        arena.Scene.Board();
        var packs = new[] { "You", "Reds", "Blues" }.Select((n, i) => arena.Pack(n, 3, new Vector3(30 * i, 0, 0), i == 0 ? Faction.Player : Faction.Enemy)).ToArray();
        arena.Scene.Steps();

        // Blues go from 3 cars to 5 and You from 3 to 2, while Reds keep 3, which gives the order
        // below. A socket can be without a living car, hence the Alive filter.
        packs[2].Controller().SpawnCar(2);
        var you = packs[0].Controller();
        you.DestroyMember(you.Sockets.First(s => s.Member.Alive() is not null).Member!);

        Assert.Equal([new("Blues", 5, 5, false), new("Reds", 3, 3, false), new MatchStanding("You", 2, 2, true)], outcome.Standings);
    }

    [Fact]
    public void ThePlayersPackLosingItsLastCar_InTheFirstLevel_IsALossAtThatStep()
    {
        using var scene = GameScene.Level("scenes/level01.json");
        using var outcome = new MatchOutcome(scene.Engine);
        scene.Steps(2);
        EventManager.GameStartEvent();
        scene.Steps(2);
        var pack = scene.Engine.FindObjectsOfType<GroupController>().Single(g => g.IsPlayer).CarGroupController!;
        // Overwritten for each car, so after the loop they bracket the step that followed the loss
        // of the last one; the ending must fall inside it.
        var (before, after) = (0.0, 0.0);
        while (pack.Sockets.FirstOrDefault(s => s.Member.Alive() is not null)?.Member is { } car)
        {
            Assert.Null(outcome.Ending);
            car.DestroyWithoutDrop();
            before = scene.Engine.Time.Time;
            scene.Steps();
            after = scene.Engine.Time.Time;
        }

        Assert.Equal(MatchEnding.LossByDeath, outcome.Ending);
        var endedAt = Assert.NotNull(outcome.EndedAt);
        Assert.InRange(endedAt, before, after);
        scene.Engine.RunFor(3f);
        Assert.Equal(endedAt, outcome.EndedAt);
        var player = Assert.Single(outcome.Standings, s => s.IsPlayer);
        Assert.Equal(("You", 0), (player.Name, player.Cars));
        Assert.Equal(player, outcome.Standings[^1]);
    }

    private static void Raise(string word)
    {
        switch (word)
        {
            case "TimeOut": Actions.TimeOut.Raise(); break;
            case "Win": Actions.OnWin.Raise(); break;
            case "Lose": Actions.OnLose.Raise(); break;
            case "End": Actions.OnLevelEnd.Raise(); break;
            // A misspelt word in the test data fails the test instead of passing as a step without
            // an event.
            default: throw new ArgumentException($"no event \"{word}\"", nameof(word));
        }
    }
}
