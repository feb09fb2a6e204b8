using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that deal damage in answer to battle events: at the start or end of a turn, or when cards
// are played. The hook decides and queues; the hit lands when the queue reaches it.

/// <summary>
/// Damage over time from the effect that carries it: at the start of its holder's turn, a hit as large as
/// the effect's charges when the queue reaches it, then some charges are spent.
/// </summary>
public abstract class ChargedDamageOverTime : Ability
{
    protected abstract DamageType hitType { get; }
    protected abstract int chargesSpent { get; }

    public override void PlayerStartedTurn(Player player)
    {
        if (player != GetPlayer()) return;
        this.QueueTrigger(() =>
        {
            var effect = GetEffect();
            if (effect == null) return;
            player.TakeDamageFrom(GetCard(), effect, GetSkill(), hitType, effect.charges);
            effect.ConsumeCharges(chargesSpent);
        });
    }
}

/// <summary>Poison: each turn of its holder it hurts as much as its charges, then loses one.</summary>
public class Poison : ChargedDamageOverTime
{
    protected override DamageType hitType => DamageType.Poison;
    protected override int chargesSpent => 1;
}

/// <summary>As poison, of any damage type and spending <see cref="reducingAmount"/> charges a turn.</summary>
public class ReducingChargedDamage : ChargedDamageOverTime
{
    public DamageType damageType;
    [ContentRange(0, ContentLimits.Amount)] public int reducingAmount = 1;

    protected override DamageType hitType => damageType;
    protected override int chargesSpent => reducingAmount;
}

/// <summary>At the end of its player's turn, while its card is in that player's hand, hurts the player and/or the opponent.</summary>
public class DamageEndOfTurnIfCardInHand : Ability
{
    [ContentRange(0, ContentLimits.Amount)] public int damageAmount;
    public DamageType damageType;
    public bool damageSelf;
    public bool damageEnemy;

    public override void PlayerEndedTurn(Player player)
    {
        var card = GetCard();
        if (player != GetPlayer() || card == null || !player.cardsInHand.Contains(card) || !CheckConditionals()) return;
        this.QueueTrigger(() =>
        {
            if (damageSelf) player.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), damageType, damageAmount);
            if (damageEnemy) player.GetOpponent()?.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), damageType, damageAmount);
        });
    }
}

/// <summary>How the card-play damage kinds match a card: by the tag, or with <c>notMatching</c> by lacking it.</summary>
internal static class PlayedCardMatch
{
    public static bool Matches(Card card, CardTag tag, bool notMatching) => notMatching ? !card.tags.Contains(tag) : card.HasTag(tag);
}

/// <summary>
/// Hurts the opponent for each matching card the opponent plays (<see cref="affectsEnemy"/>) and/or the
/// player for each card the player plays (<see cref="affectsSelf"/>, any card). The hit comes from the effect.
/// </summary>
public class DamageOnPlayACard : Ability
{
    public CardTag cardTagToMatch;
    public bool notMatching;
    public bool affectsSelf;
    public bool affectsEnemy;
    [ContentRange(0, ContentLimits.Amount)] public int damageAmount;
    public DamageType damageType;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner == null) return;
        var opponent = player.GetOpponent();
        if (affectsEnemy && opponent != null && card.cardOwner == opponent && PlayedCardMatch.Matches(card, cardTagToMatch, notMatching))
            QueueHit(opponent);
        if (affectsSelf && card.cardOwner == player) QueueHit(player);
    }

    private void QueueHit(Player target) => this.QueueTrigger(() => target.TakeDamageFrom(null, GetEffect(), null, damageType, damageAmount));
}

/// <summary>Deals its damage each time its player has played <see cref="numberOfCardsToTrigger"/> matching cards in a turn.</summary>
public class DamageOnPlayCards : Damage
{
    [ContentRange(1, ContentLimits.Cards)] public int numberOfCardsToTrigger = 1;
    public CardTag cardTagToMatch;
    public bool notMatching;
    [RuntimeState] public int cardsPlayedThisTurn;

    public override void CardPlayed(Card card)
    {
        base.CardPlayed(card);
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !PlayedCardMatch.Matches(card, cardTagToMatch, notMatching)) return;
        if (AbilityRules.CountTowards(ref cardsPlayedThisTurn, numberOfCardsToTrigger)) this.QueueTrigger(PerformAbility);
    }

    public override void PlayerStartedTurn(Player player)
    {
        base.PlayerStartedTurn(player);
        if (player == GetPlayer()) cardsPlayedThisTurn = 0;
    }
}

/// <summary>Hurts whoever plays a matching card, either side.</summary>
public class DamageWhoeverPlaysCard : Ability
{
    public CardTag cardTagToMatch;
    public DamageType damageType;
    [ContentRange(0, ContentLimits.Amount)] public int damageAmount;

    public override void CardPlayed(Card card)
    {
        var owner = card.cardOwner;
        if (owner == null || !card.HasTag(cardTagToMatch)) return;
        this.QueueTrigger(() => owner.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), damageType, damageAmount));
    }
}

/// <summary>Each matching card its player plays hurts the player by the cards left in hand when the hit lands.</summary>
public class SpikedTrap : Ability
{
    public CardTag cardTagToMatch;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !card.HasTag(cardTagToMatch)) return;
        this.QueueTrigger(() => player.TakeDamageFrom(GetCard(), GetEffect(), GetSkill(), DamageType.Physical, player.cardsInHand.Count));
    }
}
