using Deckfarer.Engine;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle;

/// <summary>What a side does next by the enemy's greedy rule.</summary>
public enum AIMove
{
    EndTurn,
    Play,
    Discard,
}

/// <summary>
/// The enemy's decision maker: play the first card in hand it can pay for and is willing to play;
/// otherwise discard its most expensive card when the regained action pays for a one-action card;
/// otherwise end the turn. It never uses skills.
/// </summary>
public class AIControl : Component
{
    /// <summary>Makes one move for <paramref name="aIPlayer"/>; true when it has none left and the turn should end.</summary>
    public bool PlayTurn(Player aIPlayer)
    {
        var battle = MenuControl.Instance?.battleMenu;
        if (battle == null) return true;
        switch (ChooseMove(aIPlayer, out var card))
        {
            case AIMove.Play:
                battle.AIPlaysCard(card!);
                return false;
            case AIMove.Discard:
                battle.AIDiscardsCard(card!);
                return false;
            default:
                return true;
        }
    }

    /// <summary>The move the rule picks for a hand, and its card.</summary>
    public static AIMove ChooseMove(Player side, out Card? card)
    {
        var hand = side.cardsInHand;
        for (int i = 0; i < hand.Count; i++)
        {
            if (hand[i].CanAffordCost() && hand[i].AIShouldPlay())
            {
                card = hand[i];
                return AIMove.Play;
            }
        }
        card = null;
        if (hand.Count == 0) return AIMove.EndTurn;

        // The most expensive card, the earliest among equals.
        var candidate = hand[0];
        for (int i = 1; i < hand.Count; i++)
            if (CostSum(hand[i]) > CostSum(candidate)) candidate = hand[i];
        for (int i = 0; i < hand.Count; i++)
        {
            var other = hand[i];
            if (other != candidate && other.currentManaCost == 0 && other.currentActionCost == 1)
            {
                card = candidate;
                return AIMove.Discard;
            }
        }
        return AIMove.EndTurn;
    }

    private static int CostSum(Card card) => card.currentManaCost + card.currentActionCost;
}
