using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Triangles of a low-poly mesh in the game's own axes (y up, +z forward, +x right), one unit across.
/// Every triangle has its own three corners, so the shader can shade each face flat. Corners carry a
/// colour, which the draw colour tints: white for one-colour primitives, the parts' own colours in a
/// merged car, and a fading alpha in the soft shadow disc.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Rgba> Colors { get; } = [];

    public int TriangleCount => Positions.Count / 3;

    /// <summary>
    /// Corners from this index on keep their own colour whatever the draw colour, those before it take
    /// the draw colour's tint: a car's painted parts first, then its fixed-colour parts, drawn as one mesh.
    /// </summary>
    public int OwnColourFrom { get; private set; } = int.MaxValue;

    /// <summary>One mesh of <paramref name="painted"/>'s triangles, which take the draw colour, then <paramref name="ownColour"/>'s, which keep theirs.</summary>
    public static MeshData PaintedThenOwnColour(MeshData painted, MeshData ownColour)
    {
        var mesh = new MeshData();
        mesh.Append(painted, Matrix4x4.Identity, Rgba.White);
        mesh.OwnColourFrom = mesh.Positions.Count;
        mesh.Append(ownColour, Matrix4x4.Identity, Rgba.White);
        return mesh;
    }

    /// <summary>
    /// Adds a triangle wound so that it faces away from <paramref name="inside"/> once the world is
    /// mirrored onto the renderer's right-handed axes (the mirror reverses every winding).
    /// </summary>
    public void AddFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, float alphaA = 1, float alphaB = 1, float alphaC = 1)
    {
        var outward = (a + b + c) / 3 - inside;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0)
        {
            (b, c) = (c, b);
            (alphaB, alphaC) = (alphaC, alphaB);
        }
        Positions.Add(a);
        Positions.Add(b);
        Positions.Add(c);
        Colors.Add(Rgba.White with { A = alphaA });
        Colors.Add(Rgba.White with { A = alphaB });
        Colors.Add(Rgba.White with { A = alphaC });
    }

    /// <summary>
    /// Adds every triangle of <paramref name="source"/>, moved by <paramref name="transform"/> and
    /// coloured <paramref name="color"/>. The transform must not mirror, or the faces would turn inside out.
    /// </summary>
    public void Append(MeshData source, in Matrix4x4 transform, Rgba color)
    {
        for (var i = 0; i < source.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(source.Positions[i], transform));
            var c = source.Colors[i];
            Colors.Add(new Rgba(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A));
        }
    }

    public void AddQuadFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        AddFacingAway(a, b, c, inside);
        AddFacingAway(a, c, d, inside);
    }

    /// <summary>A cube from -0.5 to 0.5 on each axis.</summary>
    public static MeshData Cube()
    {
        var mesh = new MeshData();
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { -0.5f, 0.5f })
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                mesh.AddQuadFacingAway(n - u - v, n + u - v, n + u + v, n - u + v, Vector3.Zero);
            }
        }
        return mesh;
    }

    /// <summary>
    /// A four-faced spark: every other corner of the unit cube, pushed out by 1.15 so that, turned any
    /// way, it covers about as much of the screen as the cube (a cube a few pixels across, drawn with a
    /// third of its triangles).
    /// </summary>
    /// <remarks>With <paramref name="faces"/>, only the faces whose bits are set: bit i is the face across from corner i.</remarks>
    public static MeshData Tetrahedron(int faces = 15)
    {
        var mesh = new MeshData();
        for (var skip = 0; skip < 4; skip++)
        {
            if ((faces >> skip & 1) == 0) continue;
            var face = TetrahedronCorners.Where((_, i) => i != skip).Select(c => c * TetrahedronReach).ToArray();
            mesh.AddFacingAway(face[0], face[1], face[2], Vector3.Zero);
        }
        return mesh;
    }

    /// <summary>
    /// The faces of <see cref="Tetrahedron"/> whose fronts an eye at <paramref name="eye"/> (in the
    /// tetrahedron's own space) sees, as its bits. The face across from corner c lies at a third of the
    /// way from the middle to the far side, on the plane -c · p = |c|² / 3.
    /// </summary>
    public static int TetrahedronFacesSeenFrom(Vector3 eye)
    {
        var seen = 0;
        for (var i = 0; i < 4; i++)
        {
            if (-Vector3.Dot(TetrahedronCorners[i], eye) > TetrahedronReach) seen |= 1 << i;
        }
        return seen;
    }

    // Every other corner of the unit cube, doubled, and how far out they are pushed (see Tetrahedron).
    private static readonly Vector3[] TetrahedronCorners = [new(1, 1, 1), new(1, -1, -1), new(-1, 1, -1), new(-1, -1, 1)];
    private const float TetrahedronReach = 0.5f * 1.15f;

    /// <summary>One face of the unit cube: the one across <paramref name="axis"/> (0 x, 1 y, 2 z) on the <paramref name="sign"/> side, facing out.</summary>
    public static MeshData CubeFace(int axis, int sign)
    {
        var mesh = new MeshData();
        var n = Axis(axis) * (0.5f * Math.Sign(sign));
        var u = Axis((axis + 1) % 3) * 0.5f;
        var v = Axis((axis + 2) % 3) * 0.5f;
        mesh.AddQuadFacingAway(n - u - v, n + u - v, n + u + v, n - u + v, Vector3.Zero);
        return mesh;
    }

    /// <summary>The three faces of the unit cube that face the corner <paramref name="octant"/> (bit 0 set: +x, bit 1: +y, bit 2: +z), all an eye out that way can see of it.</summary>
    /// <remarks>With <paramref name="axes"/>, only the faces across the axes whose bits are set (bit 0 x, bit 1 y, bit 2 z).</remarks>
    public static MeshData CubeCorner(int octant, int axes = 7)
    {
        var mesh = new MeshData();
        for (var axis = 0; axis < 3; axis++) if ((axes >> axis & 1) == 1) mesh.Append(CubeFace(axis, (octant >> axis & 1) == 1 ? 1 : -1), Matrix4x4.Identity, Rgba.White);
        return mesh;
    }

    /// <summary>A cylinder along y, radius 0.5, from y -0.5 to 0.5.</summary>
    public static MeshData Cylinder(int sides = 12)
    {
        var mesh = new MeshData();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = -top;
        for (var i = 0; i < sides; i++)
        {
            var p0 = Rim(i, sides);
            var p1 = Rim(i + 1, sides);
            mesh.AddQuadFacingAway(p0 + bottom, p1 + bottom, p1 + top, p0 + top, Vector3.Zero);
        }
        // Each cap fans out from one corner of its rim: two triangles fewer than fanning from the middle, the same face.
        var first = Rim(0, sides);
        for (var i = 1; i < sides - 1; i++)
        {
            var p0 = Rim(i, sides);
            var p1 = Rim(i + 1, sides);
            mesh.AddFacingAway(first + top, p0 + top, p1 + top, Vector3.Zero);
            mesh.AddFacingAway(first + bottom, p1 + bottom, p0 + bottom, Vector3.Zero);
        }
        return mesh;
    }

    /// <summary>A sphere of radius 0.5 from rings and segments, coarse enough to read as low-poly.</summary>
    public static MeshData Sphere(int rings = 7, int segments = 12)
    {
        var mesh = new MeshData();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = OnSphere(r, s, rings, segments);
                var b = OnSphere(r, s + 1, rings, segments);
                var c = OnSphere(r + 1, s + 1, rings, segments);
                var d = OnSphere(r + 1, s, rings, segments);
                if (r > 0) mesh.AddFacingAway(a, b, c, Vector3.Zero);
                if (r < rings - 1) mesh.AddFacingAway(a, c, d, Vector3.Zero);
            }
        }
        return mesh;
    }

    /// <summary>A square on y = 0 from -0.5 to 0.5, facing up.</summary>
    public static MeshData Plane()
    {
        var mesh = new MeshData();
        var below = new Vector3(0, -1, 0);
        mesh.AddQuadFacingAway(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), below);
        return mesh;
    }

    /// <summary>A flat disc of radius 0.5 facing up, opaque in the middle and fading to nothing at the rim.</summary>
    public static MeshData SoftDisc(int sides = 16)
    {
        var mesh = new MeshData();
        var below = new Vector3(0, -1, 0);
        for (var i = 0; i < sides; i++)
        {
            // An inner ring at full strength keeps the shadow's core dark; only the outer band fades.
            var inner0 = Rim(i, sides) * 0.55f;
            var inner1 = Rim(i + 1, sides) * 0.55f;
            var outer0 = Rim(i, sides);
            var outer1 = Rim(i + 1, sides);
            mesh.AddFacingAway(Vector3.Zero, inner0, inner1, below);
            mesh.AddFacingAway(inner0, outer0, outer1, below, 1, 0, 0);
            mesh.AddFacingAway(inner0, outer1, inner1, below, 1, 0, 1);
        }
        return mesh;
    }

    /// <summary>A flat ring on y = 0 facing up: outer radius 0.5, inner radius 0.36.</summary>
    public static MeshData Ring(int sides = 32)
    {
        var mesh = new MeshData();
        var below = new Vector3(0, -1, 0);
        for (var i = 0; i < sides; i++)
        {
            var inner0 = Rim(i, sides) * 0.72f;
            var inner1 = Rim(i + 1, sides) * 0.72f;
            mesh.AddQuadFacingAway(inner0, Rim(i, sides), Rim(i + 1, sides), inner1, below);
        }
        return mesh;
    }

    /// <summary>
    /// A four-sided gem one unit tall pointing down: a short crown from the girdle at y = 0.2 up to a
    /// point at y = 0.5 and a long point down to y = -0.5, so it reads as "here" from above.
    /// </summary>
    public static MeshData Marker()
    {
        var mesh = new MeshData();
        var top = new Vector3(0, 0.5f, 0);
        var tip = new Vector3(0, -0.5f, 0);
        var centre = new Vector3(0, 0.1f, 0);
        Span<Vector3> girdle = stackalloc Vector3[4];
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.Tau * i / 4;
            girdle[i] = new Vector3(MathF.Cos(angle) * 0.5f, 0.2f, MathF.Sin(angle) * 0.5f);
        }
        for (var i = 0; i < 4; i++)
        {
            var a = girdle[i];
            var b = girdle[(i + 1) % 4];
            mesh.AddFacingAway(a, b, tip, centre);
            mesh.AddFacingAway(a, b, top, centre);
        }
        return mesh;
    }

    /// <summary>One side band of a soft rectangular shadow: x -0.5 to 0.5, z 0 (full) to 1 (clear), facing up.</summary>
    public static MeshData SoftEdge()
    {
        var mesh = new MeshData();
        var below = new Vector3(0, -1, 0);
        mesh.AddFacingAway(new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0.5f, 0, 1), below, 1, 1, 0);
        mesh.AddFacingAway(new(-0.5f, 0, 0), new(0.5f, 0, 1), new(-0.5f, 0, 1), below, 1, 0, 0);
        return mesh;
    }

    /// <summary>The corner of a soft rectangular shadow: a quarter disc of radius 1 in +x +z, full at the origin, clear at the rim.</summary>
    public static MeshData SoftCorner(int steps = 6)
    {
        var mesh = new MeshData();
        var below = new Vector3(0, -1, 0);
        for (var i = 0; i < steps; i++)
        {
            var a0 = MathF.PI / 2 * i / steps;
            var a1 = MathF.PI / 2 * (i + 1) / steps;
            mesh.AddFacingAway(Vector3.Zero, new(MathF.Sin(a0), 0, MathF.Cos(a0)), new(MathF.Sin(a1), 0, MathF.Cos(a1)), below, 1, 0, 0);
        }
        return mesh;
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static Vector3 Rim(int i, int sides)
    {
        var angle = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, 0, MathF.Sin(angle) * 0.5f);
    }

    private static Vector3 OnSphere(int ring, int segment, int rings, int segments)
    {
        var polar = MathF.PI * ring / rings;
        var azimuth = MathF.Tau * segment / segments;
        return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)) * 0.5f;
    }
}
