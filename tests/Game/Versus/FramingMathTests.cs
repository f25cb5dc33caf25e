/*
 * Checks that FramingMath.Fit finds the smallest camera pull-back that shows all packs, and that
 * it stops at a given limit. The result is tested against FramingMath.Shows with the same view
 * settings, once at the found scale and once slightly below it.
 */
using System.Numerics;

namespace Packdrift.Game.Tests.Versus;

public sealed class FramingMathTests
{
    private static readonly Vector3 LevelOffset = new(0f, 14f, -12f);

    [Theory]
    [InlineData(0f, 1f, "one spot needs no pull-back")]
    [InlineData(30f, 1.5f, "packs 30 apart need a wider view")]
    [InlineData(60f, 2.5f, "packs 60 apart, across the smallest arena, need more")]
    public void TheFit_ShowsEveryMember_AtTheLeastPullBackThatDoes(float apart, float limit, string why)
    {
        // With apart at 0 the packs still differ by 8 in z, and a limit of 1 then demands a scale
        // of exactly 1.
        Vector3[] packs = [new(-apart / 2f, 0.5f, 4f), new(apart / 2f, 0.5f, -4f)];
        var (middle, scale, fits) = FramingMath.Fit(packs, 1.5f, LevelOffset, 55f, 16f / 9f, 0.15f, 10f);

        Assert.True(fits, why);
        Assert.True(FramingMath.Shows(packs, 1.5f, middle, LevelOffset * scale, 55f, 16f / 9f, 0.15f), why);
        // A little less pull-back would leave a member out, unless none was needed.
        if (scale > 1f) Assert.False(FramingMath.Shows(packs, 1.5f, middle, LevelOffset * (scale * 0.98f), 55f, 16f / 9f, 0.15f), why);
        Assert.InRange(scale, 1f, limit);
    }

    [Fact]
    public void PacksFartherApartThanTheLimitShows_StopAtTheLimit_AndSaySo()
    {
        // At 180 apart the packs cannot fit within 2.2, so the scale must be the limit itself and
        // fits false.
        Vector3[] packs = [new(-90f, 0.5f, 0f), new(90f, 0.5f, 0f)];
        var (_, scale, fits) = FramingMath.Fit(packs, 1.5f, LevelOffset, 55f, 16f / 9f, 0.15f, 2.2f);
        Assert.False(fits);
        Assert.Equal(2.2f, scale);
    }
}
