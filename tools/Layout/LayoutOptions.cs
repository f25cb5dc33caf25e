/*
 * Reads and checks the layout tool's flags before any points are sampled. Parse builds the record
 * flag by flag through ToolFlags.Walk, then makes the checks that need the whole set: that the
 * required flags were given, and that the size and radius do not ask for too large a grid.
 * Failures leave as a FormatException, which LayoutTool prints with the usage text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Tools;

namespace Packdrift.Layout;

/// <summary>The layout tool's flags, checked: a bad or missing value is a <see cref="FormatException"/> that says which and why.</summary>
public sealed partial record LayoutOptions
{
    public const string Usage = """
        Usage: dotnet run --project tools/Layout -- --radius R --size WxH --region D --out assets/data/NAME.json [--tries K] [--seed S]
          --radius R      the least distance between two cars, in units (above 0)
          --size WxH      the rectangle the points are scattered over, in units, such as 12x12
          --region D      keep only points within D units of the rectangle's centre (above 0)
          --tries K       candidates thrown around a point before it is given up (1 or more, default 30)
          --seed S        the random seed; the same flags and seed give the same layout (default 1)
          --out FILE      the CarPositionsHolder asset to write; its name is the file name without .json
          --help          show this text
        """;

    /// <summary>Past this many grid cells the rectangle is surely a typing mistake, and would only eat memory.</summary>
    public const long MaxGridCells = 4_000_000;

    public float Radius { get; init; }

    /// <summary>
    /// LayoutTool subtracts half of this from each point, so the rectangle's centre becomes the
    /// asset's origin.
    /// </summary>
    public Vector2 Size { get; init; }

    public int Tries { get; init; } = 30;

    public float Region { get; init; }

    public int Seed { get; init; } = 1;

    public string Out { get; init; } = "";

    /// <summary>
    /// When set, the other values are only defaults, such as a radius of 0, so callers must test
    /// this first.
    /// </summary>
    public bool Help { get; init; }

    public static LayoutOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Contains("--help") || args.Contains("-h")) return new LayoutOptions { Help = true };
        var result = new LayoutOptions();
        var given = ToolFlags.Walk(args, (flag, value) => result = flag switch
        {
            "--radius" => result with { Radius = PositiveFloat(flag, value()) },
            "--size" => result with { Size = ParseSize(flag, value()) },
            "--tries" => result with { Tries = ToolFlags.PositiveInt(flag, value()) },
            "--region" => result with { Region = PositiveFloat(flag, value()) },
            "--seed" => result with { Seed = ToolFlags.AnyInt(flag, value()) },
            "--out" => result with { Out = AssetFile(flag, value()) },
            _ => throw new FormatException($"unknown option \"{flag}\""),
        });
        // A flag's value is checked only when the flag is given, so without this loop a missing
        // one would slip through as 0 or an empty name.
        foreach (var required in new[] { "--radius", "--size", "--region", "--out" })
        {
            if (!given.Contains(required)) throw new FormatException($"{required} is missing");
        }
        // Dividing by the square root of 2 makes a cell's diagonal equal the radius. Size 12x12 at
        // radius 1 gives cells of about 0.707, 17 each way, 289 in all.
        var cell = result.Radius / 1.4142135f;
        // Math.Ceiling returns a double, so a huge size cannot overflow the product and slip under
        // the limit.
        var cells = Math.Ceiling(result.Size.X / cell) * Math.Ceiling(result.Size.Y / cell);
        if (cells > MaxGridCells)
        {
            throw new FormatException($"--size {result.Size.X}x{result.Size.Y} at --radius {result.Radius} needs {cells:0} grid cells, more than {MaxGridCells}; use a smaller size or a larger radius");
        }
        return result;
    }

    private static Vector2 ParseSize(string flag, string value)
    {
        // Lowercasing first lets "12X12" pass as well as "12x12".
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && IsPositiveFloat(parts[0], out var width) && IsPositiveFloat(parts[1], out var height)) return new Vector2(width, height);
        throw new FormatException($"{flag} takes WIDTHxHEIGHT in units, such as 12x12, not \"{value}\"");
    }

    private static float PositiveFloat(string flag, string value) =>
        IsPositiveFloat(value, out var f) ? f : throw new FormatException($"{flag} takes a number above 0, not \"{value}\"");

    /// <summary>
    /// The invariant culture reads "0.5" alike on every machine. NaN fails the comparison with 0,
    /// and infinity needs the finite check.
    /// </summary>
    private static bool IsPositiveFloat(string value, out float f) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out f) && f > 0 && float.IsFinite(f);

    // The game finds a data asset by its file name, so the name must be one it accepts.
    private static string AssetFile(string flag, string value)
    {
        // Only the last part of the path is checked; the folder is returned as typed.
        var name = Path.GetFileName(value);
        // The suffix test comes first, so cutting five characters is always possible. A bare
        // ".json" leaves an empty name, which the pattern refuses.
        if (!name.EndsWith(".json", StringComparison.Ordinal) || !AssetName().IsMatch(name[..^5]))
        {
            throw new FormatException($"{flag} takes a file NAME.json whose NAME is letters, digits, '_', '-' and '.', not \"{value}\"");
        }
        return value;
    }

    /// <summary>
    /// The lookahead bars a leading dot only: "pack.v2" matches, ".pack" does not.
    /// </summary>
    [GeneratedRegex(@"^(?!\.)[A-Za-z0-9_.\-]+$")]
    private static partial Regex AssetName();
}
