/*
 * Checks which scene files may be played from the command line: those that really lie under an
 * assets folder. Most tests call ScenePick.Resolve on a small temporary tree with one scene inside
 * assets and one outside it. The last two start the game itself, to see the refusal and a
 * successful run through its exit code and output.
 */
namespace Packdrift.Desktop.Tests;

public sealed class ScenePickTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("packdrift-scene").FullName;
    private readonly string assets;

    public ScenePickTests()
    {
        assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "demo.json"), "{\"objects\": []}");
        // As valid a scene as the one inside, so only its place can be the reason for refusing it.
        File.WriteAllText(Path.Combine(root, "outside.json"), "{\"objects\": []}");
    }

    /// <summary>
    /// A recursive delete removes links without following them, so the link back to root does not
    /// send it round in circles.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void AFileInsideTheAssetsFolder_IsTakenWithItsPathInThere()
    {
        var pick = ScenePick.Resolve(Path.Combine(assets, "scenes", "..", "scenes", "demo.json"), [assets]);

        // The path comes back relative to assets, with forward slashes and the detour through the
        // dots gone.
        Assert.Equal(new ScenePick(assets, "scenes/demo.json"), pick);
    }

    [Theory]
    [InlineData("outside.json")]
    [InlineData("assets/../outside.json")]
    [InlineData("assets/scenes/../../outside.json")]
    [InlineData("assets/scenes/link.json")] // a link inside assets/ to a file outside
    [InlineData("assets/linked/outside.json")] // a linked folder inside assets/ that is elsewhere
    public void AFileOutsideTheAssetsFolder_IsRefused_AfterDotsAndLinks(string file)
    {
        File.CreateSymbolicLink(Path.Combine(assets, "scenes", "link.json"), Path.Combine(root, "outside.json"));
        // Points back at root, so assets/linked/outside.json looks as if it were inside but is the
        // outside file itself.
        Directory.CreateSymbolicLink(Path.Combine(assets, "linked"), root);

        var error = Assert.Throws<FormatException>(() => ScenePick.Resolve(Path.Combine(root, file), [assets]));

        Assert.Contains("only scene files under assets/ can be played", error.Message);
        // The message must also name the folder in which scenes are accepted.
        Assert.Contains(assets, error.Message);
    }

    [Fact]
    public void AMissingFile_IsNamed()
    {
        var error = Assert.Throws<FormatException>(() => ScenePick.Resolve(Path.Combine(assets, "nope.json"), [assets]));

        Assert.Contains("there is no scene file", error.Message);
        Assert.Contains("nope.json", error.Message);
    }

    [Fact]
    public void TheGameRefusesASceneOutsideAssets_WithExitCodeTwo()
    {
        using var game = new GameProcess("--scene", Path.Combine(root, "outside.json"), "--headless", "--frames", "5");

        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("only scene files under assets/ can be played", game.Output);
    }

    [Fact]
    public void TheGamePlaysTheTouchDemo_OutsideTheLevelCycle()
    {
        // Taken from the real assets folder, not the temporary tree, since the game has to load
        // and run this scene.
        var demo = Path.Combine(Platform.AssetRoot.Find(), "scenes", "touch-demo.json");
        using var game = new GameProcess("--scene", demo, "--headless", "--frames", "120");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // The index -1 stands for a scene played on its own, with no place in the level cycle.
        Assert.Contains("scene -1 loaded (scenes/touch-demo.json)", game.Output);
        Assert.Contains("0 errors", game.Output);
    }
}
