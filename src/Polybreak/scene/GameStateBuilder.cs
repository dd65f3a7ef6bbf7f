using Polybreak.Platform;
using Polybreak.State;

namespace Polybreak.Scenes;

/// <summary>The game state with its records: the two tables, the boosters, the palette and the pictures.</summary>
internal static class GameStateBuilder
{
    public const int HeroCount = 53;
    public const int LevelCount = 89;

    public static void Build(SceneContext ctx, ITextResources tables)
    {
        var o = new GameObject(ctx.Scene, "Game state");
        var gm = o.AddComponent<GameManager>();
        gm.ctrl = ctx.Ctrl;
        gm.dataHeroes = Enumerable.Range(0, HeroCount).Select(_ => new DataCharacter()).ToArray();
        gm.dataLevels = Enumerable.Range(0, LevelCount).Select(_ => new DataLevel()).ToArray();
        gm.dataHeroes[0].unlock = true;
        var types = GameContent.HeroUnlockTypes();
        var predecessors = GameContent.HeroPredecessors();
        for (int i = 0; i < HeroCount; i++)
        {
            gm.dataHeroes[i].typeUnlock = types[i];
            gm.dataHeroes[i].idPreUnlock = predecessors[i];
            gm.dataHeroes[i].spriteHero = i == 0 ? HeroArt.Tap() : HeroArt.Ball(i);
        }
        gm.SpritesHero = gm.dataHeroes.Select(h => h.spriteHero!).ToArray();
        TableReader.ReadHero(tables.Load("HeroData"), gm.dataHeroes, ctx.Scene.Services.Log);
        TableReader.ReadLevel(tables.Load("DataLevel"), gm.dataLevels, ctx.Scene.Services.Log);
        gm.dataBoosters = GameContent.BarBoosters();
        gm.boosterSuper = GameContent.FoundBoosters();
        foreach (var b in gm.dataBoosters) b.spriteBooster = IconArt.Booster((int)b.typeBooster);
        foreach (var b in gm.boosterSuper) b.spriteBooster = IconArt.Booster((int)b.typeBooster);
        gm.colorShape = GameContent.ShapePalette();
        // A new game starts with the price of the first ball, so even a player who never taps gets going.
        gm.money = gm.dataHeroes.Length > 1 ? gm.dataHeroes[1].costUnlock : 0;
        ctx.Game = gm;
    }
}
