/*
 * Lays pickups, gears and boosts on packs, steps the frame loop until physics has reported the
 * contacts, then reads pack sizes and object states. Fifty steps make one second, so the step
 * counts below are delays. xUnit builds a new instance of the class for each test, so no arena
 * carries over from one test to the next, and Dispose tears it down. Most objects are laid
 * straight onto a pack's position, while those that must wait untouched are first put well away
 * from it.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Car pickups, dropped gears and boosts, touched by real packs through the frame loop and physics.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    private static int Count(GroupController pack) => pack.GetCurrentAmount();

    [Fact]
    public void CarPickup_TouchedByManyCarsInOneStep_GivesItsAmountOnce()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        arena.Scene.Steps(5);
        var pickup = arena.Place("CarPickup", Vector3.Zero, ArenaFixture.WideTrigger);
        arena.Scene.Steps(2);
        // One collection gives 3 cars. If each of the four cars' contacts counted, the pickup
        // would hand out 4 × 3 = 12.
        Assert.Equal(4 + 3, Count(pack));
        Assert.False(pickup.ActiveSelf);
        // This is 8 s, longer than an endless pickup needs to return in the test further down.
        arena.Scene.Steps(400);
        Assert.Equal(7, Count(pack)); // not endless: it never comes back
        // Inactive objects are searched too, so the one found is the spent pickup itself, and a
        // second would mean a respawn.
        Assert.Single(arena.Engine.FindObjectsOfType<CollectableCar>(includeInactive: true));
    }

    // A car taken in a step still reports the rest of that step's contacts; its pack, gone with it, must not grow again.
    [Fact]
    public void CarPickup_TouchedInTheStepThatTakesAPacksLastCar_GivesADeadPackNothing()
    {
        var pack = arena.Pack("Pack", 1, Vector3.Zero);
        arena.Scene.Steps(5);
        // The tank and the pickup share one spot, so the pack's only car meets both in the same
        // step.
        arena.Place("GasTank", Vector3.Zero, ArenaFixture.WideTrigger);
        var pickup = arena.Place("CarPickup", Vector3.Zero, ArenaFixture.WideTrigger);
        arena.Scene.Steps(2);

        Assert.False(pack.GameObject.ActiveSelf);
        Assert.True(pickup.GetComponent<CollectableCar>()!.IsTriggered); // the contact did come
        Assert.Equal(0, Count(pack));
        // The count alone could read 0 while a car had still been made for the dead pack, so cars
        // are also looked up by their owner.
        Assert.DoesNotContain(arena.Engine.FindObjectsOfType<CarMember>(), c => c.Group == pack.CarGroupController);
    }

    [Fact]
    public void CarPickup_IgnoresWhatIsNotACar()
    {
        var pickup = arena.Place("CarPickup", new Vector3(10, 0, 0));
        // The crate starts 3 units above the pickup, and 100 steps give it two seconds to come
        // down on it.
        arena.Crate(new Vector3(10, 3, 0));
        arena.Scene.Steps(100);
        Assert.True(pickup.ActiveSelf);
        Assert.False(pickup.GetComponent<CollectableCar>()!.IsTriggered);
    }

    [Fact]
    public void DroppedGear_IsIgnoredForThreeSeconds_ThenCollected()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        // The gear waits 20 units from the pack, so its first seconds pass without a contact.
        var gear = arena.Place("Gear", new Vector3(20, 0, 0), ArenaFixture.WideTrigger);
        arena.Scene.Steps(100); // 2 s after its first frame
        gear.Transform.Position = Vector3.Zero;
        arena.Scene.Steps(2);
        Assert.True(gear.ActiveSelf);
        Assert.Equal(4, Count(pack));

        // Moving it away ends the overlap, so the touch after the wait is a new contact. By then
        // 100 + 2 + 60 = 162 steps have run, or 3.24 s.
        gear.Transform.Position = new Vector3(20, 0, 0);
        arena.Scene.Steps(60); // past 3 s
        Assert.True(gear.GetComponent<CollectableCar>()!.CanCollect);
        gear.Transform.Position = Vector3.Zero;
        arena.Scene.Steps(2);
        Assert.False(gear.ActiveSelf);
        Assert.Equal(5, Count(pack));
    }

    [Fact]
    public void EndlessPickup_ComesBackAfterItsDelay_GrowingFromNothing_AndAgainAfterThat()
    {
        var first = arena.Pack("First", 2, Vector3.Zero);
        // This pack stands 40 units off, out of reach until the returned pickup is carried to it.
        var second = arena.Pack("Second", 2, new Vector3(40, 0, 0));
        arena.Scene.Steps(5);
        var pickup = arena.Place("CarPickupEndless", Vector3.Zero, ArenaFixture.WideTrigger);
        arena.Scene.Steps(2);
        Assert.Equal(2 + 5, Count(first));
        first.Kill(); // its cars go, so none stands where the pickup comes back

        arena.Scene.Steps(5 * 50);
        Assert.Empty(arena.Engine.FindObjectsOfType<CollectableCar>()); // the collected one is off, the new one not yet there
        // The return falls between 5 s and 6 s after these two waits began, so the scale read
        // below belongs to a pickup that is still growing.
        arena.Scene.Steps(50);
        var back = arena.Engine.FindObjectsOfType<CollectableCar>().Single();
        // What comes back is a new object, while the collected one stays switched off.
        Assert.NotSame(pickup, back.GameObject);
        Assert.Equal(Vector3.Zero, back.Transform.Position);
        Assert.True(back.Transform.LocalScale.X < 0.5f, $"scale {back.Transform.LocalScale} just after it came back");
        arena.Scene.Steps(30);
        Assert.Equal(Vector3.One, back.Transform.LocalScale);

        back.Transform.Position = new Vector3(40, 0, 0);
        arena.Scene.Steps(2);
        Assert.Equal(2 + 5, Count(second));
        Assert.False(back.GameObject.ActiveSelf);
        arena.Scene.Steps(6 * 50 + 5);
        Assert.Single(arena.Engine.FindObjectsOfType<CollectableCar>()); // and it comes back again, where it was taken
        Assert.DoesNotContain(arena.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Pickups_Spin_AtAHundredDegreesASecond()
    {
        var pickup = arena.Place("CarPickup", new Vector3(10, 0, 0));
        arena.Scene.Steps(1);
        var model = pickup.Transform.Find("Model")!;
        var start = model.EulerAngles.Y;
        arena.Scene.Steps(125); // 2.5 s
        // 2.5 s at 100 degrees a second is 250 degrees. The remainder keeps the sum within one
        // turn: a start of 200 gives 450, which reads as 90.
        Assert.Equal((start + 250f) % 360f, model.EulerAngles.Y, 1f);
    }

    [Fact]
    public void Boost_TouchedByManyCarsInOneStep_StartsOneBoost_AndGoes()
    {
        var pack = arena.Pack("Pack", 4, Vector3.Zero);
        var boosts = 0;
        var ends = 0;
        pack.CarGroupController!.OnBoostTriggered.Subscribe(() => boosts++);
        pack.CarGroupController!.OnBoostEnd.Subscribe(() => ends++);
        arena.Scene.Steps(5);
        var boost = arena.Place("BoostPickup", Vector3.Zero, ArenaFixture.WideTrigger);
        arena.Scene.Steps(2);
        Assert.Equal(1, boosts);
        // A boost is destroyed when taken, unlike a car pickup, which is only switched off.
        Assert.False(boost.IsAlive);
        arena.Scene.Steps(150);
        Assert.Equal(1, ends);
    }
}
