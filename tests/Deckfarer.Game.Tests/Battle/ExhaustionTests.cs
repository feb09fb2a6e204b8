using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

/// <summary>A battle in which nobody is brought lower for a long time turns to exhaustion and ends; one in which someone keeps getting hurt never does.</summary>
public class ExhaustionTests
{
    private static BattleScenario Stalemate(int heroBlock = 0)
    {
        var s = new BattleScenario();
        if (heroBlock > 0) s.hero.Gain(s.Effect<EffectBlock>("Block"), heroBlock);
        // The sides were set after the battle's own start: their lows start from here, as at a real start.
        s.battle.exhaustion.Reset(s.game.hero, s.game.enemy);
        return s;
    }

    [Fact]
    public void A_battle_where_nobody_is_hurt_turns_to_exhaustion_and_ends_with_growing_losses_past_block()
    {
        using var s = Stalemate(heroBlock: 50);
        var heroHpByRound = new List<(int round, int hp)>();
        for (int turn = 0; turn < 60 && s.battle.outcome == BattleOutcome.None; turn++)
        {
            heroHpByRound.Add((s.battle.currentRound, s.hero.hp));
            s.EndTurn();
        }

        Assert.Equal(BattleOutcome.Defeat, s.battle.outcome);
        // Fifteen whole rounds pass unchanged; from the sixteenth the hero loses 1, 2, 3 ... as each turn starts.
        Assert.All(heroHpByRound.Where(r => r.round <= BattleExhaustion.RoundsWithoutProgress), r => Assert.Equal(30, r.hp));
        Assert.Equal([29, 27, 24, 20, 15, 9, 2], heroHpByRound.Where(r => r.round > BattleExhaustion.RoundsWithoutProgress).Select(r => r.hp));
        Assert.Equal("Block:50", s.hero.effects);
        // The enemy lost 1 to 7 on its seven turns before the hero's eighth loss ended the battle.
        Assert.Equal(30 - 28, s.enemy.hp);
        Assert.Contains(s.gameLog, line => line.Contains("turns to exhaustion", StringComparison.Ordinal));
    }

    [Fact]
    public void A_battle_where_the_enemy_keeps_losing_hit_points_never_turns_to_exhaustion()
    {
        using var s = Stalemate();
        s.enemy.Set(hp: 200, maxHp: 200);
        s.battle.exhaustion.Reset(s.game.hero, s.game.enemy);
        for (int round = 0; round < 40; round++)
        {
            s.HeroPlays(new Damage { damageAmount = 1 });
            s.EndTurn();
        }

        Assert.False(s.battle.exhaustion.isActive);
        Assert.Equal(30, s.hero.hp);
        Assert.Equal(200 - 40, s.enemy.hp);
    }

    [Fact]
    public void Hit_points_healed_back_are_no_progress_but_a_new_low_starts_the_count_again()
    {
        using var s = Stalemate();
        // Down by 5 in round 1 (noted as the enemy's turn starts), healed back in round 2: the count runs from round 1.
        s.Do(() => s.game.hero.TakeDamageFrom(null, null, null, DamageType.Fire, 5));
        s.EndTurn();
        s.Do(() => s.game.hero.HealHP(null, null, 5));
        int rounds = 0;
        while (!s.battle.exhaustion.isActive && rounds++ < 40) s.EndTurn();

        Assert.Equal(1 + BattleExhaustion.RoundsWithoutProgress + 1, s.battle.currentRound);
    }
}
