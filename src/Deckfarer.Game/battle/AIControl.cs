using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;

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
/// otherwise end the turn. It never uses skills. Cards that draw cards back can keep that rule going
/// for ever, so a turn ends after <see cref="MaxMovesPerTurn"/> moves.
/// </summary>
public class AIControl : Component
{
    /// <summary>More moves than any turn of sound play makes.</summary>
    public const int MaxMovesPerTurn = 100;

    private readonly MoveCounter moves = new();

    /// <summary>Makes one move for <paramref name="aIPlayer"/>; true when it has none left and the turn should end.</summary>
    public bool PlayTurn(Player aIPlayer)
    {
        var battle = GameContext.game?.battle;
        if (battle == null || !moves.Allow(battle, "the enemy")) return true;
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

/// <summary>Counts one side's moves in the current turn and refuses the one past <see cref="AIControl.MaxMovesPerTurn"/>, with a log line.</summary>
internal sealed class MoveCounter
{
    private int round = -1;
    private Player? side;
    private int count;

    public bool Allow(BattleMenu battle, string who)
    {
        if (battle.currentRound != round || battle.currentPlayer != side)
        {
            (round, side, count) = (battle.currentRound, battle.currentPlayer, 0);
        }
        if (++count <= AIControl.MaxMovesPerTurn) return true;
        if (count == AIControl.MaxMovesPerTurn + 1)
            Log.Warning($"The turn of {who} ends after {AIControl.MaxMovesPerTurn} moves in round {round}: its cards could go on for ever");
        return false;
    }
}
