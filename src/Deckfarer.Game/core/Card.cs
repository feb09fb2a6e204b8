using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Battle;

namespace Deckfarer.Game.Core;

/// <summary>
/// A card: costs, tags and the abilities on its object. Templates are loaded content and make up decks;
/// battle copies (<see cref="CopyThisCard"/>) live under their owner and move between the owner's zones.
/// </summary>
public class Card : CollectibleItem
{
    [RuntimeState] public Player? cardOwner;
    [ContentRange(0, 99)] public int initialManaCost;
    [ContentRange(0, 99)] public int initialActionCost;
    public List<CardTag> tags = new();
    public bool nonFusable;
    [RuntimeState] public int currentManaCost;
    [RuntimeState] public int currentActionCost;
    [RuntimeState] public Card? templateCard;
    [ContentRange(1, 10)] public int level = 1;
    public Card? upgradeCard;
    private bool templateLeftDeck;

    public int GetActionCost() => currentActionCost;
    public int GetManaCost() => currentManaCost;

    /// <summary>True when the card carries <paramref name="tag"/>, or the tag is the wildcard <see cref="CardTag.Any"/>.</summary>
    public bool HasTag(CardTag tag)
    {
        if (tag == CardTag.Any) return true;
        for (int i = 0; i < tags.Count; i++)
            if (tags[i] == tag) return true;
        return false;
    }

    public bool CanAffordCost() =>
        cardOwner != null && cardOwner.currentActions >= currentActionCost && cardOwner.currentMana >= currentManaCost;

    /// <summary>
    /// The card's abilities: those on its own object and, for a fused card, on its sub-cards, in tree order.
    /// Appends to <paramref name="results"/>.
    /// </summary>
    public void GetAbilities(List<Ability> results)
    {
        if (this is FusedCard) gameObject.GetComponentsInChildren(results, includeInactive: true);
        else gameObject.GetComponents(results);
    }

    public virtual bool AIShouldPlay()
    {
        if (!CanPlayCard() || HasOwnTag(CardTag.Curse) || HasOwnTag(CardTag.Quest)) return false;
        var abilities = ListPool<Ability>.Rent();
        try
        {
            GetAbilities(abilities);
            for (int i = 0; i < abilities.Count; i++)
                if (!abilities[i].AIShouldPlay()) return false;
            return true;
        }
        finally { ListPool<Ability>.Return(abilities); }
    }

    public virtual bool CanPlayCard()
    {
        var abilities = ListPool<Ability>.Rent();
        try
        {
            GetAbilities(abilities);
            for (int i = 0; i < abilities.Count; i++)
                if (!abilities[i].CanPlayCard()) return false;
            return true;
        }
        finally { ListPool<Ability>.Return(abilities); }
    }

    public string GetMenuDescription() => GetDescription();

    /// <summary>
    /// Plays the card: pays when asked, leaves its zone, may be countered, raises CardPlayed when the play
    /// counts, performs its abilities unless countered (each guarded) and goes to the discard pile unless an
    /// ability moved it out of the game or already discarded it.
    /// </summary>
    public void PlayThisCard(bool payForCard, bool countAsBeingPlayed)
    {
        var owner = RequireOwner();
        if (BattleLog.isLogging) BattleLog.Write((owner.isHero ? BattleMenu.HeroSide : BattleMenu.EnemySide) + " plays card: " + GetCardName());
        if (payForCard)
        {
            owner.currentActions = Saturating.Subtract(owner.currentActions, currentActionCost);
            owner.currentMana = Saturating.Subtract(owner.currentMana, currentManaCost);
        }
        owner.cardsInLibrary.Remove(this);
        owner.cardsInHand.Remove(this);
        owner.cardsInDiscard.Remove(this);
        owner.cardsRemovedFromGame.Remove(this);

        bool countered = TryCounter(owner) || (owner.GetOpponent() is { } opponent && TryCounter(opponent));

        if (countAsBeingPlayed) GameEvents.CardPlayed(this);

        if (countered)
        {
            GameEvents.CardCountered(this);
            GameSound.Play("PlayCardCountered");
        }
        else
        {
            var abilities = ListPool<Ability>.Rent();
            try
            {
                GetAbilities(abilities);
                for (int i = 0; i < abilities.Count; i++)
                {
                    try { abilities[i].PerformAbility(); }
                    catch (Exception e) { Log.Error($"Ability {abilities[i].GetType().Name} of card {uniqueID} failed", e); }
                }
            }
            finally { ListPool<Ability>.Return(abilities); }
        }

        if (!owner.cardsRemovedFromGame.Contains(this) && !owner.cardsInDiscard.Contains(this))
            owner.cardsInDiscard.Add(this);

        if (owner.isHero) GameContext.game?.CountHeroCardPlayed(tags);
    }

