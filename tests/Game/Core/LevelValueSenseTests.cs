using System.Text.RegularExpressions;
using Packdrift.Platform;

namespace Packdrift.Game.Tests.Core;

/// <summary>
/// The first level with one value changed to one that makes no sense: a number that is no float once
/// read, or one outside its setting's bounds. Each is refused with the file, the object, the field and
/// the bounds, instead of aborting the physics step or losing the match at once.
/// </summary>
public sealed class LevelValueSenseTests
{
    private const string Level = "scenes/level01.json";

    [Theory]
    [InlineData("\"_countDown\": \\d+", "\"_countDown\": 0", "object /GameLoop: field GameLoop._countDown: 0 is outside 1 to 3600")]
    [InlineData("\"_countDown\": \\d+", "\"_countDown\": -1", "object /GameLoop: field GameLoop._countDown: -1 is outside 1 to 3600")]
    [InlineData("\"_countDown\": \\d+", "\"_countDown\": 1e308", "object /GameLoop: field GameLoop._countDown: 1e308 is not a finite number once read")]
    [InlineData("\"_initCarMemberAmount\": \\d+", "\"_initCarMemberAmount\": -5", "object /PlayerPack/Body: field CarGroupController._initCarMemberAmount: -5 is outside 0 to 100")]
    [InlineData("\"_initCarMemberAmount\": \\d+", "\"_initCarMemberAmount\": 1000000", "object /PlayerPack/Body: field CarGroupController._initCarMemberAmount: 1000000 is outside 0 to 100")]
    [InlineData("\"_spreadRadius\": [\\d.]+", "\"_spreadRadius\": 1e308", "object /PlayerPack/Body: field CarGroupController._spreadRadius: 1e308 is not a finite number once read")]
    [InlineData("\"FontSize\": \\d+", "\"FontSize\": -3", "field TextLabel.FontSize: -3 is outside 1 to 1000")]
    [InlineData("\"FontSize\": \\d+", "\"FontSize\": 1e39", "field TextLabel.FontSize: 1e39 is not a finite number once read")]
    [InlineData("\"Size\": \\[[^\\]]*\\]", "\"Size\": [304, -1, 304]", "object /Ground: field MeshRenderer.Size: -1 (y) is outside 0 to 10000")]
    [InlineData("\"position\": \\[[^\\]]*\\]", "\"position\": [0, 1e308, 0]", "object /Main Camera: field position: 1e308 (y) is not a finite number once read")]
    [InlineData("\"rotation\": \\[[^\\]]*\\]", "\"rotation\": [0, 1e39, 0]", "field rotation: 1e39 (y) is not a finite number once read")]
    public void ValueOutOfSense_IsRefused_WithFileObjectFieldAndBounds(string pattern, string replacement, string problem)
    {
        var loader = new TestAssets().WithShipped().CreateEngine(typeof(GameLoop).Assembly).Scenes.Loader;
        var text = File.ReadAllText(Path.Combine(loader.AssetRoot, Level));
        var changed = new Regex(pattern).Replace(text, replacement, 1);
        Assert.NotEqual(text, changed);
        File.WriteAllText(Path.Combine(loader.AssetRoot, Level), changed);

        using var document = loader.ParseFile(Level);
        var error = Assert.Throws<LevelLoadException>(() => loader.BuildScene(document, Level));
        Assert.StartsWith("assets/scenes/level01.json: object /", error.Message);
        Assert.Contains(problem, error.Message);
    }
}
