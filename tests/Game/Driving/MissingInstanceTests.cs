/*
 * Loads small scenes made of JSON objects and compares the warnings they log with the instances
 * they lack. WarningsAfterLoading builds a fixture, loads its first scene and returns the texts of
 * all warnings in log order. It keeps the fixture in a field, so that a test can load again and
 * Dispose can clean up.
 */
using Packdrift.Platform;

namespace Packdrift.Game.Tests;

/// <summary>A scene whose pack bodies lack the arena bounds, the joystick or the camera system says so, once per scene.</summary>
public sealed class MissingInstanceTests : IDisposable
{
    private GameFixture? fx;

    public void Dispose() => fx?.Dispose();

    private static string Body(string name, string faction) =>
        $$"""{"name": "{{name}}", "components": [{"type": "BoxCollider"}, {"type": "Rigidbody", "isKinematic": true}, {"type": "DriftController", "carFaction": "{{faction}}"}]}""";

    private const string Bounds = """{"name": "Bounds", "components": [{"type": "BoxCollider", "IsTrigger": true, "Size": [50, 20, 50]}, {"type": "Boundry"}]}""";
    private const string Stick = """{"name": "Joystick", "components": [{"type": "Joystick"}]}""";
    private const string Rig = """{"name": "CameraSystem", "components": [{"type": "CameraSystem"}]}""";

    /// <summary>
    /// Overwrites the field without disposing the fixture already there, so a test that calls this
    /// twice must dispose the first one itself.
    /// </summary>
    private string[] WarningsAfterLoading(params string[] objects)
    {
        fx = new GameFixture().WithScenes($"[{string.Join(", ", objects)}]");
        fx.LoadFirstScene();
        return fx.Engine.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
    }

    [Fact]
    public void APlayerBody_WithNothingAroundIt_NamesTheSceneAndEachMissingInstance_OnceForTwoBodies()
    {
        // All three bodies lack the bounds, yet that warning comes once; the joystick and camera
        // warnings come from the player's body.
        var warnings = WarningsAfterLoading(Body("Player", "Player"), Body("Rival", "Enemy"), Body("Rival2", "Enemy"));

        Assert.Equal(
        [
            "Scene \"scenes/s0.json\" has a pack body but no arena bounds (Boundry): its pack bodies steer as if they were always inside the arena.",
            "Scene \"scenes/s0.json\" has a pack body but no joystick (Joystick): the player's pack cannot be steered.",
            "Scene \"scenes/s0.json\" has a pack body but no camera system (CameraSystem): the camera does not follow the player's pack.",
        ], warnings);
    }

    [Theory]
    [InlineData("Enemy", false, 1)]          // a rival needs the bounds only
    [InlineData("Enemy", true, 0)]
    [InlineData("Neutral", true, 0)]
    [InlineData("PlayerJoystick", true, 0)]  // steers with the pad, not the on-screen joystick
    [InlineData("Player", true, 2)]          // the joystick and the camera system
    public void OnlyThePlayersBody_NeedsTheJoystickAndTheCamera(string faction, bool withBounds, int warnings)
    {
        var objects = withBounds ? new[] { Body("Body", faction), Bounds } : [Body("Body", faction)];
        Assert.Equal(warnings, WarningsAfterLoading(objects).Length);
    }

    [Fact]
    public void ACompleteScene_IsQuiet_AndEveryNewLoadOfALackingOneWarnsAgain()
    {
        Assert.Empty(WarningsAfterLoading(Body("Player", "Player"), Bounds, Stick, Rig));
        fx!.Dispose();

        // A lone rival lacks only the bounds, which makes one warning per load. The second load of
        // the same scene brings the count to 2, so the once-only rule starts afresh with every
        // load.
        WarningsAfterLoading(Body("Rival", "Enemy"));
        fx!.LoadFirstScene();

        Assert.Equal(2, fx.Engine.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
