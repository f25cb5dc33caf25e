using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Whether two oriented boxes overlap, by the separating-axis test: the three face normals of each
/// box and the nine cross products of their edges. Touching counts as overlapping. Trigger checks
/// between boxes, by far the most common pair in the arena, take this instead of the general
/// support-map test, which costs several times more.
/// </summary>
internal static class BoxOverlap
{
    // Keeps near-parallel edges from making a zero cross product look like a separating axis.
    private const float Epsilon = 1e-5f;

    /// <param name="axesA">The box's local x, y and z axes in world space, unit length.</param>
    /// <param name="halfA">Half the box's size along each of its axes.</param>
    public static bool Overlap(Vector3 centreA, ReadOnlySpan<Vector3> axesA, Vector3 halfA, Vector3 centreB, ReadOnlySpan<Vector3> axesB, Vector3 halfB)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        Span<float> ea = [halfA.X, halfA.Y, halfA.Z];
        Span<float> eb = [halfB.X, halfB.Y, halfB.Z];
        var offset = centreB - centreA;
        for (var i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(offset, axesA[i]);
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        }
        // The faces of A.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // The faces of B.
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            var distance = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(distance) > ra + eb[j]) return false;
        }
        // Edge by edge: the axis A_i x B_j.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var distance = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(distance) > ra + rb) return false;
            }
        }
        return true;
    }
}
