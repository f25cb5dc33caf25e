using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// This frame's instances, grouped by mesh and colour so each group is one instanced draw. The arrays
/// are kept from frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawBatches
{
    private readonly Dictionary<(int Mesh, uint Color), Batch> batches = [];
    private readonly List<Batch> order = [];

    public IReadOnlyList<Batch> Batches => order;

    public int InstanceCount { get; private set; }

    public void Clear()
    {
        foreach (var batch in order) batch.Count = 0;
        InstanceCount = 0;
    }

    /// <summary>Adds one instance; <paramref name="gameWorld"/> is in the game's axes.</summary>
    public void Add(int mesh, Rgba color, in Matrix4x4 gameWorld)
    {
        var key = (mesh, ColorKey(color));
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, color);
            batches[key] = batch;
            order.Add(batch);
        }
        batch.Push(WorldMirror.ForRaylib(gameWorld));
        InstanceCount++;
    }

    private static uint ColorKey(Rgba c) =>
        (uint)(Math.Clamp(c.R, 0, 1) * 255) << 24 | (uint)(Math.Clamp(c.G, 0, 1) * 255) << 16 | (uint)(Math.Clamp(c.B, 0, 1) * 255) << 8 | (uint)(Math.Clamp(c.A, 0, 1) * 255);

    /// <summary>Instances of one mesh in one colour, as raylib takes them.</summary>
    public sealed class Batch(int mesh, Rgba color)
    {
        public int Mesh { get; } = mesh;

        public Rgba Color { get; } = color;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public int Count { get; internal set; }

        internal void Push(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length)
            {
                var grown = Transforms;
                Array.Resize(ref grown, Count * 2);
                Transforms = grown;
            }
            Transforms[Count++] = transform;
        }
    }
}
