using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Packdrift.Platform.Tests;

public sealed class BoxOverlapTests
{
    [Theory]
    // Two axis-aligned unit boxes: apart, touching, overlapping.
    [InlineData(2.5f, 0f, 0f, 0f, false)]
    [InlineData(2f, 0f, 0f, 0f, true)]
    [InlineData(1.5f, 0.5f, 0f, 0f, true)]
    // Turned 45 degrees about y, the corner reaches 1.414 out: the bounding boxes overlap at 2.3 but the boxes do not.
    [InlineData(2.3f, 2.3f, 0f, 45f, false)]
    [InlineData(2.3f, 0f, 0f, 45f, true)]
    public void Overlap_FollowsTheBoxesNotTheirBounds(float x, float z, float y, float turnDegrees, bool expected)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        var result = BoxOverlap.Overlap(Vector3.Zero, Quaternion.Identity, Vector3.One, new Vector3(x, y, z), turn, Vector3.One);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Overlap_AgreesWithTheGeneralShapeTest_OnRandomBoxes()
    {
        // Edge-against-edge cases only show up with both boxes turned on odd axes, so random poses
        // are the fair check; poses within a hair of touching are left out, where rounding may go either way.
        var random = new Random(7);
        var checkedPairs = 0;
        for (var i = 0; i < 2000; i++)
        {
            var halfA = RandomHalf(random);
            var halfB = RandomHalf(random);
            var turnA = RandomTurn(random);
            var turnB = RandomTurn(random);
            var centreA = new Vector3(Spread(random), Spread(random), Spread(random)) * 0.5f;
            var centreB = centreA + new Vector3(Spread(random), Spread(random), Spread(random));
            var shrunk = BoxOverlap.Overlap(centreA, turnA, halfA * 0.99f, centreB, turnB, halfB * 0.99f);
            var grown = BoxOverlap.Overlap(centreA, turnA, halfA * 1.01f, centreB, turnB, halfB * 1.01f);
            if (shrunk != grown) continue;

            var expected = NarrowPhase.Overlap(
                new BoxShape((halfA * 2f).ToJ()), new BoxShape((halfB * 2f).ToJ()),
                turnA.ToJ(), turnB.ToJ(), centreA.ToJ(), centreB.ToJ());
            Assert.Equal(expected, BoxOverlap.Overlap(centreA, turnA, halfA, centreB, turnB, halfB));
            checkedPairs++;
        }
        Assert.True(checkedPairs > 1500, $"only {checkedPairs} poses were clear enough to check");
    }

    private static Vector3 RandomHalf(Random random) =>
        new(0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f, 0.2f + random.NextSingle() * 2f);

    private static Quaternion RandomTurn(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

    private static float Spread(Random random) => (random.NextSingle() - 0.5f) * 6f;
}
