/*
 * Parses settings text in which the layers stay sound and only multiThreadFromBodies varies. A bad
 * value in the file does not throw: the default is used, the message goes to Problem, and the
 * layers still count. UseBuild is checked to log one error for such a file and carry on, while the
 * same kind of value set from code throws.
 */
namespace Packdrift.Platform.Tests;

/// <summary>The thread crossover of the physics settings file: read, kept in its range, and a bad one reported on its own.</summary>
public sealed class PhysicsSettingsTests
{
    /// <summary>
    /// Has no outer braces, so each test can add a field after it. Car ignores itself, which gives
    /// the tests a pair to check when they ask whether the layers survived.
    /// </summary>
    private const string Layers = "\"layers\": [\"Default\", \"Car\"], \"ignore\": [[\"Car\", \"Car\"]]";

    /// <summary>
    /// Both ends of the range, 1 and 1,000,000, are allowed.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("1200", 1200)]
    [InlineData("1000000", 1_000_000)]
    public void Crossover_InItsRange_IsTaken(string value, int expected)
    {
        var settings = PhysicsSettings.Parse($"{{{Layers}, \"multiThreadFromBodies\": {value}}}", "settings/physics.json");

        Assert.Equal(expected, settings.MultiThreadFromBodies);
        Assert.Null(settings.Problem);
    }

    /// <summary>
    /// 99999999999 is too big for an int and must still be reported as written. Values that are not
    /// numbers are named by their kind.
    /// </summary>
    [Theory]
    [InlineData("0", "not 0")]
    [InlineData("-40", "not -40")]
    [InlineData("1000001", "not 1000001")]
    [InlineData("12.5", "not 12.5")]
    [InlineData("99999999999", "not 99999999999")]
    [InlineData("\"many\"", "not text")]
    [InlineData("null", "not null")]
    [InlineData("[800]", "not a list")]
    [InlineData("{\"bodies\": 800}", "not an object")]
    public void BadCrossover_NamesFileFieldAndRange_AndLeavesTheDefault_WithTheLayersKept(string value, string fault)
    {
        var settings = PhysicsSettings.Parse($"{{{Layers}, \"multiThreadFromBodies\": {value}}}", "settings/physics.json");

        Assert.Equal(PhysicsWorld.DefaultMultiThreadFromBodies, settings.MultiThreadFromBodies);
        Assert.StartsWith("settings/physics.json: \"multiThreadFromBodies\" must be a whole number of bodies from 1 to 1,000,000", settings.Problem);
        Assert.Contains(fault, settings.Problem);
        var car = settings.Layers.NameToLayer("Car");
        Assert.False(settings.Layers.Collide(car, car));
    }

    [Fact]
    public void NoCrossover_GivesTheMeasuredDefault()
    {
        var settings = PhysicsSettings.Parse($"{{{Layers}}}", "settings/physics.json");

        Assert.Equal(PhysicsWorld.DefaultMultiThreadFromBodies, settings.MultiThreadFromBodies);
        Assert.Null(settings.Problem);
    }

    [Fact]
    public void Build_WithABadCrossover_LogsOneErrorNamingTheFile_AndStillUsesItsLayers()
    {
        var root = Directory.CreateDirectory(TestEngine.NewFolder()).FullName;
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        File.WriteAllText(Path.Combine(root, LevelLoader.BuildFile), "{\"scenes\": []}");
        File.WriteAllText(Path.Combine(root, "settings", "physics.json"), $"{{{Layers}, \"multiThreadFromBodies\": -3}}");
        var engine = TestEngine.Create();
        // Set beforehand so that the check at the end shows the default replacing an earlier
        // value, not merely being left alone.
        engine.Physics.MultiThreadFromBodies = 77;

        engine.UseBuild(root);

        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error).Message;
        Assert.Contains(Path.Combine(root, "settings", "physics.json"), error);
        Assert.Contains("multiThreadFromBodies", error);
        Assert.Equal(PhysicsWorld.DefaultMultiThreadFromBodies, engine.Physics.MultiThreadFromBodies);
        // Car is second in the file's list, so index 1 shows that its layers were taken.
        Assert.Equal(1, engine.Physics.NameToLayer("Car"));
    }

    [Fact]
    public void GameSettingsFile_GivesACrossover_WithoutAProblem()
    {
        var settings = PhysicsSettings.Load(Path.Combine(AssetRoot.Find(), "settings", "physics.json"));

        // Checked as well as the range, because a bad value would be hidden behind the default.
        Assert.Null(settings.Problem);
        Assert.InRange(settings.MultiThreadFromBodies, PhysicsSettings.MinMultiThreadFromBodies, PhysicsSettings.MaxMultiThreadFromBodies);
    }

    /// <summary>
    /// One step outside each end of the range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1_000_001)]
    public void Crossover_SetInCode_OutOfRange_IsRefused(int value)
    {
        var engine = TestEngine.Create();

        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Physics.MultiThreadFromBodies = value);
    }
}
