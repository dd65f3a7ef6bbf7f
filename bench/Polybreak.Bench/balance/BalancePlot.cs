/*
 * Renders balance results into one PNG chart with ScottPlot. Draw reduces each play to its rising
 * best level, adds its rebirth dots, then lays the goal marks and the table's last level on top
 * and fixes the axes. Times arrive in seconds and are divided by 3600 for the axis, while a
 * result's Hours is used as it is.
 */
namespace Polybreak.Bench.Balance;

/// <summary>
/// The best level reached against hours of play, one colour a player: the first seed drawn bold, the others thin,
/// a dot where each rebirth happened, players who never rebirth dashed, the goals as marks.
/// </summary>
internal static class BalancePlot
{
    /// <summary>
    /// Keyed by player name; Draw indexes it directly, so a player without an entry makes it throw.
    /// </summary>
    private static readonly Dictionary<string, ScottPlot.Color> Colours = new()
    {
        [BalancePlayer.Active.Name] = ScottPlot.Color.FromHex("#1f77b4"),
        [BalancePlayer.NoAdverts.Name] = ScottPlot.Color.FromHex("#2ca02c"),
        [BalancePlayer.Idle.Name] = ScottPlot.Color.FromHex("#d62728"),
        [BalancePlayer.ActiveNoRebirth.Name] = ScottPlot.Color.FromHex("#7f7f7f"),
        [BalancePlayer.IdleNoRebirth.Name] = ScottPlot.Color.FromHex("#bcbd22"),
    };

    /// <summary>
    /// Needs at least one result, because Min and Max throw on an empty list.
    /// </summary>
    public static void Draw(IReadOnlyList<BalanceResult> results, string path)
    {
        var plot = new ScottPlot.Plot();
        int firstSeed = results.Min(r => r.Seed);
        // Descending order puts the lowest seed last, so its bold line is painted over the thin
        // ones.
        foreach (var r in results.OrderByDescending(r => r.Seed))
        {
            bool first = r.Seed == firstSeed;
            var colour = Colours[r.Player.Name];
            // A step up at each new best, held flat to the end of the play.
            var xs = new List<double> { 0 };
            var ys = new List<double> { 1 };
            int best = 1;
            foreach (var row in r.Rows)
            {
                // Skips rows that bring no new best, such as the low levels replayed after a
                // rebirth. With best at 5, a row of level 4 is dropped and one of level 5 adds a
                // point at 6.
                if (row.Level + 1 <= best) continue;
                best = row.Level + 1;
                xs.Add(row.Seconds / 3600);
                ys.Add(best);
            }
            xs.Add(r.Hours);
            ys.Add(best);
            var line = plot.Add.ScatterLine(xs.ToArray(), ys.ToArray());
            line.Color = colour.WithAlpha(first ? 1 : 0.35);
            line.LineWidth = first ? 2.5f : 1;
            if (!r.Player.Rebirths) line.LinePattern = ScottPlot.LinePattern.Dashed;
            if (first) line.LegendText = $"{r.Player.Caption} (seed {r.Seed})";
            var rebirths = r.RebirthTimes;
            // Skips only the dots, so anything meant for every play has to come before this line.
            if (rebirths.Count == 0) continue;
            // BestAt takes hours, hence the division; it places each dot at the best level held at
            // that moment.
            var dots = plot.Add.ScatterPoints(rebirths.Select(t => t / 3600).ToArray(), rebirths.Select(t => (double)r.BestAt(t / 3600)).ToArray());
            dots.Color = colour.WithAlpha(first ? 1 : 0.35);
            dots.MarkerSize = first ? 6 : 3;
            if (first) dots.LegendText = $"rebirths ({r.Player.Caption}, seed {r.Seed})";
        }
        foreach (var player in new[] { BalancePlayer.Active, BalancePlayer.Idle })
            Marks(plot, $"{player.Caption} goals", Colours[player.Name], [.. BalanceGoals.BestGoals(player).Select(g => (g.Hours, (double)g.Level))]);
        // Repeats by hand the 24 h and level 89 judged in BalanceGoals; change both together.
        Marks(plot, $"{BalancePlayer.NoAdverts.Caption} goal", Colours[BalancePlayer.NoAdverts.Name], [(24, 89)]);
        var lastTable = plot.Add.HorizontalLine(89);
        lastTable.Color = ScottPlot.Colors.Gray;
        lastTable.LinePattern = ScottPlot.LinePattern.Dotted;
        lastTable.LegendText = "last level of the table";
        // The floor of 150 keeps the highest goal mark, level 140, inside the chart even for short
        // plays.
        plot.Axes.SetLimits(0, results.Max(r => r.Hours) * 1.02, 0, Math.Max(150, results.Max(r => r.LevelReached) + 10));
        plot.Title("Polybreak: best level reached against play time (thin lines: the other seeds)");
        plot.XLabel("hours of play");
        plot.YLabel("best level");
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        plot.SavePng(path, 1100, 680);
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
