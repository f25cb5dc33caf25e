namespace Packdrift.Desktop.Tests;

/// <summary>
/// A scene file played with --scene that fails to load: in the window the same error screen as a broken
/// level, whose Retry reads the file again and whose Quit ends the run as a failure; headless, exit 1.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneErrorWindowTests : IDisposable
{
    private const string Scene = "scenes/extra/tried.json";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string assets = Checkout.CopyAssets();
    private readonly string scenePath;
    private readonly string mended;

    public SceneErrorWindowTests()
    {
        scenePath = Path.Combine(assets, Scene);
        Directory.CreateDirectory(Path.GetDirectoryName(scenePath)!);
        mended = File.ReadAllText(Path.Combine(assets, "scenes", "touch-demo.json"));
        Break();
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [WindowFact]
    public void ABrokenSceneFile_ShowsTheErrorScreen_RetryPlaysItOnceMended_AndQuitAfterAnotherMistakeFails()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to press keys in the window (apt-get install xdotool)");
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--scene", scenePath, "--trace");
        Assert.True(game.WaitForLine($"Scene {Scene} could not be loaded from {assets}: assets/{Scene}: object /Ground", Patience), $"no load error:\n{game.Output}");
        Thread.Sleep(500);
        var screen = ScreenGrab.Capture();
        Assert.True(Pixels.Count(screen, Pixels.IsButtonOrange, 400, 560, 640, 660) > 5000, "the focused Retry button is drawn");
        Assert.True(Pixels.Count(screen, IsHeading, 60, 95, 800, 145) > 2000, "the heading says the scene could not be loaded");

        File.WriteAllText(scenePath, mended);
        Xdo.FocusGame();
        Xdo.Key("Return");
        Assert.True(game.WaitForLine($"scene -1 loaded ({Scene})", Patience), $"retry did not play the mended file:\n{game.Output}");

        // F5 reads it again as a designer goes on; a new mistake brings the screen back, and Quit is a failed run.
        Break();
        Xdo.Key("F5");
        Assert.True(game.WaitForLine("could not be loaded", Patience, count: 2), $"F5 did not read the file again:\n{game.Output}");
        Thread.Sleep(300);
        Xdo.Key("Right");
        Xdo.Key("space");
        Assert.Equal(1, game.WaitForExit(Patience));
    }

    [Fact]
    public void ABrokenSceneFile_Headless_ExitsWithOne_NamingFileAndField()
    {
        using var game = new GameProcess(new Dictionary<string, string> { ["PACKDRIFT_ASSETS"] = assets }, "--scene", scenePath, "--headless", "--frames", "5");

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Contains($"assets/{Scene}: object /Ground: field MeshRenderer.Colour", game.Output);
    }

    /// <summary>Misspells a setting of the ground, as a designer might.</summary>
    private void Break() => File.WriteAllText(scenePath, mended.Replace("\"Color\": \"#3C4A63\"", "\"Colour\": \"#3C4A63\"", StringComparison.Ordinal));

    // The heading's salmon red.
    private static bool IsHeading((byte R, byte G, byte B) p) => p.R > 220 && p.G is > 110 and < 170 && p.B is > 80 and < 140;
}
