using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that answer a battle event by performing the other abilities placed beside them: a card
// or effect that does its work at the start of a turn, when a card is drawn, when three spells have
// been played and so on. The hook decides (and counts) and queues; the queued work performs the
// abilities, each with its own conditionals.

/// <summary>
/// The shared step: queue the performance of the abilities of this ability's object (and, for kinds that
/// say so, of the objects below it, such as the cards of a fused card), either all others or only those
/// after this one.
/// </summary>
public abstract class PerformOtherAbilities : Ability
{
    [NotCopied] private Action? performOthers;

    /// <summary>True: the abilities of the objects below this one count as well.</summary>
    protected virtual bool withChildren => false;

    /// <summary>How many abilities after this one to perform; null for every other ability, before and after it.</summary>
    protected virtual int? followingCount => null;

    protected void QueuePerformance() => this.QueueTrigger(performOthers ??= PerformOthers);

    /// <summary>Performs the other abilities now, in component order.</summary>
    public void PerformOthers()
    {
        var abilities = ListPool<Ability>.Rent();
        try
        {
            if (withChildren) gameObject.GetComponentsInChildren(abilities, includeInactive: true);
            else gameObject.GetComponents(abilities);
            int? following = followingCount;
            int start = following == null ? 0 : abilities.IndexOf(this) + 1;
            int performed = 0;
            for (int i = start; i < abilities.Count; i++)
            {
                if (abilities[i] == this) continue;
                if (following is int limit && performed >= limit) break;
                performed++;
                AbilityRules.PerformGuarded(abilities[i]);
            }
        }
        finally { ListPool<Ability>.Return(abilities); }
    }
}

/// <summary>Performs at most <see cref="numberOfAbilitiesAfterThis"/> of the abilities placed after it; those before it never.</summary>
public abstract class PerformFollowingAbilities : PerformOtherAbilities
{
    [ContentRange(0, ContentLimits.Cards)] public int numberOfAbilitiesAfterThis = 99;

    protected override int? followingCount => numberOfAbilitiesAfterThis;
}

/// <summary>When the battle starts.</summary>
public class StartOfGamePerformOtherAbilities : PerformOtherAbilities
{
    public override void GameStarted()
    {
        if (CheckConditionals()) QueuePerformance();
    }
}

/// <summary>On every <see cref="everyXTurns"/>-th start of its player's turn (turns on which the conditionals fail count too).</summary>
public class StartOfPlayersTurnPerformOtherAbilities : PerformFollowingAbilities
{
    [ContentRange(1, 99)] public int everyXTurns = 1;
    [RuntimeState] public int currentCounter;

    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer() && this.CountTowardsWhenAllowed(ref currentCounter, everyXTurns)) QueuePerformance();
    }
}

/// <summary>On every <see cref="everyXTurns"/>-th end of its player's turn.</summary>
public class EndOfPlayersTurnPerformOtherAbilities : PerformOtherAbilities
{
    [ContentRange(1, 99)] public int everyXTurns = 1;
    [RuntimeState] public int currentCounter;

    public override void PlayerEndedTurn(Player player)
    {
        if (player == GetPlayer() && this.CountTowardsWhenAllowed(ref currentCounter, everyXTurns)) QueuePerformance();
    }
}

/// <summary>At the start of its player's turn, when the player lost no hit points since the start of the previous one.</summary>
public class NoDamagePrevTurnPerformOtherAbilities : PerformOtherAbilities
{
    [RuntimeState] public bool hasTakenDamage;

    protected override bool withChildren => true;

    public override void PlayerStartedTurn(Player player)
    {
        if (player != GetPlayer()) return;
        if (!hasTakenDamage && CheckConditionals()) QueuePerformance();
        hasTakenDamage = false;
    }

    public override void PlayerDamaged(Card? card, Effect? cardEffect, Player player, DamageType damageType, int damageAmount)
    {
        if (damageAmount > 0 && player == GetPlayer()) hasTakenDamage = true;
    }
}

/// <summary>
/// When its player (or, with <see cref="opponentPlaysCard"/>, the opponent) has played
/// <see cref="numberOfCardsToTrigger"/> matching cards; the count starts over each turn of that player
/// unless <see cref="noResetEachTurn"/>.
/// </summary>
public class OnPlayCardsPerformOtherAbilities : PerformFollowingAbilities
{
    [ContentRange(1, ContentLimits.Cards)] public int numberOfCardsToTrigger = 1;
    public CardTag cardTagToMatch;
    public bool noResetEachTurn;
    [RuntimeState] public int cardsPlayedThisTurn;
    public bool opponentPlaysCard;

    protected override bool withChildren => true;

    public override void CardPlayed(Card card)
    {
        if (card.cardOwner == null || card.cardOwner != CountedPlayer() || !card.HasTag(cardTagToMatch)) return;
        if (this.CountTowardsWhenAllowed(ref cardsPlayedThisTurn, numberOfCardsToTrigger)) QueuePerformance();
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (!noResetEachTurn && player == CountedPlayer()) cardsPlayedThisTurn = 0;
    }

    private Player? CountedPlayer() => opponentPlaysCard ? GetPlayer()?.GetOpponent() : GetPlayer();
}

/// <summary>When its player (or, with <see cref="enemyDiscards"/>, anyone else) discards a matching card.</summary>
public class OnDiscardPerformOtherAbilities : PerformFollowingAbilities
{
    public CardTag tagToMatch = CardTag.Any;
    public bool enemyDiscards;

    public override void CardDiscarded(Card card)
    {
        if (this.IsWatchedCard(card, enemyDiscards, tagToMatch) && CheckConditionals()) QueuePerformance();
    }
}

/// <summary>When its player (or, with <see cref="enemyDraws"/>, anyone else) draws a matching card.</summary>
public class OnDrawCardMatchPerformOtherAbilities : PerformFollowingAbilities
{
    public CardTag tagToMatch = CardTag.Any;
    public bool enemyDraws;

    public override void CardDrawn(Card card)
    {
        if (this.IsWatchedCard(card, enemyDraws, tagToMatch) && CheckConditionals()) QueuePerformance();
    }
}

/// <summary>When its own card is drawn.</summary>
public class OnDrawPerformOtherAbilities : PerformFollowingAbilities
{
    public override void CardDrawn(Card card)
    {
        if (card == GetCard() && CheckConditionals()) QueuePerformance();
    }
}

/// <summary>When its player (or, with <see cref="opponentGainsEffect"/>, the opponent) gains an effect, of one template or any.</summary>
public class OnGainEffectPerformOtherAbilities : PerformFollowingAbilities
{
    public Effect? effectTemplateToMatch;
    public bool opponentGainsEffect;

    protected override bool withChildren => true;

    public override void PlayerGainedEffect(Player player, Effect effect)
    {
        var owner = GetPlayer();
        if (owner == null || player != (opponentGainsEffect ? owner.GetOpponent() : owner)) return;
        if (effectTemplateToMatch != null && effect.templateEffect != effectTemplateToMatch) return;
        if (CheckConditionals()) QueuePerformance();
    }
}
