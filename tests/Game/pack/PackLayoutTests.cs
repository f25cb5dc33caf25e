/*
 * Checks how layout points become sockets and where cars land when they are spawned into them.
 * Each test writes or names a layout, loads one pack body and compares sockets, joints and cars
 * with positions worked out by hand. Most bodies are turned or moved off the origin, so a mix-up
 * of local and world space shows up as a wrong position. SpawnCar is called directly, without
 * stepping frames first, so its results can be read at once.
 */
using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>Layout points, sockets and spawning into them.</summary>
public sealed class PackLayoutTests : IDisposable
{
    private readonly PackWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    // Two points of length 1 keep their stored order; the offset goes x to x and y to z, after scaling.
    [InlineData(0f, 0f, new[] { 0f, 0f, 1f, -1f, 0f, 0f, 2f, 0f, 0f })]
    [InlineData(3f, -1f, new[] { 2f, 0f, -1f, 3f, 0f, 0f, 5f, 0f, -1f })]
    public void Sockets_AreScaledOffsetAndSortedFromTheBodyOut_StablyOnTies(float offsetX, float offsetZ, float[] expected)
    {
        // Doubled by the spread radius these become (2,0,0), (0,0,1) and (-1,0,0). The offset
        // (3,-1) makes them (5,0,-1), (3,0,0) and (2,0,-1), with lengths of about 5.1, 3 and 2.2.
        // Sorting comes after the offset: sorted before it, (3,0,0) would stay ahead of (2,0,-1).
        world.Layout("Three", new(1, 0, 0), new(0, 0, 0.5f), new(-0.5f, 0, 0));
        world.Load(PackWorld.Pack("A", new(10, 4, 0), $$"""
            "_carPositionsHolder": {"asset": "Three"}, "_spreadRadius": 2, "_regionOffset": [{{offsetX}}, {{offsetZ}}]
            """, yaw: 90));
        var group = world.Group("A");

        // Attribute arguments cannot hold vectors, so the expected points come as a flat list of
        // x, y, z triples.
        var wanted = Enumerable.Range(0, 3).Select(i => new Vector3(expected[i * 3], expected[i * 3 + 1], expected[i * 3 + 2])).ToArray();
        Assert.Equal(wanted, group.Points);
        Assert.Equal(wanted, group.Sockets.Select(s => s.Position));
        Assert.Equal(wanted, group.Sockets.Select(s => s.Transform.LocalPosition));
        Assert.All(group.Sockets, s => Assert.Same(group.Transform, s.Transform.Parent));
    }

    [Fact]
    public void SpawnCar_FillsTheEmptySocketsInnermostFirst_OnTheGroundUnderEachSocket_AndLosesTheRest()
    {
        world.Layout("Three", new(3, 0, 0), new(1, 0, 0), new(2, 0, 0));
        world.Load(PackWorld.Pack("A", new(10, 4, 0), """ "_carPositionsHolder": {"asset": "Three"} """, yaw: 90));
        var group = world.Group("A");
        var counts = new List<int>();
        group.CarAmountChanged.Subscribe(counts.Add);

        // Five cars are asked for and three sockets exist: the count is announced once per placed
        // car, and the two left over announce nothing.
        group.SpawnCar(5);

        Assert.Equal([1, 2, 3], counts);
        Assert.Equal(3, group.GetAliveCarCount());
        // The body heads +x, so its local +x points to world -z; the cars stand at height 0, not the body's 4.
        Assert.Equal([new(10, 0, -1), new(10, 0, -2), new(10, 0, -3)], group.Sockets.Select(s => Round(s.Member!.Transform.Position)));
        Assert.All(group.Sockets, s => Assert.Same(group.Body, s.Member!.MainJoint!.ConnectedBody));
        // The anchor is in the body's local space, so it equals the socket position whatever the
        // body's heading.
        Assert.All(group.Sockets, s => Assert.Equal(s.Position, s.Member!.MainJoint!.ConnectedAnchor));
        Assert.Equal(3, world.CountRoots("Car"));
    }

    [Fact]
    public void NewCar_TakesTheRotationBodysHeading_AndGrowsInFromNothing()
    {
        world.Load(PackWorld.Pack("A", new(0, 0.5f, 0), """ "_carPositionsHolder": {"asset": "One"} """, yaw: 30));
        var group = world.Group("A");

        group.SpawnCar(1);
        var car = group.Sockets[0].Member!;

        Assert.Equal(30f, car.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(Vector3.Zero, car.GrowTarget!.LocalScale);
        world.Seconds(CarMember.GrowTime + 0.05f);
        Assert.Equal(Vector3.One, car.GrowTarget.LocalScale);
    }

    [Fact]
    public void PackWithoutLayout_HasNoSockets_PlacesNothing_AndTellsTheCameraAnEmptyFill()
    {
        var fills = new List<float>();
        // Subscribed before Load so that announcements made while the scene loads are heard too.
        Actions.PlayerOnAmountOfCarChanged.Subscribe(fills.Add);
        try
        {
            world.Load(PackWorld.Pack("A", new(0, 0.5f, 0), """ "_initCarMemberAmount": 3 """, faction: "Player"));
            var group = world.Group("A");
            var deaths = 0;
            group.OnDeath.Subscribe(() => deaths++);

            group.SpawnCar(2);
            group.UpdateAliveCar();

            Assert.Equal(0, group.SocketCount);
            Assert.Equal(0, world.CountRoots("Car"));
            // 0 live cars of 0 sockets is an empty pack, not NaN.
            Assert.NotEmpty(fills);
            Assert.All(fills, f => Assert.Equal(0f, f));
            Assert.Equal(1, deaths);
        }
        finally
        {
            // The event is static and outlives this world, so the handler must go even when an
            // assertion fails. A second fills.Add delegate equals the first, having the same
            // target and method, so it removes it.
            Actions.PlayerOnAmountOfCarChanged.Unsubscribe(fills.Add);
        }
    }

    /// <summary>
    /// Takes off the float noise left by the 90 degree turn, so positions can be compared exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
