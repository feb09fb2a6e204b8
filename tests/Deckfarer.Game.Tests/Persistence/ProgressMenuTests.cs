/*
 * Plays cards and fills in completion lists in a small game, then checks what ProgressMenu counts
 * and lists from them. xUnit builds a new instance of the class for each test case, so the
 * AdventureGame in run, and with it the counters, starts fresh and is released in Dispose. The
 * card tests read the counters directly. The listing tests first add classes, races and paths to
 * the run, because the completion lines are made from those lists.
 */
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Tests.Adventure;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>The counters of the cards the hero plays, and the progress listing: its lines in order, the difficulty in percent, the completions per class, race and path.</summary>
public sealed class ProgressMenuTests : IDisposable
{
    private readonly AdventureGame run = new();
    private ProgressMenu progress => run.progress;

    public void Dispose() => run.Dispose();

    [Theory]
    // tags of the card played -> potions consumed, spells cast, actions played
    [InlineData(new[] { CardTag.Potion }, 1, 0, 0)]
    [InlineData(new[] { CardTag.Spell, CardTag.Red }, 0, 1, 0)]
    [InlineData(new[] { CardTag.Action }, 0, 0, 1)]
    [InlineData(new[] { CardTag.Potion, CardTag.Spell, CardTag.Action }, 1, 1, 1)]
    [InlineData(new[] { CardTag.Attack }, 0, 0, 0)]
    public void Each_potion_spell_and_action_tag_of_a_card_the_hero_plays_counts_on_its_own(CardTag[] tags, int potions, int spells, int actions)
    {
        // Hero and enemy both play a card made from the same template, and the expected numbers
        // count the hero's play alone. Were the enemy's card counted too, the first row would give
        // 2 potions instead of 1.
        var template = TestGame.CardTemplate("Played");
        template.tags.AddRange(tags);
        TestGame.InHand(run.game.hero, template).PlayThisCard(payForCard: false, countAsBeingPlayed: true);
        TestGame.InHand(run.game.enemy, template).PlayThisCard(payForCard: false, countAsBeingPlayed: true);
        Assert.Equal((potions, spells, actions), (progress.potionsConsumed, progress.spellsCast, progress.actionsPlayed));
    }

    [Fact]
    public void A_countered_card_counts_as_played()
    {
        // The ward goes on the enemy before the hero plays, so the spell is countered, and
        // spellsCast must still go from 0 to 1.
        run.game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<CounterEverything>("Ward"), 1, noSound: true);
        var template = TestGame.CardTemplate("Bolt");
        template.tags.Add(CardTag.Spell);
        TestGame.InHand(run.game.hero, template).PlayThisCard(payForCard: false, countAsBeingPlayed: true);
        Assert.Equal(1, progress.spellsCast);
    }

    [Fact]
    public void A_first_start_lists_zeros_no_difficulty_and_a_line_for_every_class_race_and_path()
    {
        // The completion lists stay empty here while four definitions are added, so a definition
        // without an entry has to read as 0. The whole text is compared, which also fixes the
        // order: the statistics, a blank line, then classes, races and paths.
        run.run.heroClasses.Add(Definition(new HeroClass { classNames = { "Warrior" } }, "Warrior"));
        run.run.heroRaces.AddRange([Definition(new HeroRace { raceNames = { "Human" } }, "Human"), Definition(new HeroRace { raceNames = { "Elf" } }, "Elf")]);
        run.run.heroPaths.Add(Definition(new HeroPath { pathNames = { "Dawn" } }, "Dawn"));

        Assert.Equal(
            "Highest Damage Dealt (in a run): 0\nHighest Gold Kept (in a run): 0\nLeast Turns Used (in a run): 0\nTotal Runs Completed: 0\n"
            + "Highest Difficulty Modifier: 0%\nCards Discovered: 0\nEncounters Won: 0\nPotions Consumed: 0\nSpells Cast: 0\nActions Played: 0\n"
            + "Skills Used: 0\nAreas Explored: 0\nTotal Damage Dealt: 0\nGold Collected: 0\nExperience Earned: 0\nConsecutive Daily Challenges: 0\n\n"
            + "Warrior Runs Completed: 0\nHuman Runs Completed: 0\nElf Runs Completed: 0\nDawn Runs Completed: 0",
            progress.progressText);
    }

    [Fact]
    public void Showing_the_screen_counts_the_runs_completed_and_the_streak()
    {
        // Completions belong to classes by position: the 2 goes to Warrior and the 3 to Mage, and
        // their sum is the 5 runs completed. 70, 71 and 72 follow one another without a gap, which
        // makes a streak of 3. ShowMenu has to run before the totals are read.
        run.run.heroClasses.AddRange([Definition(new HeroClass { classNames = { "Warrior" } }, "Warrior"), Definition(new HeroClass { classNames = { "Mage" } }, "Mage")]);
        progress.classCompletions.AddRange([2, 3]);
        progress.dailyChallengeCompletions.AddRange([70, 71, 72]);
        progress.ShowMenu();

        Assert.Equal(5, progress.totalCompletions);
        var lines = progress.StatisticLines();
        Assert.Equal("5", lines.Single(l => l.label == "Total Runs Completed").value);
        Assert.Equal("3", lines.Single(l => l.label == "Consecutive Daily Challenges").value);
        Assert.Equal(["Warrior Runs Completed: 2", "Mage Runs Completed: 3"], progress.CompletionLines().Select(l => l.label + ": " + l.value));
    }

    /// <summary>
    /// The last two rows tell rounding from cutting off: 0.9999 is 99.99 percent and shows as 100%,
    /// and 2.345 is about 234.5 percent and shows as 235%, where rounding a half to the even number
    /// would give 234%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(1.15f, "115%")]
    [InlineData(0.9999f, "100%")]
    [InlineData(2.345f, "235%")]
    public void The_difficulty_shows_in_whole_percent(float modifier, string shown) => Assert.Equal(shown, ProgressMenu.DifficultyPercent(modifier));

    private static T Definition<T>(T definition, string id) where T : ContentObject => AdventureGame.Item(definition, id);
}
