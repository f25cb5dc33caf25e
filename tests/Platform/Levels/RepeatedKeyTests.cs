/*
 * Feeds an engine level data in which one object repeats a key, and checks the error that comes
 * back. Each load case starts from a sound scene, template and data asset, then puts one faulty
 * file over them, so the doubled key is the only thing wrong. A fault in one of those files
 * surfaces when scene 0 loads, as a false return and LastError; one in build.json surfaces
 * earlier, as an exception from creating the engine.
 */
namespace Packdrift.Platform.Tests;

/// <summary>A key given twice in one object of level data is an error: the reader would keep the last and drop the other unseen.</summary>
public sealed class RepeatedKeyTests : IDisposable
{
    /// <summary>
    /// Uses both the Car template and the Shared data asset, so loading this one scene also reaches
    /// a fault in either of those files.
    /// </summary>
    private const string Scene = """
        {"objects": [
          {"name": "Lot", "children": [{"name": "Parked", "template": "Car"}]},
          {"name": "Data", "components": [{"type": "Probe", "Data": {"asset": "Shared"}}]}
        ]}
        """;

    private readonly TestAssets assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// With two names the object is reported under the later one, /B.
    /// </summary>
    [Theory]
    [InlineData("scenes/s0.json", """{"objects": [], "objects": []}""", "assets/scenes/s0.json: key \"objects\"")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "name": "B"}]}""", "assets/scenes/s0.json: object /B: key \"name\"")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "children": [{"name": "B", "active": true, "active": false}]}]}""", "assets/scenes/s0.json: object /A/B: key \"active\"")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "components": [{"type": "Probe", "Speed": 1, "Speed": 2}]}]}""", "assets/scenes/s0.json: object /A: field Probe.Speed")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "components": [{"type": "Probe", "type": "Probe"}]}]}""", "assets/scenes/s0.json: object /A: field Probe.type")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "components": [{"type": "Probe", "Tints": {"Chase": "#FF0000", "Chase": "#00FF00"}}]}]}""", "assets/scenes/s0.json: object /A: field Probe.Tints.Chase")]
    [InlineData("scenes/s0.json", """{"objects": [{"name": "A", "components": [{"type": "Probe", "Target": {"ref": "/A", "ref": "/B"}}]}, {"name": "B"}]}""", "assets/scenes/s0.json: object /A: field Probe.Target: key \"ref\"")]
    [InlineData("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 1, "Count": 2}]}""", "assets/templates/Car.json: object /Car: field Probe.Count")]
    [InlineData("data/Shared.json", """{"type": "ProbeData", "Value": 1, "Value": 2}""", "assets/data/Shared.json: field ProbeData.Value")]
    public void KeyGivenTwice_IsAnError_NamingFileObjectAndKey(string file, string json, string where)
    {
        assets.With("templates/Car.json", """{"name": "Car"}""").With("data/Shared.json", """{"type": "ProbeData", "Value": 1}""").WithScenes("[]");
        // The faulty text goes in last so that it replaces the sound file at the same path.
        assets.With("scenes/s0.json", Scene).With(file, json);
        var engine = assets.CreateEngine();

        Assert.False(engine.Scenes.LoadSceneNow(0));
        // The colon closes the location, so a report against a deeper field would not match.
        Assert.StartsWith($"{where}: ", engine.Scenes.LastError);
        Assert.Contains("this key is given twice", engine.Scenes.LastError);
    }

    [Fact]
    public void KeyGivenTwiceInTheBuildOrder_IsAnErrorAtStart()
    {
        assets.WithScenes("[]").With("build.json", """{"scenes": ["scenes/s0.json"], "scenes": []}""");
        var error = Assert.Throws<LevelLoadException>(() => assets.CreateEngine());
        Assert.Equal("assets/build.json: field scenes: this key is given twice; give it once", error.Message);
    }
}
