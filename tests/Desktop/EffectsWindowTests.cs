namespace Packdrift.Desktop.Tests;

/// <summary>The effects demo scene in the window: particles, a trail, a line strip, the marker, and a wall's shadow.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectsWindowTests
{
    [WindowFact]
    public void EffectsDemo_DrawsEveryKindOfEffect_AndTheWallsShadowStaysByTheWall()
    {
        var demo = Path.Combine(Platform.AssetRoot.Find(), "scenes", "effects-demo.json");
        var file = Path.Combine(Directory.CreateTempSubdirectory("packdrift-fx").FullName, "frame.png");
        using (var game = new GameProcess("--scene", demo, "--frames", "150", "--screenshot", file))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)) == 0, game.Output);
        }
        var picture = Png.Read(file);

        Assert.True(Pixels.Count(picture, p => p.R > 190 && p.G < 120 && p.B > 140) > 60, "the fountain's magenta particles should show");
        Assert.True(Pixels.Count(picture, p => p.B > 200 && p.R < 70 && p.G < 120) > 3000, "the blue line strip should show");
        Assert.True(Pixels.Count(picture, Pixels.IsYellow) > 300, "the yellow marker and ring should show");
        // The trail circles on the grass: darker than the grass, still green-tinted.
        Assert.True(Pixels.Count(picture, p => p.G < 120 && p.G >= p.R && p.G >= p.B) > 2000, "the dark trail should show on the ground");

        // Past the wall's right end (it ends at about x = 640 on screen, its soft border by 655) the grass
        // keeps its colour: no shadow runs on along the wall's line, as a stretched disc did to x = 675.
        var clear = Pixels.Count(picture, p => p.R is > 125 and < 150 && p.G > 182 && p.B is > 100 and < 125, 660, 225, 720, 255);
        Assert.True(clear > 60 * 30 * 0.99, $"the grass past the wall's end should be clear of shadow ({clear} of 1800 pixels)");
    }
}
