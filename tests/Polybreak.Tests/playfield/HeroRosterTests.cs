/*
 * Checks how hero records become heroes on the field and how an unlock travels back. The first
 * frame builds the roster from the records, so a test edits records before it and reads heroes
 * after it. The second test goes the whole way round: SpawnHero changes hero and record, the
 * records are saved, and a restarted game must show the same hero flying with the saved damage.
 */
using System.Numerics;
using Polybreak.Platform;
using Polybreak.Screens;
using Polybreak.Tests.Support;

namespace Polybreak.Tests.Playfield;

public sealed class HeroRosterTests
{
    [Fact]
    public void The_roster_holds_one_hero_per_record_in_record_order_with_the_invisible_static_tap_hero_first()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        // One unlocked ball among locked ones lets the loop below see both states of ActiveSelf.
        game.State.dataHeroes[4].unlock = true;
        game.Frames(1);
        var heroes = game.Ctrl.listHero;
        var records = game.State.dataHeroes;

        Assert.Equal(53, heroes.Count);
        Assert.Equal(53, heroes.Distinct().Count());
        var tap = heroes[0];
        Assert.Equal("TapTap", tap.GameObject.Name);
        Assert.True(tap.isTap);
        Assert.True(tap.GameObject.ActiveSelf);
        Assert.Equal(BodyKind.Static, tap.r2D.BodyType);
        Assert.False(tap.circleCollider2D.Enabled);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), tap.spriteHero.Color);
        Assert.Null(tap.shadowHero.GetRequired<SpriteRenderer>().Sprite);
        for (int i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            Assert.Equal(records[i].dameOwen, hero.dame);
            Assert.Equal(records[i].unlock, hero.unlock);
            Assert.Equal(new Vector3(ScaleBG.scaleX), hero.Transform.LocalScale);
            // The tap hero leaves here: it is active whatever its record says and shows no
            // picture, so the ball checks do not fit it.
            if (i == 0) continue;
            Assert.False(hero.isTap);
            Assert.Same(records[i].spriteHero, hero.spriteHero.Sprite);
            Assert.Same(records[i].spriteHero, hero.shadowHero.GetRequired<SpriteRenderer>().Sprite);
            Assert.Equal(records[i].unlock, hero.GameObject.ActiveSelf);
        }
        Assert.Equal(heroes[4].speed, heroes[4].r2D.Velocity.Length(), 3);
    }

    [Fact]
    public void Unlocking_a_hero_sends_it_off_and_marks_its_record_and_a_restart_plays_it_with_its_saved_damage()
    {
        using var game = new TestGame(tables: FixtureTables.Create());
        game.Frames(1);
        var ctrl = game.Ctrl;
        var hero = ctrl.listHero[7];
        Assert.False(hero.GameObject.ActiveSelf);

        ctrl.SpawnHero(7);
        game.Frames(1);
        Assert.True(hero.GameObject.ActiveSelf);
        Assert.True(hero.unlock);
        Assert.True(game.State.dataHeroes[7].unlock);
        Assert.Equal(hero.speed, hero.r2D.Velocity.Length(), 3);
        Assert.True(hero.circleCollider2D.Enabled);

        // Only the record gets 42, not the live hero, so finding it after the restart proves it
        // came through the save.
        game.State.dataHeroes[7].dameOwen = 42;
        game.State.SaveHeroes();
        using var again = game.Restart();
        again.Frames(1);
        var back = again.Ctrl.listHero[7];
        Assert.True(back.GameObject.ActiveSelf);
        Assert.Equal(42d, back.dame);
        Assert.Equal(back.speed, back.r2D.Velocity.Length(), 3);
    }
}
