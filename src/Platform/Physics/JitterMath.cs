/*
 * Copies components one for one between the two libraries, with no scaling or change of axes; only
 * the matrix conversion computes anything.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Packdrift.Platform;

/// <summary>Conversions between System.Numerics and Jitter2's math types, used only inside the physics layer.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Not normalised: PhysicsBody compares this result with the body's orientation to skip a
    /// needless write.
    /// </summary>
    public static JQuaternion ToJ(this Quaternion q) => new() { X = q.X, Y = q.Y, Z = q.Z, W = q.W };

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// ColliderShape needs this form because TransformedShape takes its rotation as a matrix.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static Aabb ToAabb(this JBoundingBox box) => Aabb.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
}
