using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Starts a battle at once against a content encounter with a content starting deck: how a new game
/// begins until hero creation and the adventure exist, and a tool for content authors to try an enemy
/// (<c>--battle ENCOUNTER --deck DECK</c>). Encounters live in <c>enemies/</c> and starting decks, with
/// their battle skills, in <c>decks/</c>.
/// </summary>
public sealed class QuickBattle : IBattleRun
{
    public const string DefaultEncounter = "BogRat";
    public const string DefaultDeck = "Starter";
    public const string VictoryKey = "QuickBattleVictory";
    public const string VictoryText = "Victory! The road ahead is clear for now.";
    public const string DefeatKey = "QuickBattleDefeat";
    public const string DefeatText = "You were defeated. Gather your strength and try again.";

    public readonly List<AdventureItemEncounter> encounters = new();
    public readonly List<StartingDeck> decks = new();
    private MenuControl? control;
    // The run the battle screen had before: a quick battle hands the screen back when it ends.
    private IBattleRun? previousRun;

    public int heroLevel => 1;

    /// <summary>The encounters and starting decks of the loaded content.</summary>
    public static QuickBattle From(GameContent content) => From(content.All<AdventureItemEncounter>(), content.All<StartingDeck>());

    /// <summary>For tests and tools: encounters and decks given directly.</summary>
    public static QuickBattle From(IEnumerable<AdventureItemEncounter> encounters, IEnumerable<StartingDeck> decks)
    {
        var quick = new QuickBattle();
        quick.encounters.AddRange(encounters);
        quick.decks.AddRange(decks);
        return quick;
    }

    /// <summary>The encounter of this uniqueID, in any case when no other matches exactly.</summary>
    public AdventureItemEncounter? FindEncounter(string id) => Find(encounters, id);
    public StartingDeck? FindDeck(string id) => Find(decks, id);

    private static T? Find<T>(List<T> items, string id) where T : ContentObject =>
        items.Find(item => item.uniqueID == id) ?? items.Find(item => string.Equals(item.uniqueID, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>Why <paramref name="encounter"/> and <paramref name="deck"/> cannot be fought, or null when they can.</summary>
    public string? Check(string encounter, string deck)
    {
        if (FindEncounter(encounter) == null)
            return $"no encounter '{encounter}'; {Known("encounters", encounters.Select(e => e.uniqueID))}";
        if (FindDeck(deck) == null)
            return $"no starting deck '{deck}'; {Known("decks", decks.Select(d => d.uniqueID))}";
        return null;
    }

    // None at all means the content files failed to load; their warnings say why.
    private static string Known(string what, IEnumerable<string> names) =>
        names.Any() ? $"the {what} are {string.Join(", ", names)}" : $"the content has no {what} (see the warnings above)";

    /// <summary>
    /// Gives the hero the deck's numbers, cards and starting effects at full health, and starts the battle.
    /// <paramref name="skipTutorial"/> leaves out the first battle's notices (for content authors trying an enemy).
    /// </summary>
    public bool Start(MenuControl control, string encounterID, string deckID, bool skipTutorial = false)
    {
        this.control = control;
        var battle = control.battleMenu;
        var encounter = FindEncounter(encounterID);
        var deck = FindDeck(deckID);
        if (battle?.player == null || encounter == null || deck == null) return false;

        control.HideSubMenus();
        var hero = battle.player;
        if (battle.run != this) previousRun = battle.run;
        battle.run = this;
        deck.PrepareHero(hero);
        foreach (var effect in hero.currentEffects) GameObject.Destroy(effect.gameObject);
        hero.currentEffects.Clear();
        foreach (var skill in hero.allOwnedSkills) GameObject.Destroy(skill.gameObject);
        hero.allOwnedSkills.Clear();
        foreach (var template in deck.skills)
        {
            var copy = GameObject.Instantiate(template, hero.gameObject);
            copy.gameObject.SetActive(true);
            hero.allOwnedSkills.Add(copy);
        }
        deck.GiveStartingEffects(hero);
        if (battle.screen is { } screen) screen.heroTitle = deck.GetHeroTitle();
        if (skipTutorial) battle.battleTutorialFinished = true;
        encounter.StartBattle(battle);
        return true;
    }

    public void HeroTurnStarted() { }

    public void EnemyDamaged(int amount) { }

    public void BattleWon()
    {
        if (control?.battleMenu != null) control.battleMenu.battleTutorialFinished = true;
        ShowOutcome(MenuControl.Localize(VictoryKey, VictoryText));
    }

    public void BattleLost() => ShowOutcome(MenuControl.Localize(DefeatKey, DefeatText));

    private void ShowOutcome(string text)
    {
        if (control == null) return;
        if (control.battleMenu is { } battle && battle.run == this)
        {
            battle.run = previousRun;
            if (battle.screen is { } screen) screen.heroTitle = "";
        }
        control.AllowInput();
        if (control.notificationMenu != null) control.notificationMenu.ShowNotification(text, control.ShowMainMenu);
        else control.ShowMainMenu();
    }
}
