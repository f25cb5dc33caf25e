/*
 * Draws the rows of the balance table as two lines over the level number and saves them as a PNG,
 * making the target folder if needed. The lines have separate vertical axes because one is a
 * percentage and the other a place counted from 1.
 */
namespace Packdrift.Balance;

/// <summary>The difficulty curve as a picture: win rate (left axis) and the player's mean rank (right axis) by level.</summary>
public static class BalancePlot
{
    public static void Save(IReadOnlyList<BalanceRow> rows, string file)
    {
        var levels = rows.Select(r => (double)r.Level).ToArray();
        var plot = new ScottPlot.Plot();
        var wins = plot.Add.Scatter(levels, rows.Select(r => r.WinRate * 100).ToArray());
        wins.LegendText = "win rate (%)";
        wins.LineWidth = 3;
        var ranks = plot.Add.Scatter(levels, rows.Select(r => r.MeanRank).ToArray());
        ranks.LegendText = "mean rank (right axis)";
        ranks.LineWidth = 2;
        // On the left axis, which runs to 100, the ranks would lie almost flat.
        ranks.Axes.YAxis = plot.Axes.Right;
        plot.Axes.SetLimitsY(0, 100, plot.Axes.Left);
        // A highest mean rank of 4 gives a top of 4.5; if every mean is 1, the floor of 2 keeps
        // the axis readable.
        plot.Axes.SetLimitsY(1, Math.Max(2, rows.Max(r => r.MeanRank) + 0.5), plot.Axes.Right);
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.Left.Label.Text = "win rate (%)";
        plot.Axes.Right.Label.Text = "mean rank";
        plot.Title($"Computer player, {rows.Sum(r => r.Runs)} matches");
        plot.ShowLegend();
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is { Length: > 0 }) Directory.CreateDirectory(folder);
        plot.SavePng(file, 800, 450);
    }
}
