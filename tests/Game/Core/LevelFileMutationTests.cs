/*
 * Damages the text of the first level, writes it over a copy of the assets and loads it through
 * the real parser and scene builder. The two theories make one chosen mistake each and check the
 * message's place and wording. The last test makes 300 seeded random ones and lets only
 * LevelLoadException through as a refusal, so any other exception fails it. Every mutation starts
 * from the text read at the beginning, so damage never adds up.
 */
using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>The first level's file damaged in hundreds of ways: each mistake is a clear load error, never a crash.</summary>
public sealed class LevelFileMutationTests
{
    private const string Level = "scenes/level01.json";

    /// <summary>
    /// Each replacement keeps the JSON well formed, so the error comes from the meaning and not the
    /// syntax. The countdown case turns "_countDown": 60 into "_countDown": "long", "_x": 60, which
    /// hands the old number to a spare key.
    /// </summary>
    [Theory]
    [InlineData("\"type\": \"GameLoop\"", "\"type\": \"GameLoopz\"", "unknown type \"GameLoopz\"")]
    [InlineData("\"_countDown\": ", "\"_countDown\": \"long\", \"_x\": ", "expected a number")]
    [InlineData("\"ref\": \"", "\"ref\": \"/Nowhere/", "names no object")]
    [InlineData("\"template\": \"", "\"template\": \"../../", "is not a valid template name")]
    [InlineData("\"asset\": \"", "\"asset\": \"Missing", "not found (no assets/data/Missing")]
    public void LevelMistake_NamesFileObjectAndField(string from, string to, string problem)
    {
        var (loader, text) = Level01();
        // Fails plainly if the level no longer holds the text to damage, before ReplaceFirst
        // slices at index -1.
        Assert.Contains(from, text);
        var error = Assert.Throws<LevelLoadException>(() => Build(loader, ReplaceFirst(text, from, to)));
        Assert.StartsWith("assets/scenes/level01.json: object /", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The doubled backslash puts the six characters of the escape into the file, not the half
    /// character itself. With its name unreadable, the third case's object can only be reported by
    /// its index, as /objects[0].
    /// </summary>
    [Theory]
    // Half of a UTF-16 pair: a valid JSON escape, but .NET throws when such a string is read.
    [InlineData("\"type\": \"GameLoop\"", "\"type\": \"Game\\uD800Loop\"", "object /GameLoop: ")]
    [InlineData("\"_countDown\": ", "\"_countDown\": 3, \"_\\uDC00\": ", "object /GameLoop: ")]
    [InlineData("\"name\": \"", "\"name\": \"\\uD800", "object /objects[0]: ")]
    public void HalfOfAUtf16Pair_WhichIsNoText_IsALoadErrorAtItsObjectAndField(string from, string to, string where)
    {
        var (loader, text) = Level01();
        var error = Assert.Throws<LevelLoadException>(() => Build(loader, ReplaceFirst(text, from, to)));
        Assert.StartsWith($"assets/scenes/level01.json: {where}", error.Message);
        Assert.EndsWith("is not valid text (it holds half of a UTF-16 pair)", error.Message);
    }

    [Fact]
    public void HundredsOfMutatedLevels_EachLoadOrGiveALoadError_NeverAnotherException()
    {
        var (loader, text) = Level01();
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(1312);
        // This also matches digits inside strings, so a number mutation may break a name or a path
        // instead of a value.
        var numbers = Regex.Matches(text, @"-?\d+(\.\d+)?").ToList();
        var names = Regex.Matches(text, "\"(type|template|ref|asset)\": \"[^\"]*\"").ToList();
        var refused = 0;
        for (var i = 0; i < 300; i++)
        {
            string mutated;
            // The kinds take turns, 60 cases each: cut the end off, spoil a number, spoil a name,
            // overwrite one character, remove a short stretch.
            switch (i % 5)
            {
                case 0:
                    mutated = text[..random.Next(text.Length)];
                    break;
                case 1:
                    var number = numbers[random.Next(numbers.Count)];
                    // 1e40 is valid JSON but beyond the range of a float, whose largest value is
                    // about 3.4e38.
                    mutated = text[..number.Index] + (random.Next(3) switch { 0 => "\"x\"", 1 => "[1]", _ => "1e40" }) + text[(number.Index + number.Length)..];
                    break;
                case 2:
                    var name = names[random.Next(names.Count)];
                    // Skips the colon, the space and the opening quote, then drops the closing
                    // one: "type": "GameLoop" gives GameLoop.
                    var value = name.Value[(name.Value.IndexOf(": ", StringComparison.Ordinal) + 3)..^1];
                    var broken = random.Next(3) switch { 0 => value + "X", 1 => "../" + value, _ => "" };
                    mutated = text[..name.Index] + name.Value.Replace($"\"{value}\"", $"\"{broken}\"") + text[(name.Index + name.Length)..];
                    break;
                case 3:
                    var at = random.Next(text.Length);
                    // The new character may equal the old one or fall inside a string, so some of
                    // these files still load.
                    mutated = text[..at] + "{}[],:\""[random.Next(7)] + text[(at + 1)..];
                    break;
                default:
                    var cut = random.Next(text.Length);
                    // Removes 1 to 39 characters; Math.Min stops the cut at the end of the text.
                    mutated = text[..cut] + text[Math.Min(text.Length, cut + random.Next(1, 40))..];
                    break;
            }
            try
            {
                Build(loader, mutated);
            }
            catch (LevelLoadException e)
            {
                refused++;
                Assert.StartsWith("assets/", e.Message);
            }
        }
        // Harmless mutations are expected, but if 200 or fewer were refused the damage would
        // hardly be testing the loader.
        Assert.True(refused > 200, $"only {refused} of 300 mutations were refused");
    }

    /// <summary>A loader over a copy of the game's assets, whose first level each case overwrites.</summary>
    private static (LevelLoader Loader, string Text) Level01()
    {
        var loader = new TestAssets().WithShipped().CreateEngine(typeof(GameLoop).Assembly).Scenes.Loader;
        return (loader, File.ReadAllText(Path.Combine(loader.AssetRoot, Level)));
    }

    private static void Build(LevelLoader loader, string json)
    {
        // Overwrites the whole file, so nothing of the previous case is left for ParseFile to
        // read.
        File.WriteAllText(Path.Combine(loader.AssetRoot, Level), json);
        using var document = loader.ParseFile(Level);
        loader.BuildScene(document, Level);
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }
}
