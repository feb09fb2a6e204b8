using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The screens of a run with the state a player would have on reaching them: a new hero of the chosen
/// class, race and path in the first area offered, at the first item of its row. Each opens its screen
/// the way play does (the same operations the buttons call) and answers whether it could.
/// </summary>
public static class RunSamples
{
    public const string QuestionKey = "SampleQuestion";
    public const string QuestionText = "A stranger on the road offers you this card for nothing. Will you take it?";
    public const string CardChoiceKey = "SampleCardChoice";
    public const string CardChoiceText = "Choose one card to add to your deck.";

    /// <summary>What the sample of a won run has gathered.</summary>
    private const int SampleGold = 64, SampleDamage = 1480, SampleTurns = 118;

    /// <summary>A new hero in the first area offered, on the adventure screen with the quest map put away.</summary>
    public static bool StartRun(MenuControl control)
    {
        if (control.heroMenu is not { } hero || control.areaMenu is not { } areas || control.adventureMenu == null) return false;
        if (!HeroCreation(control)) return false;
        hero.CreateHero();
        // A first hero gets no veteran's offer: the adventure opens on the area selection.
        if (!areas.isShown) return false;
        areas.SelectArea(0);
        areas.ConfirmArea();
        control.questMenu?.HideMenu();
        control.infoMenu?.HideMenu();
        return true;
    }

    /// <summary>Presses slot <paramref name="index"/> of the row as a player would: it is selected and explained.</summary>
    public static bool SelectInRow(MenuControl control, int index)
    {
        if (control.adventureMenu is not { } adventure || adventure.ItemAt(index) == null) return false;
        adventure.ShowItemInfo(index);
        adventure.SelectItem(index);
        return true;
    }

    public static bool ShowQuestMap(MenuControl control)
    {
        control.questMenu?.ShowMenu();
        return control.questMenu is { isShown: true };
    }

    public static bool HeroCreation(MenuControl control)
    {
        if (control.heroMenu == null) return false;
        control.HideSubMenus();
        control.heroMenu.isAlive = false;
        control.ShowHeroMenu();
        return control.heroMenu.isShown;
    }

    public static bool AreaSelection(MenuControl control)
    {
        if (control.heroMenu is not { } hero || !HeroCreation(control)) return false;
        hero.CreateHero();
        return control.areaMenu is { isShown: true };
    }

    /// <summary>The level-up screen, as the adventure shows it once the hero has the experience for level 2.</summary>
    public static bool LevelUp(MenuControl control)
    {
        if (!StartRun(control) || control.heroMenu is not { } hero) return false;
        hero.AddXP(Math.Max(0, hero.xPForNextLevel - hero.currentXPForLevel));
        control.adventureMenu!.ShowMenu();
        return control.levelUpMenu is { isShown: true };
    }

    /// <summary>The change of path, as a path modifier opens it over the adventure after a level-up.</summary>
    public static bool ChangePath(MenuControl control)
    {
        if (!StartRun(control)) return false;
        control.changePathMenu?.ShowMenu();
        return control.changePathMenu is { isShown: true };
    }

    /// <summary>The first battle of the row fought to its end at once: the enemy (for a victory) or the hero (for a defeat) starts with no hit points left.</summary>
    public static bool BattleEnd(MenuControl control, bool victory)
    {
        if (!StartRun(control) || control.adventureMenu is not { } adventure || control.battleMenu is not { } battle) return false;
        battle.battleTutorialFinished = true;
        int first = adventure.adventureItems.FindIndex(item => item is Adventure.AdventureItemEncounter);
        if (first < 0) return false;
        adventure.SelectItem(first);
        adventure.ConfirmItem();
        var loser = victory ? battle.enemyPlayer : battle.player;
        if (loser == null) return false;
        loser.currentHP = 0;
        return battle.isShown;
    }

    /// <summary>
    /// The end of a won run: a hero of level 8 with a run's gold, damage and turns behind it, the final boss
    /// beaten, the adventure screen shown again.
    /// </summary>
    public static bool Aftermath(MenuControl control)
    {
        if (!StartRun(control) || control.areaMenu is not { } areas || control.heroMenu is not { } hero) return false;
        while (hero.currentLevel < 8) hero.LevelUp();
        hero.AddGold(SampleGold);
        (hero.damageDealt, hero.turnsUsed) = (SampleDamage, SampleTurns);
        areas.areasVisited = 4;
        areas.currentAreaComplete = true;
        control.adventureMenu!.ShowMenu();
        return control.aftermathMenu is { isShown: true };
    }

    public static bool DeckList(MenuControl control)
    {
        if (!StartRun(control) || control.deckListMenu == null) return false;
        control.deckListMenu.ShowMenu();
        return true;
    }

    /// <summary>A card offered on the road: the single-choice screen with a card of the hero's class.</summary>
    public static bool Question(MenuControl control)
    {
        if (!StartRun(control) || control.singleChoiceMenu == null || FirstClassCards(control, 1) is not [var card]) return false;
        control.singleChoiceMenu.ShowGenericChoices(control.GetLocalizedString(QuestionKey, QuestionText), card, null, false, false, true);
        return true;
    }

    /// <summary>Three cards of the hero's class to choose from.</summary>
    public static bool CardChoice(MenuControl control)
    {
        if (!StartRun(control) || control.choiceMenu == null || control.adventureMenu is not { } adventure) return false;
        var cards = FirstClassCards(control, 3);
        if (cards.Count == 0 || adventure.ItemAt(0) == null) return false;
        // Asked by the item taken, as an event asks: the card taken finishes that item.
        adventure.SelectItem(0);
        control.choiceMenu.ShowGenericUpTo3Choices(control.GetLocalizedString(CardChoiceKey, CardChoiceText), cards, null);
        return true;
    }

    /// <summary>The special edition collection after three bosses.</summary>
    public static bool Collection(MenuControl control)
    {
        if (control.blackBorderCardsMenu == null) return false;
        control.HideSubMenus();
        for (int i = 0; i < 3; i++) control.GiveNextBlackBorderedCard();
        control.blackBorderCardsMenu.ShowMenu();
        return true;
    }

    private static List<Card> FirstClassCards(MenuControl control, int count) =>
        control.heroMenu?.heroClass?.classCards.Take(count).ToList() ?? new List<Card>();
}
