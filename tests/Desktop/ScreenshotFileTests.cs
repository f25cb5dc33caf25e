/*
 * Checks that ScreenshotFile.Problem foresees why a picture could not be written, and that Write
 * then fails with the same words. The tests build good and bad targets inside a folder of their
 * own and also look at what the check leaves behind. The last one runs the game with a bad target
 * to see the reason reach its output.
 */
namespace Packdrift.Desktop.Tests;

/// <summary>A picture that cannot be written says why, before the window opens, and the run exits with 1.</summary>
public sealed class ScreenshotFileTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees the files of another.
    /// </summary>
    private readonly string folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;

    /// <summary>
    /// Attribute arguments must be constants, so {0} stands for the folder until the test runs. In
    /// the deeper case the reason names afile, the part that blocks the path, and not the missing
    /// folder below it.
    /// </summary>
    [Theory]
    [InlineData("afile/shot.png", "{0}/afile is a file, not a folder")]
    [InlineData("afile/deeper/shot.png", "{0}/afile is a file, not a folder")]
    [InlineData("adir", "{0}/adir is a folder")]
    public void TargetThatCannotHoldAPicture_IsRefused_SayingWhichPartAndWhy(string target, string reason)
    {
        File.WriteAllText(Path.Combine(folder, "afile"), "the player's");
        Directory.CreateDirectory(Path.Combine(folder, "adir"));
        var file = Path.Combine(folder, target);

        Assert.Equal(string.Format(reason, folder), ScreenshotFile.Problem(file));
        var error = Assert.Throws<IOException>(() => ScreenshotFile.Write(file, [1, 2, 3]));
        Assert.Equal(string.Format(reason, folder), error.Message);
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(folder, "afile")));
    }

    [Fact]
    public void SoundTarget_PassesTheCheck_LeavingAPictureThereUntouched_AndANewOneUnmade()
    {
        var existing = Path.Combine(folder, "old.png");
        File.WriteAllText(existing, "old picture");
        var fresh = Path.Combine(folder, "new", "sub", "shot.png");

        Assert.Null(ScreenshotFile.Problem(existing));
        // Missing parent folders are no problem, since Write makes them, as the end of this test
        // shows.
        Assert.Null(ScreenshotFile.Problem(fresh));

        Assert.Equal("old picture", File.ReadAllText(existing));
        Assert.False(File.Exists(fresh));
        ScreenshotFile.Write(fresh, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(fresh));
    }

    /// <summary>
    /// Root may write regardless of permission bits, so the refusal could not be seen there.
    /// </summary>
    [UnlessRootTheory]
    [InlineData("locked/shot.png")]
    [InlineData("locked/sub/shot.png")]
    public void TargetInAFolderThatMayNotBeWritten_IsRefused_WithTheSystemsReason(string target)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var locked = Directory.CreateDirectory(Path.Combine(folder, "locked")).FullName;
        // Without the write bit the folder can be entered and listed, but nothing can be created
        // in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.Contains("denied", ScreenshotFile.Problem(Path.Combine(folder, target)));
        }
        finally
        {
            // Write permission comes back even after a failed assertion, so the folder can be
            // cleared away later.
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void RunWithAPictureUnderAFile_SaysWhyBeforeLookingForADisplay_AndExitsWithOne()
    {
        File.WriteAllText(Path.Combine(folder, "afile"), "");
        var file = Path.Combine(folder, "afile", "shot.png");

        using var game = GameProcess.WithoutDisplay("--frames", "3", "--screenshot", file);
        var code = game.WaitForExit(Patience);

        Assert.True(code == 1, $"the game exited with {code}:\n{game.Output}");
        // The whole output is compared, so a complaint about the absent display, before or after
        // this line, would fail the test.
        Assert.Equal($"stderr: Packdrift: could not write the picture to {file}: {folder}/afile is a file, not a folder", game.Output);
    }
}
