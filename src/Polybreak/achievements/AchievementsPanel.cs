/*
 * Fills a fixed set of row widgets with one page of the achievement list, plus a summary line and
 * a page count. Write redraws everything from the book's current values, so the only state kept
 * here is the page number. The page buttons go through Turn, which moves Page and then asks for a
 * Refresh.
 */
using System.Globalization;
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Platform;
using Polybreak.Screens;

namespace Polybreak.Achievements;

/// <summary>The achievements card: every achievement, a page at a time, with its progress and whether it is earned.</summary>
public sealed class AchievementsPanel : LivePanel
{
    public AchievementBook book = null!;
    public AmountFormat amountFormat = null!;
    public Text txtSummary = null!;
    public Text txtPage = null!;
    public AchievementRow[] rows = [];

    public int Page { get; private set; }
    /// <summary>
    /// Rounds up so a partly filled last page counts: 13 achievements on 6 rows give (13 + 5) / 6 =
    /// 3. It divides by the row count, so rows must not be empty.
    /// </summary>
    public int Pages => (book.Total + rows.Length - 1) / rows.Length;

    public void NextPage() => Turn(1);

    public void PreviousPage() => Turn(-1);

    protected override void Write()
    {
        txtSummary.Value = $"{book.Earned} of {book.Total} earned: damage and money +{((book.Multiplier - 1) * 100).ToString("0.#", CultureInfo.InvariantCulture)}%";
        txtPage.Value = $"{Page + 1} / {Pages}";
        var all = AchievementList.All;
        for (int i = 0; i < rows.Length; i++)
        {
            int index = Page * rows.Length + i;
            var row = rows[i];
            row.GameObject.SetActive(index < all.Count);
            // On a last page with spare rows, index runs past the list, so the hidden row is
            // skipped.
            if (index >= all.Count) continue;
            var a = all[index];
            bool earned = book.Record.Has(a.Id);
            // Capped at the target, so the count doesn't run past it and the bar stops at 1.
            double value = Math.Min(book.Value(a.Measure), a.Target);
            row.Show(a.Name, Describe(a), earned ? "Earned" : Amount(a.Measure, value) + " / " + Amount(a.Measure, a.Target),
                earned ? 1f : (float)(value / a.Target), earned);
        }
    }

    /// <summary>What the achievement asks for, with its amount in the chosen notation.</summary>
    public string Describe(Achievement a)
    {
        string n = Amount(a.Measure, a.Target);
        return a.Measure switch
        {
            Measure.BestLevel => $"Reach level {n}",
            Measure.ShapesBroken => $"Break {n} shapes",
            Measure.DamageDealt => $"Deal {n} damage",
            Measure.MoneyEarned => $"Earn {n} coins",
            Measure.BallsOwned => a.Target == 1 ? "Unlock a ball" : $"Own {n} balls at once",
            Measure.HeroLevel => $"Raise one hero to level {n}",
            Measure.HeroLevels => $"Reach {n} hero levels in all",
            Measure.BoostersUsed => a.Target == 1 ? "Use a booster" : $"Use {n} boosters",
            Measure.OffersAccepted => a.Target == 1 ? "Take a found booster" : $"Take {n} found boosters",
            Measure.OfflineClaims => a.Target == 1 ? "Claim a welcome-back reward" : $"Claim {n} welcome-back rewards",
            Measure.Rebirths => a.Target == 1 ? "Rebirth once" : $"Rebirth {n} times",
            Measure.StarsOwned => $"Own {n} stars",
            Measure.PlayHours => a.Target == 1 ? "Play for an hour" : $"Play for {n} hours",
            _ => "",
        };
    }

    /// <summary>
    /// Counts are floored, so 9.9 of 10 goes in as 9 rather than as reached; hours keep one
    /// decimal.
    /// </summary>
    private string Amount(Measure measure, double value) =>
        measure == Measure.PlayHours ? value.ToString("0.#", CultureInfo.InvariantCulture) : amountFormat.Format(Math.Floor(value));

    private void Turn(int by)
    {
        UI.ins?.Click();
        // Adding Pages keeps the sum from going negative: back from page 0 of 3 gives (0 - 1 + 3)
        // % 3 = 2.
        Page = (Page + by + Pages) % Pages;
        Refresh();
    }
}
