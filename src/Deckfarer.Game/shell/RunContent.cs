using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Hands the loaded content to the screens of a run: the catalogues and the lists of the hero screen,
/// the level-up screen, the area selection, the adventure screen, the shop and card fusion. The lists come from the first
/// <see cref="HeroSettings"/> and <see cref="AdventureSettings"/> object; every adventure item of the
/// content, in load order, makes the adventure's list of items.
/// </summary>
public static class RunContent
{
    /// <summary>Fills the run's screens that exist on <paramref name="control"/> from <paramref name="content"/>.</summary>
    public static void Bind(MenuControl control, GameContent content)
    {
        var heroSettings = content.All<HeroSettings>().FirstOrDefault();
        var adventureSettings = content.All<AdventureSettings>().FirstOrDefault();

        if (control.heroMenu is { } hero)
        {
            // The fusion's template is no card to find, offer or award: every fused card is made from two others.
            hero.allCards = content.allCards.FindAll(card => card is not FusedCard);
            hero.allPermanentEffects = new(content.allPermanentEffects);
            hero.allSkills = new(content.allSkills);
            if (heroSettings != null)
            {
                hero.heroClasses = new(heroSettings.heroClasses);
                hero.unlockedClasses = new(heroSettings.unlockedClasses);
                hero.heroClassDifficulty = new(heroSettings.heroClassDifficulty);
                hero.heroRaces = new(heroSettings.heroRaces);
                hero.heroRaceDifficulty = new(heroSettings.heroRaceDifficulty);
                hero.heroPaths = new(heroSettings.heroPaths);
                hero.levelsXP = new(heroSettings.levelsXP);
                hero.dailyChallengeEffects = new(heroSettings.dailyChallengeEffects);
                hero.classExplanations = new(heroSettings.classExplanations);
                hero.raceExplanations = new(heroSettings.raceExplanations);
                hero.pathExplanations = new(heroSettings.pathExplanations);
            }
        }
        if (control.levelUpMenu is { } levelUp && heroSettings != null)
            levelUp.extraLevelUpCards = new(heroSettings.extraLevelUpCards);

        if (control.areaMenu is { } areas && adventureSettings != null)
        {
            areas.allAreas = new(adventureSettings.allAreas);
            areas.journalEntries = new(adventureSettings.journalEntries);
        }
        if (control.adventureMenu is { } adventure)
        {
            adventure.allAdventureItems = content.All<AdventureItem>();
            if (adventureSettings != null)
            {
                adventure.finalBossEncounter = adventureSettings.finalBossEncounter;
                adventure.randomEventNames = new(adventureSettings.randomEventNames);
                adventure.randomEventSprite = adventureSettings.randomEventSprite;
            }
        }
        if (control.achievementsMenu is { } achievements) achievements.achievements = content.All<Achievement>();
        if (adventureSettings != null)
        {
            if (control.shopMenu is { } shop) shop.shopKeeperImages = new(adventureSettings.shopKeeperImages);
            if (control.fusedCardsMenu is { } fusion) fusion.fusedCardTemplate = adventureSettings.fusedCardTemplate;
        }
    }
}
