using System.Numerics;

namespace Packdrift.Desktop.Tests;

public sealed class SceneTargetTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)] // full size draws onto the window itself
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1280, 720, 0.85f, 1088, 612)] // the shape kept, to the pixel
    [InlineData(1366, 768, 0.72f, 984, 553)] // sides rounded, not cut
    [InlineData(1, 1, 0.5f, 1, 1)] // never less than a pixel
    public void WorldSize_IsTheWindowsTimesTheScale_RoundedAndAtLeastAPixel(int width, int height, float scale, int sceneWidth, int sceneHeight)
    {
        Assert.Equal(new Vector2(sceneWidth, sceneHeight), SceneTarget.SizeFor(new Vector2(width, height), scale));
    }
}
