using System.Numerics;
using System.Runtime.InteropServices;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// Flat quads placed in world space on the CPU, each end with its own colour, sent to the GPU and drawn
/// as one mesh: the renderer refills it every frame. For shapes that differ from instance to instance
/// (a trail's band, whose fade runs along it), and for crowds of copies of a shape of a few triangles
/// (sparks), too small to be worth an instance each. Triangles keep the order
/// they were added in, which blending needs. Quads are wound as <see cref="MeshData.AddFacingAway"/> winds
/// triangles, for the mirrored renderer.
/// </summary>
public sealed unsafe class MergedMesh : IDisposable
{
    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private uint[] colors = new uint[1024];
    private Mesh mesh;
    private int uploadedCapacity;

    /// <summary>Corners added since the last <see cref="Clear"/>, three to a triangle.</summary>
    public int VertexCount { get; private set; }

    public int TriangleCount => VertexCount / 3;

    public void Clear() => VertexCount = 0;

    /// <summary>The corners' positions since the last <see cref="Clear"/>, as they go to raylib.</summary>
    internal ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    internal ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    /// <summary>The corners' colours, packed as they go to raylib.</summary>
    internal ReadOnlySpan<uint> PackedColors => colors.AsSpan(0, VertexCount);

    /// <summary>Corner <paramref name="index"/> as it goes to raylib (mirrored axes), with its colour.</summary>
    internal (Vector3 Position, Rgba Color) Corner(int index)
    {
        var c = colors[index];
        return (positions[index], new Rgba((c & 255) / 255f, (c >> 8 & 255) / 255f, (c >> 16 & 255) / 255f, (c >> 24) / 255f));
    }

    /// <summary>
    /// Adds the flat quad <paramref name="a0"/>, <paramref name="a1"/>, <paramref name="b1"/>, <paramref name="b0"/>
    /// (corners in order round it, the a end coloured <paramref name="colorA"/> and the b end <paramref name="colorB"/>)
    /// as two triangles whose front shows from the side <paramref name="normal"/> points to, once mirrored.
    /// </summary>
    public void AddQuad(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Rgba colorA, Rgba colorB, Vector3 normal)
    {
        Reserve(VertexCount + 6);
        var ca = Pack(colorA);
        var cb = Pack(colorB);
        var n = WorldMirror.Point(normal);
        // The two corners off the diagonal a0-b1, in the order that winds the pair of triangles towards the normal.
        var (x, cx, y, cy) = Vector3.Dot(Vector3.Cross(a1 - a0, b1 - a0), normal) > 0 ? (b0, cb, a1, ca) : (a1, ca, b0, cb);
        Put(a0, ca, n);
        Put(x, cx, n);
        Put(b1, cb, n);
        Put(a0, ca, n);
        Put(b1, cb, n);
        Put(y, cy, n);
    }

    /// <summary>
    /// Adds every triangle of <paramref name="shape"/> placed by <paramref name="gameWorld"/> (which must not
    /// mirror), in one colour, each corner carrying its face's normal as a mesh the renderer uploads does.
    /// For many small copies of one shape (sparks): each instance of an instanced draw costs the software
    /// renderer about as much as one to three triangles, as much as a small spark's own.
    /// </summary>
    public void AddShape(MeshData shape, in Matrix4x4 gameWorld, Rgba color)
    {
        var corners = CollectionsMarshal.AsSpan(shape.Positions);
        Reserve(VertexCount + corners.Length);
        var packed = Pack(color);
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var a = Vector3.Transform(corners[i], gameWorld);
            var b = Vector3.Transform(corners[i + 1], gameWorld);
            var c = Vector3.Transform(corners[i + 2], gameWorld);
            // Either way round: the shader turns a normal to the eye and sets its length.
            var n = WorldMirror.Point(Vector3.Cross(b - a, c - a));
            Put(a, packed, n);
            Put(b, packed, n);
            Put(c, packed, n);
        }
    }

    /// <summary>Sends what was added to the GPU and draws it with <paramref name="material"/>, whose colour should be white.</summary>
    public void Draw(Material material)
    {
        if (VertexCount == 0) return;
        if (uploadedCapacity < positions.Length) Recreate();
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, VertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) Raylib.UpdateMeshBuffer(mesh, 2, n, VertexCount * sizeof(Vector3), 0);
        fixed (uint* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, VertexCount * sizeof(uint), 0);
        var part = mesh;
        part.VertexCount = VertexCount;
        part.TriangleCount = TriangleCount;
        var identity = Matrix4x4.Identity;
        Raylib.DrawMeshInstanced(part, material, &identity, 1);
    }

    public void Dispose()
    {
        if (uploadedCapacity > 0) Raylib.UnloadMesh(mesh);
        uploadedCapacity = 0;
    }

    private void Put(Vector3 gamePoint, uint color, Vector3 normal)
    {
        positions[VertexCount] = WorldMirror.Point(gamePoint);
        normals[VertexCount] = normal;
        colors[VertexCount] = color;
        VertexCount++;
    }

    private void Reserve(int vertices)
    {
        if (vertices <= positions.Length) return;
        var size = positions.Length;
        while (size < vertices) size *= 2;
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref colors, size);
    }

    /// <summary>GPU buffers as large as the CPU arrays, made again only when those have grown.</summary>
    private void Recreate()
    {
        Dispose();
        mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        uploadedCapacity = positions.Length;
    }

    private static uint Pack(Rgba c) =>
        // Bytes red, green, blue, alpha in memory order, as raylib reads a corner's colour.
        Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24;

    private static uint Byte(float channel) => (uint)Math.Clamp(channel * 255f + 0.5f, 0f, 255f);
}
