using System.Numerics;
using Packdrift.Platform;

namespace Packdrift.Balance.Tests;

/// <summary>
/// Computer-played matches on the shipped arenas: a pack drifting along a wall pulls its outer cars
/// at it, and the fences behind the walls must hold every one of them on the arena.
/// </summary>
public sealed class ArenaWallTests
{
    /// <summary>
    /// A car's centre may come this far past a wall's inner face, the wall's thickness: a car pressed hard
    /// at the wall sinks into it by half its width or so, while one squeezed under it, thrown over it or
    /// started beyond it lies metres past.
    /// </summary>
    private const float Slack = 1.2f;

    // Matches that each lost cars beyond a wall (8 to 11 units past its inner face) when the walls were
    // low and thin: pressed under them at their foot, or carried over them from a pile of cars. Their
    // arenas are convex, so "past a wall's inner face, along its length" means "off the arena".
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    public void EveryCar_StaysOnTheArena_ThroughAComputerPlayedMatch(int level, int seed)
    {
        using var match = new BalanceMatch(TestEngine.NewFolder());
        var worst = (Depth: 0f, What: "");
        var frame = 0;
        match.Play(level, seed, engine =>
        {
            if (++frame % 5 != 0 || Boundry.Instance?.GetComponent<Collider>() is not { } arena) return;
            var walls = engine.FindObjectsOfType<BoxCollider>().Where(c => c.GameObject.Layer == engine.Physics.NameToLayer(ArenaWalls.WallLayer)).ToList();
            Assert.NotEmpty(walls);
            foreach (var car in engine.FindObjectsOfType<CarMember>())
            {
                if (car.Group?.Sockets.Any(s => ReferenceEquals(s.Member, car)) != true) continue;
                foreach (var wall in walls)
                {
                    var depth = PastInnerFace(wall, arena.Bounds.Center, car.Transform.Position);
                    if (depth > worst.Depth) worst = (depth, $"a car of {car.Group.GameObject.Path} at {car.Transform.Position}, {depth:0.00} past {wall.GameObject.Path}, frame {frame}");
                }
            }
        });
        Assert.True(worst.Depth <= Slack, worst.What);
    }

    /// <summary>How far <paramref name="point"/> lies past the wall's inner face (the one toward the arena's centre), if it lies along the wall; else -∞.</summary>
    private static float PastInnerFace(BoxCollider wall, Vector3 centre, Vector3 point)
    {
        var toLocal = Quaternion.Conjugate(wall.Transform.Rotation);
        var p = Vector3.Transform(point - wall.Transform.Position, toLocal);
        var c = Vector3.Transform(centre - wall.Transform.Position, toLocal);
        var half = wall.Size / 2;
        var (across, along, thickness, length, centreAcross) = half.X <= half.Z ? (p.X, p.Z, half.X, half.Z, c.X) : (p.Z, p.X, half.Z, half.X, c.Z);
        if (MathF.Abs(along) > length) return float.NegativeInfinity;
        return (centreAcross < 0 ? across : -across) + thickness;
    }
}
