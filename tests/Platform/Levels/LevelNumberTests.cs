/*
 * Loads scenes with numbers that overflow a float or break a limit, and checks that the error
 * names the field, the number as written, the vector or colour part, and the limit. LoadError does
 * the shared work for the failing cases, and one test covers values exactly on the limits. The
 * limits of Probe's settings stand in its Setting attributes, so a change there must be matched in
 * the rows here.
 */
namespace Packdrift.Platform.Tests;

/// <summary>Numbers in level data: finite once read as their field's type, and inside their setting's bounds.</summary>
public sealed class LevelNumberTests : IDisposable
{
    private readonly TestAssets assets = new();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// The wording follows the bounds: two give "outside", only a Min gives "below", only a Max
    /// gives "above". 1e-50 becomes 0 as a float but is still quoted as written. Tint has no bounds
    /// of its own and is held to 0 to 1, while Glow's Max of 2 allows more.
    /// </summary>
    [Theory]
    // 1e39 and 1e308 are numbers to the reader, but no float holds them: read as one, they are infinity.
    [InlineData("\"Speed\": 1e308", "field Probe.Speed", "1e308 is not a finite number once read")]
    [InlineData("\"Speed\": -1e39", "field Probe.Speed", "-1e39 is not a finite number once read")]
    [InlineData("\"Offset\": [0, 1e39, 0]", "field Probe.Offset", "1e39 (y) is not a finite number")]
    [InlineData("\"Turn\": [0, 0, 1e308]", "field Probe.Turn", "1e308 (z) is not a finite number")]
    [InlineData("\"Tint\": [1, 1e39, 0]", "field Probe.Tint", "1e39 (g) is not a finite number")]
    [InlineData("\"Steps\": [1, 1e308]", "field Probe.Steps[1]", "1e308 is not a finite number")]
    [InlineData("\"Seconds\": 0", "field Probe.Seconds", "0 is outside 1 to 3600")]
    [InlineData("\"Seconds\": 3600.5", "field Probe.Seconds", "3600.5 is outside 1 to 3600")]
    [InlineData("\"Cars\": -5", "field Probe.Cars", "-5 is outside 0 to 100")]
    [InlineData("\"Cars\": 1000000", "field Probe.Cars", "1000000 is outside 0 to 100")]
    [InlineData("\"Extent\": [1, -2, 1]", "field Probe.Extent", "-2 (y) is below 0.01, the least it may be")]
    [InlineData("\"Extent\": [1, 1, 1e-50]", "field Probe.Extent", "1e-50 (z) is below 0.01")]
    [InlineData("\"Delays\": [1, -1]", "field Probe.Delays[1]", "-1 is below 0, the least it may be")]
    [InlineData("\"Tint\": [1.5, 0, 0]", "field Probe.Tint", "1.5 (r) is outside 0 to 1")]
    [InlineData("\"Glow\": [3, 0, 0]", "field Probe.Glow", "3 (r) is above 2, the most it may be")]
    public void NumberOutOfSense_IsRefused_NamingTheFieldAndTheBounds(string setting, string where, string problem)
    {
        var error = LoadError($$"""[{"name": "A", "components": [{"type": "Probe", {{setting}}}]}]""");
        Assert.StartsWith($"assets/scenes/s0.json: object /A: {where}: ", error);
        Assert.Contains(problem, error);
    }

    /// <summary>
    /// Placement belongs to the object and not to a component, so the field is named without a
    /// type. A turn of 720 degrees is refused although it equals 0.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [0, 1e308, 0]", "field position: 1e308 (y) is not a finite number")]
    [InlineData("\"position\": [20000, 0, 0]", "field position: 20000 (x) is outside -10000 to 10000")]
    [InlineData("\"rotation\": [0, 1e39, 0]", "field rotation: 1e39 (y) is not a finite number")]
    [InlineData("\"rotation\": [0, 720, 0]", "field rotation: 720 (y) is outside -360 to 360")]
    [InlineData("\"scale\": [1, 0, 1]", "field scale: 0 (y) is outside 0.001 to 1000")]
    [InlineData("\"scale\": [-1, 1, 1]", "field scale: -1 (x) is outside 0.001 to 1000")]
    public void PlacementOutOfSense_IsRefused(string placement, string problem)
    {
        var error = LoadError($$"""[{"name": "Lot", "children": [{"name": "A", {{placement}}}]}]""");
        Assert.StartsWith($"assets/scenes/s0.json: object /Lot/A: {problem}", error);
    }

    /// <summary>
    /// 1e39 is too large for a float and fails as not finite; 1e30 fits in one, so it gets as far
    /// as the bounds check.
    /// </summary>
    [Theory]
    // The physics components' settings have bounds too: a body of no mass would stop the solver.
    [InlineData("""{"type": "Rigidbody", "mass": -3}""", "field Rigidbody.mass: -3 is outside 0.0001 to 100000")]
    [InlineData("""{"type": "BoxCollider", "Size": [1, 1e39, 1]}""", "field BoxCollider.Size: 1e39 (y) is not a finite number")]
    [InlineData("""{"type": "BoxCollider", "Center": [0, 0, 1e30]}""", "field BoxCollider.Center: 1e30 (z) is outside -10000 to 10000")]
    public void PhysicsSettingOutOfSense_IsRefused(string component, string problem)
    {
        var error = LoadError($$"""[{"name": "A", "components": [{{component}}]}]""");
        Assert.StartsWith($"assets/scenes/s0.json: object /A: {problem}", error);
    }

    /// <summary>
    /// Limits are inclusive. Extent is the delicate case: 0.01 as a float is about 0.0099999998,
    /// less than the double 0.01 in its attribute, so a plain comparison of the two would refuse
    /// it.
    /// </summary>
    [Fact]
    public void TheBoundsThemselves_AreAccepted()
    {
        assets.WithScenes("""
            [{"name": "Low", "scale": [0.001, 1, 1], "rotation": [-360, 0, 360], "components": [{"type": "Probe", "Seconds": 1, "Cars": 0, "Extent": [0.01, 0.01, 0.01], "Delays": [0], "Glow": [2, 2, 2], "Tint": [0, 1, 0, 1]}]},
             {"name": "High", "position": [-10000, 10000, 0], "components": [{"type": "Probe", "Seconds": 3600, "Cars": 100}]}]
            """);
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(0), engine.Scenes.LastError);
        var low = engine.Find("/Low")!.GetComponent<Probe>()!;
        Assert.Equal((1f, 0, new Rgba(2, 2, 2)), (low.Seconds, low.Cars, low.Glow));
        Assert.Equal((3600f, 100), (engine.Find("/High")!.GetComponent<Probe>()!.Seconds, engine.Find("/High")!.GetComponent<Probe>()!.Cars));
    }

    /// <summary>
    /// Only for scenes that must fail: it asserts the failure itself, so a load that succeeds stops
    /// the test here.
    /// </summary>
    private string LoadError(string objects)
    {
        assets.WithScenes(objects);
        var engine = assets.CreateEngine();
        Assert.False(engine.Scenes.LoadSceneNow(0));
        return engine.Scenes.LastError!;
    }
}
