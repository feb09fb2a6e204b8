using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that make new cards when performed: copies of a template for the receiving player (the
// ability's own when intoYourOwnHand / intoYourOwnDeck is set, else the opponent), drawn into that
// player's hand or put into that player's library. A kind states how many and, for the library,
// where. One ability never makes more than ContentLimits.Cards cards at once.

/// <summary>The creation step: <see cref="Count"/> copies of <see cref="Source"/>, each handed to <see cref="Place"/>.</summary>
public abstract class CardCreatingAbility : PerformedAbility
{
    protected abstract bool forSelf { get; }

    protected abstract int Count();

    /// <summary>The card to copy.</summary>
    protected abstract Card? Source();

    /// <summary>Called once before the first copy, with the receiver and the number of copies to come.</summary>
    protected virtual void Prepare(Player receiver) { }

    protected abstract void Place(Card copy);

    protected override void Perform()
    {
        var source = Source();
        var receiver = Side(!forSelf);
        if (source == null || receiver == null) return;
        int count = Math.Min(Count(), (int)ContentLimits.Cards);
        if (count <= 0) return;
        Prepare(receiver);
        for (int i = 0; i < count; i++) Place(source.CopyThisCard(receiver));
    }

    /// <summary>A count capped at <paramref name="cap"/> when the cap is above 0 (0 or −1 mean no cap).</summary>
    protected static int CappedAbove0(int count, int cap) => cap > 0 ? Math.Min(count, cap) : count;
}

/// <summary>Copies of a template drawn into the receiver's hand.</summary>
public abstract class HandCreatingAbility : CardCreatingAbility
{
    public bool intoYourOwnHand;
    [ContentRequired] public Card? cardTemplate;

    protected override bool forSelf => intoYourOwnHand;

    protected override Card? Source() => cardTemplate;

    protected override void Place(Card copy) => copy.DrawThisCard();
}

public class PutCardsIntoHand : HandCreatingAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int copies;

    protected override int Count() => copies;
}

/// <summary>One copy per charge of the effect that carries this ability, capped at <see cref="maxCount"/> when it is above 0.</summary>
public class PutCardsIntoHandBasedOnCharges : HandCreatingAbility
{
    [ContentRange(-1, ContentLimits.Cards)] public int maxCount = -1;

    protected override int Count() => CappedAbove0(GetEffect()?.charges ?? 0, maxCount);
}

/// <summary>One copy per charge of the player's first effect made from <see cref="templateEffect"/>, capped like the above.</summary>
public class PutCardsIntoHandBasedOnChargesOfOtherEffect : HandCreatingAbility
{
    [ContentRange(-1, ContentLimits.Cards)] public int maxCount = -1;
    [ContentRequired] public Effect? templateEffect;

    protected override int Count() => CappedAbove0(GetPlayer()?.GetFirstEffectLikeTemplate(templateEffect)?.charges ?? 0, maxCount);
}

/// <summary>Copies put into the receiver's library, at random places unless a kind says otherwise.</summary>
public abstract class DeckCreatingAbility : CardCreatingAbility
{
    public bool intoYourOwnDeck;

    protected override bool forSelf => intoYourOwnDeck;

    /// <summary>Where each copy goes: 0 is the top, −1 a random place.</summary>
    protected virtual int position => -1;

    protected override void Place(Card copy) => copy.PutThisCardInLibrary(position);
}

/// <summary>Copies of a template put into the receiver's library at random places.</summary>
public abstract class TemplateDeckCreatingAbility : DeckCreatingAbility
{
    [ContentRequired] public Card? cardTemplate;

    protected override Card? Source() => cardTemplate;
}

/// <summary>
/// Copies of the template, or of this card's own template, into the receiver's library: on top, above
/// its bottom card (the place counted once, so every copy lands there), or at random places.
/// </summary>
public class PutCardsIntoDeck : DeckCreatingAbility
{
    /// <summary>None when <see cref="copyThisCard"/> is set.</summary>
    public Card? cardTemplate;
    public bool copyThisCard;
    [ContentRange(0, ContentLimits.Cards)] public int copies;
    public bool onTop;
    public bool onBottom;
    private int bottomPosition;

    protected override int Count() => copies;

    protected override Card? Source() => copyThisCard ? GetCard()?.templateCard : cardTemplate;

    protected override void Prepare(Player receiver) => bottomPosition = Math.Max(0, receiver.cardsInLibrary.Count - 1);

    protected override int position => onTop ? 0 : onBottom ? bottomPosition : -1;
}

/// <summary>One copy per card in both discard piles, capped at <see cref="maxNumber"/> when it is 0 or more.</summary>
public class PutCardsIntoDeckBasedOnDiscardPiles : TemplateDeckCreatingAbility
{
    [ContentRange(-1, ContentLimits.Cards)] public int maxNumber = -1;

    protected override int Count()
    {
        int count = (GetPlayer()?.cardsInDiscard.Count ?? 0) + (Opponent()?.cardsInDiscard.Count ?? 0);
        return maxNumber >= 0 ? Math.Min(count, maxNumber) : count;
    }
}

/// <summary>One copy per card in the player's hand when <see cref="yourHand"/>, else in the opponent's.</summary>
public class PutCardsIntoDeckBasedOnHandCards : TemplateDeckCreatingAbility
{
    public bool yourHand;

    protected override int Count() => Side(!yourHand)?.cardsInHand.Count ?? 0;
}

/// <summary>
/// Puts random hand cards of a tag back into their owner's library (the player's own when selfPutBack,
/// else the opponent's): on top, above the bottom card (counted again for every card), or at random.
/// </summary>
public class PutHandCardsIntoDeck : PerformedAbility
{
    [ContentRange(0, ContentLimits.Cards)] public int cardsToPutIntoDeck;
    public bool selfPutBack;
    public CardTag tagToMatch = CardTag.Any;
    public bool onTop;
    public bool onBottom;

    protected override void Perform()
    {
        int count = Math.Min(cardsToPutIntoDeck, (int)ContentLimits.Cards);
        for (int i = 0; i < count; i++)
        {
            var side = Side(!selfPutBack);
            if (side == null) return;
            int position = onTop ? 0 : onBottom ? side.cardsInLibrary.Count - 1 : -1;
            CardZones.PickRandomMatching(side.cardsInHand, tagToMatch)?.PutThisCardInLibrary(position);
        }
    }
}
