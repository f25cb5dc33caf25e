/*
 * Compares each easing curve with hand-worked values at three inner points and at both ends.
 * EveryEase_HasARow guards the table itself, and the last test looks closer at OutBounce, whose
 * pieces meet at the end value.
 */
namespace Packdrift.Platform.Tests;

public sealed class EasingTests
{
    // Each row: the ease and its value at a quarter, half and three quarters of the way, worked out by hand.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.5f, 0.853553f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)] // dips below 0 before it sets off
    [InlineData(Ease.OutBack, 0.817410f, 1.087698f, 1.064137f)] // overshoots past 1 and settles back
    [InlineData(Ease.InOutBack, -0.099682f, 0.5f, 1.099682f)]
    [InlineData(Ease.InBounce, 0.02734375f, 0.234375f, 0.52734375f)]
    [InlineData(Ease.OutBounce, 0.47265625f, 0.765625f, 0.97265625f)]
    [InlineData(Ease.InOutBounce, 0.1171875f, 0.5f, 0.8828125f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.03125f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.96875f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.5f, 0.984375f)]
    public void Evaluate_GivesTheCurveValues_AndEndsExactlyAtZeroAndOne(Ease ease, float quarter, float half, float threeQuarters)
    {
        // Equal to five decimals, as the rows are rounded. The In and Out forms mirror each other,
        // which helps when adding a row: InBounce at 0.75 is 1 minus OutBounce at 0.25, so 1 -
        // 0.47265625 = 0.52734375.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 5);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 5);
        // The ends are compared without tolerance, so a curve may not stop a rounding error short
        // of its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void EveryEase_HasARow()
    {
        // Reads the rows off the test method by reflection, so an ease added to the enum without a
        // row fails here.
        var rows = typeof(EasingTests).GetMethod(nameof(Evaluate_GivesTheCurveValues_AndEndsExactlyAtZeroAndOne))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Length;
        Assert.Equal(Enum.GetValues<Ease>().Length, rows);
    }

    [Fact]
    public void OutBounce_TouchesTheEndAtEachBounce_AndNeverPassesIt()
    {
        // The inputs, about 0.364, 0.727 and 0.909, are the points where one bounce ends and the
        // next begins.
        foreach (var t in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f }) Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, t), 5);
        // No tolerance here: a value even slightly above 1 between the bounces fails.
        for (var t = 0f; t <= 1f; t += 0.01f) Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f);
    }
}
