using System.Globalization;
using System.Numerics;
using System.Text;
using Packdrift.Platform;

namespace Packdrift.Layout;

/// <summary>
/// Makes a pack layout for level designers: samples points with <see cref="PoissonDiscSampling"/> from a
/// seeded random source and writes them as a CarPositionsHolder asset, centred on the pack body, on the ground.
/// </summary>
public static class LayoutTool
{
    /// <summary>Exit code 0 when the asset was written, 1 when nothing could be made or written, 2 for bad flags.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        LayoutOptions options;
        try
        {
            options = LayoutOptions.Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine($"Layout: {e.Message}");
            error.WriteLine(LayoutOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            output.WriteLine(LayoutOptions.Usage);
            return 0;
        }

        var points = PoissonDiscSampling.GeneratePoints(options.Radius, options.Size, options.Tries, options.Region, new GameRandom(options.Seed));
        if (points.Count == 0)
        {
            error.WriteLine($"Layout: no points fit: with --region {Show(options.Region)} every candidate lies too far out (a region needs to be at least the radius, {Show(options.Radius)}, and inside the rectangle). {options.Out} is left as it was.");
            return 1;
        }
        try
        {
            AtomicFile.WriteAllText(options.Out, ToAsset(points, options.Size));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Layout: could not write {options.Out}: {e.Message}");
            return 1;
        }
        output.WriteLine($"Wrote {points.Count} points to {options.Out} (radius {Show(options.Radius)}, region {Show(options.Region)}, seed {options.Seed}).");
        return 0;
    }

    /// <summary>The asset's JSON: each point moved so the rectangle's centre is the pack body, x to x and y to z, one point a line.</summary>
    public static string ToAsset(IReadOnlyList<Vector2> points, Vector2 size)
    {
        var text = new StringBuilder();
        text.Append("{\n  \"type\": \"CarPositionsHolder\",\n  \"CarPositions\": [\n");
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i] - size * 0.5f;
            text.Append($"    [{Show(p.X)}, 0, {Show(p.Y)}]");
            text.Append(i + 1 < points.Count ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