    /// <summary>The first counter effect of <paramref name="holder"/> that takes this card spends a charge.</summary>
    private bool TryCounter(Player holder)
    {
        var counters = ListPool<EffectCounter>.Rent();
        try
        {
            holder.GetEffectsOfType(counters);
            for (int i = 0; i < counters.Count; i++)
            {
                if (!counters[i].CanCounterCard(this)) continue;
                counters[i].ConsumeCharges(1);
                return true;
            }
            return false;
        }
        finally { ListPool<EffectCounter>.Return(counters); }
    }

    public void DiscardThisCard()
    {
        var owner = RequireOwner();
        if (BattleLog.isLogging) BattleLog.Write((owner.isHero ? BattleMenu.HeroSide : BattleMenu.EnemySide) + " discards card: " + GetCardName());
        GameContext.game?.battle?.ShowDiscarding(this);
        owner.cardsInLibrary.Remove(this);
        owner.cardsInHand.Remove(this);
        GameEvents.CardDiscarded(this);
        // Discard abilities are the card's own, not its sub-cards'.
        var abilities = ListPool<Ability>.Rent();
        try
        {
            gameObject.GetComponents(abilities);
            for (int i = 0; i < abilities.Count; i++) abilities[i].PerformDiscardAbility();
        }
        finally { ListPool<Ability>.Return(abilities); }
        if (!owner.cardsRemovedFromGame.Contains(this) && !owner.cardsInDiscard.Contains(this))
            owner.cardsInDiscard.Add(this);
    }

    public void ExhaustThisCard()
    {
        MoveOutOfGame(RequireOwner());
        GameEvents.CardExhausted(this);
    }

    /// <summary>As exhaust, and one entry of the card's template leaves the owner's deck for the rest of the run.</summary>
    public void ConsumeThisCard()
    {
        var owner = RequireOwner();
        MoveOutOfGame(owner);
        // Once per copy: a copy played again after it was consumed (a repeat) must not take a second card from the deck.
        if (templateCard != null && !templateLeftDeck)
        {
            owner.allOwnedCards.Remove(templateCard);
            templateLeftDeck = true;
        }
        GameEvents.CardConsumed(this);
    }

    private void MoveOutOfGame(Player owner)
    {
        owner.cardsInLibrary.Remove(this);
        owner.cardsInHand.Remove(this);
        owner.cardsInDiscard.Remove(this);
        if (!owner.cardsRemovedFromGame.Contains(this)) owner.cardsRemovedFromGame.Add(this);
    }

    public void DrawThisCard()
    {
        var owner = RequireOwner();
        if (!owner.cardsInHand.Contains(this)) owner.cardsInHand.Add(this);
        owner.cardsInLibrary.Remove(this);
        owner.cardsInDiscard.Remove(this);
        GameEvents.CardDrawn(this);
    }

    /// <summary>Inserts the card into the library at <paramref name="index"/> (0 is the top, -1 a random place above the bottom card).</summary>
    public void PutThisCardInLibrary(int index)
    {
        var owner = RequireOwner();
        owner.cardsInHand.Remove(this);
        owner.cardsInLibrary.Remove(this);
        owner.cardsInDiscard.Remove(this);
        int count = owner.cardsInLibrary.Count;
        if (index == -1) index = count == 0 ? 0 : GameRandom.Range(0, count);
        owner.cardsInLibrary.Insert(Math.Clamp(index, 0, count), this);
        GameEvents.CardPutIntoLibrary(this);
    }

    /// <summary>
    /// A battle copy of this card's template (or of this card, when it is a template) under
    /// <paramref name="player"/>, with printed costs and in no zone yet.
    /// </summary>
    public Card CopyThisCard(Player player)
    {
        var source = templateCard ?? this;
        var copy = GameObject.Instantiate(source, player.gameObject);
        copy.templateCard = source;
        copy.cardOwner = player;
        copy.currentManaCost = copy.initialManaCost;
        copy.currentActionCost = copy.initialActionCost;
        // Templates are kept inactive; a copy in play must be active to hear events.
        copy.gameObject.SetActive(true);
        return copy;
    }

    private bool HasOwnTag(CardTag tag) => tag != CardTag.Any && HasTag(tag);

    private Player RequireOwner() =>
        cardOwner ?? throw new InvalidOperationException($"Card {uniqueID} has no owner: only battle copies move between zones");
}

/// <summary>A card made of two sub-cards, which are child objects; it plays the abilities of both.</summary>
public class FusedCard : Card
{
    public List<Card> subCards = new();
}
