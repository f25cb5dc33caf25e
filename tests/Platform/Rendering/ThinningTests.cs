/*
 * Checks that Thinning picks exactly as many of a run of indices as its limit allows, spread
 * evenly, and that it keeps all or none at the extremes.
 */
namespace Packdrift.Platform.Tests;

public sealed class ThinningTests
{
    [Theory]
    [InlineData(100, 50)]
    [InlineData(4831, 3000)]
    [InlineData(7, 3)]
    [InlineData(1000, 1)]
    public void KeepsExactlyTheLimit_SpreadEvenly(int total, int limit)
    {
        var thinning = new Thinning(total, limit);
        var kept = Enumerable.Range(0, total).Where(thinning.Keeps).ToList();
        Assert.Equal(limit, kept.Count);
        // Evenly: no gap between kept ones (nor before the first, nor after the last) longer than an even share.
        var share = (int)Math.Ceiling(total / (double)limit);
        // The places just before the first index and just after the last stand in as kept ones, so
        // the gaps at both ends are measured too. For 3 of 7, no gap may exceed 7 / 3 rounded up,
        // which is 3.
        var edges = kept.Prepend(-1).Append(total).ToList();
        Assert.All(edges.Zip(edges.Skip(1)), p => Assert.True(p.Second - p.First <= share, $"gap {p.First} to {p.Second}"));
    }

    /// <summary>
    /// A total of 0 with a limit of 0 counts as keeping all, not none.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(10, int.MaxValue)]
    [InlineData(0, 0)]
    public void LimitAtOrAboveTheTotal_KeepsEveryOne(int total, int limit)
    {
        var thinning = new Thinning(total, limit);
        Assert.True(thinning.KeepsAll);
        Assert.All(Enumerable.Range(0, total), i => Assert.True(thinning.Keeps(i)));
    }

    [Fact]
    public void LimitOfNothing_KeepsNone_AndIndicesOutsideTheTotalAreNeverKept()
    {
        Assert.DoesNotContain(Enumerable.Range(0, 50), new Thinning(50, 0).Keeps);
        var half = new Thinning(50, 25);
        Assert.False(half.Keeps(-1));
        Assert.False(half.Keeps(50));
    }
}
