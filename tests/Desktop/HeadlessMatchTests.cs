/*
 * Runs the game as a separate process with no display, then reads the match's story from its
 * printed lines.
 */
namespace Packdrift.Desktop.Tests;

/// <summary>The first level played headless for a minute of game time, as the runner tells it.</summary>
public sealed class HeadlessMatchTests
{
    [Fact]
    public void FirstLevel_TellsOfGainsLossesARivalOutTheBoardAndTheEnding()
    {
        using var game = GameProcess.WithoutDisplay("--headless", "--seconds", "60", "--level", "1");
        // This wait also lets the redirected output drain, so Output is complete when it is read
        // next.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        // Cuts each line after its first "] " so that the checks can match from the start; a line
        // without one stays whole.
        var lines = game.Output.Split('\n').Select(l => l.Trim()).Select(l => l.Contains("] ") ? l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..] : l).ToList();
        var story = string.Join("\n", lines);

        Assert.Contains(lines, l => l.StartsWith("You +", StringComparison.Ordinal));
        // Matches a one-word name, a loss and a resulting number, such as "Name -2 -> 5".
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\w+ -\d+ -> \d+$"));
        Assert.Contains(lines, l => l.EndsWith(" is out of the match", StringComparison.Ordinal) && !l.StartsWith("You", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.StartsWith("board: ", StringComparison.Ordinal)) >= 2, $"the board's order should change:\n{story}");
        var endings = lines.Where(l => l.StartsWith("match over: ", StringComparison.Ordinal)).ToList();
        Assert.True(endings.Count == 1, $"one ending:\n{story}");
        string[] threeEndings = ["time ran out", "the last rival pack is gone", "your pack lost its last car"];
        Assert.True(threeEndings.Any(endings[0].Contains), endings[0]);
        // Single throws if the standings are missing or printed twice.
        var final = lines.Single(l => l.StartsWith("final standings: ", StringComparison.Ordinal));
        Assert.Matches(@"^final standings: 1\. \w+ \d+, 2\. \w+ \d+, 3\. \w+ \d+, 4\. \w+ \d+$", final);
        Assert.Contains("0 errors.", story);
    }
}
