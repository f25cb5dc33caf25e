using System.Numerics;

namespace Packdrift.Bench;

/// <summary>Where the bench puts its pack bodies and their cars' sockets, shared by both worlds.</summary>
internal static class PackLayout
{
    /// <summary>Pack bodies up to 1,000 cars; a larger world gets one more for each 100 cars.</summary>
    public const int Bodies = 10;

    /// <summary>The most cars a body holds: with more, a world of heavy bodies on one thread was seen to diverge.</summary>
    public const int MostCarsPerBody = 100;

    public const float Step = 0.02f;

    public static int BodiesFor(int cars) => Math.Max(Bodies, (cars + MostCarsPerBody - 1) / MostCarsPerBody);

    public static Vector3 BodyStart(int body) => new((body % 5) * 40f - 80f, 0.5f, (body / 5) * 40f - 20f);

    /// <summary>A square grid 1.4 apart around the body, its middle left free for the body.</summary>
    public static Vector3 Socket(int slot)
    {
        var ring = 1;
        var index = slot;
        while (index >= 8 * ring)
        {
            index -= 8 * ring;
            ring++;
        }
        // Walk the square ring of half-size `ring` cells.
        var side = 2 * ring;
        var (x, z) = (index / side) switch
        {
            0 => (-ring + index % side, -ring),
            1 => (ring, -ring + index % side),
            2 => (ring - index % side, ring),
            _ => (-ring, ring - index % side),
        };
        return new Vector3(x * 1.4f, 0, z * 1.4f);
    }

    /// <summary>The steering every pack body gets at a time: a circle at 6 units/s, turning at 1 rad/s.</summary>
    public static (Vector3 Velocity, Vector3 Spin) Steering(int body, float time)
    {
        var phase = time + body;
        return (new Vector3(MathF.Cos(phase) * 6f, 0, MathF.Sin(phase) * 6f), new Vector3(0, 1f, 0));
    }
}
