/*
 * Drives a small hand-built world one action at a time and compares the sounds asked for, in
 * order, with an expected list. Each test changes a pack, a tank or the clock and then calls
 * Frame, which runs the world and moves the pending sounds into the shared played list. The
 * constructor empties that list once the world is up, so a test sees only what it caused itself.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Hud;

/// <summary>Which sound the match asks for when: the player's gains and losses, a rival's loss, the boost, the clock's last seconds and the result.</summary>
public sealed class SoundCuesTests : IDisposable
{
    private readonly PackWorld world = new();
    private readonly List<string> played = [];

    public SoundCuesTests()
    {
        // Six places for packs that start with three cars, so a spawned car has room; x runs -5,
        // -3, -1, 1, 3, 5.
        world.Layout("Six", Enumerable.Range(0, 6).Select(i => new Vector3(i * 2 - 5, 0, -3)).ToArray());
        world.Load(PackWorld.Ground,
            PackWorld.Pack("Player", new Vector3(0, 0.55f, 0), """ "_initCarMemberAmount": 3, "_carPositionsHolder": {"asset": "Six"} """, faction: "Player"),
            PackWorld.Pack("Rival", new Vector3(40, 0.55f, 0), """ "_initCarMemberAmount": 3, "_carPositionsHolder": {"asset": "Six"} """),
            """{"name": "Tank", "components": [{"type": "GasTank"}]}""",
            """{"name": "Sounds", "components": [{"type": "SoundCues"}]}""");
        Frame();
        played.Clear();
    }

    public void Dispose() => world.Dispose();

    private void Frame()
    {
        world.Frames();
        world.Engine.Audio.Flush(played.Add);
    }

    [Fact]
    public void ThePlayersGain_IsAPickup_ItsLossARam_AndARivalsLossAnExplosion()
    {
        world.Group("Player").SpawnCar(1);
        Frame();
        world.Group("Player").DestroyMember(world.Group("Player").Sockets.First(s => s.Member is not null).Member!);
        Frame();
        world.Group("Rival").DestroyMember(world.Group("Rival").Sockets.First(s => s.Member is not null).Member!);
        Frame();
        // A rival's gain is silent: four actions, three sounds expected.
        world.Group("Rival").SpawnCar(1);
        Frame();
        Assert.Equal([SoundCues.Pickup, SoundCues.Ram, SoundCues.Explosion], played);
    }

    [Fact]
    public void AGasTankGoingOff_IsHeardOnce()
    {
        var tank = world.Engine.Find("Tank")!.GetComponent<GasTank>()!;
        // The private flag is set by its name, so renaming the field breaks this test at run time,
        // not at build.
        typeof(GasTank).GetField("_isTriggered", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(tank, true);
        Frame();
        Frame();
        Assert.Equal([SoundCues.TankBlast], played);
    }

    [Fact]
    public void TheClock_TicksAtEachOfItsLastTenSeconds_AndTheResultHasItsSound()
    {
        // Thirteen values are raised, 12 down to 0, and ten of them must sound.
        for (var left = 12; left >= 0; left--)
        {
            Actions.OnTimerTick.Raise(left);
            Frame();
        }
        Assert.Equal(Enumerable.Repeat(SoundCues.Tick, 10), played);
        Actions.OnWin.Raise();
        Frame();
        Actions.OnLose.Raise();
        Frame();
        Assert.Equal([SoundCues.Win, SoundCues.Lose], played.Skip(10));
    }
}
