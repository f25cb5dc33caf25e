using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// The computer player's feel for the arena, shared by its profiles: the pushes that keep a pack off the
/// walls and islands ahead and away from the arena's edge. Both read only what stands still and shows on
/// screen (walls, the arena's bounds), so a delayed look can use them as well as a live one.
/// </summary>
public static class SteeringSense
{
    private const float EdgeMargin = 10f;

    /// <summary>How far ahead the player looks for walls and islands, in units.</summary>
    private const float WallLook = 9f;

    private const float WallGlanceDegrees = 35f;

    /// <summary>
    /// A push round the walls and islands ahead, as a player who sees them steers round them: a look
    /// straight along the way it means to go and a little to each side, turning toward the side that is
    /// clearer and more strongly the nearer the wall.
    /// </summary>
    public static Vector2 WallPush(Engine engine, Vector3 at, Vector2 way)
    {
        if (way == Vector2.Zero) return Vector2.Zero;
        var walls = ArenaWalls.Mask(engine.Physics);
        var ahead = Clearance(engine, at, way, walls);
        if (ahead >= WallLook) return Vector2.Zero;
        var left = Clearance(engine, at, Turn(way, WallGlanceDegrees), walls);
        var right = Clearance(engine, at, Turn(way, -WallGlanceDegrees), walls);
        var side = left >= right ? Turn(way, 90f) : Turn(way, -90f);
        var closeness = (WallLook - ahead) / WallLook;
        return (side * 2f - way) * closeness * 2f;
    }

    /// <summary>A push back toward the middle, growing as the pack nears the arena's edge.</summary>
    public static Vector2 EdgePush(Vector2 position)
    {
        if (Boundry.Instance?.GetComponent<Collider>() is not { } bounds) return Vector2.Zero;
        var box = bounds.Bounds;
        var push = Vector2.Zero;
        push.X += Ramp(position.X - box.Min.X) - Ramp(box.Max.X - position.X);
        push.Y += Ramp(position.Y - box.Min.Z) - Ramp(box.Max.Z - position.Y);
        return push * 3f;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/>, anticlockwise seen from above (+x toward +z).</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 SafeNormal(Vector2 v) => v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;

    private static float Clearance(Engine engine, Vector3 at, Vector2 way, int mask) =>
        engine.Physics.Raycast(at, new Vector3(way.X, 0f, way.Y), WallLook, mask, out var hit) ? hit.Distance : WallLook;

    private static float Ramp(float distanceToEdge) => Math.Clamp((EdgeMargin - distanceToEdge) / EdgeMargin, 0f, 1f);
}
