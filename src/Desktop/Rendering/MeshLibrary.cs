using Packdrift.Platform;
using Raylib_cs;

namespace Packdrift.Desktop;

/// <summary>
/// The meshes on the GPU, by id: the primitives, the shadow pieces, then two merged meshes for each
/// car model in <see cref="MeshNames.CarModels"/> order, level of detail by level (see <see cref="CarMeshes"/>).
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    public const int Cube = 0;
    public const int Plane = 3;
    public const int Disc = 6;
    public const int ShadowEdge = 7;
    public const int ShadowCorner = 8;

    /// <summary>The soft disc with half the sides, for the shadows of cars drawn at lower detail.</summary>
    public const int CoarseDisc = 9;

    public const int FirstCarMesh = 10;

    private readonly Mesh?[] meshes;

    public MeshLibrary()
    {
        var datas = new List<MeshData>
        {
            MeshData.Cube(), MeshData.Sphere(), MeshData.Cylinder(), MeshData.Plane(), MeshData.Ring(), MeshData.Marker(),
            MeshData.SoftDisc(), MeshData.SoftEdge(), MeshData.SoftCorner(), MeshData.SoftDisc(sides: 8),
        };
        for (var level = 0; level < CarMeshes.Levels; level++)
        {
            foreach (var name in MeshNames.CarModels)
            {
                var model = CarModels.ByName[name];
                datas.Add(CarMeshes.Build(model, painted: false, level));
                datas.Add(CarMeshes.Build(model, painted: true, level));
            }
        }
        // A model may lack one kind of part; its empty mesh is never drawn and never uploaded.
        meshes = [.. datas.Select(d => d.TriangleCount > 0 ? Upload(d) : (Mesh?)null)];
    }

    public Mesh this[int id] => meshes[id] ?? throw new ArgumentOutOfRangeException(nameof(id), id, "That car model has no parts of this kind.");

    /// <summary>The id of a primitive; unknown names draw as cubes.</summary>
    public static int IdOf(string primitive) => primitive switch
    {
        MeshNames.Sphere => 1,
        MeshNames.Cylinder => 2,
        MeshNames.Plane => 3,
        MeshNames.Ring => 4,
        MeshNames.Marker => 5,
        _ => 0,
    };

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            if (mesh is { } loaded) Raylib.UnloadMesh(loaded);
        }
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
