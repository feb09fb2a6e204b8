using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that answer battle events by moving cards, healing or restoring mana. The hook decides
// and queues; the work happens when the queue reaches it, and looks at the card's zone again then:
// a card that has left the game meanwhile is not drawn back, so it never sits in two zones.

/// <summary>Shared moves of the triggered card kinds.</summary>
internal static class TriggeredCardMoves
{
    /// <summary>Draws <paramref name="card"/> into its owner's hand unless it is there already or has left the game.</summary>
    public static void DrawIntoHand(Card card)
    {
        if (card.cardOwner is not { } owner || owner.cardsInHand.Contains(card) || AbilityRules.IsOutOfGame(card)) return;
        card.DrawThisCard();
    }

    /// <summary>True when the card may still come to hand: it is neither in its owner's hand nor out of the game.</summary>
    public static bool MayComeToHand(Card? card) =>
        card?.cardOwner is { } owner && !owner.cardsInHand.Contains(card) && !AbilityRules.IsOutOfGame(card);
}

/// <summary>When the battle starts, its card is played without paying and without counting as played.</summary>
public class StartOfGamePlayThisCard : Ability
{
    public override void GameStarted()
    {
        var card = GetCard();
        if (card == null || !CheckConditionals()) return;
        this.QueueTrigger(() =>
        {
            if (card.cardOwner != null && !AbilityRules.IsOutOfGame(card)) card.PlayThisCard(false, false);
        });
    }
}

/// <summary>When the battle starts, its card is drawn into its owner's hand (unless it is there already).</summary>
public class StartOfGamePutCardInHand : Ability
{
    public override void GameStarted()
    {
        var card = GetCard();
        if (card != null && CheckConditionals()) this.QueueTrigger(() => TriggeredCardMoves.DrawIntoHand(card));
    }
}

/// <summary>Each matching card its player plays comes back to the hand, unless it left the game.</summary>
public class ReturnPlayedCardToHandOnPlay : Ability
{
    public CardTag cardTagToMatch = CardTag.Any;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !card.HasTag(cardTagToMatch) || AbilityRules.IsOutOfGame(card) || !CheckConditionals()) return;
        this.QueueTrigger(() => TriggeredCardMoves.DrawIntoHand(card));
    }
}

/// <summary>Its card comes to its owner's hand when the player (or, with <see cref="enemyPlaysCard"/>, the opponent) plays another matching card.</summary>
public class MoveCardToHandOnPlayCardWithTag : Ability
{
    public CardTag tagToMatch = CardTag.Any;
    public bool enemyPlaysCard;

    public override void CardPlayed(Card card)
    {
        var own = GetCard();
        var player = GetPlayer();
        if (own == null || player == null || card == own || !TriggeredCardMoves.MayComeToHand(own)) return;
        if (card.cardOwner != (enemyPlaysCard ? player.GetOpponent() : player) || !card.HasTag(tagToMatch) || !CheckConditionals()) return;
        this.QueueTrigger(own, null, () => TriggeredCardMoves.DrawIntoHand(own));
    }
}

/// <summary>Its card comes to its owner's hand when either player gains an effect of a template.</summary>
public class MoveCardToHandOnGainTemplateEffect : Ability
{
    [ContentRequired] public Effect? effectTemplate;

    public override void PlayerGainedEffect(Player player, Effect effect)
    {
        var own = GetCard();
        if (own == null || effectTemplate == null || effect.templateEffect != effectTemplate || !TriggeredCardMoves.MayComeToHand(own) || !CheckConditionals()) return;
        this.QueueTrigger(own, null, () => TriggeredCardMoves.DrawIntoHand(own));
    }
}

/// <summary>
/// Once in its life: the next matching card its player (or, with <see cref="enemyDraws"/>, anyone else) draws
/// is discarded, if still in hand when the queue reaches it. Cards already picked by another of these are passed over.
/// </summary>
public class OnDrawNextCardDiscardIt : Ability
{
    public CardTag tagToMatch = CardTag.Any;
    public bool enemyDraws;
    [RuntimeState] public bool nextCardDiscarded;

    // One game per thread, like the game's other globals, so parallel games never share the marks.
    [ThreadStatic] private static List<Card>? marked;

    /// <summary>Cards picked for discarding by any of these abilities in this game, so no card is picked twice.</summary>
    public static List<Card> cardsMarkedForDiscard => marked ??= new List<Card>();

    public override void CardDrawn(Card card)
    {
        if (nextCardDiscarded) return;
        var list = cardsMarkedForDiscard;
        if (list.Contains(card) || !this.IsWatchedCard(card, enemyDraws, tagToMatch) || !CheckConditionals()) return;
        this.QueueTrigger(() =>
        {
            if (card.cardOwner is not { } owner || !owner.cardsInHand.Contains(card)) return;
            cardsMarkedForDiscard.Remove(card);
            card.DiscardThisCard();
        });
        nextCardDiscarded = true;
        // Marks of cards from battles that are over would only pile up.
        list.RemoveAll(static c => c.isDestroyed);
        list.Add(card);
    }
}

/// <summary>Draws its cards each time its player has played <see cref="numberOfCardsToTrigger"/> matching cards in a turn.</summary>
public class DrawOnPlayCards : DrawCards
{
    [ContentRange(1, ContentLimits.Cards)] public int numberOfCardsToTrigger = 1;
    public CardTag cardTagToMatch;
    [RuntimeState] public int cardsPlayedThisTurn;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !card.HasTag(cardTagToMatch)) return;
        if (AbilityRules.CountTowards(ref cardsPlayedThisTurn, numberOfCardsToTrigger)) this.QueueTrigger(PerformAbility);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer()) cardsPlayedThisTurn = 0;
    }
}

/// <summary>Each card its player discards heals the player.</summary>
public class HealOnDiscard : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int healAmount;

    public override void CardDiscarded(Card card)
    {
        var player = GetPlayer();
        if (player != null && card.cardOwner == player) this.QueueTrigger(() => player.HealHP(GetCard(), null, healAmount));
    }
}

/// <summary>
/// Once its player has played <see cref="numberOfCardsToTrigger"/> matching cards (in a turn, unless
/// <see cref="noResetEachTurn"/>), performs every ability of its object: its own gives back the mana the
/// last of those cards cost, and the effect is spent.
/// </summary>
public class ManaRecovery : Ability
{
    [ContentRange(1, ContentLimits.Cards)] public int numberOfCardsToTrigger = 1;
    public CardTag cardTagToMatch;
    public bool noResetEachTurn;
    [RuntimeState] public int cardsPlayedThisTurn;
    [RuntimeState] public int manaToGain;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !card.HasTag(cardTagToMatch)) return;
        if (!this.CountTowardsWhenAllowed(ref cardsPlayedThisTurn, numberOfCardsToTrigger)) return;
        manaToGain = card.currentManaCost;
        this.QueueTrigger(PerformEveryAbility);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (!noResetEachTurn && player == GetPlayer()) cardsPlayedThisTurn = 0;
    }

    private void PerformEveryAbility()
    {
        var abilities = ListPool<Ability>.Rent();
        try
        {
            gameObject.GetComponents(abilities);
            for (int i = 0; i < abilities.Count; i++) AbilityRules.PerformGuarded(abilities[i]);
        }
        finally { ListPool<Ability>.Return(abilities); }
    }

    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        if (player == null) return;
        // A card that cost nothing (or, from broken content, less) gives nothing back rather than taking mana.
        player.GainMana(Math.Max(0, manaToGain));
        if (GetEffect() is { } effect) player.LoseAnEffect(effect);
    }
}
