using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// The shipped levels, their templates and data assets, damaged a few hundred ways (see
/// <see cref="LevelMutator"/>), each loaded and, when it loads, played headless for a second: no case
/// may throw or fail a component, and every refused one names its file and the object it was found at.
/// </summary>
public sealed partial class LevelFuzzTests
{
    private const int Cases = 300;
    private const int FramesPlayed = 60;

    [Fact]
    public void DamagedLevelData_LoadsAndPlays_OrIsRefusedNamingFileAndObject_NeverAborts()
    {
        var assets = new TestAssets().WithShipped().Root;
        var levels = Enumerable.Range(1, 10).Select(n => $"scenes/level{n:00}.json").ToArray();
        var shared = Directory.EnumerateFiles(Path.Combine(assets, "templates")).Concat(Directory.EnumerateFiles(Path.Combine(assets, "data")))
            .Select(file => Path.GetRelativePath(assets, file)).Order(StringComparer.Ordinal).ToArray();
        var mutator = new LevelMutator(seed: 2020);
        var pick = new Random(2021);
        var faults = new List<string>();
        var (played, refused) = (0, 0);
        for (var i = 0; i < Cases; i++)
        {
            var level = pick.Next(levels.Length);
            // Two cases in three damage the level itself, the others a template or data asset it may use.
            var file = pick.Next(3) < 2 ? levels[level] : shared[pick.Next(shared.Length)];
            var path = Path.Combine(assets, file);
            var original = File.ReadAllText(path);
            var (damaged, change) = mutator.Mutate(original);
            File.WriteAllText(path, damaged);
            try
            {
                var outcome = Run(assets, SceneSystem.FirstLevelBuildIndex + level);
                if (outcome.Error is { } error)
                {
                    refused++;
                    if (!NamesFileAndPlace().IsMatch(error)) faults.Add($"{file}, {change}: the error names no file and object: {error}");
                }
                else
                {
                    played++;
                }
                if (outcome.Fault is { } fault) faults.Add($"{file}, {change}, level {level + 1}: {fault}");
            }
            finally
            {
                File.WriteAllText(path, original);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // A run that refused everything, or nothing, would not have tried what it claims.
        Assert.True(played > Cases / 5 && refused > Cases / 5, $"{played} played, {refused} refused");
    }

    /// <summary>Loads one level of the damaged build and plays it; the load error if refused, and anything that went wrong.</summary>
    private static (string? Error, string? Fault) Run(string assets, int buildIndex)
    {
        var engine = TestEngine.Create();
        try
        {
            engine.UseBuild(assets, typeof(GameLoop).Assembly);
            engine.Scenes.WaitForBackgroundLoads = true;
            if (!engine.Scenes.LoadSceneNow(buildIndex)) return (engine.Scenes.LastError, null);
            EventManager.GameStartEvent();
            engine.RunFrames(FramesPlayed);
            var failed = engine.Log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error && e.Message.Contains(" failed in its ", StringComparison.Ordinal));
            return (null, failed.Message?.Split('\n')[0]);
        }
        catch (Exception e)
        {
            return (null, $"threw {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>
    /// "assets/FILE: object /PATH..." or, for a file that is no JSON, its line, or for a fault above every
    /// object, the file's own key; a damaged template or data asset ends with the scene object that uses it.
    /// </summary>
    [GeneratedRegex(@"^assets/[\w/.-]+\.json: (.*: object /|object /|malformed JSON at line \d+|key "")")]
    private static partial Regex NamesFileAndPlace();
}
