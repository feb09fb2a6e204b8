using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// A hero grown the way a run grows one, by the hero screen's own rules: created from a class, race and
/// path, then at each level-up one of the three offers taken at random (a class card and a path card of
/// the level the run's area gives, or the extra reward drawn as the level-up screen draws it) before the
/// level is gained. Lives on a headless battle's controller, whose hero player it grows.
/// </summary>
internal sealed class LeveledHero
{
    public readonly HeroMenu heroMenu;
    private readonly IReadOnlyList<Card> extraRewards;
    private readonly RandomSource random;

    /// <summary>The card level a level-up offers on the way to <paramref name="newLevel"/>: the first area's until level 5, then the second's, then the third's.</summary>
    public static int OfferedCardLevel(int newLevel) => newLevel <= 5 ? 1 : newLevel <= 7 ? 2 : 3;

    public LeveledHero(HeadlessBattle game, HeroSettings settings, HeroClass heroClass, HeroRace race, HeroPath path, RandomSource random)
    {
        heroMenu = game.menu.heroMenu ??= new GameObject("HeroMenu", game.menu.gameObject).AddComponent<HeroMenu>();
        heroMenu.heroClasses = settings.heroClasses;
        heroMenu.unlockedClasses = settings.unlockedClasses;
        heroMenu.heroRaces = settings.heroRaces;
        heroMenu.heroPaths = settings.heroPaths;
        heroMenu.levelsXP = settings.levelsXP;
        (heroMenu.heroClass, heroMenu.heroRace, heroMenu.heroPath) = (heroClass, race, path);
        extraRewards = settings.extraLevelUpCards;
        this.random = random;
        heroMenu.CreateHero();
    }

    public int level => heroMenu.currentLevel;
    public string name => $"{heroMenu.heroRace!.uniqueID} {heroMenu.heroClass!.uniqueID} {heroMenu.heroPath!.uniqueID} Lv. {level}";

    /// <summary>Levels up until the hero is at <paramref name="wanted"/>.</summary>
    public LeveledHero GrowTo(int wanted)
    {
        while (level < wanted) LevelUp();
        return this;
    }

    /// <summary>Takes one of the level-up's offers, each as likely, then gains the level (which heals fully).</summary>
    public void LevelUp()
    {
        int cardLevel = OfferedCardLevel(level + 1);
        var offers = new List<Card>();
        foreach (var pool in new[] { heroMenu.heroClass!.classCards, heroMenu.heroPath!.pathCards })
        {
            var ofLevel = pool.Where(c => c.level == cardLevel).ToList();
            if (ofLevel.Count > 0) offers.Add(ofLevel[random.Range(0, ofLevel.Count)]);
        }
        Card? extra = null;
        if (extraRewards.Count > 0)
        {
            int d = random.Range(1, 101);
            extra = d < 41 || extraRewards.Count == 1 ? extraRewards[0] : d < 81 ? extraRewards[1] : extraRewards[random.Range(2, extraRewards.Count)];
            offers.Add(extra);
        }
        var chosen = offers[random.Range(0, offers.Count)];
        if (chosen == extra) chosen.gameObject.GetComponent<Ability>()?.PerformAbility();
        else heroMenu.AddCardToDeck(chosen);
        heroMenu.LevelUp();
    }
}
