using Polybreak.Numbers;
using Polybreak.Platform;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    /// <summary>Replaces the widget's text with the amount as big-number text.</summary>
    public void ConvertTextHp(double hp, Text txtHp)
    {
        txtHp.Value = "";
        txtHp.Value = amountFormat.Format(hp, SuffixStyle.Long, ExponentStyle.TwoDigit);
    }

    /// <summary>The amount as big-number text, exponents written like 1.2E+15 (cut, not rounded).</summary>
    public string Convert(double hp) => amountFormat.Format(hp, SuffixStyle.Long, ExponentStyle.PointAndE);

    private string SetDuoi(int value) => BigNumberText.Suffix(value, SuffixStyle.Long);
}
