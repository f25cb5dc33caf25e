/*
 * Checks the banner's text against made-up log entries, then runs the real game twice, once with
 * broken and once with whole preferences, and compares the two pictures. FirstScreen writes the
 * preferences into a fresh config folder, lets the game run to its own exit and hands back the
 * screenshot with the console output.
 */
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>A problem met while the game starts shows in the window too, on a banner over the first screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupNoticeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void Summary_IsTheFirstWarningOrError_WithHowManyMoreTheConsoleHolds()
    {
        Assert.Null(StartupNotice.Summary([new LogEntry(LogLevel.Info, "Saving..")]));
        // The Info entry is passed over and the bold tags are taken out; a lone problem gets no
        // count behind it.
        Assert.Equal("bad prefs", StartupNotice.Summary([new LogEntry(LogLevel.Info, "Saving.."), new LogEntry(LogLevel.Warning, "<b>bad</b> prefs")]));
        // Three problems with the first one quoted leave 2 for the count, warnings and errors
        // alike.
        Assert.Equal("bad prefs (and 2 more on the console)", StartupNotice.Summary([new LogEntry(LogLevel.Warning, "bad prefs"), new LogEntry(LogLevel.Error, "no save settings"), new LogEntry(LogLevel.Warning, "third")]));
    }

    [WindowFact]
    public void DamagedPreferences_ShowTheirWarningOverTheLogo_AndOnTheConsoleOnce()
    {
        // This JSON lacks its closing brace; the next start stores the same level in a whole file,
        // as the picture without a banner.
        var (withDamage, output) = FirstScreen("{\"CurrentLevel\": 3, \"SoundVolume\": \"loud\"");
        var (sound, _) = FirstScreen("{\"CurrentLevel\": 3}");

        // The banner's amber letters across the top; the logo has none up there.
        Assert.True(Pixels.Count(withDamage, IsAmber, y1: 100) > 500, output);
        Assert.Equal(0, Pixels.Count(sound, IsAmber, y1: 100));
        Assert.Single(output.Split('\n'), line => line.Contains("is damaged", StringComparison.Ordinal));
    }

    private static bool IsAmber((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 150 and < 230 && p.B < 140;

    private static (Png Picture, string Output) FirstScreen(string preferences)
    {
        var home = TestEngine.NewFolder();
        var config = Path.Combine(home, "config");
        Directory.CreateDirectory(Path.Combine(config, DataFolders.AppFolderName));
        File.WriteAllText(Path.Combine(config, DataFolders.AppFolderName, Preferences.FileName), preferences);
        var file = Path.Combine(home, "logo.png");
        using var game = new GameProcess(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--frames", "30", "--screenshot", file);
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"the game exited with {code}:\n{game.Output}");
        return (Png.Read(file), game.Output);
    }
}
