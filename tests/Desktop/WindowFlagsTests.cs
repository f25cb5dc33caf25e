namespace Packdrift.Desktop.Tests;

/// <summary>What the window run does with no display, with a window larger than the screen and with a time limit.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFlagsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void WithoutADisplay_TheWindowRunSaysSo_AndExitsWithTwo()
    {
        using var game = GameProcess.WithoutDisplay("--frames", "5");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 2, $"the game exited with {code}:\n{game.Output}");
        Assert.Contains("stderr: Packdrift: no display found; use --headless to run without a window", game.Output);
    }

    [WindowFact]
    public void AWindowLargerThanTheScreen_IsCutToTheScreen()
    {
        var file = Path.Combine(TestEngine.NewFolder(), "frame.png");
        using var game = new GameProcess("--windowed", "40000x30000", "--frames", "3", "--screenshot", file);
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        var picture = Png.Read(file);
        Assert.Equal((Display.Width, Display.Height), (picture.Width, picture.Height));
        Assert.Contains($"a 40000x30000 window does not fit the {Display.Width}x{Display.Height} screen; it opens at {Display.Width}x{Display.Height}", game.Output);
    }

    [WindowFact]
    public void Seconds_EndsTheWindowRun_AfterThatMuchGameTime()
    {
        // The logo shows for 1 s, the loading scene for 0.5 s more before the level comes.
        using var game = new GameProcess("--seconds", "1.3");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        Assert.Contains("scene 1 loaded", game.Output);
        Assert.DoesNotContain("scene 2 loaded", game.Output);
    }
}
