/*
 * Checks how log messages with rich text tags come out as plain text or terminal colours, and how
 * the log behaves when its file is closed or fails. The file is only an extra output: Entries goes
 * on collecting messages when a write fails, and FilePath becomes null once the file is no longer
 * in use.
 */
namespace Packdrift.Platform.Tests;

public sealed class LogTests
{
    /// <summary>
    /// Only tags are removed: the space before Win stays, and angle brackets that form no tag are
    /// left as they are.
    /// </summary>
    [Theory]
    [InlineData("<color=red> Win</color>", " Win")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<color=#00FF00>♥</color> ok", "♥ ok")]
    [InlineData("a < b > c", "a < b > c")]
    public void RichTextTags_AreStrippedForFiles(string message, string plain) => Assert.Equal(plain, RichText.Strip(message));

    [Fact]
    public void RichTextTags_BecomeTerminalColours()
    {
        var ansi = RichText.ToAnsi("<color=red>hot</color> cold");
        Assert.Equal("\u001b[31mhot\u001b[0m cold", ansi);
        // A hex colour becomes a 24-bit code with decimal parts, so 00ff00 gives 0;255;0.
        Assert.Contains("38;2;0;255;0", RichText.ToAnsi("<color=#00ff00>x</color>"));
    }

    [Fact]
    public void LogFile_GetsPlainLinesWithTheirLevel_UntilTheLogIsDisposed()
    {
        var path = Path.Combine(Path.GetTempPath(), $"packdrift-log-{Guid.NewGuid():N}.txt");
        // Declared outside the using block so that it can be called after disposal; that late line
        // must neither throw nor reach the file.
        var log = new Log();
        using (log)
        {
            log.OpenFile(path);
            log.Info("<b>Saving..</b>");
            log.Warning("<color=yellow>careful</color>");
        }
        log.Info("after the run");
        Assert.Equal(["Saving..", "warning: careful"], File.ReadAllLines(path));
        Assert.Null(log.FilePath);
        File.Delete(path);
    }

    [Fact]
    public void ALogFileThatStopsTakingLines_IsDropped_WithOneWarning_AndTheLogGoesOn()
    {
        // Every write to /dev/full fails as on a full disk.
        using var log = new Log();
        log.OpenFile("/dev/full");
        log.Info("first");
        // The second line shows that the file was given up after the failure: another attempt
        // would add a second warning.
        log.Info("second");

        Assert.Null(log.FilePath);
        Assert.Equal(["first", "second"], log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Matches(@"^/dev/full could not be written \(.*space.*\); the log goes on without it$", warning);
    }
}
