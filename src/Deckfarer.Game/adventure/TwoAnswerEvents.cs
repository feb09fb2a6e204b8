using Deckfarer.Engine.Random;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// An event with two answers of its own: the question is prompt 0, the confirm button
/// shows one answer and the cancel button the other. Either answer finishes the event.
/// </summary>
public abstract class AdventureItemTwoAnswers : AdventureItemRandomEvent
{
    /// <summary>Element 0 of each is the English text: the question, the first answer and the second.</summary>
    public List<string> prompts = new();
    public List<string> option1Prompt = new();
    public List<string> option2Prompt = new();

    protected string Question() => EventPrompts.Text(this, EventPrompts.Question, prompts);

    protected string FirstAnswer(params object?[] numbers) => EventPrompts.Formatted(this, EventPrompts.FirstAnswer, option1Prompt, numbers);

    protected string SecondAnswer(params object?[] numbers) => EventPrompts.Formatted(this, EventPrompts.SecondAnswer, option2Prompt, numbers);

    protected string SecondAnswerAsItStands() => EventPrompts.Text(this, EventPrompts.SecondAnswer, option2Prompt);
}

/// <summary>A little gold and experience, or a full heal.</summary>
public sealed class AdventureItemFullHealOrGoldXP : AdventureItemTwoAnswers
{
    /// <summary>The draws: gold in [5, 10), experience in [30, 61).</summary>
    public const int LeastGold = 5, GoldBound = 10, LeastXP = 30, XPBound = 61;

    public override void PerformItem(int index)
    {
        int gold = GameRandom.Range(LeastGold, GoldBound);
        int xp = GameRandom.Range(LeastXP, XPBound);
        EventRun.AskCustom(this, Question(), null,
            FirstAnswer(gold, xp), _ =>
            {
                EventRun.AddXP(xp);
                EventRun.AddGold(gold);
            },
            SecondAnswerAsItStands(), _ => EventRun.Heal(EventRun.hero?.maxHP ?? 0));
    }
}

/// <summary>
/// Gold, or twice as much at a cost in hit points that never leaves the hero below 1. Both grow with the
/// stage. The confirm button takes the risk; the cancel button the safe gold.
/// </summary>
public sealed class AdventureItemGoldOrMoreGold : AdventureItemTwoAnswers
{
    /// <summary>The safe gold is the stage times a draw in [10, 16); the risk costs the stage times 6 hit points.</summary>
    public const int LeastGold = 10, GoldBound = 16, LifeLostPerStage = 6;

    public override void PerformItem(int index)
    {
        int stage = EventRun.stage;
        int price = stage * GameRandom.Range(LeastGold, GoldBound);
        int lifeLost = stage * LifeLostPerStage;
        EventRun.AskCustom(this, Question(), null,
            SecondAnswer(2 * price, lifeLost), _ =>
            {
                if (EventRun.hero is { } hero) hero.currentHP = Math.Max(1, hero.currentHP - lifeLost);
                EventRun.AddGold(2 * price);
            },
            FirstAnswer(price), _ => EventRun.AddGold(price));
    }
}

/// <summary>Experience, or healing that grows with the stage.</summary>
public sealed class AdventureItemHealingOrXP : AdventureItemTwoAnswers
{
    /// <summary>Experience is a draw in [30, 51); healing is the stage times 10.</summary>
    public const int LeastXP = 30, XPBound = 51, LifePerStage = 10;

    public override void PerformItem(int index)
    {
        int xp = GameRandom.Range(LeastXP, XPBound);
        int life = EventRun.stage * LifePerStage;
        EventRun.AskCustom(this, Question(), null,
            FirstAnswer(xp), _ => EventRun.AddXP(xp),
            SecondAnswer(life), _ => EventRun.Heal(life));
    }
}

/// <summary>A second copy of one deck card for a price; a fused card cannot be copied.</summary>
public sealed class AdventureItemDuplicateACard : AdventureItemTwoAnswers
{
    public const int Price = 10;

    /// <summary>The first answer when the hero has less gold than the price; the question's {0} is the price.</summary>
    public List<string> option1NoGoldPrompt = new();

    public override void PerformItem(int index)
    {
        var candidates = EventRun.deck.Where(card => card is not FusedCard).ToList();
        if (candidates.Count == 0)
        {
            EventRun.Withdraw();
            return;
        }
        var card = candidates[GameRandom.Range(0, candidates.Count)];
        string pay = EventRun.gold >= Price
            ? EventPrompts.Text(this, EventPrompts.FirstAnswer, option1Prompt)
            : EventPrompts.Text(this, EventPrompts.FirstAnswerNoGold, option1NoGoldPrompt);
        EventRun.AskCustom(this, EventPrompts.Formatted(this, EventPrompts.Question, prompts, Price), card,
            pay, _ => Duplicate(card),
            SecondAnswerAsItStands(), _ => { });
    }

    // A hero short of the price gets nothing and pays nothing.
    private static void Duplicate(Card card)
    {
        if (EventRun.gold < Price) return;
        EventRun.AddCardToDeck(card);
        EventRun.SpendGold(Price);
    }
}
