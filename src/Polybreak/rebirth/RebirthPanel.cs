using System.Globalization;
using Polybreak.Comforts;
using Polybreak.Numbers;
using Polybreak.Platform;

namespace Polybreak.Rebirth;

/// <summary>The rebirth card: what a rebirth pays now and what it is worth, rewritten while the card is open.</summary>
public sealed class RebirthPanel : LivePanel
{
    /// <summary>How the confirm button is drawn while no rebirth is open, so it does not look pressable.</summary>
    public const float ShutAlpha = 0.45f;

    public RebirthKeeper keeper = null!;
    public AmountFormat amountFormat = null!;
    public Text txtStars = null!;
    public Text txtWorth = null!;
    public Text txtBest = null!;
    public Button btnConfirm = null!;
    public CanvasGroup confirmLook = null!;

    protected override void Write()
    {
        var record = keeper.Record;
        double paid = keeper.StarsNow;
        txtStars.Value = "+" + amountFormat.Format(paid) + " ★";
        double after = StarFormula.Multiplier(record.Stars + paid);
        txtWorth.Value = "You own " + amountFormat.Format(record.Stars) + " ★: damage and money " + Times(record.Multiplier, amountFormat)
            + (paid >= 1 ? " now, " + Times(after, amountFormat) + " after" : "");
        txtBest.Value = BestLine(paid);
        btnConfirm.Interactable = keeper.CanRebirth;
        confirmLook.Alpha = keeper.CanRebirth ? 1f : ShutAlpha;
    }

    /// <summary>A multiplier as the top bar and the card show it: ×1.3, ×16.7, ×2.4K.</summary>
    public static string Times(double multiplier, AmountFormat format) =>
        "×" + (multiplier < 1000 ? multiplier.ToString("0.0", CultureInfo.InvariantCulture) : format.Format(Math.Floor(multiplier)));

    private string BestLine(double paid)
    {
        string level = keeper.RunLevel.ToString("0", CultureInfo.InvariantCulture);
        if (keeper.RunLevel < StarFormula.RebirthLevel)
            return $"Rebirth opens at level {StarFormula.RebirthLevel}; this run is at level {level}.";
        // NextStarLevel may give null; the sentence then becomes an empty string, so both endings
        // below still read as whole sentences.
        string next = keeper.NextStarLevel() is { } l ? $" Level {l.ToString("0", CultureInfo.InvariantCulture)} would pay more." : "";
        return paid >= 1 ? $"Level {level} is your best yet.{next}" : $"Beat your best, level {keeper.Record.BestLevel.ToString("0", CultureInfo.InvariantCulture)}, to earn stars.{next}";
    }
}
