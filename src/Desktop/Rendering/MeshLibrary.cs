using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>The primitive meshes on the GPU, by id: the four primitives, then the shadow disc.</summary>
public sealed class MeshLibrary : IDisposable
{
    public const int Disc = 4;

    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        meshes = [Upload(MeshData.Cube()), Upload(MeshData.Sphere()), Upload(MeshData.Cylinder()), Upload(MeshData.Plane()), Upload(MeshData.SoftDisc())];
    }

    public Mesh this[int id] => meshes[id];

    /// <summary>The id of a primitive; unknown names draw as cubes.</summary>
    public static int IdOf(string primitive) => primitive switch
    {
        MeshShapes.Sphere => 1,
        MeshShapes.Cylinder => 2,
        MeshShapes.Plane => 3,
        _ => 0,
    };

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
            colors[i * 4] = colors[i * 4 + 1] = colors[i * 4 + 2] = 255;
            colors[i * 4 + 3] = (byte)Math.Clamp(data.Alphas[i] * 255f, 0f, 255f);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
