using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// What one side brings to a battle: its numbers, its deck and the effects it starts with. An encounter is
/// the enemy's side; a starting deck is the hero's.
/// </summary>
public interface IBattleSide
{
    int maxHP { get; }
    int initialMana { get; }
    int initialActions { get; }
    int initialCardsDrawnPerTurn { get; }
    List<Card> allOwnedCards { get; }
    List<Effect> startingEffects { get; }
    /// <summary>Charges of the starting effect at the same position; a missing entry means 0.</summary>
    List<int> startingEffectCharges { get; }
}

public static class BattleSides
{
    /// <summary>
    /// Gives <paramref name="hero"/> the side's numbers and deck at full hit points, and no effects: what a
    /// battle stopped or lost left on the hero goes (a fresh hero does not start with them, and headless
    /// battles one after another would pile them up).
    /// </summary>
    public static void PrepareHero(this IBattleSide side, Player hero)
    {
        for (int i = hero.currentEffects.Count - 1; i >= 0; i--) hero.LoseAnEffect(hero.currentEffects[i]);
        hero.maxHP = side.maxHP;
        hero.currentHP = side.maxHP;
        hero.initialMana = side.initialMana;
        hero.initialActions = side.initialActions;
        hero.initialCardsDrawnPerTurn = side.initialCardsDrawnPerTurn;
        hero.allOwnedCards.Clear();
        hero.allOwnedCards.AddRange(side.allOwnedCards);
    }

    /// <summary>Gives <paramref name="player"/> the side's starting effects, quietly, each with its charges.</summary>
    public static void GiveStartingEffects(this IBattleSide side, Player player)
    {
        var effects = side.startingEffects;
        var charges = side.startingEffectCharges;
        for (int i = 0; i < effects.Count; i++)
            player.GainAnEffect(null, null, effects[i], i < charges.Count ? charges[i] : 0, noSound: true);
    }
}
