using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A pack's identity: its colour, its place among the rivals and what its death ends.</summary>
public sealed class GroupControllerTests : IDisposable
{
    private readonly GameScene scene = new();
    private readonly List<string> events = [];

    public GroupControllerTests()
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
    public void Color_FollowsTheCurrentModel_AndIsOpaqueBlackWithoutAnEntry()
    {
        var pack = scene.Pack("Rival", Faction.Enemy, CarType.blue);
        scene.Steps();
        Assert.Equal(PackFixture.Blue, pack.GetColor());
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
        var loop = scene.Loop();
        var pack = scene.Pack("Pack", faction);
        scene.Steps();
        Assert.Equal(isPlayer, pack.IsPlayer);
        Assert.Equal(isPlayer ? [] : [pack], loop.RankAssigners);
    }

    [Fact]
    public void RivalDeath_SwitchesThePackOff_AndTheLastOneWinsTheMatch()
    {
        var loop = scene.Loop();
        var player = scene.Pack("Player", Faction.Player);
        var first = scene.Pack("First", Faction.Enemy);
        var second = scene.Pack("Second", Faction.PlayerJoystick);
        scene.Steps();

        first.Controller().OnDeath.Raise();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(first.Controller().IsActiveAndEnabled);
        Assert.Equal([second], loop.RankAssigners);
        Assert.Empty(events);

        second.Controller().OnDeath.Raise();
        Assert.Equal(["win", "end"], events);
        Assert.True(player.GameObject.ActiveSelf);
    }

    [Fact]
    public void PlayerDeath_LosesBeforeTheLevelEnds_AndLeavesTheRivalsAlone()
    {
        var loop = scene.Loop();
        var player = scene.Pack("Player", Faction.Player);
        var rival = scene.Pack("Rival", Faction.Enemy);
        scene.Steps();

        player.Controller().OnDeath.Raise();
        Assert.Equal(["lose", "end"], events);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal([rival], loop.RankAssigners);
    }

    [Fact]
    public void CountChanges_AreRelayed_WhileTheIdentityIsOn()
    {
        var pack = scene.Pack("Rival", Faction.Enemy);
        var seen = new List<int>();
        pack.OnCarCountChanged.Subscribe(seen.Add);
        scene.Steps();
        pack.Controller().CarAmountChanged.Raise(7);
        pack.Enabled = false;
        pack.Controller().CarAmountChanged.Raise(8);
        Assert.Equal(7, seen[^1]);
    }
}
