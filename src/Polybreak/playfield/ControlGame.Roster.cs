/*
 * Fills listHero from the hero records when the playfield starts, and later switches single heroes
 * on. Locked heroes are spawned too but left inactive, so a position in listHero matches the same
 * position in dataHeroes. SpawnHero relies on that match, and the automatic tap relies on entry 0
 * being the tap hero.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.State;

namespace Polybreak.Playfield;

public sealed partial class ControlGame
{
    /// <summary>One hero per record, in record order; entry 0 is the invisible tap hero.</summary>
    private void SpawnAllHero()
    {
        var heroes = GameManager.ins.dataHeroes;
        for (int i = 0; i < heroes.Length; i++)
        {
            var rec = heroes[i];
            var heroObject = PoolHero.pool.Spawn(heroPrefabs, Vector3.Zero, 0f);
            var hero = heroObject.GetRequired<ControlHero>();
            float s = ScaleBG.scaleX;
            ColliderScale.Apply(heroObject, new Vector3(s, s, s));
            hero.unlock = rec.unlock;
            var shadowSprite = hero.shadowHero.GetComponent<SpriteRenderer>();
            if (i != 0)
            {
                hero.isTap = false;
                hero.dame = rec.dameOwen;
                hero.spriteHero.Sprite = rec.spriteHero;
                if (shadowSprite is not null) shadowSprite.Sprite = rec.spriteHero;
                if (!rec.unlock) heroObject.SetActive(false);
            }
            else
            {
                heroObject.Name = "TapTap";
                hero.isTap = true;
                hero.dame = rec.dameOwen;
                // The tap hero is held still and kept out of collisions; its Update finds the
                // pressed shape with a raycast instead.
                hero.r2D.BodyType = BodyKind.Static;
                hero.circleCollider2D.Enabled = false;
                if (shadowSprite is not null) shadowSprite.Sprite = null;
                hero.spriteHero.Color = new Color(1f, 1f, 1f, 0f);
            }
            listHero.Add(hero);
        }
    }

    /// <summary>Brings an unlocked hero into play, launching it in a fresh direction.</summary>
    public void SpawnHero(int id)
    {
        // Needs SpawnAllHero to have run and id to be a valid record index. The launch itself
        // happens in ControlHero.OnEnable, when an inactive hero becomes active.
        var hero = listHero[id];
        hero.GameObject.SetActive(true);
        hero.unlock = true;
        GameManager.ins.dataHeroes[id].unlock = true;
    }
}
