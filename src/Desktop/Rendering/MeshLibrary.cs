using System.Numerics;
using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The meshes on the GPU, by the ids of <see cref="MeshTable"/>. Those the game draws go up when the
/// library is made, so no frame waits for one; the others (a car's separate parts, which only the tests
/// and the render probes read) only when first asked for.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes = new Mesh[MeshTable.Builds.Count];
    private readonly bool[] uploaded = new bool[MeshTable.Builds.Count];

    public MeshLibrary()
    {
        for (var id = 0; id < meshes.Length; id++)
        {
            if (MeshTable.DrawnByGame[id]) UploadOnce(id);
        }
    }

    public Mesh this[int id] => uploaded[id] ? meshes[id] : UploadOnce(id);

    public void Dispose()
    {
        for (var id = 0; id < meshes.Length; id++)
        {
            if (uploaded[id]) Raylib.UnloadMesh(meshes[id]);
        }
    }

    private Mesh UploadOnce(int id)
    {
        meshes[id] = Upload(MeshTable.Builds[id]());
        uploaded[id] = true;
        return meshes[id];
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<float>();
        var colors = mesh.ColorsAs<byte>();
        var normals = mesh.NormalsAs<float>();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            var c = data.Colors[i];
            colors[i * 4] = ToByte(c.R);
            colors[i * 4 + 1] = ToByte(c.G);
            colors[i * 4 + 2] = ToByte(c.B);
            colors[i * 4 + 3] = ToByte(c.A);
            // The lit shader tells a corner that keeps its own colour by a normal of twice the length.
            var n = FaceNormal(data, i / 3) * (i >= data.OwnColourFrom ? LitShader.OwnColourNormalLength : 1f);
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The normal of a triangle, either way round (the shader turns it to the eye); straight up for a degenerate one.</summary>
    public static Vector3 FaceNormal(MeshData data, int triangle)
    {
        var a = data.Positions[triangle * 3];
        var n = Vector3.Cross(data.Positions[triangle * 3 + 1] - a, data.Positions[triangle * 3 + 2] - a);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(channel * 255f + 0.5f, 0f, 255f);
}
