/*
 * Checks the layer names and collision matrix read from the game's own settings file, then the
 * messages that faulty settings give. The first test finds the real physics.json through FindUp,
 * so an edit to that file can fail it with no code changed. The faulty cases hand their text
 * straight to Parse, where the path serves to name the file in the error.
 */
namespace Packdrift.Platform.Tests;

public sealed class PhysicsLayersTests
{
    [Fact]
    public void GameSettingsFile_Loads_WithNamesAndMatrix()
    {
        var path = FindUp(Path.Combine("assets", "settings", "physics.json"));

        var layers = PhysicsLayers.Load(path);

        var car = layers.NameToLayer("Car");
        var body = layers.NameToLayer("PackBody");
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal("Car", layers.LayerToName(car));
        Assert.False(layers.Collide(car, body));
        Assert.False(layers.Collide(body, car));
        Assert.True(layers.Collide(car, layers.NameToLayer("Ground")));
        // A mask has one bit per layer index: layers 2 and 3 would give 4 | 8 = 12.
        Assert.Equal((1 << car) | (1 << body), layers.GetMask("Car", "PackBody"));

        // A hit box meets hurt boxes only, and the arena's bounds, read only as a box, meet nothing.
        var hit = layers.NameToLayer("HitBox");
        var hurt = layers.NameToLayer("HurtBox");
        var bounds = layers.NameToLayer("Bounds");
        // Going through every layer also covers ones added later: a new layer that collides with
        // any of these three fails here.
        for (var other = 0; other < layers.Names.Count; other++)
        {
            Assert.Equal(other == hurt, layers.Collide(hit, other));
            Assert.Equal(other == hit, layers.Collide(hurt, other));
            Assert.False(layers.Collide(bounds, other), layers.Names[other]);
        }
    }

    private static string FindUp(string relative)
    {
        // Climbs from the folder the tests run in, so the nearest match wins; past the root Parent
        // is null and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The last row escapes a lone surrogate, half of a character pair, which is not valid text.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{}", "\"layers\" must be an array")]
    [InlineData("{\"layers\": [\"A\", 3]}", "\"layers\"[1] must be a string")]
    [InlineData("{\"layers\": [\"A\", \"A\"]}", "named twice")]
    [InlineData("{\"layers\": [\"A\"], \"ignore\": [[\"A\", \"B\"]]}", "no layer called \"B\"")]
    [InlineData("{\"layers\": [\"A\"], \"ignore\": [[\"A\"]]}", "pair of layer names")]
    [InlineData("{\"layers\": [\"A\"], \"colide\": []}", "unknown field \"colide\"")]
    [InlineData("{\"layers\": [\"A\"], \"ignore\": [], \"layers\": [\"A\", \"B\"]}", "the key \"layers\" is given twice")]
    [InlineData("{\"layers\": [\"A\", \"\\uD800\"]}", "layers[1]: a text is not valid")]
    public void BadSettings_GiveAnErrorNamingFileAndFault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => PhysicsLayers.Parse(json, "settings/physics.json"));

        Assert.StartsWith("settings/physics.json: ", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
