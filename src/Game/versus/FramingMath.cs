using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// How far a follow camera has to pull back along its offset to show a group: the camera sits at the
/// group's middle plus its offset times a scale, looking at the middle, and the smallest scale that puts
/// every member (a circle of the given radius on the ground round each) inside the view, short of a
/// margin at the edges, is found by halving, up to a limit past which it shows what it can.
/// </summary>
public static class FramingMath
{
    private const int Halvings = 24;

    /// <summary>The middle to look at and the scale of the offset; <c>Fits</c> is false when even the limit leaves a member out.</summary>
    public static (Vector3 Middle, float Scale, bool Fits) Fit(IReadOnlyList<Vector3> members, float radius, Vector3 offset, float verticalFovDegrees, float aspect, float margin, float limit)
    {
        if (members.Count == 0) return (Vector3.Zero, 1f, true);
        var min = members[0];
        var max = members[0];
        foreach (var p in members)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var middle = (min + max) / 2f;
        if (Shows(members, radius, middle, offset, verticalFovDegrees, aspect, margin)) return (middle, 1f, true);
        if (!Shows(members, radius, middle, offset * limit, verticalFovDegrees, aspect, margin)) return (middle, limit, false);
        float low = 1f, high = limit;
        for (var i = 0; i < Halvings; i++)
        {
            var mid = (low + high) / 2f;
            if (Shows(members, radius, middle, offset * mid, verticalFovDegrees, aspect, margin)) high = mid;
            else low = mid;
        }
        return (middle, high, true);
    }

    /// <summary>Whether a camera at <paramref name="middle"/> plus <paramref name="offset"/>, looking at the middle, shows every member with its circle.</summary>
    public static bool Shows(IReadOnlyList<Vector3> members, float radius, Vector3 middle, Vector3 offset, float verticalFovDegrees, float aspect, float margin)
    {
        var eye = middle + offset;
        var look = -offset;
        if (look.LengthSquared() < 1e-8f) return false;
        var toView = Quaternion.Inverse(MathUtil.LookRotation(look, Vector3.UnitY));
        var tanHalf = MathF.Tan(verticalFovDegrees * MathUtil.Deg2Rad / 2f);
        var reach = 1f - margin;
        foreach (var member in members)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var edge = corner switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ } * radius;
                var local = Vector3.Transform(member + edge - eye, toView);
                if (local.Z <= 1e-3f) return false;
                var x = local.X / (local.Z * tanHalf * aspect);
                var y = local.Y / (local.Z * tanHalf);
                if (MathF.Abs(x) > reach || MathF.Abs(y) > reach) return false;
            }
        }
        return true;
    }
}
