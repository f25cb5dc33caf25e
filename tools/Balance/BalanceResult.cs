using System.Globalization;

namespace Packdrift.Balance;

/// <summary>How one computer-played match ended: won or lost and how, its length in game seconds, the player's cars and place at the end.</summary>
public sealed record BalanceResult(int Level, int Seed, BalanceOutcome Outcome, float Seconds, int Cars, int Rank)
{
    public bool Won => Outcome is BalanceOutcome.WinByTime or BalanceOutcome.WinByRivalsOut;

    /// <summary>One line of the worker's answer; <see cref="Parse"/> reads it back.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"result {Level} {Seed} {Outcome} {Seconds:R} {Cars} {Rank}");

    public static BalanceResult? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 7 || parts[0] != "result") return null;
        var c = CultureInfo.InvariantCulture;
        return int.TryParse(parts[1], c, out var level) && int.TryParse(parts[2], c, out var seed) && Enum.TryParse<BalanceOutcome>(parts[3], out var outcome)
            && float.TryParse(parts[4], c, out var seconds) && int.TryParse(parts[5], c, out var cars) && int.TryParse(parts[6], c, out var rank)
            ? new BalanceResult(level, seed, outcome, seconds, cars, rank)
            : null;
    }
}
