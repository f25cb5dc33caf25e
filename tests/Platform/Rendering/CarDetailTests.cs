namespace Packdrift.Platform.Tests;

public sealed class CarDetailTests
{
    private const float Upright = 1f;
    private const float OnItsSide = 0f;

    [Theory]
    [InlineData(200f, Upright, 0, 0)] // near: every corner shows
    [InlineData(80f, Upright, 0, 0)] // a cut's own size still takes the finer level
    [InlineData(79.9f, Upright, 0, 1)]
    [InlineData(40f, Upright, 0, 2)]
    [InlineData(20f, Upright, 0, 3)]
    [InlineData(5f, Upright, 0, 4)]
    [InlineData(200f, OnItsSide, 0, 1)] // a wreck near the eye still loses a level
    [InlineData(5f, OnItsSide, 0, 4)] // without the budget nothing is coarser than the lowest level
    [InlineData(200f, Upright, 1, 0)] // a shift leaves a car long on screen as it is
    [InlineData(60f, Upright, 1, 2)] // a far car goes one further
    [InlineData(200f, OnItsSide, 1, 2)] // a wreck goes one further however near
    [InlineData(20f, OnItsSide, 1, CarDetail.Block)] // a far wreck, and the smallest cars, reach the block
    [InlineData(5f, Upright, 1, CarDetail.Block)]
    [InlineData(40f, Upright, 2, 4)]
    [InlineData(20f, Upright, 2, 4)] // a car with wheels a few pixels across keeps them: the block is for specks and wrecks
    [InlineData(5f, OnItsSide, 2, CarDetail.Block)] // nothing is coarser than the block
    [InlineData(0.866f * 100, 0.86f, 0, 1)] // tipped just past the cut
    public void Level_FollowsTheLengthOnScreen_TippedCarsAndTheBudgetsShiftCoarser(float pixels, float upY, int shift, int level)
    {
        Assert.Equal(level, CarDetail.Choose(pixels, upY, shift));
    }
}
