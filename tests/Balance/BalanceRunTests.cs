/*
 * Runs a small balance table from start to finish through BalanceRun.Run and reads the printed
 * text back. The first run also draws a picture; a second with the same seed must print the same
 * cells.
 */
using System.Text.RegularExpressions;

namespace Packdrift.Balance.Tests;

public sealed partial class BalanceRunTests
{
    [Fact]
    public void TwoLevelsOfFourRuns_GiveATableRowPerLevel_TheSameForTheSameSeed_AndAPicture()
    {
        var plot = Path.Combine(TestEngine.NewFolder(), "balance.png");
        var options = BalanceOptions.Parse(["--levels", "1-2", "--runs", "4", "--seed", "5", "--workers", "3", "--plot", plot]);
        var first = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, BalanceRun.Run(options, first, errors));
        Assert.Equal("", errors.ToString());
        var rows = Rows(first.ToString());
        Assert.Equal(["1", "2"], rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.Equal("4", r[1]));
        // The cell ends in a percent sign, which must go before parsing; the invariant culture
        // keeps the decimal point readable on any machine.
        Assert.All(rows, r => Assert.InRange(double.Parse(r[2].TrimEnd('%', ' '), System.Globalization.CultureInfo.InvariantCulture), 0.0, 100.0));
        Assert.All(rows, r => Assert.InRange(double.Parse(r[7], System.Globalization.CultureInfo.InvariantCulture), 1.0, 10.0));
        Assert.True(new FileInfo(plot).Length > 1000, "the picture should be written");

        var again = new StringWriter();
        // Only the plot and the worker count change, from 3 to 2, so the table may not depend on
        // how the matches are shared out.
        Assert.Equal(0, BalanceRun.Run(options with { Plot = null, Workers = 2 }, again, TextWriter.Null));
        Assert.Equal(rows.Select(r => string.Join("|", r)), Rows(again.ToString()).Select(r => string.Join("|", r)));
    }

    /// <summary>The table's data rows, each as its cells.</summary>
    private static List<string[]> Rows(string output) =>
        output.Split('\n').Where(line => DataRow().IsMatch(line)).Select(line => line.Split('│', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()).Where(c => c.Length > 0).ToArray()).ToList();

    /// <summary>
    /// Only lines whose first two cells start with digits match, which drops headings and rules.
    /// </summary>
    [GeneratedRegex(@"^│ \d+ +│ \d+")]
    private static partial Regex DataRow();
}
