/*
 * Follows GroupController from joining a match to its death, using two-car packs in an
 * ArenaFixture. A test that needs a match starts the loop, adds its packs and then steps the
 * scene, since rivals enter RankAssigners during that step. Kill switches a pack off and may
 * decide the match, and MatchEndings records the resulting events in order for the assertions.
 * Only the Player faction counts as the player; the other factions used here are rivals.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A pack's identity: its colour, its place among the rivals and what its death ends.</summary>
public sealed class GroupControllerTests : IDisposable
{
    private readonly ArenaFixture arena = new();
    private readonly MatchEndings endings = new();

    public void Dispose()
    {
        endings.Dispose();
        arena.Dispose();
    }

    private GameScene Scene => arena.Scene;

    private GroupController Pack(string name, Faction faction, float x = 0) => arena.Pack(name, 2, new System.Numerics.Vector3(x, 0, 0), faction);

    [Fact]
    public void Color_FollowsTheCurrentModel_AndIsOpaqueBlackWithoutAnEntry()
    {
        var pack = Pack("Rival", Faction.Enemy);
        Scene.Steps();
        Assert.Equal(PackFixture.Blue, pack.GetColor());
        // No step runs between changing the model and reading the colour, so GetColor has to look
        // the model up on each call and cannot rely on a stored colour.
        pack.Controller().ModelType = CarType.red;
        Assert.Equal(PackFixture.Red, pack.GetColor());
        pack.Controller().ModelType = CarType.police;
        Assert.Equal(new Rgba(0, 0, 0, 1), pack.GetColor());
    }

    [Theory]
    [InlineData(Faction.Player, true)]
    [InlineData(Faction.Enemy, false)]
    [InlineData(Faction.PlayerJoystick, false)] // steered by the stick, but only Player is the player's pack
    public void OnlyThePlayerFaction_IsThePlayersPack_AndStaysOutOfTheRivals(Faction faction, bool isPlayer)
    {
        var loop = Scene.Loop();
        var pack = Pack("Pack", faction);
        Scene.Steps();
        Assert.Equal(isPlayer, pack.IsPlayer);
        Assert.Equal(isPlayer ? [] : [pack], loop.RankAssigners);
    }

    [Fact]
    public void RivalDeath_SwitchesThePackOff_AndTheLastOneWinsTheMatch()
    {
        var loop = Scene.Loop();
        var player = Pack("Player", Faction.Player);
        var first = Pack("First", Faction.Enemy, 20);
        // Steered by the joystick, yet it counts as a rival: the match goes on while this pack
        // lives and is won when it dies.
        var second = Pack("Second", Faction.PlayerJoystick, -20);
        Scene.Steps();

        first.Kill();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.Controller().IsActiveAndEnabled);
        // The dead rival leaves the list at once, without a step. One rival remains, so no ending
        // may have been raised yet.
        Assert.Equal([second], loop.RankAssigners);
        Assert.Empty(endings.Seen);

        second.Kill();
        Assert.Equal(["win", "end"], endings.Seen);
        Assert.True(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void PlayerDeath_LosesBeforeTheLevelEnds_AndLeavesTheRivalsAlone()
    {
        var loop = Scene.Loop();
        var player = Pack("Player", Faction.Player);
        var rival = Pack("Rival", Faction.Enemy, 20);
        Scene.Steps();

        player.Kill();
        // The order matters as much as the content: the result comes first and the end of the
        // level second, just as with a win.
        Assert.Equal(["lose", "end"], endings.Seen);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal([rival], loop.RankAssigners);
    }

    // Packs coast on after the end and can still ram each other: a lose screen must not follow a win, nor the reverse.
    [Theory]
    [InlineData("rival", "player")]
    [InlineData("player", "rival")]
    [InlineData("clock", "player")]
    public void MatchIsDecidedOnce_ALaterDeathEndsNothing(string first, string then)
    {
        // The short countdown lets the clock decide the match in the third case, and it also runs
        // out after the other two.
        var loop = Scene.Loop(countDown: 2f);
        var player = Pack("Player", Faction.Player);
        var rival = Pack("Rival", Faction.Enemy, 20);
        Scene.Steps();

        End(first);
        // Copied, because Seen keeps growing: comparing the live list with itself would pass even
        // if a second ending were added.
        var decided = endings.Seen.ToList();
        Assert.Contains("end", decided);
        End(then);
        // Runs the full countdown again, so a clock that still ticks after the decision would add
        // a second ending and be caught.
        Scene.Engine.RunFor(2f);
        Assert.Equal(decided, endings.Seen);
        Assert.False((then == "player" ? player : rival).GameObject.ActiveSelf); // the pack still goes

        void End(string how)
        {
            if (how == "clock") Scene.Engine.RunFor(2f);
            else (how == "player" ? player : rival).Kill();
        }
    }

    [Fact]
    public void RivalDeadBeforeItsFirstFrame_NeitherRegistersNorEndsTheMatch()
    {
        var loop = Scene.Loop();
        Pack("Player", Faction.Player);
        // With no cars this pack dies before it ever joins the rivals. Its death must not pass for
        // the last rival's, which would hand the player a win on the first frame.
        var empty = arena.Pack("Empty", 0, new System.Numerics.Vector3(20, 0, 0));
        var rival = Pack("Rival", Faction.Enemy, -20);
        Scene.Steps();
        Assert.False(empty.GameObject.ActiveSelf);
        Assert.Equal([rival], loop.RankAssigners);
        Assert.Empty(endings.Seen);
    }

    [Fact]
    public void CountChanges_AreRelayed_WhileTheIdentityIsOn()
    {
        var pack = Pack("Rival", Faction.Enemy);
        var seen = new List<int>();
        pack.OnCarCountChanged.Subscribe(seen.Add);
        Scene.Steps();
        pack.Controller().CarAmountChanged.Raise(7);
        pack.Enabled = false;
        pack.Controller().CarAmountChanged.Raise(8);
        // Looks only at the last value, since the first step may already have relayed counts of
        // its own. It is still 7 because the 8 was raised while the component was off.
        Assert.Equal(7, seen[^1]);
    }
}
