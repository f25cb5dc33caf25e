/*
 * Checks that preferences last from one store to the next, and that a damaged or unusable file
 * costs one warning instead of an exception. Each test has its own folder and log, and opens a
 * second Preferences on the same folder where it needs to see what reached the disk.
 */
namespace Packdrift.Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = TestEngine.NewFolder();
    private readonly Log log = new();

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_SurviveANewStore_AndLeaveNoTemporaryFiles()
    {
        // There is no separate save step: SetInt has written the file by the time it returns.
        new Preferences(folder, log).SetInt("CurrentLevel", 7);
        var reopened = new Preferences(folder, log);
        Assert.Equal(7, reopened.GetInt("CurrentLevel", 1));
        Assert.Equal(1, reopened.GetInt("Missing", 1));
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is no object, a text and a fraction where a whole
    /// number belongs, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"CurrentLevel\": \"seven\"}")]
    [InlineData("{\"CurrentLevel\": 1.5}")]
    [InlineData("")]
    public void DamagedFile_GivesDefaultsAndOneWarning_AndKeepsTheOldFile(string contents)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), contents);
        var store = new Preferences(folder, log);
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(Preferences.FileName, warning.Message);
        // The unreadable contents are kept under a second name, so the SetInt below can write a
        // good file without losing them.
        Assert.Equal(contents, File.ReadAllText(Path.Combine(folder, Preferences.FileName + ".damaged")));
        store.SetInt("CurrentLevel", 2);
        Assert.Equal(2, new Preferences(folder, log).GetInt("CurrentLevel"));
    }

    [Fact]
    public void MalformedFile_GivesItsLineOnce_CountedFromOne()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\n  \"CurrentLevel\": 3,\n  \"Sound\" 1\n}");
        _ = new Preferences(folder, log);
        var message = Assert.Single(log.Entries).Message;
        // The parser stumbles on the 1 in the third line: two spaces, seven characters of "Sound"
        // with its quotes and one more space put it at position 11.
        Assert.Contains("(line 3, position 11: ", message);
        Assert.DoesNotContain("LineNumber", message);
    }

    [Fact]
    public void FolderWhereTheFileShouldBe_GivesTheDamagedFileWarningOnce_AndPlayGoesOn()
    {
        // A folder of that name can be neither read nor written as a file.
        Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName));
        var store = new Preferences(folder, log);
        store.SetInt("CurrentLevel", 4);
        store.SetInt("CurrentLevel", 5);

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preferences file {Path.Combine(folder, Preferences.FileName)} is damaged", warning.Message);
        Assert.Contains("using defaults", warning.Message);
        // The values live on in memory although neither SetInt could reach the disk, and the
        // failed writes add no further warnings.
        Assert.Equal(5, store.GetInt("CurrentLevel"));
        Assert.True(Directory.Exists(Path.Combine(folder, Preferences.FileName)));
    }
}
