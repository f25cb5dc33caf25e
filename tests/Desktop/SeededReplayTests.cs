using System.Text.Json;
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Desktop.Tests;

/// <summary>Computer-played recordings replay to their result hash, on every shipped level.</summary>
public sealed partial class SeededReplayTests
{
    private readonly string folder = TestEngine.NewFolder();

    public SeededReplayTests() => Directory.CreateDirectory(folder);

    private DataFolders Folders => DataFolders.Under(Path.Combine(folder, "user"));

    /// <summary>Every level of assets/build.json, by number.</summary>
    public static TheoryData<int> Levels()
    {
        using var build = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot.Find(), "build.json")));
        var levels = build.RootElement.GetProperty("scenes").EnumerateArray().Count(s => Path.GetFileName(s.GetString()!).StartsWith("level", StringComparison.Ordinal));
        return new TheoryData<int>(Enumerable.Range(1, levels));
    }

    // The computer player looks ahead with rays every frame while it records, and not while the recording
    // plays back; a ray that brought the world up to date played another match (18 of 18 recordings on
    // levels 2, 6 and 9 differed). Eight seconds take every level through its opening melee.
    [Theory]
    [MemberData(nameof(Levels))]
    public void AutoplayRecording_ReplaysToItsHash_OnEveryLevel(int level)
    {
        var file = Path.Combine(folder, $"level{level}.json");
        var recording = new StringWriter();
        Assert.Equal(0, HeadlessReplay.Run(new CommandLine { Headless = true, Autoplay = true, Record = file, Level = level, Seconds = 8f }, recording, TextWriter.Null, Folders));

        var replay = new StringWriter();
        var status = HeadlessReplay.Run(new CommandLine { Headless = true, Replay = file }, replay, TextWriter.Null, Folders);

        Assert.True(status == 0, $"level {level}:\n{recording}\n{replay}");
        Assert.Equal(HashIn(recording.ToString()), HashIn(replay.ToString()));
    }

    private static string HashIn(string output) => ResultHash().Match(output) is { Success: true } m ? m.Groups[1].Value : throw new Xunit.Sdk.XunitException($"no result hash in:\n{output}");

    [GeneratedRegex(@"Result hash ([0-9a-f]{16})")]
    private static partial Regex ResultHash();
}
