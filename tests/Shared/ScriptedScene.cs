using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Tests;

/// <summary>
/// A test engine (see <see cref="TestEngine"/>) whose input comes from a script: the pointer, keys and pad
/// that a test presses by hand. Disposing destroys every object of the scene and runs the frame that
/// removes them, so no single instance (the joystick, the main camera) is left for the next test.
/// </summary>
internal sealed class ScriptedScene : IDisposable
{
    public ScriptedScene() => Engine.Input.Source = Input;

    public Engine Engine { get; } = TestEngine.Create();

    public ScriptedInput Input { get; } = new();

    /// <summary>Runs <paramref name="count"/> frames of <see cref="Clock.NominalFrame"/> each.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Step(Clock.NominalFrame);
    }

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static GameObject Ground(Engine engine, float size)
    {
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1, size));
        return ground;
    }

    public void Dispose()
    {
        foreach (var root in Engine.Scene.Roots.ToArray()) Engine.Destroy(root);
        Engine.Step(Clock.NominalFrame);
    }
}
