/*
 * Damage and turns in a battle are run directly against a small test game, and the totals are read
 * back from the two menus that hold them. The constructor attaches the hero and progress menus to
 * the game's menu before building the adventure run on that menu. Both tests then act only on the
 * battle and its fighters. xUnit builds a new instance for each case, so no count carries over
 * between cases.
 */
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Run;

/// <summary>The run counts the hit points the enemy loses and the hero's turns; the hero's own wounds do not count.</summary>
public sealed class RunCounterTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly HeroMenu hero;
    private readonly ProgressMenu progress;

    public RunCounterTests()
    {
        hero = new GameObject("HeroMenu", game.menu.gameObject).AddComponent<HeroMenu>();
        progress = new GameObject("ProgressMenu", game.menu.gameObject).AddComponent<ProgressMenu>();
        game.menu.heroMenu = hero;
        game.menu.progressMenu = progress;
        game.battle.run = new AdventureRun(game.menu);
        // Fifty hit points outlast the largest blow here, 7, so neither fighter falls and damage
        // is not cut short by death.
        game.enemy.maxHP = game.enemy.currentHP = 50;
        game.hero.maxHP = game.hero.currentHP = 50;
    }

    public void Dispose() => game.Dispose();

    [Theory]
    // block on the enemy, physical damage, counted
    [InlineData(0, 7, 7)]
    [InlineData(3, 7, 4)]
    [InlineData(10, 7, 0)]
    public void Damage_dealt_is_what_the_enemy_loses_after_its_block(int block, int damage, int counted)
    {
        if (block > 0) game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<EffectBlock>("Block"), block, noSound: true);
        game.enemy.TakeDamageFrom(null, null, null, DamageType.Physical, damage);
        // The hero's own wound must stay out of the totals: with block 3 and damage 7 the count is
        // 4, and would be 9 if these 5 were added.
        game.hero.TakeDamageFrom(null, null, null, DamageType.Physical, 5);

        Assert.Equal(counted, hero.damageDealt);
        Assert.Equal(counted, progress.totalDamageDealt);
    }

    [Fact]
    public void Each_turn_of_the_hero_counts_once_and_the_enemy_s_do_not()
    {
        // With the enemy current, the first call passes the turn to the hero, so six calls
        // alternate into three turns each.
        game.battle.currentPlayer = game.enemy;
        for (int i = 0; i < 6; i++) game.battle.NextPlayersTurn();
        Assert.Equal(3, hero.turnsUsed);
    }
}
