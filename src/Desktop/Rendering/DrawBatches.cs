using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// This frame's instances, grouped by mesh and colour so each group is one instanced draw. The arrays
/// are kept from frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class DrawBatches(bool tinted = false)
{
    private readonly Dictionary<(int Mesh, uint Color), Batch> batches = [];
    private readonly List<Batch> order = [];

    /// <summary>
    /// Each instance carries its colour in its matrix's last row (unused by a placement), which the shader
    /// reads and puts back to 0, 0, 0, 1: instances of one mesh then share one draw whatever their colours.
    /// </summary>
    public bool Tinted { get; } = tinted;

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
        var key = (mesh, Tinted ? 0u : ColorKey(color));
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(mesh, Tinted ? Rgba.White : color);
            batches[key] = batch;
            order.Add(batch);
        }
        var transform = WorldMirror.ForRaylib(gameWorld);
        // Clamped as a draw colour is when it becomes bytes.
        if (Tinted) (transform.M41, transform.M42, transform.M43, transform.M44) = (Math.Clamp(color.R, 0, 1), Math.Clamp(color.G, 0, 1), Math.Clamp(color.B, 0, 1), Math.Clamp(color.A, 0, 1));
        batch.Push(transform);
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
