/*
 * Sums match results into one row per level, in ascending level order, for both the printed table
 * and the picture.
 */
namespace Packdrift.Balance;

/// <summary>One level's line of the balance table, summed over its matches.</summary>
public sealed record BalanceRow(int Level, int Runs, double WinRate, int LossesByTime, int LossesByDeath, double MeanSeconds, double MeanCars, double MeanRank)
{
    /// <summary>
    /// A level without results gets no row, so no average is taken over nothing. The cast keeps 3
    /// wins of 4 at 0.75.
    /// </summary>
    public static IReadOnlyList<BalanceRow> From(IEnumerable<BalanceResult> results) =>
        results.GroupBy(r => r.Level).OrderBy(g => g.Key).Select(g => new BalanceRow(
            g.Key,
            g.Count(),
            g.Count(r => r.Won) / (double)g.Count(),
            g.Count(r => r.Outcome == BalanceOutcome.LossByTime),
            g.Count(r => r.Outcome == BalanceOutcome.LossByDeath),
            g.Average(r => r.Seconds),
            g.Average(r => r.Cars),
            g.Average(r => r.Rank))).ToList();
}
