/*
 * Checks where pictures of the window are saved and what happens when saving fails. The first two
 * tests call PicturesFolder.Resolve and WindowPicture.NextFile directly and need no display. The
 * other two start the real game, one pressing F12 in a running level and one giving --screenshot
 * an impossible path, then compare its output with what is on disk. Each test works in a new
 * folder, so files from other runs cannot affect the names or counts.
 */
namespace Packdrift.Desktop.Tests;

/// <summary>Pictures of the window: F12 into the player's pictures folder, and --screenshot where it cannot write.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPictureTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The rows go through the sources of the folder: an absolute path from the environment, then
    /// the entry in user-dirs.dirs with $HOME replaced by the home folder, then Pictures under the
    /// home. "Packdrift" is appended in each case.
    /// </summary>
    [Theory]
    [InlineData("/srv/shots", null, "", "/srv/shots/Packdrift")] // the environment says
    [InlineData("shots", null, "", "/home/p/Pictures/Packdrift")] // a relative one does not count
    [InlineData(null, "/cfg", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder/Packdrift")] // the desktop's own, localised
    [InlineData(null, "/cfg", "# made by xdg-user-dirs\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_PICTURES_DIR=\"/data/pics\"", "/data/pics/Packdrift")]
    [InlineData(null, "/cfg", "XDG_PICTURES_DIR=\"$HOME/\"", "/home/p/Pictures/Packdrift")] // the desktop turned the folder off
    [InlineData(null, null, "", "/home/p/Pictures/Packdrift")]
    public void PicturesFolder_FollowsTheDesktopsPicturesFolder(string? environment, string? configHome, string userDirs, string expected)
    {
        var root = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        // Plain concatenation is deliberate: "/cfg" is rooted, so Path.Combine would drop the
        // temporary root and return "/cfg" itself.
        var config = configHome is null ? null : root + configHome;
        if (config is not null)
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        }
        Assert.Equal(expected, PicturesFolder.Resolve(environment, config, "/home/p"));
    }

    [Fact]
    public void PicturesInOneSecond_GetFilesOfTheirOwn()
    {
        var folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        // A fixed time puts both calls in the same second, which a real clock could not promise.
        var now = new DateTime(2026, 3, 2, 10, 30, 5);
        var first = WindowPicture.NextFile(folder, now);
        // Creating the file takes the first name, so the second call has to move on to the "-2"
        // suffix.
        File.WriteAllText(first, "");

        Assert.Equal(Path.Combine(folder, "Packdrift-2026-03-02-10-30-05.png"), first);
        Assert.Equal(Path.Combine(folder, "Packdrift-2026-03-02-10-30-05-2.png"), WindowPicture.NextFile(folder, now));
    }

    [WindowFact]
    public void F12_SavesWhatTheWindowShows_IntoThePicturesFolder_AndLogsWhere()
    {
        Assert.True(Display.HasTool("xdotool"), "xdotool is needed to press keys in the window (apt-get install xdotool)");
        var pictures = TestEngine.NewFolder();
        // The variable is set for the game's process, which sends the picture to the test's folder
        // instead of the user's own. With no frame or time limit, the run lasts until it is
        // disposed.
        using var game = new GameProcess(new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures }, "--level", "1", "--trace");
        Assert.True(game.WaitForLine("Event Debug Level Start Level_001", Patience), $"the first level never started:\n{game.Output}");
        Thread.Sleep(500);
        Xdo.FocusGame();
        Xdo.Key("F12");

        Assert.True(game.WaitForLine("Saved a picture of the window to", Patience), $"F12 saved nothing:\n{game.Output}");
        // Single demands exactly one file and returns its path, which the log line must then name.
        // The wait above has to come first, as the game saves in its own process.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(pictures, "Packdrift")));
        Assert.Contains($"Saved a picture of the window to {file}", game.Output);
        var picture = Png.Read(file);
        Assert.Equal((Display.Width, Display.Height), (picture.Width, picture.Height));
        // A blank or half-drawn picture would pass the size check alone. At 1280x720, for example,
        // more than 307,200 of the 921,600 pixels must be ground.
        Assert.True(Pixels.Count(picture, Pixels.IsGround) > picture.Width * picture.Height / 3, "the picture shows the arena");
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWritten_IsSaid_AndTheRunFails()
    {
        // An ordinary file stands where the path needs a folder, so the write fails whatever
        // rights the user running the tests has.
        var blocker = Path.Combine(Directory.CreateDirectory(TestEngine.NewFolder()).FullName, "a file");
        File.WriteAllText(blocker, "");
        using var game = new GameProcess("--frames", "3", "--screenshot", Path.Combine(blocker, "frame.png"));

        Assert.Equal(1, game.WaitForExit(Patience));
        // The text is matched up to the colon only, because the reason after it comes from the
        // system and may vary.
        Assert.Contains($"stderr: Packdrift: could not write the picture to {blocker}/frame.png: ", game.Output);
        Assert.DoesNotContain("unexpected fault", game.Output, StringComparison.Ordinal);
    }
}
