using Deckfarer.Game.Core;
namespace Deckfarer.Game.Abilities;

// Abilities that change actions or the cards drawn per turn when performed. Action changes go through
// GainActions and LoseActions (never below 0, each told to every game item); the cards drawn per turn
// are set directly for this battle only.

/// <summary>Shared action step: a change below 0 loses actions, above 0 gains them, 0 does nothing.</summary>
public abstract class ActionAbility : PerformedAbility
{
    protected static void ChangeActions(Player player, int amount)
    {
        if (amount < 0) player.LoseActions(Saturating.Clamp(-(long)amount));
        else if (amount > 0) player.GainActions(amount);
    }
}

/// <summary>Changes the actions of the player (or, in <see cref="AlterEnemyActions"/>, of the opponent) by a number.</summary>
public class AlterSelfActions : ActionAbility
{
    /// <summary>Negative to take actions.</summary>
    [ContentRange(-ContentLimits.Amount, ContentLimits.Amount)] public int numberToChange;

    protected virtual bool onOpponent => false;

    protected override void Perform()
    {
        if (Side(onOpponent) is { } affected) ChangeActions(affected, numberToChange);
    }
}

public class AlterEnemyActions : AlterSelfActions
{
    protected override bool onOpponent => true;
}

/// <summary>One action for each card of a tag in a library, gained or (with decreaseActions) lost by the player or the opponent.</summary>
public class AlterActionsBasedOnCardsInLibrary : ActionAbility
{
    public CardTag tagToMatchInLibrary = CardTag.Any;
    public bool selfLibraryCards;
    public bool decreaseActions;
    public bool enemyAffected;

    protected override void Perform()
    {
        var counted = Side(!selfLibraryCards);
        var affected = Side(enemyAffected);
        if (counted == null || affected == null) return;
        int count = CardZones.CountMatching(counted.cardsInLibrary, tagToMatchInLibrary);
        ChangeActions(affected, decreaseActions ? -count : count);
    }
}

/// <summary>Changes the cards drawn per turn in this battle, not below 1 when <see cref="notBelowOne"/>, else not below 0.</summary>
public class AlterCardsDrawn : PerformedAbility
{
    [ContentRange(-ContentLimits.Cards, ContentLimits.Cards)] public int cardAmount;
    public bool forOpponent;
    public bool notBelowOne;

    protected override void Perform()
    {
        if (Side(forOpponent) is { } affected)
            affected.currentCardsDrawnPerTurn = Math.Max(notBelowOne ? 1 : 0, Saturating.Add(affected.currentCardsDrawnPerTurn, cardAmount));
    }
}
