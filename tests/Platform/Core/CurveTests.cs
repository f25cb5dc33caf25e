namespace Packdrift.Platform.Tests;

public sealed class CurveTests
{
    private static readonly Curve Ramp = new(new Keyframe(0.2f, 0f, 0f, 0f), new Keyframe(0.6f, 1f, 0f, 0f));

    [Theory]
    [InlineData(-5f, 0f)]   // held before the first key
    [InlineData(0.2f, 0f)]  // exact at a key
    [InlineData(0.4f, 0.5f)] // flat tangents: symmetric S between the keys
    [InlineData(0.6f, 1f)]
    [InlineData(9f, 1f)]    // held after the last key
    public void Evaluate_FollowsHermiteBetweenKeys_AndHoldsOutside(float time, float expected) =>
        Assert.Equal(expected, Ramp.Evaluate(time), 5);

    [Fact]
    public void Evaluate_UsesTangents_AndAcceptsUnsortedKeys()
    {
        var line = new Curve(new Keyframe(1f, 2f, 2f, 2f), new Keyframe(0f, 0f, 2f, 2f));
        Assert.Equal(0.5f, line.Evaluate(0.25f), 5);
        Assert.Equal(2f, line.Evaluate(1f));
    }

    [Fact]
    public void Evaluate_EmptyCurveGivesZero() => Assert.Equal(0f, new Curve().Evaluate(0.3f));
}
