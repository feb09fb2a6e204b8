using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// The rewards a level-up may offer besides a card: each raises one of the hero's lasting numbers. They sit on
// a card that is never added to the deck (its ability is performed when the reward is chosen), so the card
// has no owner; they always act on the battle screen's hero player, whoever carries them, and change the
// numbers directly: no event, nothing shown, nothing clamped.

/// <summary>Shared step of the level-up rewards: the hero player, once every conditional holds.</summary>
public abstract class LevelUpAbility : PerformedAbility
{
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int amount;

    protected override void Perform()
    {
        if (GameContext.game?.battle?.player is { } hero) Raise(hero);
    }

    protected abstract void Raise(Player hero);
}

/// <summary>One or more actions per turn for the rest of the run.</summary>
public class LevelUpAddAction : LevelUpAbility
{
    protected override void Raise(Player hero) => hero.initialActions = Saturating.Add(hero.initialActions, amount);
}

/// <summary>More cards drawn per turn for the rest of the run.</summary>
public class LevelUpAddCardDraw : LevelUpAbility
{
    protected override void Raise(Player hero) => hero.initialCardsDrawnPerTurn = Saturating.Add(hero.initialCardsDrawnPerTurn, amount);
}

/// <summary>More mana at the start of every battle.</summary>
public class LevelUpAddInitialMana : LevelUpAbility
{
    protected override void Raise(Player hero) => hero.initialMana = Saturating.Add(hero.initialMana, amount);
}

/// <summary>A higher maximum of hit points, and as many hit points more now, wounded or not.</summary>
public class LevelUpAddMaxLife : LevelUpAbility
{
    protected override void Raise(Player hero)
    {
        hero.maxHP = Saturating.Add(hero.maxHP, amount);
        hero.currentHP = Saturating.Add(hero.currentHP, amount);
    }
}
