/*
 * Turns a running game's level budget, money, heroes and shapes into text, so equal progress gives
 * equal strings. Heroes and shapes are written in list order, so a changed order counts as a
 * difference.
 */
using System.Globalization;
using System.Text;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>Everything a player's progress is made of, as one line per part, so two games compare with a readable difference.</summary>
public static class GameDigest
{
    public static string Of(TestGame game)
    {
        var gm = game.State;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"level {R(gm.level)} budget {R(gm.totalHp)}/{R(gm.deviantHp)}/{gm.countShape} old {R(gm.oldTotalHp)}/{R(gm.oldDeviantHp)}\n");
        text.Append(CultureInfo.InvariantCulture, $"money {R(gm.money)} slider {R(gm.valueSlider)}\n");
        foreach (var h in gm.dataHeroes)
            text.Append(CultureInfo.InvariantCulture,
                $"hero {h.id} {h.unlock} {R(h.level)} {R(h.costUpgrade)} {R(h.costUnlock)} {R(h.costRe)} {R(h.dameOwen)} {R(h.dameUpgrade)}\n");
        foreach (var s in game.Ctrl.listShape)
        {
            var p = s.Transform.Position;
            text.Append(CultureInfo.InvariantCulture,
                $"shape {s.id} {R(s.totalHp)} {R(s.hp)} {R(p.X)} {R(p.Y)} {R(s.scale.X)} {R(s.scale.Y)} {R(s.scale.Z)}\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// The "R" format gives text that parses back to the same number, so even a last-digit
    /// difference shows.
    /// </summary>
    private static string R(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without this overload a float would widen to double, and 0.1f would print as
    /// 0.10000000149011612 instead of 0.1.
    /// </summary>
    private static string R(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
