using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Each car model merged into two meshes, so a car is two instances rather than one per part: its
/// fixed-colour parts (tyres, glass, lights) with their colours in the corners, and its painted parts
/// in white, which the draw colour then paints. A software renderer pays for every triangle, and a car
/// has up to twenty parts. Each model comes at <see cref="Levels"/> levels of detail: full, without the
/// faces that lie inside another part; the same with eight-sided wheels and lamps and wings of fewer
/// faces, for cars too short on screen for the corners of those to show (an eight-sided wheel strays
/// from a twelve-sided one by a twenty-fourth of its radius, under half a pixel there); for cars
/// 16 to 56 pixels long, six-sided wheels and rounder parts of fewer faces, each lamp or decal as its
/// one outer face, and without the faces no eye can reach (those inside another part, the wheels'
/// inner sides under the body); the same with box wheels below 32 pixels, where a wheel is a few
/// pixels across; and for cars a few pixels long the same with box wheels and coarse
/// domes. At those sizes the difference does not show. Past those, a block level that only the frame
/// budget asks for (see <see cref="CarDetail"/>): the body, cabin and roof alone, without wheels, lamps
/// or trim, a few triangles a side for a car a few pixels long while frames miss their time.
/// <see cref="MeshTable"/> gives the meshes their ids.
/// </summary>
public static class CarMeshes
{
    public const int Levels = CarDetail.Levels;

    /// <summary>The levels a car's size on screen picks; the one after them is the budget's block.</summary>
    public const int SizedLevels = CarDetail.Block;

    // The first level that draws decals as one face and leaves out the wheels' inner sides, and the one after it, which differs only in its box wheels.
    private const int Middle = 2;
    private const int BoxWheels = 3;

    // A part smaller than this, or thinner than the next (a lamp, a stripe, a pane on a face), keeps only its outer face below full detail.
    private const float TinyPartVolume = 0.0002f;
    private const float DecalThickness = 0.02f;

    // The block level keeps the parts at least this large (a body, a cabin, a roof), not a wheel, lamp or trim.
    private const float BlockPartVolume = 0.003f;

    // A face whose corners, nudged this far out, all lie inside another part cannot be seen.
    private const float Nudge = 0.001f;

    /// <summary>The merged parts of one kind at a level of detail; empty when the model has none of that kind.</summary>
    public static MeshData Build(CarModel model, bool painted, int level = 0)
    {
        var merged = new MeshData();
        // A face may be hidden only by a part that is drawn at this level.
        var drawn = level == CarDetail.Block ? model.Parts.Where(InBlock).ToList() : model.Parts;
        foreach (var part in drawn)
        {
            if ((part.Fixed is null) != painted) continue;
            var mesh = level >= Middle && IsDecal(part) ? OuterFace(part) : PartMesh(part, level);
            merged.Append(VisibleFaces(mesh, part, drawn, level), Matrix4x4.Identity, part.Fixed ?? Rgba.White);
        }
        return merged;
    }

    private static bool InBlock(CarPart part) => part.Mesh != MeshNames.Cylinder && part.Size.X * part.Size.Y * part.Size.Z >= BlockPartVolume;

    private static bool IsDecal(CarPart part) =>
        part.Mesh == MeshNames.Cube && (part.Size.X * part.Size.Y * part.Size.Z < TinyPartVolume || MathF.Min(part.Size.X, MathF.Min(part.Size.Y, part.Size.Z)) <= DecalThickness);

    /// <summary>The face of a small box across its thinnest side, on the side away from the car's middle (a lamp's glass).</summary>
    private static MeshData OuterFace(CarPart part)
    {
        var size = part.Size;
        var axis = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        var centre = axis switch { 0 => part.Center.X, 1 => part.Center.Y, _ => part.Center.Z };
        return MeshData.CubeFace(axis, centre < 0 ? -1 : 1);
    }

    /// <summary>The part's triangles in car space, less those hidden inside another part and a wheel's side that faces the body.</summary>
    private static MeshData VisibleFaces(MeshData mesh, CarPart part, IReadOnlyList<CarPart> drawn, int level)
    {
        var kept = new MeshData();
        var wheel = part.Mesh == MeshNames.Cylinder && MathF.Abs(part.Center.X) > 0.15f;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = Vector3.Transform(mesh.Positions[t * 3], part.Local);
            var b = Vector3.Transform(mesh.Positions[t * 3 + 1], part.Local);
            var c = Vector3.Transform(mesh.Positions[t * 3 + 2], part.Local);
            // Triangles are wound for the mirrored renderer, so the outward normal is the reversed cross product.
            var outward = Vector3.Cross(c - a, b - a);
            if (outward.LengthSquared() < 1e-14f) continue;
            outward = Vector3.Normalize(outward);
            if (wheel && level >= Middle && outward.X * MathF.Sign(part.Center.X) < -0.9f) continue;
            var nudge = outward * Nudge;
            if (drawn.Any(other => other != part && Inside(other, a + nudge, level) && Inside(other, b + nudge, level) && Inside(other, c + nudge, level))) continue;
            kept.Positions.AddRange([a, b, c]);
            kept.Colors.AddRange([mesh.Colors[t * 3], mesh.Colors[t * 3 + 1], mesh.Colors[t * 3 + 2]]);
        }
        return kept;
    }

    /// <summary>True when a car-space point lies within the solid the part is drawn as at this level (a round part's faceted mesh lies inside its round shape).</summary>
    private static bool Inside(CarPart part, Vector3 point, int level)
    {
        if (IsDecal(part) || !Matrix4x4.Invert(part.Local, out var toPart)) return false;
        var p = Vector3.Transform(point, toPart);
        switch (part.Mesh)
        {
            case MeshNames.Cube:
                return MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
            case MeshNames.Cylinder:
                return MathF.Abs(p.Y) <= 0.5f && new Vector2(p.X, p.Z).Length() <= 0.5f * MathF.Cos(MathF.PI / CylinderSides(level));
            case MeshNames.Sphere:
                var (rings, segments) = SphereSteps(part, level);
                return p.Length() <= 0.5f * MathF.Cos(MathF.PI / rings) * MathF.Cos(MathF.PI / segments);
            default:
                return false;
        }
    }

    private static int CylinderSides(int level) => level switch { 0 => 12, 1 => 8, Middle => 6, _ => 4 };

    /// <summary>How finely a round part is cut at a level: below full detail the smaller the part, the fewer its faces (a lamp a few pixels across needs few); the second level coarsens only the small ones.</summary>
    private static (int Rings, int Segments) SphereSteps(CarPart part, int level)
    {
        var extent = MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z));
        return level switch
        {
            0 => (7, 12),
            1 => extent < 0.12f ? (4, 8) : extent < 0.35f ? (6, 10) : (7, 12),
            Middle or BoxWheels => extent < 0.12f ? (2, 4) : extent < 0.35f ? (3, 6) : (5, 10),
            CarDetail.Block => extent < 0.35f ? (2, 4) : (3, 6),
            _ => extent < 0.12f ? (2, 4) : extent < 0.35f ? (3, 4) : (4, 6),
        };
    }

    private static MeshData PartMesh(CarPart part, int level) => (part.Mesh, level) switch
    {
        (MeshNames.Cylinder, 1 or Middle) => MeshData.Cylinder(sides: CylinderSides(level)),
        (MeshNames.Cylinder, >= BoxWheels) => MeshData.Cube(),
        (MeshNames.Sphere, >= 1) => MeshData.Sphere(SphereSteps(part, level).Rings, SphereSteps(part, level).Segments),
        _ => MeshTable.Primitive(part.Mesh),
    };
}
