/*
 * Checks the rich text helpers and the logging built on them, down to the exact characters. The
 * logging switch is static and outlives a test's scene, so tests that turn it on depend on Dispose
 * to turn it off again. Log output is read back from the scene engine's log as level and message.
 */
using Packdrift.Platform;
using ZentGames;

namespace Packdrift.Game.Tests.Toolkit;

public sealed class RichTextLogTests : IDisposable
{
    private readonly GameScene scene = new();

    public void Dispose()
    {
        // Left on, the switch would break the next test that expects silence.
        ZentUtility.LoggingEnabled = false;
        scene.Dispose();
    }

    [Theory]
    [InlineData("color", "<color=red> hi</color>")] // one blank after the opening tag, none before the closing one
    [InlineData("bold", "<b>hi</b>")]
    [InlineData("italic", "<i>hi</i>")]
    [InlineData("color of nothing", "<color=#FF0000> </color>")]
    public void Formatting_WrapsTextInExactTags(string what, string expected)
    {
        // The last arm takes whatever name is not listed, so a new data row needs its own arm or
        // it silently tests the empty text.
        var text = what switch
        {
            "color" => ZentUtility.Color("hi", "red"),
            "bold" => ZentUtility.Bold("hi"),
            "italic" => ZentUtility.Italic("hi"),
            _ => ZentUtility.Color("", "#FF0000"),
        };

        Assert.Equal(expected, text);
    }

    [Fact]
    public void LoggingHelpers_WriteNothing_UntilLoggingIsOn()
    {
        var source = scene.Engine.CreateObject("Source");

        ZentUtility.Log(source, "quiet");
        ZentUtility.LogError(source, "quiet");
        Assert.Empty(scene.Engine.Log.Entries);

        ZentUtility.LoggingEnabled = true;
        ZentUtility.Log(source, "plain");
        // A null source is accepted and simply leaves out the path suffix. Success has no level of
        // its own and arrives as Info.
        ZentUtility.LogSuccess(null, "done");
        ZentUtility.LogError(source, "broken");

        Assert.Equal(
        [
            (LogLevel.Info, "plain <i>(/Source)</i>"),
            (LogLevel.Info, "<color=green> ♥ ♥ </color>done"),
            (LogLevel.Error, "<color=red> ⁉ </color>broken <i>(/Source)</i>"),
        ], scene.Engine.Log.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void DebugExamples_SendsItsSamplesBeforeItsFirstFrame_WhenASceneSwitchesLoggingOn()
    {
        // The test never sets the switch itself; this component must do so before the examples
        // write.
        scene.Engine.CreateObject("Settings").AddComponent<ZentLogSettings>();
        scene.Engine.CreateObject("Examples").AddComponent<DebugExamples>();

        scene.Steps();

        var lines = scene.Engine.Log.Entries;
        Assert.Equal([LogLevel.Info, LogLevel.Error, LogLevel.Info], lines.Select(e => e.Level));
        Assert.StartsWith("<color=green> ♥ ♥ </color>", lines[0].Message);
        Assert.Contains("<i>", lines[1].Message);
        Assert.All(lines, e => Assert.EndsWith("<i>(/Examples)</i>", e.Message));
    }
}
