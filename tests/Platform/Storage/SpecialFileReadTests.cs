
/*
 * Points each whole-file reader at a pipe, a file one byte over its cap and an endless device, and
 * checks that it fails promptly with its own message. Cases pairs the readers with the special
 * files, MakeSpecial puts the file in place, and Read runs the reader and returns the text of its
 * error or warning. The names in Cases are also the keys of the switches further down, so the two
 * must be changed together. The tests do their work on Linux and return at once elsewhere.
 */
namespace Packdrift.Platform.Tests;

/// <summary>Every reader of a whole file refuses a pipe, a device and a runaway file with its own error, naming the file.</summary>
public sealed class SpecialFileReadTests
{
    private readonly string folder = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;

    /// <summary>
    /// Four readers by three kinds of file give twelve rows. In the switches, "replay" and "endless
    /// device" are handled by the default arms, so a new name without an arm of its own would be
    /// treated as one of those.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "preferences", "level", "physics settings", "replay" })
        {
            foreach (var special in new[] { "named pipe", "file past the cap", "endless device" }) data.Add(reader, special);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task SpecialFile_GivesTheReadersOwnError_AtOnce(string reader, string special)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The level reader names its file relative to the assets folder, the others by full path,
        // so the text to look for is kept apart from the path to open.
        var (path, shown, cap) = reader switch
        {
            "preferences" => (Path.Combine(folder, Preferences.FileName), Path.Combine(folder, Preferences.FileName), ReadLimits.Preferences),
            "level" => (Path.Combine(folder, "scenes", "level.json"), "scenes/level.json", ReadLimits.LevelData),
            "physics settings" => (Path.Combine(folder, "physics.json"), Path.Combine(folder, "physics.json"), ReadLimits.LevelData),
            _ => (Path.Combine(folder, "match.replay"), Path.Combine(folder, "match.replay"), ReadLimits.Replay),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await MakeSpecial(special, path, cap);

        var read = Task.Run(() => Read(reader, path));
        // A reader that waits on the pipe would hang the run: give it a writer, so the test fails instead.
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) != read && special == "named pipe") await File.WriteAllTextAsync(path, "{}");
        var message = await read;

        Assert.Contains(shown, message);
        // Level data is read only from inside the assets folder, so a link to a device is refused before it is opened.
        var reason = (reader, special) switch
        {
            (_, "named pipe") => "not a regular file",
            ("level", "endless device") => "leads outside the assets folder",
            _ => $"is larger than {ReadLimits.Describe(cap)}",
        };
        Assert.Contains(reason, message);
    }

    [Fact]
    public async Task PreferencesInAPipe_LeaveThePipeAlone_AndPlayGoesOnWithDefaults()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(folder, Preferences.FileName);
        // The cap is not used for a pipe, so 0 will do.
        await MakeSpecial("named pipe", path, 0);
        var log = new Log();

        // Opening a pipe that has no writer can block its thread, so the load runs on another one
        // and WaitAsync ends the test with a timeout.
        var store = await Task.Run(() => new Preferences(folder, log)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Single(log.Entries);
        Assert.False(File.Exists(path + ".damaged"));
    }

    private static string Read(string reader, string path)
    {
        switch (reader)
        {
            case "preferences":
                var log = new Log();
                _ = new Preferences(Path.GetDirectoryName(path)!, log);
                return Assert.Single(log.Entries).Message;
            case "level":
                // Two steps up from scenes/level.json is the assets root, where the build file
                // must be before the loader is made.
                var root = Path.GetDirectoryName(Path.GetDirectoryName(path))!;
                File.WriteAllText(Path.Combine(root, LevelLoader.BuildFile), "{\"scenes\": []}");
                var loader = TestEngine.Create().UseBuild(root).Loader;
                return Assert.Throws<LevelLoadException>(() => loader.ParseFile("scenes/level.json")).Message;
            case "physics settings":
                return Assert.Throws<InvalidDataException>(() => PhysicsLayers.Load(path)).Message;
            default:
                return Assert.Throws<ReplayException>(() => ReplayFile.Read(path)).Message;
        }
    }

    private static async Task MakeSpecial(string special, string path, int cap)
    {
        switch (special)
        {
            case "named pipe":
                await SpecialFiles.MakePipe(path);
                break;
            case "file past the cap":
                // Sparse: one byte too many without writing them all.
                using (var file = File.Create(path)) file.SetLength(cap + 1L);
                break;
            default:
                // Reading /dev/zero never reaches an end, so the reader can stop only by counting
                // what it has read against its cap.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }
}
