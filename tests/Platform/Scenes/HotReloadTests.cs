/*
 * Checks that a reload takes both the scene file and its templates from disk again, and that a
 * reload which fails leaves the running objects untouched. The single test rewrites files in a
 * temporary asset folder between calls to ReloadNow, going from a good edit to a broken one to a
 * mended one. Each stage builds on the scene left by the one before.
 */
namespace Packdrift.Platform.Tests;

/// <summary>A designer's reload: the running scene and its templates read again from disk.</summary>
public sealed class HotReloadTests : IDisposable
{
    private readonly TestAssets assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Reload_ReadsTheSceneAndItsTemplatesAgain_AndAMistakeKeepsTheRunningScene_UntilMended()
    {
        // The empty first scene only takes index 0, so the scene under test is index 1, stored as
        // scenes/s1.json.
        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 1}]}""")
            .WithScenes("[]", """[{"name": "Parked", "template": "Car", "position": [1, 0, 0]}]""");
        var engine = assets.CreateEngine();
        Assert.True(engine.Scenes.LoadSceneNow(1));
        engine.Step(Clock.NominalFrame);

        // Template and scene change together: Count 2 can come only from the new template and X 5
        // only from the new scene file.
        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 2}]}""")
            .With("scenes/s1.json", """{"objects": [{"name": "Parked", "template": "Car", "position": [5, 0, 0]}]}""");
        Assert.True(engine.Scenes.ReloadNow());
        var parked = engine.Find("/Parked")!;
        Assert.Equal((5f, 2), (parked.Transform.Position.X, parked.GetComponent<Probe>()!.Count));

        // A mistake in the template: the error names it, and the level that ran goes on running.
        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": "three"}]}""");
        Assert.False(engine.Scenes.ReloadNow());
        Assert.Equal(1, engine.Scenes.FailedSceneIndex);
        Assert.StartsWith("assets/templates/Car.json: object /Car: field Probe.Count: expected a whole number", engine.Scenes.LastError);
        // Being the same instance shows that the old scene was kept, not torn down and rebuilt.
        // The step that follows would carry out any destruction left pending.
        Assert.Same(parked, engine.Find("/Parked"));
        engine.Step(Clock.NominalFrame);
        Assert.True(parked.IsAlive);

        assets.With("templates/Car.json", """{"name": "Car", "components": [{"type": "Probe", "Count": 3}]}""");
        Assert.True(engine.Scenes.ReloadNow());
        Assert.Null(engine.Scenes.FailedSceneIndex);
        Assert.Equal(3, engine.Find("/Parked")!.GetComponent<Probe>()!.Count);
    }
}
