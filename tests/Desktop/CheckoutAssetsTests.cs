namespace Packdrift.Desktop.Tests;

/// <summary>The game built in the checkout reads the checkout's assets, so what a designer mends there is what plays.</summary>
public sealed class CheckoutAssetsTests
{
    [Fact]
    public void TheBuild_LeavesAMarkerBesideTheGame_NamingTheCheckoutsAssets()
    {
        var marker = Path.Combine(Path.GetDirectoryName(GameProcess.ExecutablePath())!, Platform.AssetRoot.MarkerFile);

        Assert.True(File.Exists(marker), $"no {marker}");
        Assert.Equal(Checkout.Assets, File.ReadAllText(marker).Trim());
    }

    [Fact]
    public void TheBuiltGame_PlaysASceneFileOfTheCheckout_NotOnlyOfItsOwnCopy()
    {
        // The test runs beside a copy of the assets, the game beside another: only the marker leads it to the checkout's.
        using var game = new GameProcess("--scene", Path.Combine(Checkout.Assets, "scenes", "touch-demo.json"), "--headless", "--frames", "5");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)) == 0, game.Output);
        Assert.Contains("scene -1 loaded (scenes/touch-demo.json)", game.Output);
    }
}
