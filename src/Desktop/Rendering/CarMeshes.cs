using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Each car model merged into two meshes, so a car is two instances rather than one per part: its
/// fixed-colour parts (tyres, glass, lights) with their colours in the corners, and its painted parts
/// in white, which the draw colour then paints. A software renderer pays for every instance, and a
/// car has up to twenty parts.
/// </summary>
public static class CarMeshes
{
    /// <summary>Library ids of each model's two meshes, by model name; -1 where the model has no such parts.</summary>
    private static readonly Dictionary<string, (int Fixed, int Painted)> Ids = MeshNames.CarModels
        .Select((name, i) => (name, i))
        .ToDictionary(p => p.name, p =>
        {
            var parts = CarModels.ByName[p.name].Parts;
            var first = MeshLibrary.FirstCarMesh + p.i * 2;
            return (parts.Any(x => x.Fixed is not null) ? first : -1, parts.Any(x => x.Fixed is null) ? first + 1 : -1);
        });

    /// <summary>The library ids of the model's fixed-colour and painted meshes; -1 for a kind it lacks.</summary>
    public static (int Fixed, int Painted) IdsOf(CarModel model) => Ids[model.Name];

    /// <summary>The merged parts of one kind; empty when the model has none of that kind.</summary>
    public static MeshData Build(CarModel model, bool painted)
    {
        var merged = new MeshData();
        foreach (var part in model.Parts)
        {
            if ((part.Fixed is null) != painted) continue;
            merged.Append(MeshData.Primitive(part.Mesh), part.Local, part.Fixed ?? Rgba.White);
        }
        return merged;
    }
}
