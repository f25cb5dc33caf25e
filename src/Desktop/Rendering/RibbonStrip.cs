using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Desktop;

/// <summary>
/// Turns one run of points (a trail's strip or a line strip) into a flat band of joined quads in a
/// <see cref="MergedMesh"/>: each point's two corners are shared by the segments either side of it, so
/// the band neither overlaps itself (which would darken a see-through band at every joint) nor leaves
/// gaps at bends, and its opacity runs smoothly from point to point. Points that add nothing the
/// eye could see, because the band through their neighbours passes within a fraction of a pixel of
/// them at the same opacity, are left out. Segments the camera cannot see are left out too.
/// </summary>
public sealed class RibbonStrip
{
    /// <summary>A point is left out only if the band without it strays less than this many pixels.</summary>
    public const float TolerancePixels = 0.5f;

    /// <summary>A point is left out only if the opacity without it differs by less than this.</summary>
    public const float AlphaTolerance = 0.03f;

    // Lifts bands just off the surface they lie on, above the soft shadows.
    private const float Lift = 0.035f;

    // The longest run of points one segment may stand for, which bounds the work per point.
    private const int MaxRun = 16;

    private readonly List<Vector3> positions = [];
    private readonly List<float> alphas = [];
    private readonly List<int> kept = [];

    /// <summary>Segments left out since the last <see cref="ResetCounts"/> because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>Points left out since the last <see cref="ResetCounts"/> because the band did not need them.</summary>
    public int Dropped { get; private set; }

    public void ResetCounts() => (Culled, Dropped) = (0, 0);

    /// <summary>Starts a new band.</summary>
    public void Begin()
    {
        positions.Clear();
        alphas.Clear();
    }

    /// <summary>The next point along the band and the opacity the band has there (0 to 1, times the colour's own).</summary>
    public void Add(Vector3 position, float alpha)
    {
        // A point on top of the last one gives no direction to lay the band along.
        if (positions.Count > 0 && Vector3.DistanceSquared(positions[^1], position) < 1e-8f) return;
        positions.Add(position);
        alphas.Add(alpha);
    }

    /// <summary>Lays the band begun last into <paramref name="mesh"/>; without a view it keeps every point and segment.</summary>
    public void End(MergedMesh mesh, float width, Rgba color, ViewVolume? view)
    {
        if (positions.Count < 2) return;
        var tolerance = 0f;
        if (view is { } seen)
        {
            var pixelsPerUnit = seen.Pixels(seen.Local(positions[^1]), 1f);
            tolerance = pixelsPerUnit > 0 ? TolerancePixels / pixelsPerUnit : 0f;
        }
        Simplify(tolerance);
        var half = width / 2;
        var (leftA, rightA, normalA) = Corners(0, half);
        for (var k = 1; k < kept.Count; k++)
        {
            var (leftB, rightB, normalB) = Corners(k, half);
            var a = positions[kept[k - 1]];
            var b = positions[kept[k]];
            var length = Vector3.Distance(a, b);
            if (view is { } v && !v.Sees(v.Local((a + b) / 2), length / 2 + width))
            {
                Culled++;
            }
            else
            {
                var colorA = color with { A = color.A * alphas[kept[k - 1]] };
                var colorB = color with { A = color.A * alphas[kept[k]] };
                mesh.AddQuad(leftA, rightA, rightB, leftB, colorA, colorB, Vector3.Normalize(normalA + normalB));
            }
            (leftA, rightA, normalA) = (leftB, rightB, normalB);
        }
    }

    /// <summary>Keeps the first and last points and every point the band could not do without.</summary>
    private void Simplify(float tolerance)
    {
        kept.Clear();
        kept.Add(0);
        var anchor = 0;
        for (var next = 2; next < positions.Count; next++)
        {
            if (next - anchor <= MaxRun && tolerance > 0 && Covers(anchor, next, tolerance)) continue;
            anchor = next - 1;
            kept.Add(anchor);
        }
        kept.Add(positions.Count - 1);
        Dropped += positions.Count - kept.Count;
    }

    /// <summary>True when the segment from point <paramref name="from"/> to <paramref name="to"/> passes close enough to every point between, at their opacity.</summary>
    private bool Covers(int from, int to, float tolerance)
    {
        var a = positions[from];
        var d = positions[to] - a;
        var lengthSquared = d.LengthSquared();
        for (var m = from + 1; m < to; m++)
        {
            var t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(positions[m] - a, d) / lengthSquared, 0f, 1f) : 0f;
            if (Vector3.DistanceSquared(positions[m], a + d * t) > tolerance * tolerance) return false;
            var alpha = alphas[from] + (alphas[to] - alphas[from]) * t;
            if (MathF.Abs(alpha - alphas[m]) > AlphaTolerance) return false;
        }
        return true;
    }

    /// <summary>
    /// The two corners of the kept point <paramref name="k"/>: across the band's way there (the mean of
    /// the segments either side), lying as level as that way allows, lifted off the ground.
    /// </summary>
    private (Vector3 Left, Vector3 Right, Vector3 Normal) Corners(int k, float half)
    {
        var p = positions[kept[k]];
        var before = k > 0 ? Vector3.Normalize(p - positions[kept[k - 1]]) : Vector3.Zero;
        var after = k + 1 < kept.Count ? Vector3.Normalize(positions[kept[k + 1]] - p) : Vector3.Zero;
        var along = before + after;
        // A band that doubles straight back on itself takes the way of the segment before.
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : (before != Vector3.Zero ? before : after);
        var side = Vector3.Cross(Vector3.UnitY, along);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var normal = Vector3.Cross(along, side);
        var middle = p + normal * Lift;
        return (middle - side * half, middle + side * half, normal);
    }
}
