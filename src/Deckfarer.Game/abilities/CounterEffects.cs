using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

/// <summary>Cancels the next card of a tag played by its holder (or, with <see cref="opponentsCard"/>, by the opponent).</summary>
public class EffectCounterNextCardPlayed : EffectCounter
{
    public CardTag tagToMatch;
    public bool opponentsCard;

    public override bool CanCounterCard(Card card)
    {
        if (!card.HasTag(tagToMatch)) return false;
        return opponentsCard ? card.cardOwner != playerEffected : card.cardOwner == playerEffected;
    }
}

/// <summary>Cancels the first card its holder plays in each of the holder's turns, with the <see cref="Distraction"/> beside it.</summary>
public class EffectCounterDistraction : EffectCounter
{
    public override bool CanCounterCard(Card card)
    {
        if (card.cardOwner != playerEffected) return false;
        var distraction = GetComponent<Distraction>();
        return distraction != null && distraction.cardsPlayedThisTurn == 0;
    }
}

/// <summary>Counts the cards its player played this turn, for <see cref="EffectCounterDistraction"/>.</summary>
public class Distraction : Ability
{
    [RuntimeState] public int cardsPlayedThisTurn;

    public override void CardPlayed(Card card)
    {
        if (card.cardOwner == GetPlayer()) cardsPlayedThisTurn += 1;
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer()) cardsPlayedThisTurn = 0;
    }
}
