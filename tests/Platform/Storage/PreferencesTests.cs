/*
 * Checks how Preferences loads, mends and saves its one file in a folder: round trips, damaged
 * contents, keys in another letter case, and paths that cannot be read or written. Each case
 * plants the file, builds a store over the folder, then looks at the values, the log and the disk.
 * A second store over the same folder plays the next start of the program, so its values must have
 * come from disk. Where both stores share the log, a single entry at the end also shows that the
 * second load was silent.
 */
namespace Packdrift.Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each data row, so the folder and the log start
    /// fresh and a count of entries belongs to one row.
    /// </summary>
    private readonly string folder = TestEngine.NewFolder();
    private readonly Log log = new();

    public void Dispose()
    {
        // AccessCase can return before it has made the folder, and Directory.Delete throws on a
        // path that does not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_SurviveANewStore_AndLeaveNoTemporaryFiles()
    {
        new Preferences(folder, log).SetInt("CurrentLevel", 7);
        var reopened = new Preferences(folder, log);
        Assert.Equal(7, reopened.GetInt("CurrentLevel", 1));
        Assert.Equal(1, reopened.GetInt("Missing", 1));
        // The whole folder is listed, so a temporary file left behind by the save would fail the
        // comparison.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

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
        Assert.Equal(contents, File.ReadAllText(Path.Combine(folder, Preferences.FileName + ".damaged")));
        // Damage must not stop later saves: the value set here has to reach a new store through
        // the disk.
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
        Assert.Contains("(line 3, position 11: ", message);
        Assert.DoesNotContain("LineNumber", message);
    }

    [Fact]
    public void FolderWhereTheFileShouldBe_GivesTheDamagedFileWarningOnce_AndPlayGoesOn()
    {
        Directory.CreateDirectory(Path.Combine(folder, Preferences.FileName));
        var store = new Preferences(folder, log);
        // Two saves, because a store that warned at each failed write would pass with one and fail
        // with two. The last value must still be readable in this run.
        store.SetInt("CurrentLevel", 4);
        store.SetInt("CurrentLevel", 5);

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preferences file {Path.Combine(folder, Preferences.FileName)} is damaged", warning.Message);
        Assert.Contains("using defaults", warning.Message);
        Assert.Equal(5, store.GetInt("CurrentLevel"));
        Assert.True(Directory.Exists(Path.Combine(folder, Preferences.FileName)));
    }

    /// <summary>
    /// A null level means that CurrentLevel cannot be had from the file, and dropped lists the lost
    /// keys in file order. Values such as 3.0 or "3" are kept, yet still count as damage, since
    /// each row must warn. Of two equal keys the later one wins if it can be read: 2 then 3 gives
    /// 3, but 3 then null leaves 3. A CurrentLevel nested in Meta is not taken for the outer one,
    /// and 2147483648 is one more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentLevel\": 3", 3, "")]
    [InlineData("{\"CurrentLevel\": 3}\0\0\0\0", 3, "")]
    [InlineData("{\"CurrentLevel\": \"3\"}", 3, "")]
    [InlineData("{\"CurrentLevel\": 3, \"\\uD800\": 1}", 3, "")]
    [InlineData("{\"CurrentLevel\": \"3\\uDC00\"}", null, "CurrentLevel")]
    [InlineData("{\"CurrentLevel\": 3.0}", 3, "")]
    [InlineData("{\"CurrentLevel\": 3e0, \"SoundVolume\": \" 40 \"}", 3, "")]
    [InlineData("{\"CurrentLevel\": 3, \"SoundVolume\": \"loud\"}", 3, "SoundVolume")]
    [InlineData("{\"SoundVolume\": [40], \"CurrentLevel\": 3, \"FullScreen\": true}", 3, "SoundVolume, FullScreen")]
    [InlineData("{\"CurrentLevel\": 3, \"SoundVolume\" 40}", 3, "SoundVolume")]
    [InlineData("{\"CurrentLevel\": 3, \"SoundVolume\": \"4", 3, "SoundVolume")]
    [InlineData("{\"Meta\": {\"CurrentLevel\": 9}, \"CurrentLevel\": 3}", 3, "Meta")]
    [InlineData("{\"CurrentLevel\": 2, \"CurrentLevel\": 3}", 3, "")]
    [InlineData("{\"CurrentLevel\": 3, \"CurrentLevel\": null}", 3, "")]
    [InlineData("{\"CurrentLevel\": 3x}", null, "CurrentLevel")]
    [InlineData("{\"CurrentLevel\": 3.5}", null, "CurrentLevel")]
    [InlineData("{\"CurrentLevel\": 2147483648}", null, "CurrentLevel")]
    [InlineData("{\"CurrentLevel\": 1e400}", null, "CurrentLevel")]
    [InlineData("{\"CurrentLevel\": \"Infinity\"}", null, "CurrentLevel")]
    [InlineData("\0\0\0\0", null, "")]
    public void DamagedFile_KeepsEveryValueThatCanBeRead_NamesTheKeysDropped_AndIsMended(string contents, int? level, string dropped)
    {
        var file = WriteStore(contents);

        var store = new Preferences(folder, log);

        // No row stores -1, so getting it back can only mean that the key is absent.
        Assert.Equal(level ?? -1, store.GetInt("CurrentLevel", -1));
        var warning = Assert.Single(log.Entries).Message;
        Assert.StartsWith($"Preferences file {file} is damaged (", warning);
        Assert.Contains(level is null ? "defaults are used" : "kept CurrentLevel", warning);
        Assert.Contains(dropped.Length == 0 ? $"The old file is kept as {file}.damaged." : $"dropped {dropped}", warning);
        // The damaged bytes are kept whole, and the file holds what was read: the next start reads it in silence.
        Assert.Equal(contents, File.ReadAllText(file + Preferences.DamagedSuffix));
        var reopened = new Preferences(folder, log);
        Assert.Single(log.Entries);
        Assert.Equal(level ?? -1, reopened.GetInt("CurrentLevel", -1));
    }

    [Theory]
    [InlineData("{\"currentLevel\": 3}", 3, "key \"currentLevel\" is taken as \"CurrentLevel\"")]
    [InlineData("{\"currentLevel\": 3, \"CurrentLevel\": 5}", 5, "key \"currentLevel\" is not used, as \"CurrentLevel\" is there too")]
    [InlineData("{\"CURRENTLEVEL\": \"3\"", 3, "key \"CURRENTLEVEL\" is taken as \"CurrentLevel\"")]
    public void KeyInOtherLetterCase_IsWarnedAbout_AndStandsInForAMissingKnownKey(string contents, int level, string note)
    {
        var file = WriteStore(contents);

        var store = new Preferences(folder, log, ["CurrentLevel", "SoundVolume"]);

        Assert.Equal(level, store.GetInt("CurrentLevel"));
        var warning = Assert.Single(log.Entries).Message;
        // The prefix ends at the path because the rows differ: the first two hold valid JSON and
        // the third lacks its closing brace, yet each must give exactly one entry.
        Assert.StartsWith($"Preferences file {file}", warning);
        Assert.Contains(note, warning);
    }

    [Fact]
    public void KeyTakenForAKnownOne_IsSavedUnderTheKnownKey_AndWarnsNoMore()
    {
        WriteStore("{\"currentLevel\": 3, \"Unknown\": 7}");
        var store = new Preferences(folder, log, ["CurrentLevel"]);

        // Setting an unrelated key must carry the rest along: CurrentLevel under its known
        // spelling, and Unknown even though it is not among the known keys.
        store.SetInt("SoundVolume", 50);

        var reopened = new Preferences(folder, log, ["CurrentLevel"]);
        // The one entry comes from the first store. Had the old spelling stayed in the file, this
        // second load would have warned again.
        Assert.Single(log.Entries);
        Assert.Equal((3, 7, 50, false), (reopened.GetInt("CurrentLevel"), reopened.GetInt("Unknown"), reopened.GetInt("SoundVolume"), reopened.HasKey("currentLevel")));
    }

    [Theory]
    [InlineData("a folder named prefs.json.damaged in the way")]
    [InlineData("every name for a copy taken")]
    [InlineData("a link to nothing")]
    [InlineData("a link to itself")]
    public void AccessProblem_GivesOneWarning_PlayGoesOn_AndNothingStoredIsLost(string problem) => AccessCase(problem);

    /// <summary>
    /// Root passes over permission bits: run as root, the unreadable file would load as level 4
    /// without a warning.
    /// </summary>
    [UnlessRootTheory]
    [InlineData("an unreadable file")]
    [InlineData("a read-only folder holding a damaged file")]
    public void PermissionProblem_GivesOneWarning_PlayGoesOn_AndNothingStoredIsLost(string problem) => AccessCase(problem);

    /// <summary>
    /// Sets up one obstacle, takes a store through a load and two saves, then checks by the writes
    /// flag. If the file may be written, the new value must be on disk and the damaged text still
    /// kept under some name; if not, the folder must match the snapshot taken before the store was
    /// built.
    /// </summary>
    private void AccessCase(string problem)
    {
        // Links and permission bits as these cases use them are Unix matters.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // The text breaks off before the value of SoundVolume, so level 4 can still be read from
        // it. A result of 1 therefore means that the default was used.
        const string damaged = "{\"CurrentLevel\": 4, \"SoundVolume\": ";
        var file = Path.Combine(folder, Preferences.FileName);
        Directory.CreateDirectory(folder);
        // Whether the run may write the file, and the level it goes on with.
        var (writes, level) = (false, 1);
        switch (problem)
        {
            case "a folder named prefs.json.damaged in the way":
                WriteStore(damaged);
                // Only the first name for a copy is blocked; the numbered names are free, so the
                // damaged text can be set aside and the file written.
                Directory.CreateDirectory(file + Preferences.DamagedSuffix);
                (writes, level) = (true, 4);
                break;
            case "every name for a copy taken":
                WriteStore(damaged);
                File.WriteAllText(file + Preferences.DamagedSuffix, "older damage");
                // Together with the plain suffix this fills nine names, up to .9. With no place
                // left for a copy, the damaged file must not be overwritten, though its level 4 is
                // still used.
                for (var n = 2; n <= 9; n++) Directory.CreateDirectory($"{file}{Preferences.DamagedSuffix}.{n}");
                level = 4;
                break;
            case "a link to nothing":
                File.CreateSymbolicLink(file, Path.Combine(folder, "unmounted", "prefs.json"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(file, file);
                break;
            case "an unreadable file":
                WriteStore("{\"CurrentLevel\": 4}");
                // The folder itself stays writable, so the file could still be replaced by a
                // rename. That would show in the snapshot, where its entry would no longer be
                // "unreadable".
                File.SetUnixFileMode(file, UnixFileMode.None);
                break;
            case "a read-only folder holding a damaged file":
                WriteStore(damaged);
                // Without the write bit no name can be added to or renamed in the folder, but the
                // file in it can still be read, hence level 4.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                level = 4;
                break;
        }
        var before = Snapshot(folder);
        try
        {
            var store = new Preferences(folder, log);
            store.SetInt("SoundVolume", 30);
            store.SetInt("SoundVolume", 40);

            var warning = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith($"Preferences file {file} ", warning.Message);
            Assert.Equal((level, 40, writes), (store.GetInt("CurrentLevel", 1), store.GetInt("SoundVolume"), store.WritesFile));
            if (writes)
            {
                Assert.Equal(40, new Preferences(folder, new Log()).GetInt("SoundVolume"));
                // The text is looked for under any name, since a folder sits on the usual one.
                Assert.Contains(Snapshot(folder), entry => entry.Value == damaged);
            }
            else
            {
                // Not one byte changed, not one name added: what was there may still be had back by hand.
                Assert.Equal(before, Snapshot(folder));
                Assert.Contains("changes made in this run are not saved", warning.Message);
            }
        }
        finally
        {
            // Must run even when an assertion fails: Dispose cannot delete what is in a folder
            // without the write bit.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>Every name in the folder with what it holds: a file's text, a link's target, or a mark for a folder.</summary>
    private static Dictionary<string, string> Snapshot(string folder) => new DirectoryInfo(folder).EnumerateFileSystemInfos().ToDictionary(
        entry => entry.Name,
        entry => entry.LinkTarget is { } target ? "link to " + target : entry is DirectoryInfo ? "folder" : TryRead(entry.FullName));

    /// <summary>
    /// Only refused access becomes a mark, so that a folder holding such a file can still be
    /// compared; any other error ends the test.
    /// </summary>
    private static string TryRead(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }

    private string WriteStore(string contents)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(file, contents);
        return file;
    }
}
