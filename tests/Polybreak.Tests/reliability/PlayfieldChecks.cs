using System.Text.RegularExpressions;
using Polybreak.Platform;
using Polybreak.Playfield;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Reliability;

/// <summary>What must hold in any game, however strange its saves or however long it has run.</summary>
public static partial class PlayfieldChecks
{
    /// <summary>No amount in play is a non-number or endless, and the level is a whole number from 0.</summary>
    public static void AssertFinite(TestGame game, string where)
    {
        var gm = game.State;
        Check(gm.money, "money");
        Check(gm.totalHp, "totalHp");
        Check(gm.deviantHp, "deviantHp");
        Check(gm.oldTotalHp, "oldTotalHp");
        Check(gm.valueSlider, "valueSlider");
        if (!(gm.level >= 0 && gm.level == Math.Floor(gm.level) && double.IsFinite(gm.level))) Assert.Fail($"{where}: level is {gm.level}");
        foreach (var s in game.Ctrl.listShape)
        {
            Check(s.hp, "a shape's hp");
            Check(s.totalHp, "a shape's totalHp");
        }
        foreach (var h in game.Ctrl.listHero) Check(h.dame, "a hero's damage");
        float slider = game.Ctrl.topObj.sliderLevel.Value;
        if (!float.IsFinite(slider)) Assert.Fail($"{where}: the level slider shows {slider}");

        void Check(double value, string what)
        {
            if (!double.IsFinite(value)) Assert.Fail($"{where}: {what} is {value}");
        }
    }

    /// <summary>Every amount on screen is in one of the big-number forms, and no text anywhere shows a non-number.</summary>
    public static void AssertTextForms(TestGame game, string where)
    {
        var ctrl = game.Ctrl;
        AssertAmount(ctrl.topObj.txtCoin.Value, "coin text", where);
        foreach (var s in ctrl.listShape) AssertAmount(s.txtHp.Value, "a shape's label", where);
        foreach (var number in game.Scene.FindAll<ControlDameValue>())
            if (number.GameObject.ActiveInHierarchy) AssertAmount(number.txtDmg.Value.TrimStart('+'), "a damage number", where);
        if (!LevelCaption().IsMatch(ctrl.topObj.txtLevel.Value)) Assert.Fail($"{where}: the level caption reads \"{ctrl.topObj.txtLevel.Value}\"");
        // Hero names are words, not amounts (one of them is "Infinity Egg").
        var names = game.State.dataHeroes.Select(h => h.nameHero).Where(n => !string.IsNullOrEmpty(n)).ToArray();
        foreach (var text in game.Scene.FindAll<Text>())
        {
            string value = names.Aggregate(text.Value, (v, name) => v.Replace(name, "", StringComparison.Ordinal));
            if (value.Contains("NaN", StringComparison.Ordinal) || value.Contains("Infinity", StringComparison.Ordinal) || value.Contains('∞'))
                Assert.Fail($"{where}: {text.GameObject.Name} shows \"{text.Value}\"");
        }
    }

    public static void AssertAmount(string text, string what, string where)
    {
        if (!AmountForm().IsMatch(text)) Assert.Fail($"{where}: {what} reads \"{text}\"");
    }

    // Plain digits (with a fraction below 1000), leading digits with a suffix, or exponent notation.
    [GeneratedRegex(@"^-?(\d+(\.\d+)?|\d{1,3}\.\d[A-Z]+|\d(\.\d)?e[+-]\d{2,3}|\d\.\dE[+-]\d{2,3})$")]
    private static partial Regex AmountForm();

    [GeneratedRegex(@"^Lvl \d+$")]
    private static partial Regex LevelCaption();
}
