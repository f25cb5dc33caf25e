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
            var outline = Over(ground, UiRenderer.ArrowOutline);
            var rim = Over(outline, UiRenderer.ArrowRim);
            var edge = Math.Max(Contrast(outline, ground), Contrast(rim, ground));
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

    private static Rgba Over(Rgba under, Rgba paint) => new(
        under.R + (paint.R - under.R) * paint.A, under.G + (paint.G - under.G) * paint.A, under.B + (paint.B - under.B) * paint.A, 1f);

    private static double Contrast(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel)
    {
        var v = Math.Clamp(channel, 0f, 1f);
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }
}
