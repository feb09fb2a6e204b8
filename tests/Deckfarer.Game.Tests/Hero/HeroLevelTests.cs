/*
 * Creates heroes from classes and races built in code, levels them up through the hero menu and
 * compares the player with totals worked out by hand. A test lists its definitions with Use or
 * Create; CreateHero then gives the gains of level 1, and further LevelUp calls give the later
 * ones. The queries for a single level read the chosen class and race, so they can be asked before
 * any hero exists. xUnit builds a new instance of the class for every test case, so no row sees
 * the hero or menu of another.
 */
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Tests.Hero;

public sealed class HeroLevelTests : IDisposable
{
    private readonly HeroGame g = new();

    public void Dispose() => g.Dispose();

    // A class and a race whose gains show at levels 1 to 4: hit points and mana at every level (the race
    // takes 2 hit points off each), skills at 1, 3 and 3, a draw at 2, an action from both at 4, the
    // race's effect at 1 and the class's at 3, the race's bonus card at 2.
    private (HeroClass, HeroRace) Fighter()
    {
        var heroClass = HeroGame.Class("Fighter", c =>
        {
            (c.initialHP, c.initialMana, c.initialActions, c.initialCardsDrawnPerTurn) = (30, 3, 2, 4);
            (c.levelHPGained, c.levelManaGained) = (5, 1);
            // The same card object goes into the deck twice. Both copies must stay in the deck ("A
            // A B"), while the list of discovered cards names it once.
            var a = HeroGame.Card("A");
            c.startingCards.AddRange([a, a, HeroGame.Card("B")]);
            // Levels and skills are paired by position: S1 belongs to level 1, S2 and S3 both to
            // level 3. Adding to one list without the other shifts or breaks the pairs, and the
            // same holds for the effect and bonus card lists below.
            c.levelsToApplySkills.AddRange([1, 3, 3]);
            c.skillsToApply.AddRange([HeroGame.Skill("S1"), HeroGame.Skill("S2"), HeroGame.Skill("S3")]);
            c.levelDrawsGained.Add(2);
            c.levelsActionGained.Add(4);
            c.levelsToApplyEffects.Add(3);
            c.effectsToApply.Add(HeroGame.Effect("ClassFx"));
        });
        var race = HeroGame.Race("Orc", r =>
        {
            // The penalty counts at level 1 too, so the hero starts at 30 + 5 - 2 = 33 hit points
            // and gains 3 at a level: 36, 39, 42.
            r.bonusHP = -2;
            r.levelsActionGained.Add(4);
            r.levelsToApplyEffects.Add(1);
            r.effectsToApply.Add(HeroGame.Effect("RaceFx"));
            r.levelForBonusCards.Add(2);
            r.bonusCards.Add(HeroGame.Card("C"));
        });
        return (heroClass, race);
    }

    [Theory]
    // level -> max hp, mana, actions, draws, skills, deck, effects
    [InlineData(1, 33, 4, 2, 4, "S1", "A A B", "RaceFx")]
    [InlineData(2, 36, 5, 2, 5, "S1", "A A B C", "RaceFx")]
    [InlineData(3, 39, 6, 2, 5, "S1 S2 S3", "A A B C", "RaceFx ClassFx")]
    [InlineData(4, 42, 7, 4, 5, "S1 S2 S3", "A A B C", "RaceFx ClassFx")]
    public void Each_level_brings_the_class_and_race_gains_and_heals_fully(int level, int maxHP, int mana, int actions, int draws,
        string skills, string deck, string effects)
    {
        var (heroClass, race) = Fighter();
        g.Create(heroClass, race);
        // Creation has already given level 1, so the loop starts at 2 and doesn't run for the
        // first row. Hit points and mana are drained before each level, because a hero who was
        // already full would not show that the level heals.
        for (int l = 2; l <= level; l++)
        {
            g.hero.currentHP = 1;
            g.hero.currentMana = 0;
            g.heroMenu.LevelUp();
        }

        var hero = g.hero;
        Assert.Equal(level, g.heroMenu.currentLevel);
        Assert.Equal((maxHP, maxHP, mana, mana, actions, draws),
            (hero.maxHP, hero.currentHP, hero.initialMana, hero.currentMana, hero.initialActions, hero.initialCardsDrawnPerTurn));
        // Joining the identifiers checks order and duplicates as well as presence.
        Assert.Equal(skills, string.Join(" ", hero.allOwnedSkills.Select(s => s.uniqueID)));
        Assert.Equal(deck, string.Join(" ", hero.allOwnedCards.Select(c => c.uniqueID)));
        Assert.Equal(effects, string.Join(" ", hero.currentEffects.Select(e => e.uniqueID)));
        // The deck holds the catalogue cards; the skills and effects are the hero's own copies, awake.
        Assert.All(hero.allOwnedSkills, s => Assert.True(s.gameObject.activeInHierarchy && s.gameObject.parent == hero.gameObject));
        // Discovered cards are expected once each, in the order they first entered the deck: "A A
        // B C" gives A, B, C.
        Assert.Equal(deck.Split(' ').Distinct(), g.progress.cardsDiscovered.Select(c => c.uniqueID));
        // Effects of a level are gained quietly.
        Assert.DoesNotContain(g.game.sounds, s => s.Contains("Effect", StringComparison.Ordinal));
    }

