using System.Text.Json;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// The player's build carries only what a player runs: the balance tool's chart library brought Skia's and
/// HarfBuzz's natives, about three quarters of the build's size, and belongs to the tool alone.
/// </summary>
public sealed class PlayerBuildTests
{
    private static readonly string[] DeveloperOnly = ["ScottPlot", "SkiaSharp", "HarfBuzzSharp"];

    [Fact]
    public void TheGamesDependencies_HoldNoChartLibrary_NorItsNativeLibraries()
    {
        // The game's own dependency list, which the build copies beside this test: every package it takes, however deep.
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Packdrift.deps.json")));
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains(packages, p => p.StartsWith("Raylib-cs/", StringComparison.Ordinal));
        Assert.DoesNotContain(packages, p => DeveloperOnly.Any(d => p.StartsWith(d + "/", StringComparison.OrdinalIgnoreCase)));
    }
}
