using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>What the referee tells the player, as term keys with their English fallbacks: the refused-play banner and the tutorial's notices.</summary>
public partial class BattleMenu
{
    public const string NotEnoughActionsKey = "Not enough actions";
    public const string NotEnoughManaKey = "Not enough mana";
    public const string NotEnoughBothKey = "Not enough actions and mana";
    /// <summary>An affordable card that an ability forbids for now.</summary>
    public const string CannotPlayNowKey = "This card cannot be played now";

    public const string TutorialPrompt1Key = "TutorialPrompt1";
    public const string TutorialPrompt1 = "Welcome to battle, young adventurer!\n\nDrag a card from your hand up to play it or down to discard it, or click it twice to play it.\n\nWith the keys: the arrows or 1 to 9 choose a card, Enter or Up plays it, Down or Delete discards it, and E ends the turn.";
    public const string TutorialPrompt2Key = "TutorialPrompt2";
    public const string TutorialPrompt2 = "Playing a card costs either action points or mana points as indicated on the card.\n\nDiscarding a card regains 1 action point!\n\nAt the end of each turn you regain action points and draw new cards.";
    public const string TutorialPrompt3Key = "TutorialPrompt3";
    public const string TutorialPrompt3 = "When you run out of cards in your deck, your discard pile is shuffled back into it.\n\nDefeat the enemy by reducing their hit points to 0.";
    public const string TutorialPrompt4Key = "TutorialPrompt4";
    public const string TutorialPrompt4 = "Hold or hover over anything to read its description, or move the ring onto it with the arrow keys. Click a pile to see its cards, and press H for the cards used so far.\n\nDon't forget you may discard a card to regain 1 action point!\n\nGood luck!";

    /// <summary>
    /// The banner of a refused play, worded by what its owner is short of: the actions, the mana, both, or
    /// neither (an ability forbids the card for now). A card that costs both names the one that is missing.
    /// </summary>
    public static RefusedPlay RefusalOf(Card card)
    {
        var owner = card.cardOwner;
        bool actions = owner != null && owner.currentActions < card.currentActionCost;
        bool mana = owner != null && owner.currentMana < card.currentManaCost;
        string key = (actions, mana) switch
        {
            (true, true) => NotEnoughBothKey,
            (true, false) => NotEnoughActionsKey,
            (false, true) => NotEnoughManaKey,
            _ => CannotPlayNowKey,
        };
        return new RefusedPlay(GameText.Localize(key), actions, mana);
    }
}
