using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities with rules of their own, normally placed on effects (so their player is the effect's holder).

/// <summary>Heals its player for each spell the opponent casts, by one of three rules of the spell's mana cost.</summary>
public class ArcaneProvidence : Ability
{
    /// <summary>1: half the cost, rounded down; 2: the cost; 3: the cost plus 1.</summary>
    [ContentRange(1, 3)] public int number = 1;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner?.GetOpponent() != player) return;
        if (!card.tags.Contains(CardTag.Spell)) return;
        int cost = card.currentManaCost;
        int heal = number switch
        {
            1 => CardZones.Floor(cost * 0.5f),
            2 => cost,
            3 => Saturating.Add(cost, 1),
            _ => 0,
        };
        if (heal > 0) this.QueueTrigger(() => player.HealHP(GetCard(), GetEffect(), heal));
    }
}

/// <summary>
/// Plays its player's next matching card a second time, for free and without counting as a play (so the
/// repeat triggers nothing that answers plays, this kind included); the effect is spent by the repeat.
/// </summary>
public class DoubleNextCard : Ability
{
    public CardTag cardTagToMatch;

    public override void CardPlayed(Card card)
    {
        var player = GetPlayer();
        if (player == null || card.cardOwner != player || !card.HasTag(cardTagToMatch)) return;
        var effect = GetEffect();
        // Not dropped when the effect is gone: every matching card played before the first repeat runs has its own.
        GameContext.game?.battle?.AddTriggeredAbility(GetCard(), effect, () =>
        {
            if (card.cardOwner is not { } owner) return;
            if (effect != null) owner.LoseAnEffect(effect);
            card.PlayThisCard(false, false);
        });
    }
}

/// <summary>A turn in which its player played no attack card ends with a random boon: three cards, 6 hit points or 3 charges of an effect.</summary>
public class StillAsStone : Ability
{
    public const int CardsDrawn = 3;
    public const int HitPointsHealed = 6;
    public const int EffectCharges = 3;

    [RuntimeState] public int attacksUsedThisTurn;
    [ContentRequired] public Effect? templateQiGongEffect;

    public override void CardPlayed(Card card)
    {
        if (card.cardOwner != null && card.cardOwner == GetPlayer() && card.tags.Contains(CardTag.Attack))
            attacksUsedThisTurn = Saturating.Add(attacksUsedThisTurn, 1);
    }

    public override void PlayerStartedTurn(Player player)
    {
        if (player == GetPlayer()) attacksUsedThisTurn = 0;
    }

    public override void PlayerEndedTurn(Player player)
    {
        if (player != GetPlayer() || attacksUsedThisTurn != 0) return;
        this.QueueTrigger(null, GetEffect(), () => Boon(player));
    }

    private void Boon(Player player)
    {
        var effect = GetEffect();
        switch (GameRandom.Range(0, 3))
        {
            case 0:
                for (int i = 0; i < CardsDrawn; i++) player.DrawACard();
                break;
            case 1:
                player.HealHP(null, effect, HitPointsHealed);
                break;
            default:
                if (templateQiGongEffect != null) player.GainAnEffect(null, effect, templateQiGongEffect, EffectCharges, noSound: false);
                break;
        }
    }
}

/// <summary>
/// When its effect is gained, every card in the opponent's hand leaves the game; when performed (by another
/// ability of the effect, some turns later), exactly those cards come back to their owner's hand.
/// </summary>
public class TimeStep : Ability
{
    [RuntimeState] public List<Card> cardsRemoved = new();

    public override void PlayerGainedEffect(Player player, Effect effect)
    {
        if (player != GetPlayer() || effect != GetEffect()) return;
        cardsRemoved.Clear();
        if (player.GetOpponent() is not { } opponent) return;
        var hand = ListPool<Card>.Rent();
        try
        {
            hand.AddRange(opponent.cardsInHand);
            for (int i = 0; i < hand.Count; i++)
            {
                hand[i].ExhaustThisCard();
                cardsRemoved.Add(hand[i]);
            }
        }
        finally { ListPool<Card>.Return(hand); }
    }

    public override void PerformAbility()
    {
        base.PerformAbility();
        if (!CheckConditionals()) return;
        var returning = ListPool<Card>.Rent();
        try
        {
            returning.AddRange(cardsRemoved);
            for (int i = 0; i < returning.Count; i++)
            {
                var card = returning[i];
                cardsRemoved.Remove(card);
                // A card of a battle that is over is gone with it.
                if (card.isDestroyed || card.cardOwner == null) continue;
                card.cardOwner.cardsRemovedFromGame.Remove(card);
                card.DrawThisCard();
            }
        }
        finally { ListPool<Card>.Return(returning); }
    }
}

/// <summary>When its effect is gained, notes its player's hit points and mana; when performed, puts both back as they were and the effect ends.</summary>
public class TimeRelapse : Ability
{
    [RuntimeState] public int hitPoints;
    [RuntimeState] public int manaPoints;

    public override void PlayerGainedEffect(Player player, Effect effect)
    {
        if (player != GetPlayer() || effect != GetEffect()) return;
        hitPoints = player.currentHP;
        manaPoints = player.currentMana;
    }

    public override void PerformAbility()
    {
        base.PerformAbility();
        var player = GetPlayer();
        if (player == null || !CheckConditionals()) return;
        player.currentHP = hitPoints;
        player.currentMana = manaPoints;
        if (GetEffect() is { } effect) player.LoseAnEffect(effect);
    }
}
