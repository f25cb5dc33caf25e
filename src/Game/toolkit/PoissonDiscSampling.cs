using System.Numerics;
using Packdrift.Platform;

/// <summary>
/// Scatters pack-layout points over a rectangle, no two closer than a radius, grown outward from the
/// rectangle's centre and kept within a region around it (Bridson's grid method). A level-editing step:
/// the running game reads stored layouts and never calls it.
/// </summary>
public static class PoissonDiscSampling
{
    private const float Sqrt2 = 1.4142135f;

    /// <summary>Points in the rectangle's own frame (0 to <paramref name="sampleRegionSize"/>), drawn from the running game's random source.</summary>
    public static List<Vector2> GeneratePoints(float radius, Vector2 sampleRegionSize, int numSamplesBeforeRejection, float regionRadius) =>
        GeneratePoints(radius, sampleRegionSize, numSamplesBeforeRejection, regionRadius, Engine.Current?.Random ?? new GameRandom());

    /// <summary>The same, drawing from <paramref name="random"/>: a seeded source gives the same layout every time.</summary>
    public static List<Vector2> GeneratePoints(float radius, Vector2 sampleRegionSize, int numSamplesBeforeRejection, float regionRadius, GameRandom random)
    {
        if (!(radius > 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be a number above 0.");
        if (!(sampleRegionSize.X >= 0 && sampleRegionSize.Y >= 0) || !float.IsFinite(sampleRegionSize.X) || !float.IsFinite(sampleRegionSize.Y))
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRegionSize), sampleRegionSize, "The rectangle's sides must be 0 or more.");
        }
        ArgumentNullException.ThrowIfNull(random);

        var cellSize = radius / Sqrt2;
        var grid = new int[(int)MathF.Ceiling(sampleRegionSize.X / cellSize), (int)MathF.Ceiling(sampleRegionSize.Y / cellSize)];
        var points = new List<Vector2>();
        var center = new Vector2(sampleRegionSize.X * 0.5f, sampleRegionSize.Y * 0.5f);
        var spawnPoints = new List<Vector2> { center };

        while (spawnPoints.Count > 0)
        {
            var spawnIndex = random.Range(0, spawnPoints.Count);
            if (numSamplesBeforeRejection <= 0)
            {
                spawnPoints.RemoveAt(spawnIndex);
                continue;
            }
            var spawnCentre = spawnPoints[spawnIndex];
            var accepted = false;
            for (var i = 0; i < numSamplesBeforeRejection; i++)
            {
                var angle = random.Value * 3.1415927f * 2;
                var distance = random.Range(radius, 2 * radius);
                var candidate = spawnCentre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * distance;
                if (!IsValid(candidate, sampleRegionSize, cellSize, radius, points, grid, center, regionRadius)) continue;
                points.Add(candidate);
                spawnPoints.Add(candidate);
                grid[Cell(candidate.X, cellSize, grid.GetLength(0)), Cell(candidate.Y, cellSize, grid.GetLength(1))] = points.Count;
                accepted = true;
                break;
            }
            if (!accepted) spawnPoints.RemoveAt(spawnIndex);
        }
        return points;
    }

    private static bool IsValid(Vector2 candidate, Vector2 sampleRegionSize, float cellSize, float radius, List<Vector2> points, int[,] grid, Vector2 center, float regionRadius)
    {
        // Lower edges belong to the rectangle, upper edges do not.
        if (candidate.Y >= sampleRegionSize.Y || candidate.Y < 0 || candidate.X >= sampleRegionSize.X || candidate.X < 0) return false;
        var columns = grid.GetLength(0);
        var rows = grid.GetLength(1);
        var cellX = (int)(candidate.X / cellSize);
        var cellY = (int)(candidate.Y / cellSize);
        var searchStartX = Math.Max(0, cellX - 2);
        var searchEndX = Math.Min(cellX + 2, columns - 1);
        var searchStartY = Math.Max(0, cellY - 2);
        var searchEndY = Math.Min(cellY + 2, rows - 1);
        if (Vector2.Distance(candidate, center) > regionRadius) return false;
        for (var x = searchStartX; x <= searchEndX; x++)
        {
            for (var y = searchStartY; y <= searchEndY; y++)
            {
                var pointIndex = grid[x, y] - 1;
                if (pointIndex == -1) continue;
                if ((candidate - points[pointIndex]).LengthSquared() < radius * radius) return false;
            }
        }
        return true;
    }

    // A coordinate a hair below the upper edge can round up to one past the last cell; it belongs in the last.
    private static int Cell(float coordinate, float cellSize, int count) => Math.Min((int)(coordinate / cellSize), count - 1);
}