    /// <summary>
    /// The penalty is taken again at each level, on top of the value already held at its floor,
    /// which is 1 for hit points and 0 for mana. In the first row 30 + 5 - 20 = 15 hit points, then
    /// 15 + 5 - 20 = 0, held at 1. In the last row 35 - 34 = 1, then 1 + 5 - 34 is again held at 1,
    /// while mana grows untouched from 4 to 5.
    /// </summary>
    [Theory]
    // race bonus hit points, bonus mana -> max hit points and mana at levels 1 and 2 (the class: 30 + 5 and 3 + 1 a level)
    [InlineData(-20, -20, 15, 0, 1, 0)]
    [InlineData(-99, -4, 1, 0, 1, 0)]
    [InlineData(-34, 0, 1, 4, 1, 5)]
    public void A_race_penalty_holds_hit_points_and_mana_at_their_floors(int bonusHP, int bonusMana, int hp1, int mana1, int hp2, int mana2)
    {
        var heroClass = HeroGame.Class("Bladesworn", c => (c.initialHP, c.initialMana, c.levelHPGained, c.levelManaGained) = (30, 3, 5, 1));
        g.Create(heroClass, HeroGame.Race("Burrowfolk", r => (r.bonusHP, r.bonusMana) = (bonusHP, bonusMana)));
        Assert.Equal((hp1, hp1, mana1, mana1), (g.hero.maxHP, g.hero.currentHP, g.hero.initialMana, g.hero.currentMana));

        g.heroMenu.LevelUp();

        Assert.Equal((hp2, hp2, mana2, mana2), (g.hero.maxHP, g.hero.currentHP, g.hero.initialMana, g.hero.currentMana));
    }

    /// <summary>
    /// A level listed twice by the class ("4 4") still gives one action, while the class and the
    /// race both listing it give two. The third row lists level 3 but asks about level 4, so
    /// nothing is gained.
    /// </summary>
    [Theory]
    // class lists, race lists, level -> actions, draws gained
    [InlineData("4", "4", 4, 2, 0)]
    [InlineData("4 4", "", 4, 1, 0)]
    [InlineData("", "3", 4, 0, 0)]
    [InlineData("", "", 1, 0, 0)]
    public void Actions_gained_at_a_level_count_class_and_race_once_each(string classLevels, string raceLevels, int level, int actions, int draws)
    {
        // Empty entries are removed because splitting an empty text gives one empty piece, on
        // which int.Parse would throw.
        static List<int> Levels(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        g.Use([HeroGame.Class("K", c => c.levelsActionGained.AddRange(Levels(classLevels)))],
            [HeroGame.Race("R", r => r.levelsActionGained.AddRange(Levels(raceLevels)))], [HeroGame.Path("P")]);

        // The queries are asked before CreateHero and need only the definitions chosen by Use.
        Assert.Equal((actions, draws), (g.heroMenu.ActionsGainedAtLevel(level), g.heroMenu.DrawsGainedAtLevel(level)));
        g.heroMenu.CreateHero();
        // Stops one level short, so that the count taken next holds all earlier gains and the last
        // LevelUp shows only those of the asked level. With level 4 the hero is at 3 here, and a
        // race action of level 3 is already inside the count. Level 1 comes from creation, so that
        // row checks the queries alone.
        for (int l = 2; l < level; l++) g.heroMenu.LevelUp();
        int before = g.hero.initialActions;
        if (level > 1) g.heroMenu.LevelUp();
        if (level > 1) Assert.Equal(before + actions, g.hero.initialActions);
    }

    [Fact]
    public void The_level_queries_put_the_race_before_the_class()
    {
        var (heroClass, race) = Fighter();
        // The second entry of the race's lists, after the one for level 1. Level 3 now has an
        // effect from both sides, without which the order could not be seen.
        race.levelsToApplyEffects.Add(3);
        race.effectsToApply.Add(HeroGame.Effect("RaceFx3"));
        g.Use([heroClass], [race], [HeroGame.Path("P")]);

        Assert.Equal(["RaceFx3", "ClassFx"], g.heroMenu.GetEffectsForLevel(3).Select(e => e.uniqueID));
        Assert.Equal(["S2", "S3"], g.heroMenu.GetSkillsForLevel(3).Select(s => s.uniqueID));
        Assert.Equal(["C"], g.heroMenu.GetCardsForLevel(2).Select(c => c.uniqueID));
        // A level without entries gives an empty list, not null or an exception.
        Assert.Empty(g.heroMenu.GetCardsForLevel(5));
    }

    [Theory]
    [InlineData("HeroClassName", "Fighter", "ClassName")]
    [InlineData("HeroRaceName", "Orc", "RaceName")]
    [InlineData("HeroPathName", "Might", "PathName")]
    public void Names_and_descriptions_come_from_the_translation_with_the_content_text_as_fallback(string id, string english, string suffix)
    {
        // The translation key is the identifier followed by the suffix, so the suffix must match
        // the kind of definition built. The builder has already put the identifier in as the first
        // name; overwriting it lets the test tell the content text from the identifier.
        HeroDefinition definition = suffix switch
        {
            "ClassName" => HeroGame.Class(id, c => { c.classNames[0] = english; c.descriptions.Add("Line one\\nline two"); }),
            "RaceName" => HeroGame.Race(id, r => { r.raceNames[0] = english; r.descriptions.Add("Line one\\nline two"); }),
            _ => HeroGame.Path(id, p => { p.pathNames[0] = english; p.descriptions.Add("Line one\\nline two"); }),
        };
        Assert.Equal(english, definition.GetName());
        // The content holds a backslash and the letter n as two characters, and the description
        // must come back with a real line break.
        Assert.Equal("Line one\nline two", definition.GetDescription());

        g.game.menu.localization!.Add("Chinese", id + suffix, "译名");
        g.game.menu.localization.TrySetLanguage("Chinese");
        Assert.Equal("译名", definition.GetName());
    }
}
