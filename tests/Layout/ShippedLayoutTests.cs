using Packdrift.Platform;

namespace Packdrift.Layout.Tests;

public sealed class ShippedLayoutTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "packdrift-layout", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    }

    // The commands the README gives under "Layout tool"; running them again must give the shipped files.
    [Theory]
    [InlineData("Layout30", 30, "--radius 1.3 --size 20x20 --tries 30 --region 4.7 --seed 8")]
    [InlineData("Layout50", 50, "--radius 1.3 --size 20x20 --tries 30 --region 6.3 --seed 5")]
    [InlineData("Layout100", 100, "--radius 1.3 --size 20x20 --tries 30 --region 9 --seed 66")]
    public void ShippedLayout_HasItsCount_AndIsWhatItsCommandMakes(string name, int count, string flags)
    {
        var assets = AssetRoot.Find();
        var shipped = Path.Combine(assets, "data", name + ".json");
        var remade = Path.Combine(scratch, name + ".json");

        Assert.Equal(0, LayoutTool.Run([.. flags.Split(' '), "--out", remade], TextWriter.Null, TextWriter.Null));
        Assert.Equal(File.ReadAllText(remade), File.ReadAllText(shipped));

        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(scratch, "user")) });
        engine.UseBuild(assets, typeof(GameLoop).Assembly);
        var layout = engine.Assets.Get<CarPositionsHolder>(name).CarPositions;
        Assert.Equal(count, layout.Count);
        Assert.All(layout, p => Assert.Equal(0f, p.Y));
    }
}
