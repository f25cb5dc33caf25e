using System.Globalization;
using System.Text.Json.Nodes;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>
/// A screen where nothing moves, in the real window: the logo of a build whose scene system never moves
/// on. The window must step at its steady rate, draw nothing once the picture is up, and keep showing it.
/// The build is a copy of the shipped files, with the logo scene changed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StillWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string assets = Directory.CreateTempSubdirectory("packdrift-still").FullName;

    public StillWindowTests()
    {
        // Copies, not links: the game reads level data only from inside its assets folder.
        var shipped = AssetRoot.Find();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var scenes = Path.Combine(assets, "scenes");
        var logo = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, "scenes", "logo.json")))!;
        foreach (var obj in logo["objects"]!.AsArray())
        {
            foreach (var component in obj!["components"]?.AsArray() ?? [])
            {
                if ((string?)component!["type"] == "SceneSystem") component["enabled"] = false;
            }
        }
        File.WriteAllText(Path.Combine(scenes, "logo.json"), logo.ToJsonString());
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [WindowFact]
    public void TheHeldLogo_IsNotDrawnAgain_YetStepsOnAndStaysOnScreen()
    {
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--fps", "--trace");
        Assert.True(game.WaitForLine("scene 0 loaded", Patience), $"no logo:\n{game.Output}");
        // The first second shows the window; the two after it stand still.
        Assert.True(WaitForCounts(game, 3), $"no frame counts:\n{game.Output}");
        foreach (var (stepped, drawn) in Counts(game).Skip(1).Take(2))
        {
            Assert.Equal(0, drawn);
            // Paced to about 60 a second (fewer when the machine is busy), not spinning through thousands.
            Assert.InRange(stepped, 20, 70);
        }
        var shown = ScreenGrab.Capture();
        Assert.True(Pixels.Count(shown, IsTitleOrange, 320, 110, 980, 230) > 2000, "the logo's title is still on screen");
    }

    private static bool IsTitleOrange((byte R, byte G, byte B) p) => p.R > 230 && p.G is > 150 and < 205 && p.B < 100;

    private static bool WaitForCounts(GameProcess game, int count)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (Counts(game).Count() >= count) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The "fps: S stepped, D drawn" lines of the run so far.</summary>
    private static IEnumerable<(double Stepped, double Drawn)> Counts(GameProcess game) =>
        game.Output.Split('\n')
            .Where(line => line.StartsWith("fps: ", StringComparison.Ordinal))
            .Select(line => line.Split(' '))
            .Select(parts => (double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture)))
            .ToList();
}
