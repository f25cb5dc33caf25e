using System.Numerics;
using System.Runtime.InteropServices;

namespace Packdrift.Desktop;

/// <summary>
/// Tells the window, once a frame before it draws, whether the picture could differ from the last one
/// it put on screen, by comparing the frame's own draw lists (<see cref="FrameLists"/>: the view, the
/// instances, the effects' meshes, the UI's quads, the window's size) with those of the last drawn frame.
/// What is compared is what is drawn, so nothing the renderer comes to read can be left out of it. On a
/// software renderer each picture costs tens of milliseconds of CPU, so a screen where nothing moves
/// should be drawn once and then left alone; collecting and comparing the lists costs a small part of that.
/// </summary>
public sealed class StillFrame
{
    private Record shown = new();
    private Record next = new();
    private FrameLists? pending;
    private bool anyShown;

    /// <summary>
    /// True when the picture of <paramref name="lists"/>, collected for this frame, may differ from the last
    /// picture this was told was drawn (the first call always is). The effects are placed here only when
    /// everything else is unchanged; otherwise the drawing places them and <see cref="Drawn"/> records them.
    /// </summary>
    public bool Changed(FrameLists lists)
    {
        pending = lists;
        next.Clear();
        next.Write(lists.Screen);
        next.Write(lists.SceneSize);
        next.Write(lists.View is null ? 0 : 1);
        if (lists.View is { } seen) next.Write(seen);
        next.Write(lists.Scene.Solid);
        next.Write(lists.Scene.Shadows);
        next.Write(lists.Ui);
        if (!anyShown || !next.SameSoFar(shown)) return true;
        lists.CollectEffects();
        next.Write(lists.Effects);
        return !next.Same(shown);
    }

    /// <summary>The picture of the last <see cref="Changed"/> call is on screen now.</summary>
    public void Drawn()
    {
        if (pending is { } lists && !next.HasEffects)
        {
            lists.CollectEffects();
            next.Write(lists.Effects);
        }
        (shown, next) = (next, shown);
        anyShown = true;
    }

    /// <summary>Forgets the picture on screen, so the next frame counts as changed (the window's content may have been lost).</summary>
    public void Forget() => anyShown = false;

    /// <summary>
    /// A frame's draw lists as bytes (numbers by their bits) and its UI quads. The arrays are kept from
    /// frame to frame, so a steady screen allocates nothing.
    /// </summary>
    private sealed class Record
    {
        private readonly List<UiQuad> quads = [];
        private byte[] bytes = new byte[4096];
        private int count;

        public bool HasEffects { get; private set; }

        public void Clear()
        {
            count = 0;
            quads.Clear();
            HasEffects = false;
        }

        /// <summary>Everything written so far matches the start of <paramref name="other"/>, its UI included.</summary>
        public bool SameSoFar(Record other) =>
            count <= other.count && Bytes.SequenceEqual(other.Bytes[..count]) && CollectionsMarshal.AsSpan(quads).SequenceEqual(CollectionsMarshal.AsSpan(other.quads));

        public bool Same(Record other) => count == other.count && HasEffects == other.HasEffects && SameSoFar(other);

        private ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, count);

        public void Write<T>(T value) where T : unmanaged => Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

        public void Write(DrawBatches batches)
        {
            foreach (var batch in batches.Batches)
            {
                if (batch.Count == 0) continue;
                Write(batch.Mesh);
                Write(batch.Color);
                Write(batch.Count);
                Write(MemoryMarshal.AsBytes(batch.Transforms.AsSpan(0, batch.Count)));
            }
            // Ends the layer, so instances cannot pass from one layer to the next unseen.
            Write(-1);
        }

        public void Write(UiDrawList ui) => quads.AddRange(ui.Quads);

        public void Write(EffectCollector effects)
        {
            HasEffects = true;
            Write(effects.Ribbons);
            Write(effects.Sparks);
        }

        private void Write(MergedMesh mesh)
        {
            Write(mesh.VertexCount);
            Write(MemoryMarshal.AsBytes(mesh.Positions));
            Write(MemoryMarshal.AsBytes(mesh.Normals));
            Write(MemoryMarshal.AsBytes(mesh.PackedColors));
        }

        private void Write(ReadOnlySpan<byte> data)
        {
            if (count + data.Length > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, count + data.Length));
            data.CopyTo(bytes.AsSpan(count));
            count += data.Length;
        }
    }
}
