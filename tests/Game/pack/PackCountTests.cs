/*
 * Runs one pack on a ten-socket line and checks how its car count, sockets, model and events
 * change as cars are lost, spawned and boosted. Each test builds its pack through LinePack, then
 * acts on the group directly or through scripted keys, and advances time only with Frames or
 * Seconds. That matters because regrouping and boost ends wait on engine time, while losses and
 * spawns show in the sockets at once. xUnit makes a new instance for each test, so no pack or
 * assets folder is shared.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Counting, regrouping, model upgrades, death and the boost relay of a pack.</summary>
public sealed class PackCountTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Ten points on a line along +x, 1 to 10 units from the body.</summary>
    private CarGroupController LinePack(int cars, string extra = "")
    {
        // The points are written farthest first (i = 1 gives x = 10, i = 10 gives x = 1), so tests
        // that take Sockets[0] as the innermost rely on the group's own ordering, not the asset's.
        world.Layout("Ten", [.. Enumerable.Range(1, 10).Select(i => new Vector3(11 - i, 0, 0))]);
        // The extra settings are pasted straight after the car count, so a non-empty value has to
        // start with a comma.
        world.Load(PackWorld.Ground, PackWorld.Pack("A", new(0, 0.5f, 0), $$""" "_carPositionsHolder": {"asset": "Ten"}, "_initCarMemberAmount": {{cars}}{{extra}} """));
        return world.Group("A");
    }

    private static int[] Occupied(CarGroupController group) =>
        [.. group.Sockets.Select((s, i) => (s, i)).Where(p => p.s.Member.IsLive()).Select(p => p.i)];

    [Fact]
    public void LossOfTheInnermostCar_LeavesItsSocketForTheNextCar()
    {
        var group = LinePack(10);
        world.Frames();
        var inner = group.Sockets[0].Member!;

        group.DestroyMember(inner);
        Assert.Equal(9, group.GetAliveCarCount());
        Assert.Null(group.Sockets[0].Member);

        // Socket 0 is the only free one of the ten, and too little time has passed for a regroup
        // to fill it.
        group.SpawnCar(1);
        Assert.NotSame(inner, group.Sockets[0].Member);
        Assert.True(group.Sockets[0].Member.IsLive());
        Assert.Equal(10, group.GetAliveCarCount());
    }

    [Fact]
    public void Regroup_Comes2SecondsAfterTheLastChange_AndClosesTheCarsUpTowardTheBody()
    {
        var group = LinePack(10);
        // Waiting longer than the 2 s delay first keeps any regroup left over from the start out
        // of the timings below.
        world.Seconds(2.5f);
        group.DestroyMember(group.Sockets[0].Member!);
        world.Seconds(1f);
        // A second loss a second later puts the regroup off again.
        group.DestroyMember(group.Sockets[4].Member!);
        // This is 2.9 s after the first loss but 1.9 s after the second, so a timer that was not
        // restarted would already have closed the gaps at 0 and 4.
        world.Seconds(1.9f);
        Assert.Equal([1, 2, 3, 5, 6, 7, 8, 9], Occupied(group));

        world.Seconds(0.2f);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], Occupied(group));
        // Each car took the free socket nearest to it: the next car in, one step inward.
        Assert.All(group.Sockets.Take(8), s => Assert.Equal(s.Position, s.Member!.MainJoint!.ConnectedAnchor));
    }

    [Fact]
    public void DeveloperKeys_RegroupAtOnce_AndReannounceTheCount()
    {
        var group = LinePack(3);
        var counts = new List<int>();
        group.CarAmountChanged.Subscribe(counts.Add);
        world.Frames();
        group.DestroyMember(group.Sockets[0].Member!);
        // Drops the counts announced by the first frame and the loss, so the single 2 expected
        // below comes from the keys.
        counts.Clear();

        world.Input.Hold(Key.Alpha3);
        world.Frames();
        world.Input.Release(Key.Alpha3).Hold(Key.Space);
        // Only a few frames have run since the loss, far less than 2 s, so the closed-up sockets
        // cannot come from the timed regroup.
        world.Frames();

        Assert.Equal([2], counts);
        Assert.Equal([0, 1], Occupied(group));
    }

    [Fact]
    public void Thresholds_UpgradeTheModelOnTheWayUp_AndNeverGoBack()
    {
        var group = LinePack(4, """, "_carModelTypeThresholds": [{"Threshold": 5, "UpgradedModel": "red"}, {"Threshold": 10, "UpgradedModel": "truck"}]""");
        var raised = new List<CarType>();
        group.UpdateCarModel.Subscribe(raised.Add);
        world.Frames();

        group.SpawnCar(1);
        Assert.Equal(CarType.red, group.ModelType);
        Assert.Equal([CarType.red], raised);
        group.SpawnCar(5);
        Assert.Equal(CarType.truck, group.ModelType);
        // The event is raised for each car spawned at or past a threshold, even if the model stays
        // the same: counts 5 to 9 give five reds, and 10 gives truck.
        Assert.Equal([CarType.red, CarType.red, CarType.red, CarType.red, CarType.red, CarType.truck], raised);

        raised.Clear();
        for (var i = 0; i < 7; i++) group.DestroyMember(group.Sockets[i].Member!);
        // Ten cars less seven plus four makes 7, a count that gave red on the way up; the pack
        // stays truck and raises nothing.
        group.SpawnCar(4);
        Assert.Equal(CarType.truck, group.ModelType);
        Assert.Empty(raised);
        // Every member shows the model at the table's index: truck is the sixth entry.
        Assert.All(group.Sockets.Where(s => s.Member.IsLive()), s => Assert.Equal("M5", s.Member!.ShownModel!.Name));
    }

    [Fact]
    public void PackOfNoCars_DiesAtTheFirstCountItHears_NotAtItsOwnFirstAnnouncement()
    {
        var group = LinePack(0);
        var deaths = 0;
        group.OnDeath.Subscribe(() => deaths++);
        Assert.Equal(0, deaths);

        // The pack's identity re-announces the count before its first frame.
        group.UpdateAliveCar();
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void MoreStartingCarsThanTheLayoutHolds_StartsAFullPack_AndSaysSo()
    {
        var group = LinePack(14);

        Assert.Equal(10, group.GetAliveCarCount());
        Assert.Contains(world.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "'/A/Body' starts with 14 cars but its layout holds 10: it starts with 10.");
    }

    [Fact]
    public void TwoBoosts_EachEndOnTheirOwn_AndTheEffectPlaysUntilTheFirstEnd()
    {
        var group = LinePack(1);
        var ends = new List<double>();
        group.OnBoostEnd.Subscribe(() => ends.Add(world.Engine.Time.Time));
        world.Frames();
        var start = world.Engine.Time.Time;
        // Member cars are scene roots, not children of the pack, and with a single car this path
        // can only mean that one.
        var boost = world.Engine.Find("/Car/Boost")!.GetComponent<ParticleEffect>()!;

        group.OnBoostTriggered.Raise();
        Assert.True(boost.IsPlaying);
        world.Seconds(1f);
        group.OnBoostTriggered.Raise();
        world.Seconds(3.5f);

        // The boosts start at 0 s and 1 s and last 3 s each, so the second neither extends nor
        // replaces the first; rounding to a tenth absorbs the frame step.
        Assert.Equal([3.0, 4.0], ends.Select(t => Math.Round(t - start, 1)));
        Assert.False(boost.IsPlaying);
    }
}
