using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Each car model merged into two meshes, so a car is two instances rather than one per part: its
/// fixed-colour parts (tyres, glass, lights) with their colours in the corners, and its painted parts
/// in white, which the draw colour then paints. A software renderer pays for every instance, and a
/// car has up to twenty parts. <see cref="MeshTable"/> gives the two meshes their ids.
/// </summary>
public static class CarMeshes
{
    /// <summary>The merged parts of one kind; empty when the model has none of that kind.</summary>
    public static MeshData Build(CarModel model, bool painted)
    {
        var merged = new MeshData();
        foreach (var part in model.Parts)
        {
            if ((part.Fixed is null) != painted) continue;
            merged.Append(MeshTable.Primitive(part.Mesh), part.Local, part.Fixed ?? Rgba.White);
        }
        return merged;
    }
}
