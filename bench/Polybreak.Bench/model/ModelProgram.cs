using System.Globalization;
using System.Text;
using Polybreak.Rebirth;
using Polybreak.State;

namespace Polybreak.Bench.Model;

/// <summary>
/// The balance model: plays each candidate star formula for both policies over many hours in a second or
/// two, and prints the best level reached against time, the rebirths and the run lengths.
/// Usage: model [--hours H].
/// </summary>
internal static class ModelProgram
{
    public static int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--hours");
        double hours = i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : 72;
        var tables = ModelTables.Load();
        var sb = new StringBuilder();
        sb.AppendLine("| formula | policy | 12 h | 24 h | 48 h | 60 h | 72 h | rebirths | shortest run | median run | longest level before the rebirth point |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var policy in new[] { ModelPolicy.Active, ModelPolicy.Idle })
        {
            Line(sb, new EconomyModel(tables, policy, Candidates(tables)[0], rebirths: false).Play(hours));
            foreach (var stars in Candidates(tables))
                Line(sb, new EconomyModel(tables, policy, stars, rebirths: true).Play(hours));
        }
        Console.WriteLine(sb.ToString());
        if (args.Contains("--detail"))
            foreach (var stars in Candidates(tables))
            {
                var r = new EconomyModel(tables, ModelPolicy.Active, stars, rebirths: true).Play(hours);
                Console.WriteLine(stars.Name + ": " + string.Join(" ", r.Rebirths.Take(30).Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.Seconds / 3600:0.0}h:L{x.Level}({x.RunSeconds / 60:0}m)"))));
            }
        return 0;
    }

    /// <summary>
    /// The formulas compared: one that pays for the money a run earned, one that pays for each run's level, the cube root
    /// of the best level's HP with a smaller and a larger power than the game's, and the game's own (<see cref="StarFormula"/>).
    /// </summary>
    public static ModelStars[] Candidates(ModelTables t)
    {
        int rebirth = StarFormula.RebirthLevel;
        double reference = LevelBudget.Of(StarFormula.ReferenceLevel - 1, t.Levels);
        double InAll(int level, double power) => 10 * (Math.Pow(LevelBudget.Of(level - 1, t.Levels) / reference, power) - 1);
        return
        [
            new("+10% a star, √(money the run earned / 10⁸) a run", rebirth, (l, o, m) => Math.Sqrt(m / 1e8), o => 1 + 0.1 * o),
            new("+10% a star, 1.2^(level − 60) a run", rebirth, (l, o, m) => Math.Pow(1.2, l - rebirth), o => 1 + 0.1 * o),
            new($"×(HP of the best level / HP of level {StarFormula.ReferenceLevel})^0.30", rebirth, (l, o, m) => InAll(l, 0.30) - o, o => 1 + 0.1 * o),
            new($"×(HP of the best level / HP of level {StarFormula.ReferenceLevel})^0.36", rebirth, (l, o, m) => InAll(l, 0.36) - o, o => 1 + 0.1 * o),
            new($"the game's: ×∛(HP of the best level / HP of level {StarFormula.ReferenceLevel})", rebirth, (l, o, m) => StarFormula.StarsFor(l, t.Levels) - o, StarFormula.Multiplier),
        ];
    }

    private static void Line(StringBuilder sb, ModelResult r)
    {
        var runs = r.Rebirths.Select(x => x.RunSeconds).Order().ToArray();
        string name = r.WithRebirths ? r.Formula : "no rebirth";
        sb.AppendLine(CultureInfo.InvariantCulture,
            $"| {name} | {r.Policy} | {r.BestAt(12)} | {r.BestAt(24)} | {r.BestAt(48)} | {r.BestAt(60)} | {r.BestAt(72)} | {runs.Length} | {Clock(runs.FirstOrDefault(double.NaN))} | {Clock(runs.Length == 0 ? double.NaN : runs[runs.Length / 2])} | {Clock(r.LongestEarlyLevel)} |");
    }

    private static string Clock(double s) => Balance.BalanceGoals.Clock(s);
}
