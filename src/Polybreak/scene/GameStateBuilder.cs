/*
 * Creates the GameManager, fills its hero, level, booster, palette and money fields, and hands it
 * on as ctx.Game. The hero records come first because later steps read them: their pictures fill
 * SpritesHero and their contents go into the starting money. ctx.Ctrl is read on entry, so it has
 * to be set before this runs.
 */
using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>The game state with its records: the two tables, the boosters, the palette and the pictures.</summary>
internal static class GameStateBuilder
{
    public static void Build(SceneContext ctx)
    {
        var o = new GameObject(ctx.Scene, "Game state");
        var gm = o.AddComponent<GameManager>();
        gm.ctrl = ctx.Ctrl;
        // Select makes a separate record for each slot; Enumerable.Repeat would put one shared
        // record in all of them.
        gm.dataHeroes = Enumerable.Range(0, GameContent.HeroCount).Select(_ => new DataCharacter()).ToArray();
        gm.dataLevels = Enumerable.Range(0, GameContent.LevelCount).Select(_ => new DataLevel()).ToArray();
        gm.dataHeroes[0].unlock = true;
        var types = GameContent.HeroUnlockTypes();
        var predecessors = GameContent.HeroPredecessors();
        for (int i = 0; i < GameContent.HeroCount; i++)
        {
            gm.dataHeroes[i].typeUnlock = types[i];
            gm.dataHeroes[i].idPreUnlock = predecessors[i];
            gm.dataHeroes[i].spriteHero = i == 0 ? HeroArt.Tap() : HeroArt.Ball(i);
        }
        gm.SpritesHero = gm.dataHeroes.Select(h => h.spriteHero!).ToArray();
        gm.ReadData();
        gm.dataBoosters = GameContent.BarBoosters();
        gm.boosterSuper = GameContent.FoundBoosters();
        foreach (var b in gm.dataBoosters) b.spriteBooster = IconArt.Booster(b.typeBooster);
        foreach (var b in gm.boosterSuper) b.spriteBooster = IconArt.Booster(b.typeBooster);
        gm.colorShape = GameContent.ShapePalette();
        // Worked out after ReadData, so it uses the hero records as that call leaves them.
        gm.money = GameContent.StartingMoney(gm.dataHeroes);
        ctx.Game = gm;
    }
}
