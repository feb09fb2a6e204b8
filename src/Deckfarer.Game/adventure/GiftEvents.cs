using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>A card for the deck, offered for nothing.</summary>
public sealed class AdventureItemAddCard : AdventureItemRandomEvent
{
    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();
    [ContentRequired] public Card? card;

    public override void PerformItem(int index)
    {
        if (card is not { } offered)
        {
            EventRun.Withdraw();
            return;
        }
        EventRun.AskGeneric(this, EventPrompts.Text(this, EventPrompts.Question, prompts), offered, _ => EventRun.AddCardToDeck(offered));
    }
}

/// <summary>A potion or an artifact found on the road: one of the game's loot cards, potions and artifacts alike.</summary>
public sealed class AdventureItemFindArtifactOrPotion : AdventureItemRandomEvent
{
    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();

    /// <summary>
    /// The game's loot potions followed by its loot artifacts; a card that is both stands in the pool
    /// twice, so it is found twice as often.
    /// </summary>
    public static List<Card> Pool()
    {
        var pool = new List<Card>();
        if (EventRun.heroMenu is not { } run) return pool;
        var loot = run.FilterCardsWithTag(run.allCards, CardTag.Loot);
        pool.AddRange(run.FilterCardsWithTag(loot, CardTag.Potion));
        pool.AddRange(run.FilterCardsWithTag(loot, CardTag.Artifact));
        return pool;
    }

    public override void PerformItem(int index)
    {
        var pool = Pool();
        if (pool.Count == 0)
        {
            // The content check reports this; in play the event passes without a question.
            Log.Warning($"The event {uniqueID} finds no loot potion or artifact among the game's cards; it is passed over");
            EventRun.Withdraw();
            return;
        }
        var found = pool[GameRandom.Range(0, pool.Count)];
        EventRun.AskGeneric(this, EventPrompts.Text(this, EventPrompts.Question, prompts), found, _ => EventRun.AddCardToDeck(found));
    }
}

/// <summary>A lasting blessing: one of the event's effects, which the hero keeps.</summary>
public sealed class AdventureItemBlessing : AdventureItemRandomEvent
{
    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();
    /// <summary>The blessings one is drawn from; content must give at least one.</summary>
    public List<Effect> blessings = new();

    public override void PerformItem(int index)
    {
        if (blessings.Count == 0)
        {
            Log.Warning($"The event {uniqueID} has no blessings; it is passed over");
            EventRun.Withdraw();
            return;
        }
        var blessing = blessings[GameRandom.Range(0, blessings.Count)];
        EventRun.AskEffect(EventPrompts.Text(this, EventPrompts.Question, prompts), blessing,
            _ => EventRun.hero?.GainAnEffect(null, null, blessing, 0, false));
    }
}

/// <summary>Gold for taking a curse into the deck. The question names the gold.</summary>
public sealed class AdventureItemGoldCurse : AdventureItemRandomEvent
{
    /// <summary>Element 0 is the English question; {0} is the gold.</summary>
    public List<string> prompts = new();
    [ContentRequired] public Card? curseCard;
    [ContentRange(0, 100000)] public int gold;

    public override void PerformItem(int index)
    {
        if (EventRun.deck.Count == 0 || curseCard is not { } curse)
        {
            EventRun.Withdraw();
            return;
        }
        int paid = gold;
        EventRun.AskGeneric(this, EventPrompts.Formatted(this, EventPrompts.Question, prompts, paid), curse, _ =>
        {
            EventRun.AddCardToDeck(curse);
            EventRun.AddGold(paid);
        });
    }
}
