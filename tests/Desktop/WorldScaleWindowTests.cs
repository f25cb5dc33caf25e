using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>The world drawn smaller in the real window: the same match, a softer world, and a UI as sharp as at full size.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WorldScaleWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly string folder = TestEngine.NewFolder();

    public WorldScaleWindowTests() => Directory.CreateDirectory(folder);

    /// <summary>Plays <paramref name="file"/> in the window with the world at <paramref name="scale"/>; its picture at frame 560 and the printed hash.</summary>
    private (Png Picture, string Hash) Replay(string file, string scale)
    {
        var picture = Path.Combine(folder, $"world-{scale}.png");
        using var game = new GameProcess("--replay", file, "--render-scale", scale, "--frames", "560", "--screenshot", picture);
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        return (Png.Read(picture), HashIn(game.Output));
    }

    [WindowFact]
    public void MeleeDrawnAtHalfSize_PlaysTheSameMatch_WithTheBoardAsSharpAsAtFullSize()
    {
        var file = Path.Combine(folder, "melee.json");
        var recording = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Autoplay = true, Record = file, Level = 10, Seconds = 8f }, recording, TextWriter.Null, DataFolders.Under(Path.Combine(folder, "user"))));

        var (full, fullHash) = Replay(file, "1");
        var (half, halfHash) = Replay(file, "0.5");

        Assert.Equal(HashIn(recording.ToString()), fullHash);
        Assert.Equal(fullHash, halfHash);
        Assert.Equal((full.Width, full.Height), (half.Width, half.Height));
        var unit = full.Width / 1280f;
        int U(float units) => (int)(units * unit);
        // The board's names and counts: every white pixel of its text at full size is white at half size too,
        // where a board stretched from half size would have lost its crisp edges to grey.
        var (text, kept) = (0, 0);
        for (var y = U(20); y < U(276); y++)
        {
            for (var x = full.Width - U(316); x < full.Width - U(20); x++)
            {
                if (!Pixels.IsWhite(full[x, y])) continue;
                text++;
                if (Pixels.IsWhite(half[x, y])) kept++;
            }
        }
        Assert.True(text > U(2000), $"{text} white pixels of board text at full size");
        Assert.True(kept >= text * 0.98, $"{kept} of {text} board text pixels still white at half size");
        // The world below the board really was drawn at half size: its edges are softer, so many pixels differ.
        var (world, differ) = (0, 0);
        for (var y = U(300); y < U(650); y += 2)
        {
            for (var x = U(200); x < U(1000); x += 2)
            {
                world++;
                var (a, b) = (full[x, y], half[x, y]);
                if (Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))) > 16) differ++;
            }
        }
        Assert.True(differ > world / 20, $"{differ} of {world} world pixels differ between full and half size");
    }

    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
