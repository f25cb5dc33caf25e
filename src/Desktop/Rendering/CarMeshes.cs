using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Each car model merged into two meshes, so a car is two instances rather than one per part: its
/// fixed-colour parts (tyres, glass, lights) with their colours in the corners, and its painted parts
/// in white, which the draw colour then paints. A software renderer pays for every instance, and a
/// car has up to twenty parts. Each model comes at <see cref="Levels"/> levels of detail: full; with
/// six-sided wheels and rounder parts of fewer faces; and with box wheels, coarse domes and each lamp
/// as its one outer face, for cars a
/// few pixels long, where the difference does not show (the wheels are the bulk of a car's triangles).
/// <see cref="MeshTable"/> gives the meshes their ids.
/// </summary>
public static class CarMeshes
{
    public const int Levels = 3;

    // A part smaller than this (a lamp) keeps only its outer face at the lowest level of detail.
    private const float TinyPartVolume = 0.0002f;

    /// <summary>The merged parts of one kind at a level of detail; empty when the model has none of that kind.</summary>
    public static MeshData Build(CarModel model, bool painted, int level = 0)
    {
        var merged = new MeshData();
        foreach (var part in model.Parts)
        {
            if ((part.Fixed is null) != painted) continue;
            merged.Append(IsTiny(part) && level >= 2 ? OuterFace(part) : PartMesh(part.Mesh, level), part.Local, part.Fixed ?? Rgba.White);
        }
        return merged;
    }

    private static bool IsTiny(CarPart part) => part.Mesh == MeshNames.Cube && part.Size.X * part.Size.Y * part.Size.Z < TinyPartVolume;

    /// <summary>The face of a small box across its thinnest side, on the side away from the car's middle (a lamp's glass).</summary>
    private static MeshData OuterFace(CarPart part)
    {
        var size = part.Size;
        var axis = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        var centre = axis switch { 0 => part.Center.X, 1 => part.Center.Y, _ => part.Center.Z };
        return MeshData.CubeFace(axis, centre < 0 ? -1 : 1);
    }

    private static MeshData PartMesh(string mesh, int level) => (mesh, level) switch
    {
        (MeshNames.Cylinder, 1) => MeshData.Cylinder(sides: 6),
        (MeshNames.Cylinder, >= 2) => MeshData.Cube(),
        (MeshNames.Sphere, 1) => MeshData.Sphere(rings: 5, segments: 10),
        (MeshNames.Sphere, >= 2) => MeshData.Sphere(rings: 4, segments: 6),
        _ => MeshTable.Primitive(mesh),
    };
}
