/*
 * Runs the layout tool in process with command-line flags and checks its exit code, its messages
 * and the file it writes. Each test has its own temporary folder, which the constructor turns into
 * a tiny build whose one scene asks for a layout named Probe. A good layout is written into that
 * build and loaded through the engine, so the test covers both the file's form and the sockets a
 * pack makes from it. Exit code 0 means written, 2 means the arguments were refused, and 1 means
 * that no point fitted.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Layout.Tests;

public sealed class LayoutToolTests : IDisposable
{
    /// <summary>
    /// The random folder name keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "packdrift-layout", Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    /// <summary>
    /// The scene refers to Probe before that file exists, so a test must write data/Probe.json
    /// before it loads the scene.
    /// </summary>
    public LayoutToolTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{"scenes": ["scenes/pack.json"]}""");
        File.WriteAllText(Path.Combine(root, "scenes", "pack.json"),
            """{"objects": [{"name": "Body", "components": [{"type": "Rigidbody"}, {"type": "CarGroupController", "_carPositionsHolder": {"asset": "Probe"}}]}]}""");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void WrittenLayout_LoadsAsAPacksLayout_CentredOnTheBodyOnTheGround()
    {
        // The constructor makes no data folder, so the tool has to create it.
        var file = Path.Combine(root, "data", "Probe.json");

        var code = LayoutTool.Run(["--radius", "1.25", "--size", "16x12", "--tries", "20", "--region", "5.5", "--seed", "7", "--out", file], output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        // If the message has another form the group is empty and the parse throws, which fails the
        // test as well.
        var printed = int.Parse(Regex.Match(output.ToString(), @"^Wrote (\d+) points to ").Groups[1].Value);
        var (layout, pack) = LoadThroughScene();
        Assert.Equal(printed, layout.Count);
        Assert.InRange(layout.Count, 20, 60);
        Assert.Equal(layout.Count, pack.SocketCount);
        // The file keeps the tool's own order, while the pack sorts by distance from the body, so
        // the layout is sorted before the two are compared.
        Assert.Equal(layout.OrderBy(p => p.Length()), pack.Points);
        for (var i = 0; i < layout.Count; i++)
        {
            Assert.Equal(0f, layout[i].Y);
            // The small margin allows for float rounding in the position and its length.
            Assert.True(new Vector2(layout[i].X, layout[i].Z).Length() <= 5.5f + 1e-4f, $"{layout[i]} lies outside the region");
            // Comparing only with earlier points visits each pair once: four points take 6
            // comparisons.
            for (var j = 0; j < i; j++) Assert.True(Vector3.Distance(layout[i], layout[j]) >= 1.25f - 1e-4f, $"{layout[i]} and {layout[j]} are too close");
        }
        // LoadThroughScene fills this list, so the check means something only after that call.
        Assert.Empty(errors);
    }

    [Fact]
    public void SameFlagsAndSeed_GiveTheSameFile_AnotherSeedAnother()
    {
        // Returns the text of the file made. Each call uses another file name, so equal texts also
        // show that the name does not enter the contents.
        string Make(string seed, string name)
        {
            var file = Path.Combine(root, name);
            Assert.Equal(0, LayoutTool.Run(["--radius", "1", "--size", "10x10", "--region", "4", "--seed", seed, "--out", file], output, error));
            return File.ReadAllText(file);
        }

        Assert.Equal(Make("3", "A.json"), Make("3", "B.json"));
        Assert.NotEqual(Make("3", "C.json"), Make("4", "D.json"));
    }

    [Theory]
    [InlineData("--radius 0 --size 10x10 --region 4", "--radius takes a number above 0, not \"0\"")]
    [InlineData("--radius x --size 10x10 --region 4", "--radius takes a number above 0, not \"x\"")]
    [InlineData("--radius 1 --size 10 --region 4", "--size takes WIDTHxHEIGHT")]
    [InlineData("--radius 1 --size 10x-2 --region 4", "--size takes WIDTHxHEIGHT")]
    [InlineData("--radius 1 --size 10x10 --region NaN", "--region takes a number above 0")]
    [InlineData("--radius 1 --size 10x10 --region 4 --tries 0", "--tries takes a whole number above 0")]
    [InlineData("--radius 1 --size 10x10 --region 4 --seed 1.5", "--seed takes a whole number")]
    [InlineData("--size 10x10 --region 4", "--radius is missing")]
    [InlineData("--radius 1 --radius 2 --size 10x10 --region 4", "--radius is given twice")]
    [InlineData("--radius 0.001 --size 10000x10000 --region 4", "grid cells")]
    [InlineData("--radius 1 --size 10x10 --region 4 --colour red", "unknown option \"--colour\"")]
    [InlineData("--radius 1 --size 10x10 --region 4 --seed", "--seed needs a value")]
    public void BadFlags_AreRefusedWithWhatIsWrong_AndWriteNothing(string flags, string message)
    {
        var file = Path.Combine(root, "data", "Bad.json");

        // The case ending in a bare --seed gets no --out, because --out would then follow --seed
        // and the flag would no longer be last without a value.
        var code = LayoutTool.Run([.. flags.Split(' '), .. (flags.EndsWith("--seed") ? Array.Empty<string>() : ["--out", file])], output, error);

        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", error.ToString());
        Assert.False(File.Exists(file));
    }

    [Theory]
    [InlineData("layout.txt")]
    [InlineData("my layout.json")]
    [InlineData(".json")]
    public void AnOutputNameTheGameCannotLoad_IsRefused(string name)
    {
        // The other flags are valid, so the file name alone causes the refusal.
        var code = LayoutTool.Run(["--radius", "1", "--size", "10x10", "--region", "4", "--out", Path.Combine(root, name)], output, error);

        Assert.Equal(2, code);
        Assert.Contains("--out takes a file NAME.json", error.ToString());
    }

    [Fact]
    public void ARegionTooSmallForOnePoint_WritesNothing_AndLeavesAnOldFileAlone()
    {
        var file = Path.Combine(root, "Old.json");
        File.WriteAllText(file, "old");

        // The flags are well formed, but a region of 0.9 is smaller than the radius of 1, so the
        // run ends with code 1 and not 2.
        var code = LayoutTool.Run(["--radius", "1", "--size", "10x10", "--region", "0.9", "--out", file], output, error);

        Assert.Equal(1, code);
        Assert.Contains("no points fit", error.ToString());
        Assert.Equal("old", File.ReadAllText(file));
    }

    private readonly List<string> errors = [];

    // The pack controller builds a socket for every point of the layout it is given, nearest to the body first.
    private (List<Vector3> Layout, CarGroupController Pack) LoadThroughScene()
    {
        // The user folder lies under the test's root, so Dispose removes it with the rest.
        var engine = new Engine(new EngineOptions { InMemoryPreferences = true, Folders = DataFolders.Under(Path.Combine(root, "user")) });
        var scenes = engine.UseBuild(root, typeof(GameLoop).Assembly);
        Assert.True(scenes.LoadSceneNow(0), scenes.LastError);
        // Messages are copied out before the engine shuts down, for the caller to check.
        errors.AddRange(engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        var pack = engine.FindObjectOfType<CarGroupController>()!;
        var layout = engine.Assets.Get<CarPositionsHolder>("Probe").CarPositions;
        engine.Shutdown();
        return (layout, pack);
    }
}
