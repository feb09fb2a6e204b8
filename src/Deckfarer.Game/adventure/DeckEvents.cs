using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>A buyer for one card of the deck, drawn at random, at the shop's next price but never under 10 gold.</summary>
public sealed class AdventureItemSell1 : AdventureItemRandomEvent
{
    public const int LowestPrice = 10;

    /// <summary>Element 0 is the English question; {0} is the price.</summary>
    public List<string> prompts = new();

    public override void PerformItem(int index)
    {
        var deck = EventRun.deck;
        if (deck.Count == 0)
        {
            EventRun.Withdraw();
            return;
        }
        int price = Math.Max(LowestPrice, EventRun.NextPurchaseCost());
        var card = deck[GameRandom.Range(0, deck.Count)];
        EventRun.AskGeneric(this, EventPrompts.Formatted(this, EventPrompts.Question, prompts, price), card, _ =>
        {
            EventRun.RemoveCardFromDeck(card);
            EventRun.AddGold(price);
        });
    }
}

/// <summary>Three cards of the deck, one of which must go.</summary>
public sealed class AdventureItemRemove1From3 : AdventureItemRandomEvent
{
    public const int CardsOffered = 3;

    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();

    public override void PerformItem(int index)
    {
        var deck = EventRun.deck;
        if (deck.Count < CardsOffered)
        {
            EventRun.Withdraw();
            return;
        }
        // Three distinct places in the deck, in the order drawn; two copies of a card may both be offered.
        var positions = new List<int>(CardsOffered);
        while (positions.Count < CardsOffered)
        {
            int position = GameRandom.Range(0, deck.Count);
            if (!positions.Contains(position)) positions.Add(position);
        }
        EventRun.AskCard(EventPrompts.Text(this, EventPrompts.Question, prompts), positions.ConvertAll(position => deck[position]), EventRun.RemoveCardFromDeck);
    }
}
