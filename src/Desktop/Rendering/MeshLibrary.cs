using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>The meshes on the GPU, by the ids of <see cref="MeshTable"/>.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes = [.. MeshTable.Builds.Select(build => Upload(build()))];

    public Mesh this[int id] => meshes[id];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        var vertices = mesh.VerticesAs<float>();
        var colors = mesh.ColorsAs<byte>();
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
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(channel * 255f + 0.5f, 0f, 255f);
}
