using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>
/// Two packs of one car each, nose to nose: each car's hit box reaches into the other's front hurt box
/// in the first physics step. The bodies glide along z at the speeds given, so the faster pack wins.
/// </summary>
public sealed class RamTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    private (CarGroupController A, CarGroupController B) NoseToNose(float speedA, float speedB, string memberA = "Car", string layoutA = "One")
    {
        world.Load(
            PackWorld.Pack("A", new(0, 0.5f, 0), $$""" "_carPositionsHolder": {"asset": "{{layoutA}}"}, "_initCarMemberAmount": 1 """, member: memberA),
            PackWorld.Pack("B", new(0, 0.5f, 1.6f), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """, yaw: 180));
        var a = world.Group("A");
        var b = world.Group("B");
        a.Body!.Velocity = new Vector3(0, 0, speedA);
        b.Body!.Velocity = new Vector3(0, 0, speedB);
        return (a, b);
    }

    [Theory]
    [InlineData(12f, 9f, 1, 0)]   // the faster pack's car stays, the slower one's goes
    [InlineData(9f, 12f, 0, 1)]
    [InlineData(10f, 10f, 0, 0)]  // equal speeds: each side wins its own contact
    public void Contact_DestroysTheSlowerPacksCar_WithADrop(float speedA, float speedB, int carsA, int carsB)
    {
        var (a, b) = NoseToNose(speedA, speedB);

        world.Frames();

        Assert.Equal((carsA, carsB), (a.GetAliveCarCount(), b.GetAliveCarCount()));
        var lost = 2 - carsA - carsB;
        Assert.Equal((lost, lost), (world.CountRoots("Wreck"), world.CountRoots("Gear")));
    }

    [Fact]
    public void Winner_GainsACar_OnlyWithCreateOnDestroy_AndOnlyIntoAnEmptySocket()
    {
        world.Layout("Two", Vector3.Zero, new(-4, 0, 0));
        var (a, b) = NoseToNose(12f, 9f, memberA: "Taker", layoutA: "Two");

        world.Frames();

        Assert.Equal((2, 0), (a.GetAliveCarCount(), b.GetAliveCarCount()));
    }

    [Fact]
    public void TwoHitBoxes_InOneLosersHurtBox_WinItsPackOneCarForIt()
    {
        // A's two front cars sit side by side, both noses inside B's one car; two sockets stay free behind.
        world.Layout("Four", new(-0.4f, 0, 0), new(0.4f, 0, 0), new(0, 0, -4), new(0, 0, -6));
        world.Load(
            PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "Four"}, "_initCarMemberAmount": 2 """, member: "Taker"),
            PackWorld.Pack("B", new(0, 0.5f, 1.6f), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """, yaw: 180));
        var (a, b) = (world.Group("A"), world.Group("B"));
        a.Body!.Velocity = new Vector3(0, 0, 12);
        b.Body!.Velocity = new Vector3(0, 0, 9);

        world.Frames();

        Assert.Equal((3, 0), (a.GetAliveCarCount(), b.GetAliveCarCount()));
        Assert.Equal(1, world.CountRoots("Wreck"));
    }

    [Fact]
    public void FullWinner_WithCreateOnDestroy_StillTakesTheLosersCar_AndGainsNothing()
    {
        var (a, b) = NoseToNose(12f, 9f, memberA: "Taker");

        world.Frames();

        Assert.Equal((1, 0), (a.GetAliveCarCount(), b.GetAliveCarCount()));
    }

    [Fact]
    public void HitBox_InItsOwnPacksHurtBoxes_ChangesNothing()
    {
        world.Layout("Pair", Vector3.Zero, new(0, 0, 1.6f));
        world.Load(PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "Pair"}, "_initCarMemberAmount": 2 """));

        world.Frames(5);

        Assert.Equal(2, world.Group("A").GetAliveCarCount());
        Assert.Equal(0, world.CountRoots("Wreck"));
    }

    [Fact]
    public void HitBox_ReachingOnlyABackHurtBox_ChangesNothing()
    {
        // B drives ahead of A, both heading +z: A's nose reaches B's tail, B's nose reaches nothing.
        world.Load(
            PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """),
            PackWorld.Pack("B", new(0, 0.5f, 1.3f), """ "_carPositionsHolder": {"asset": "One"}, "_initCarMemberAmount": 1 """));
        // B's front hurt box is switched off, so only its back one lies under A's nose.
        world.Group("B").Sockets[0].Member!.Transform.Find("HurtFront")!.GameObject.SetActive(false);
        world.Group("A").Body!.Velocity = new Vector3(0, 0, 12);

        world.Frames(3);

        Assert.Equal((1, 1), (world.Group("A").GetAliveCarCount(), world.Group("B").GetAliveCarCount()));
    }
}
