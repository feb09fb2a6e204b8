using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle;

/// <summary>What the referee tells the player, as term keys with their English fallbacks: the refused-play banner and the tutorial's notices.</summary>
public partial class BattleMenu
{
    public const string NotEnoughActionsKey = "Not enough actions";
    public const string NotEnoughManaKey = "Not enough mana";
    /// <summary>Shown as it stands, never looked up.</summary>
    public const string NotEnoughResourcesText = "Not enough resources";

    public const string TutorialPrompt1Key = "TutorialPrompt1";
    public const string TutorialPrompt1 = "Welcome to battle, young adventurer!\n\nCards in your hand can be played or discarded by dragging them up or down.";
    public const string TutorialPrompt2Key = "TutorialPrompt2";
    public const string TutorialPrompt2 = "Playing a card costs either action points or mana points as indicated on the card.\n\nDiscarding a card regains 1 action point!\n\nAt the end of each turn you regain action points and draw new cards.";
    public const string TutorialPrompt3Key = "TutorialPrompt3";
    public const string TutorialPrompt3 = "When you run out of cards in your deck, your discard pile is shuffled back into it.\n\nDefeat the enemy by reducing their hit points to 0.";
    public const string TutorialPrompt4Key = "TutorialPrompt4";
    public const string TutorialPrompt4 = "Tap and hold on anything to read its description.\n\nDon't forget you may discard a card to regain 1 action point!\n\nGood luck!";

    /// <summary>The banner of a refused play, worded by the card's costs rather than by the resource that was short.</summary>
    public static RefusedPlay RefusalOf(Card card)
    {
        if (card.currentManaCost <= 0) return new RefusedPlay(MenuControl.Localize(NotEnoughActionsKey), actionIcon: true, manaIcon: false);
        if (card.currentActionCost <= 0) return new RefusedPlay(MenuControl.Localize(NotEnoughManaKey), actionIcon: false, manaIcon: true);
        return new RefusedPlay(NotEnoughResourcesText, actionIcon: false, manaIcon: false);
    }
}
