using System.Globalization;
using System.Text;
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Tests.Support;

/// <summary>Small hero and level tables with numbers a test can reason about.</summary>
public static class FixtureTables
{
    /// <summary>
    /// 53 heroes: hero i costs 10·i to unlock, hits for i (the tap hero for 1), gains 1 per upgrade,
    /// and its price rises by 5. 89 levels: level l has <paramref name="shapes"/>(l) shapes,
    /// <paramref name="totalHp"/>(l) HP and a spread of <paramref name="deviant"/>(l).
    /// </summary>
    public static MemoryTextResources Create(Func<int, double>? totalHp = null, Func<int, double>? deviant = null, Func<int, int>? shapes = null)
    {
        totalHp ??= l => l == 88 ? 1000 : 100 + 10 * l;
        deviant ??= _ => 0;
        shapes ??= l => Math.Min(25, 2 + l % 5);
        var heroes = new StringBuilder("id,nameSprite,nameHero,costUnlock,dame,dameUpgrade,costUpgrade,costRe\n");
        for (int i = 0; i < GameContent.HeroCount; i++)
            heroes.Append(CultureInfo.InvariantCulture, $"{i},ball{i},Hero {i},{10 * i},{Math.Max(1, i)},1,5,{20 * i}\n");
        var levels = new StringBuilder("id,totalHp,deviantHp,countShape\n");
        for (int l = 0; l < GameContent.LevelCount; l++)
            levels.Append(CultureInfo.InvariantCulture, $"{l},{totalHp(l)},{deviant(l)},{shapes(l)}\n");
        return new MemoryTextResources(new Dictionary<string, string> { ["HeroData"] = heroes.ToString(), ["DataLevel"] = levels.ToString() });
    }
}
