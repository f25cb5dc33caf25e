using System.Numerics;

namespace Packdrift.Desktop;

/// <summary>
/// A car (or a box, a barrel, a ball) seen from above and one side of its compass turns about half its
/// faces away from the eye: its underside, its far end and its far flank. The software renderer pays for
/// a face turned away as for one it draws (it finds out only after the work), so each car mesh and each
/// solid primitive also comes in <see cref="Count"/> cut-down copies, each without the faces that are
/// turned away from every eye in its part of the sky round the mesh: one for each quarter round it the
/// eye may stand in seen from at least <see cref="LowestElevationDegrees"/> above its floor, and one for
/// each eighth of all directions (<see cref="FirstOctant"/> on) for an eye lower than that or below the
/// floor, as a tumbling wreck or a car on its roof sees it. The picture is the same as with the whole
/// mesh, since those faces are never drawn; so a mesh may change copies from frame to frame without a
/// flicker. An eye nearer than <see cref="NearestEye"/> or farther than <see cref="FarthestEye"/> mesh
/// sizes takes the whole mesh.
/// </summary>
public static class Facings
{
    /// <summary>Quarters round a mesh seen from above: 0 is between the nose (+z) and the right (+x), then on clockwise seen from above.</summary>
    public const int Quarters = 4;

    /// <summary>The first of the eight octants, which follow the quarters: octant k is <see cref="FirstOctant"/> + k, where bit 0 of k set means +x, bit 1 +y, bit 2 +z.</summary>
    public const int FirstOctant = Quarters;

    /// <summary>The cut-down copies of each mesh: the quarters, then the octants.</summary>
    public const int Count = Quarters + 8;

    public const float LowestElevationDegrees = 10f;

    /// <summary>The nearest eye a cut-down mesh serves, in the mesh's own units (a car is about one long).</summary>
    public const float NearestEye = 10f;

    /// <summary>The farthest eye a cut-down mesh serves, in the mesh's own units.</summary>
    public const float FarthestEye = 4000f;

    private static readonly float LowestSine = MathF.Sin(LowestElevationDegrees * MathF.PI / 180f);
    private static readonly float LowestCosine = MathF.Cos(LowestElevationDegrees * MathF.PI / 180f);

    /// <summary>
    /// The cut-down copy for an eye at <paramref name="eye"/> (in the mesh's own space: the object's frame
    /// divided by its size): its quarter when it is high enough, else its octant; -1 when the whole mesh
    /// must be drawn for it.
    /// </summary>
    public static int Of(Vector3 eye)
    {
        var distanceSquared = eye.LengthSquared();
        if (!(distanceSquared >= NearestEye * NearestEye && distanceSquared <= FarthestEye * FarthestEye)) return -1;
        if (eye.Y < MathF.Sqrt(distanceSquared) * LowestSine) return FirstOctant + ((eye.X >= 0 ? 1 : 0) | (eye.Y >= 0 ? 2 : 0) | (eye.Z >= 0 ? 4 : 0));
        return eye.X >= 0 ? (eye.Z >= 0 ? 0 : 1) : (eye.Z < 0 ? 2 : 3);
    }

    /// <summary>The triangles of <paramref name="mesh"/> that some eye in the quarter or octant <paramref name="facing"/> may see the front of, in their order.</summary>
    public static MeshData Keep(MeshData mesh, int facing)
    {
        var kept = new MeshData();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[t * 3];
            var b = mesh.Positions[t * 3 + 1];
            var c = mesh.Positions[t * 3 + 2];
            // Triangles are wound for the mirrored renderer, so the outward normal is the reversed cross product.
            var normal = Vector3.Cross(c - a, b - a);
            if (normal.LengthSquared() > 1e-14f && TurnedAway(Vector3.Normalize(normal), a, facing)) continue;
            for (var i = t * 3; i < t * 3 + 3; i++)
            {
                kept.Positions.Add(mesh.Positions[i]);
                kept.Colors.Add(mesh.Colors[i]);
            }
        }
        return kept;
    }

    /// <summary>
    /// True when the eye is behind the triangle's plane (normal · eye ≤ normal · corner) wherever it
    /// stands in the quarter or octant, between the nearest and farthest eye: the eye is d·u for a
    /// direction u there and d in that range, so the test needs only the largest normal · u there.
    /// </summary>
    private static bool TurnedAway(Vector3 normal, Vector3 corner, int facing)
    {
        var offset = Vector3.Dot(normal, corner);
        var most = facing >= FirstOctant ? MostTowardOctant(normal, facing - FirstOctant) : MostToward(normal, facing);
        // A little slack the keeping way: rounding must never cost a face that shows, even edge on.
        return most + 1e-5f <= (offset >= 0 ? offset / FarthestEye : offset / NearestEye);
    }

    /// <summary>
    /// The largest normal · u over the directions u of the quarter: yaw y from facing·90° to
    /// (facing+1)·90° (from +z toward +x), elevation e from the lowest up to straight above, where
    /// u = (cos e sin y, sin e, cos e cos y). Over the yaw, the level part h·cos(y − yaw of the normal) is
    /// largest at the normal's own yaw when that lies in the quarter, else at an end; over the elevation,
    /// H cos e + n.y sin e peaks at atan2(n.y, H), else at an end.
    /// </summary>
    private static float MostToward(Vector3 normal, int facing)
    {
        var level = MathF.Sqrt(normal.X * normal.X + normal.Z * normal.Z);
        var yaw = MathF.Atan2(normal.X, normal.Z);
        var from = facing * MathF.PI / 2;
        var past = yaw - from;
        past -= MathF.Floor(past / MathF.Tau) * MathF.Tau;
        var across = past <= MathF.PI / 2 ? level : level * MathF.Max(MathF.Cos(yaw - from), MathF.Cos(yaw - from - MathF.PI / 2));
        var peak = MathF.Atan2(normal.Y, across);
        if (peak >= LowestElevationDegrees * MathF.PI / 180f && peak <= MathF.PI / 2) return MathF.Sqrt(across * across + normal.Y * normal.Y);
        return MathF.Max(across * LowestCosine + normal.Y * LowestSine, normal.Y);
    }

    /// <summary>
    /// The largest normal · u over the unit directions u of an octant (each u's signs those of the
    /// octant's bits, zero allowed): the length of the normal's parts that point into the octant when it
    /// has any, else its least negative part, along that axis.
    /// </summary>
    private static float MostTowardOctant(Vector3 normal, int octant)
    {
        var along = new Vector3((octant & 1) != 0 ? normal.X : -normal.X, (octant & 2) != 0 ? normal.Y : -normal.Y, (octant & 4) != 0 ? normal.Z : -normal.Z);
        var into = Vector3.Max(along, Vector3.Zero);
        return into == Vector3.Zero ? MathF.Max(along.X, MathF.Max(along.Y, along.Z)) : into.Length();
    }
}
