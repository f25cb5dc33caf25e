using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>
/// The speed cue against the ram it stands for: the player's pack and a rival of one car each, nose to nose,
/// the cue read before the step in which they ram, then the ram's outcome checked against what it said.
/// </summary>
public sealed class SpeedCueTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    private SpeedCue Cue => world.Engine.Find("Cue")!.GetComponent<SpeedCue>()!;

    private Image Glyph => world.Engine.Find("Cue/Shown")!.GetComponent<Image>()!;

    [Theory]
    [InlineData(12f, 9f, SpeedOrder.Slower, 1, 0)] // the rival is slower: the player's car takes its car
    [InlineData(9f, 12f, SpeedOrder.Faster, 0, 1)] // faster: it takes the player's
    [InlineData(10f, 10f, SpeedOrder.Even, 0, 0)] // exactly as fast: each side wins its own contact
    [InlineData(10f, 10.001f, SpeedOrder.Faster, 0, 1)] // no margin: a hair faster is faster, in the cue as in the ram
    public void TheCue_ShowsWhatTheRamThenDoes(float playerSpeed, float rivalSpeed, SpeedOrder shown, int playerCars, int rivalCars)
    {
        var (player, rival) = NoseToNose("/Rival/Body", playerSpeed, rivalSpeed);

        world.Engine.Step(0f); // the cue looks, no physics step yet
        Assert.Equal(shown, Cue.Shown);
        Assert.Equal(SpeedCue.ShapeOf(shown), Glyph.Shape);
        Assert.True(Glyph.GameObject.ActiveSelf);

        world.Frames();

        Assert.Equal((playerCars, rivalCars), (player.GetAliveCarCount(), rival.GetAliveCarCount()));
    }

    [Fact]
    public void OnThePlayersOwnPack_AndOnceTheMatchIsDecided_TheCueShowsNothing()
    {
        NoseToNose("/Player/Body", 12f, 9f);
        world.Engine.Step(0f);
        Assert.Null(Cue.Shown);
        Assert.False(Glyph.GameObject.ActiveSelf);

        SettingFields.Set(Cue, "_pack", world.Group("Rival"));
        world.Engine.Step(0f);
        Assert.Equal(SpeedOrder.Slower, Cue.Shown);
        Actions.OnLevelEnd.Raise();
        world.Engine.Step(0f);
        Assert.Null(Cue.Shown);
        Assert.False(Glyph.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(float.NaN, 3f)]
    [InlineData(3f, float.NaN)]
    public void ASpeedThatIsNoNumber_CountsAsEven_SoTheRamTakesEitherWay(float speed, float other)
    {
        Assert.Equal(SpeedOrder.Even, RamRule.Order(speed, other));
        Assert.True(RamRule.Takes(RamRule.Order(speed, other)));
    }

    private (CarGroupController Player, CarGroupController Rival) NoseToNose(string cuePack, float playerSpeed, float rivalSpeed)
    {
        world.Load(
            PackWorld.Pack("Player", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """, faction: "Player"),
            PackWorld.Pack("Rival", new(0, 0.5f, 1.6f), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """, yaw: 180),
            $$$"""
            {"name": "Cue", "components": [{"type": "SpeedCue", "_pack": {"ref": "{{{cuePack}}}"}, "_shown": {"ref": "/Cue/Shown"}, "_glyph": {"ref": "/Cue/Shown"}}],
             "children": [{"name": "Shown", "active": false, "components": [{"type": "ScreenRect"}, {"type": "Image"}]}]}
            """);
        var player = world.Group("Player");
        var rival = world.Group("Rival");
        player.Body!.Velocity = new Vector3(0, 0, playerSpeed);
        rival.Body!.Velocity = new Vector3(0, 0, rivalSpeed);
        return (player, rival);
    }
}
