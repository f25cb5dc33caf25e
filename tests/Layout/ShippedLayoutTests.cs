using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Layout.Tests;

public sealed class ShippedLayoutTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "packdrift-layout", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once something has been written there, and deleting a missing
        // folder throws.
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
    }

    // The commands the README gives under "Layout tool". The shipped files came from the tool's first
    // version, which drew from System.Random; the tool now draws from the game's own generator, so the same
    // flags make other points, and the shipped ones are kept: every level's balance was tuned on them.
    // They must still be what those flags ask for.
    [Theory]
    [InlineData("Layout30", 30, "--radius 1.3 --size 20x20 --tries 30 --region 4.7 --seed 8")]
    [InlineData("Layout50", 50, "--radius 1.3 --size 20x20 --tries 30 --region 6.3 --seed 5")]
    [InlineData("Layout100", 100, "--radius 1.3 --size 20x20 --tries 30 --region 9 --seed 16")]
    [InlineData("LayoutCrowd", 100, "--radius 1.3 --size 20x20 --tries 30 --region 9 --seed 14")]
    public void ShippedLayout_HasItsCount_AndKeepsItsCommandsSpacingAndRegion(string name, int count, string flags)
    {
        var assets = AssetRoot.Find();
        var options = LayoutOptions.Parse([.. flags.Split(' '), "--out", Path.Combine(scratch, name + ".json")]);
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(scratch, "user")) });
        engine.UseBuild(assets, typeof(GameLoop).Assembly);
        var layout = engine.Assets.Get<CarPositionsHolder>(name).CarPositions;

        Assert.Equal(count, layout.Count);
        Assert.All(layout, p => Assert.Equal(0f, p.Y));
        // The tool writes its points centred on the pack body: the region is a circle round the origin.
        Assert.All(layout, p => Assert.True(p.Length() <= options.Region + 1e-4f, $"{p} lies beyond the region of {options.Region}"));
        for (var i = 0; i < layout.Count; i++)
        {
            for (var j = i + 1; j < layout.Count; j++)
            {
                Assert.True(Vector3.Distance(layout[i], layout[j]) >= options.Radius - 1e-4f, $"{layout[i]} and {layout[j]} are closer than {options.Radius}");
            }
        }
    }

    // The crowd arena's layout was made by the tool as it is now, so the command the README gives for it
    // must write the very same file: a change to the sampler or the README would otherwise go unseen
    // until someone remade the layout and moved every crowd match.
    [Fact]
    public void CrowdLayout_IsWrittenToTheByteByTheReadmesCommand()
    {
        var assets = AssetRoot.Find();
        var readme = File.ReadAllLines(Path.Combine(assets, "..", "README.md"));
        const string prefix = "dotnet run --project tools/Layout -- ";
        var command = Assert.Single(readme, l => l.StartsWith(prefix, StringComparison.Ordinal) && l.EndsWith("assets/data/LayoutCrowd.json", StringComparison.Ordinal));
        var flags = command[prefix.Length..].Split(' ');
        var at = Array.IndexOf(flags, "--out");
        var written = Path.Combine(scratch, "LayoutCrowd.json");
        flags[at + 1] = written;

        var code = LayoutTool.Run(flags, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal(File.ReadAllText(Path.Combine(assets, "data", "LayoutCrowd.json")), File.ReadAllText(written));
    }
}
