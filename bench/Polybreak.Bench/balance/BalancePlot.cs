using Polybreak.Autoplay;

namespace Polybreak.Bench.Balance;

/// <summary>Level reached against hours of play: seed 1 drawn bold, the other seeds thin, the goals as marks.</summary>
internal static class BalancePlot
{
    public static void Draw(IReadOnlyList<BalanceResult> results, string path)
    {
        var plot = new ScottPlot.Plot();
        var colours = new Dictionary<AutoplayPolicy, ScottPlot.Color>
        {
            [AutoplayPolicy.Active] = ScottPlot.Color.FromHex("#1f77b4"),
            [AutoplayPolicy.Idle] = ScottPlot.Color.FromHex("#d62728"),
        };
        foreach (var r in results.OrderByDescending(r => r.Seed))
        {
            // The level still being played runs on to the end of the play, so a stall shows as a flat line.
            var xs = r.Rows.Select(row => row.Seconds / 3600).Prepend(0).Append(r.Hours).ToArray();
            var ys = r.Rows.Select(row => (double)(row.Level + 1)).Prepend(1).Append(r.LevelReached).ToArray();
            var line = plot.Add.ScatterLine(xs, ys);
            line.Color = colours[r.Policy].WithAlpha(r.Seed == 1 ? 1 : 0.35);
            line.LineWidth = r.Seed == 1 ? 2.5f : 1;
            if (r.Seed == 1) line.LegendText = r.Policy == AutoplayPolicy.Active ? "active player (seed 1)" : "idle player (seed 1)";
        }
        Marks(plot, "active goals", colours[AutoplayPolicy.Active], [(0.1, 10), (0.75, 30), (4, 60), (12, 89)]);
        Marks(plot, "idle goals", colours[AutoplayPolicy.Idle], [(0.25, 10), (2, 30)]);
        var lastTable = plot.Add.HorizontalLine(89);
        lastTable.Color = ScottPlot.Colors.Gray;
        lastTable.LinePattern = ScottPlot.LinePattern.Dashed;
        lastTable.LegendText = "last level of the table";
        plot.Axes.SetLimits(0, results.Max(r => r.Hours) * 1.02, 0, Math.Max(95, results.Max(r => r.LevelReached) + 5));
        plot.Title("Polybreak: level reached against play time (thin lines: seeds 2-5)");
        plot.XLabel("hours of play");
        plot.YLabel("level");
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        plot.SavePng(path, 1000, 620);
    }

    private static void Marks(ScottPlot.Plot plot, string label, ScottPlot.Color colour, (double Hours, double Level)[] goals)
    {
        var marks = plot.Add.ScatterPoints(goals.Select(g => g.Hours).ToArray(), goals.Select(g => g.Level).ToArray());
        marks.Color = colour;
        marks.MarkerShape = ScottPlot.MarkerShape.OpenTriangleDown;
        marks.MarkerSize = 12;
        marks.LegendText = label;
    }
}
