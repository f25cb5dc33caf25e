using System.Numerics;

namespace Packdrift.Platform.Tests;

/// <summary>What replays rely on: the deterministic solver gives the same poses, bit for bit, on one thread or on many.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void KnockedOverStack_EndsBitForBitAlike_RunAgain_AndOnOneThreadOrMany()
    {
        var single = Run(multiThreaded: false);
        Assert.Equal(single, Run(multiThreaded: false));
        Assert.Equal(single, Run(multiThreaded: true));
    }

    /// <summary>A 4×4×3 stack of crates hit by a heavy box, 3 seconds on; every crate's position as its bits.</summary>
    private static string Run(bool multiThreaded)
    {
        var engine = TestEngine.Create();
        engine.Physics.Deterministic = true;
        engine.Physics.MultiThreaded = multiThreaded;
        PhysicsScene.Ground(engine);
        var crates = new List<Rigidbody>();
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                for (var y = 0; y < 3; y++) crates.Add(PhysicsScene.Box(engine, new Vector3(x * 1.02f, 0.5f + y * 1.01f, z * 1.02f)));
            }
        }
        var ram = PhysicsScene.Box(engine, new Vector3(-6, 1, 1.5f), mass: 20f);
        ram.Velocity = new Vector3(14, 0, 0.3f);
        PhysicsScene.Steps(engine, 150);
        Assert.Contains(crates, c => c.Transform.Position.Y < 0.4f || c.Transform.Position.X > 4f);
        return string.Join(";", crates.Select(c => c.Transform.Position).Select(p => $"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)},{BitConverter.SingleToInt32Bits(p.Z)}"));
    }
}
