using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// What the events and the shrine reach of the run: the hero, the run's gold and experience, the stage,
/// and the question screens. Every change goes through the run state and the hero player, so gold and
/// experience modifiers, the statistics and the fusion records follow.
/// </summary>
internal static class EventRun
{
    private static IRunGame? game => RunContext.game;

    public static Player? hero => game?.battle?.player;

    public static HeroMenu? heroMenu => game?.heroMenu;

    /// <summary>The hero's deck: the templates of every card owned (empty without a hero).</summary>
    public static IReadOnlyList<Card> deck => hero?.allOwnedCards ?? (IReadOnlyList<Card>)Array.Empty<Card>();

    /// <summary>The stage being played, 1 to 3 (4 in the final stage).</summary>
    public static int stage => game?.areaMenu?.areasVisited ?? 1;

    public static int gold => heroMenu?.gold ?? 0;

    /// <summary>An event that has nothing to ask leaves the row without a question.</summary>
    public static void Withdraw() => game?.adventureMenu?.RemoveItem();

    /// <summary>
    /// <paramref name="item"/>'s question answered "Accept" or "Leave"; either answer finishes the item and
    /// goes back to the adventure screen. Without a card the question shows the item's own picture.
    /// </summary>
    public static void AskGeneric(AdventureItem item, string question, Card? card, Action<Card?> accept, bool removeOnLeave = true)
    {
        game?.AskGeneric(question, card, accept, removeOnLeave, true, true, item.GetDetailSprite());
    }

    /// <summary><paramref name="item"/>'s question with two answers of its own; either finishes the item and goes back to the adventure screen.</summary>
    public static void AskCustom(AdventureItem item, string question, Card? card, string confirmCaption, Action<Card?> confirm, string cancelCaption, Action<Card?> cancel)
    {
        game?.AskCustom(question, card, confirm, cancel, confirmCaption, cancelCaption, true, true, true, item.GetDetailSprite());
    }

    public static void AskEffect(string question, Effect effect, Action<Effect?> accept) =>
        game?.AskEffect(question, effect, accept);

    /// <summary>Up to three cards, of which the player must take one.</summary>
    public static void AskCard(string question, List<Card> cards, Action<Card> take) =>
        game?.AskCard(question, cards, take);

    public static void AddCardToDeck(Card card) => heroMenu?.AddCardToDeck(card);

    /// <summary>Takes the first copy of <paramref name="card"/> out of the deck, and out of the fusion records when it is a fused card.</summary>
    public static void RemoveCardFromDeck(Card card) => heroMenu?.RemoveCardFromDeck(card);

    public static void AddGold(int amount) => heroMenu?.AddGold(amount);

    public static void SpendGold(int amount) => heroMenu?.SpendGold(amount);

    public static void AddXP(int amount) => heroMenu?.AddXP(amount);

    /// <summary>Heals the hero with no card or effect as the source.</summary>
    public static void Heal(int amount) => hero?.HealHP(null, null, amount);

    /// <summary>What the shop would ask for its next card.</summary>
    public static int NextPurchaseCost() => game?.shopMenu?.NextCost(ShopMode.Purchase) ?? 0;
}
