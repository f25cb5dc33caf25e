using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>Small scenes for the physics tests: a ground slab, boxes, cars.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static GameObject Ground(Engine engine, float size = 200f) => ScriptedScene.Ground(engine, size);

    public static Rigidbody Box(Engine engine, Vector3 position, float mass = 1f, string name = "Box", bool trigger = false)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole physics steps (one frame per step).</summary>
    public static void Steps(Engine engine, int count)
    {
        for (var i = 0; i < count; i++) engine.Step(Step);
    }
}
