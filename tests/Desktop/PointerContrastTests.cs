using System.Text.Json.Nodes;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// An off-screen arrow keeps its edge in sight on every level's ground, whatever the colour of its pack (a
/// white pack's on snow too): its dark outer ring or the light ring inside it stands out from the ground by
/// 3 to 1 at least.
/// </summary>
public sealed class PointerContrastTests
{
    private const double LeastContrast = 3.0;

    [Fact]
    public void AnArrowsEdge_StandsOut_OnEveryLevelsGround()
    {
        var faults = new List<string>();
        foreach (var (level, ground) in Grounds())
        {
            var outline = Contrast.Over(ground, UiRenderer.ArrowOutline);
            var rim = Contrast.Over(outline, UiRenderer.ArrowRim);
            var edge = Math.Max(Contrast.Ratio(outline, ground), Contrast.Ratio(rim, ground));
            if (edge < LeastContrast) faults.Add($"an arrow on the ground of {level}: its edge {edge:0.0}:1");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each level's ground colour, read from its scene file, and the brightest and darkest any could have.</summary>
    private static IEnumerable<(string Level, Rgba Colour)> Grounds()
    {
        yield return ("white", Rgba.White);
        yield return ("black", Rgba.Black);
        foreach (var file in Directory.GetFiles(Path.Combine(AssetRoot.Find(), "scenes"), "level*.json").Order())
        {
            var ground = JsonNode.Parse(File.ReadAllText(file))!["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Ground")!;
            var colour = (string)ground["components"]!.AsArray().Single(c => (string?)c!["type"] == "MeshRenderer")!["Color"]!;
            Assert.True(Rgba.TryParseHex(colour, out var parsed), $"{file}: ground colour {colour}");
            yield return (Path.GetFileNameWithoutExtension(file), parsed);
        }
    }
}
