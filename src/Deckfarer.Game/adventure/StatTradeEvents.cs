using Deckfarer.Game.Core;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// An offer to trade one of the hero's lasting numbers for another: accept and both change, leave and
/// nothing does. The question is formatted with no numbers, so a doubled brace in it prints as one.
/// </summary>
public abstract class AdventureItemStatTrade : AdventureItemRandomEvent
{
    /// <summary>Element 0 is the English question.</summary>
    public List<string> prompts = new();

    /// <summary>The trade, on the hero player, in the order the two changes happen.</summary>
    public abstract void Trade(Player hero);

    public override void PerformItem(int index) =>
        EventRun.AskGeneric(this, EventPrompts.Formatted(this, EventPrompts.Question, prompts), null, _ =>
        {
            if (EventRun.hero is { } hero) Trade(hero);
        });
}

/// <summary>A quarter of the maximum hit points for one more action per turn.</summary>
public sealed class AdventureItemGainActionLoseLife : AdventureItemStatTrade
{
    public override void Trade(Player hero)
    {
        hero.LoseMaxHp(0.25f);
        hero.GainInitialActions(1);
    }
}

/// <summary>One more action per turn for half the maximum mana.</summary>
public sealed class AdventureItemGainActionLoseMana : AdventureItemStatTrade
{
    public override void Trade(Player hero)
    {
        hero.GainInitialActions(1);
        hero.LoseMaxMana(0.5f);
    }
}

/// <summary>One more card drawn per turn for one action per turn.</summary>
public sealed class AdventureItemGainDrawLoseAction : AdventureItemStatTrade
{
    public override void Trade(Player hero)
    {
        hero.GainInitialCardDraws(1);
        hero.LoseInitialActions(1);
    }
}

/// <summary>Six more maximum mana for one action per turn.</summary>
public sealed class AdventureItemGainManaLoseAction : AdventureItemStatTrade
{
    public const int ManaGained = 6;

    public override void Trade(Player hero)
    {
        hero.GainMaxMana(ManaGained);
        hero.LoseInitialActions(1);
    }
}

/// <summary>A tenth of the maximum hit points for a tenth more maximum mana, rounded up.</summary>
public sealed class AdventureItemGainManaLoseLife : AdventureItemStatTrade
{
    public override void Trade(Player hero)
    {
        hero.LoseMaxHp(0.1f);
        hero.GainMaxMana(0.1f);
    }
}
