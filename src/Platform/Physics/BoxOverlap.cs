using System.Numerics;

namespace Packdrift.Platform;

/// <summary>
/// Whether two oriented boxes overlap, by the separating-axis test: the three face normals of each
/// box and the nine cross products of their edges. Touching counts as overlapping. Trigger checks
/// between boxes, by far the most common pair in the arena, take this instead of the general
/// support-map test, which costs several times more. It runs on the physics workers for thousands of
/// pairs a step, so it works in plain scalars in the first box's frame.
/// </summary>
internal static class BoxOverlap
{
    // Keeps near-parallel edges from making a zero cross product look like a separating axis.
    private const float Epsilon = 1e-5f;

    /// <param name="centreA">The box's centre in world space.</param>
    /// <param name="turnA">The box's orientation (unit length).</param>
    /// <param name="halfA">Half the box's size along each of its axes.</param>
    public static bool Overlap(Vector3 centreA, Quaternion turnA, Vector3 halfA, Vector3 centreB, Quaternion turnB, Vector3 halfB)
    {
        // B's axes and centre seen from A: column j of r is B's axis j in A's frame.
        var inverseA = Quaternion.Conjugate(turnA);
        var t = Vector3.Transform(centreB - centreA, inverseA);
        var q = inverseA * turnB;
        var s = 2f / q.LengthSquared();
        float xx = q.X * q.X * s, yy = q.Y * q.Y * s, zz = q.Z * q.Z * s;
        float xy = q.X * q.Y * s, xz = q.X * q.Z * s, yz = q.Y * q.Z * s;
        float wx = q.W * q.X * s, wy = q.W * q.Y * s, wz = q.W * q.Z * s;
        float r00 = 1f - yy - zz, r01 = xy - wz, r02 = xz + wy;
        float r10 = xy + wz, r11 = 1f - xx - zz, r12 = yz - wx;
        float r20 = xz - wy, r21 = yz + wx, r22 = 1f - xx - yy;
        float a00 = MathF.Abs(r00) + Epsilon, a01 = MathF.Abs(r01) + Epsilon, a02 = MathF.Abs(r02) + Epsilon;
        float a10 = MathF.Abs(r10) + Epsilon, a11 = MathF.Abs(r11) + Epsilon, a12 = MathF.Abs(r12) + Epsilon;
        float a20 = MathF.Abs(r20) + Epsilon, a21 = MathF.Abs(r21) + Epsilon, a22 = MathF.Abs(r22) + Epsilon;
        float ea0 = halfA.X, ea1 = halfA.Y, ea2 = halfA.Z;
        float eb0 = halfB.X, eb1 = halfB.Y, eb2 = halfB.Z;
        float t0 = t.X, t1 = t.Y, t2 = t.Z;

        // The faces of A.
        if (MathF.Abs(t0) > ea0 + eb0 * a00 + eb1 * a01 + eb2 * a02) return false;
        if (MathF.Abs(t1) > ea1 + eb0 * a10 + eb1 * a11 + eb2 * a12) return false;
        if (MathF.Abs(t2) > ea2 + eb0 * a20 + eb1 * a21 + eb2 * a22) return false;
        // The faces of B.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea0 * a00 + ea1 * a10 + ea2 * a20 + eb0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea0 * a01 + ea1 * a11 + ea2 * a21 + eb1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea0 * a02 + ea1 * a12 + ea2 * a22 + eb2) return false;
        // Edge by edge: the axis A_i x B_j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea1 * a20 + ea2 * a10 + eb1 * a02 + eb2 * a01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea1 * a21 + ea2 * a11 + eb0 * a02 + eb2 * a00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea1 * a22 + ea2 * a12 + eb0 * a01 + eb1 * a00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ea0 * a20 + ea2 * a00 + eb1 * a12 + eb2 * a11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea0 * a21 + ea2 * a01 + eb0 * a12 + eb2 * a10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea0 * a22 + ea2 * a02 + eb0 * a11 + eb1 * a10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ea0 * a10 + ea1 * a00 + eb1 * a22 + eb2 * a21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea0 * a11 + ea1 * a01 + eb0 * a22 + eb2 * a20) return false;
        return MathF.Abs(t1 * r02 - t0 * r12) <= ea0 * a12 + ea1 * a02 + eb0 * a21 + eb1 * a20;
    }
}
