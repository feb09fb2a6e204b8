using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// Our rule that every battle ends. Mana is never refilled between turns, so two sides whose mana is
/// spent can be left with cards that only heal and block, and neither can bring the other down. When
/// neither side's hit points have gone below their lowest point of the battle for
/// <see cref="RoundsWithoutProgress"/> rounds, the battle turns to exhaustion: from then on each side
/// loses 1, 2, 3 ... hit points at the start of each of its turns, past block and damage modifiers.
/// A battle in which someone keeps getting hurt never reaches it.
/// </summary>
public sealed class BattleExhaustion
{
    public const int RoundsWithoutProgress = 15;
    public const string ExhaustionKey = "Exhaustion sets in";
    public const string ExhaustionText = "Exhaustion: every turn now costs hit points";

    private int heroLowest, enemyLowest;
    private int roundOfLastLow;
    private int heroLosses, enemyLosses;

    /// <summary>Whether the battle has turned to exhaustion.</summary>
    public bool isActive { get; private set; }

    /// <summary>A new battle: the starting hit points are each side's lowest point so far.</summary>
    public void Reset(Player hero, Player enemy)
    {
        heroLowest = hero.currentHP;
        enemyLowest = enemy.currentHP;
        roundOfLastLow = 0;
        heroLosses = enemyLosses = 0;
        isActive = false;
    }

    /// <summary>
    /// Called as a side's turn starts in <paramref name="round"/>: notes new lows, and answers whether
    /// the battle has just now turned to exhaustion.
    /// </summary>
    public bool NoteTurnStarted(int round, Player hero, Player enemy)
    {
        if (hero.currentHP < heroLowest || enemy.currentHP < enemyLowest)
        {
            heroLowest = Math.Min(heroLowest, hero.currentHP);
            enemyLowest = Math.Min(enemyLowest, enemy.currentHP);
            roundOfLastLow = round;
        }
        if (isActive || round - roundOfLastLow <= RoundsWithoutProgress) return false;
        isActive = true;
        return true;
    }

    /// <summary>The hit points a side (the hero, or the enemy) loses as its turn starts: 0 until exhaustion, then one more each time.</summary>
    public int NextLoss(bool isHero)
    {
        if (!isActive) return 0;
        return isHero ? ++heroLosses : ++enemyLosses;
    }
}
