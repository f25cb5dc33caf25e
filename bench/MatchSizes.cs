/*
 * Turns the --sizes list into pairs of pack count and cars per pack, in the order given with
 * duplicates kept, and throws an ArgumentException at the first entry it cannot use.
 */
using System.Globalization;

namespace Packdrift.Bench;

/// <summary>The match benchmark's sizes, from <c>--sizes 6x50,12x100</c> (packs x cars per pack); six packs of 50 when not given.</summary>
internal static class MatchSizes
{
    /// <summary>
    /// As many cars as the 100 places of the larger layout MatchLevel can choose.
    /// </summary>
    private const int MaxCarsPerPack = 100;

    public static IReadOnlyList<(int Packs, int CarsPerPack)> Parse(string[] args)
    {
        var at = Array.IndexOf(args, "--sizes");
        if (at < 0) return [(MatchLevel.Packs, MatchLevel.CarsPerPack)];
        if (at + 1 >= args.Length) throw new ArgumentException("--sizes needs a list such as 6x50,12x100.");
        var sizes = new List<(int, int)>();
        foreach (var item in args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('x');
            // NumberStyles.None takes digits alone, so "+6x50" and "6 x50" fail, and "6x50x2"
            // fails for its three parts. Two packs are the least because each pack targets the
            // next, modulo the count: a lone one would chase itself.
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var packs) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var cars) || packs < 2 || cars < 1 || cars > MaxCarsPerPack)
            {
                throw new ArgumentException($"--sizes: \"{item}\" is not PACKSxCARS with at least 2 packs and 1 to {MaxCarsPerPack} cars a pack.");
            }
            sizes.Add((packs, cars));
        }
        // An argument of commas alone leaves no entries and ends here.
        return sizes.Count > 0 ? sizes : throw new ArgumentException("--sizes needs at least one size such as 6x50.");
    }
}
