/*
 * Checks the figures the hero menu keeps through a run: experience against the level table, gold
 * and its spending, card filters and look-ups by identifier. No class or race is chosen here. The
 * tests write the menu's fields and lists directly, or give the player modifier effects, and then
 * read the result from the menu and from the progress screen's totals. Each test case has its own
 * game, so gold and effects start afresh.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests;

namespace Deckfarer.Game.Tests.Hero;

public sealed class HeroRunStateTests : IDisposable
{
    private readonly HeroGame g = new();

    public void Dispose() => g.Dispose();

    /// <summary>
    /// An entry of the table is the total experience that ends a level, so a level starts at the
    /// entry before it. At level 2 with 12 experience, 12 - 10 = 2 lie within the level and 25 - 10
    /// = 15 are needed. Past the table the start stays at the last entry: 60 - 45 = 15, with 0
    /// needed. In the row with eleven entries level 10 still has an entry to reach and experience
    /// enough, yet the hero may not level up.
    /// </summary>
    [Theory]
    // table, level, experience -> within the level, needed for the level, can level up
    [InlineData("10 25 45", 1, 0, 0, 10, false)]
    [InlineData("10 25 45", 1, 10, 10, 10, true)]
    [InlineData("10 25 45", 2, 12, 2, 15, false)]
    [InlineData("10 25 45", 2, 25, 15, 15, true)]
    [InlineData("10 25 45", 3, 44, 19, 20, false)]
    // Past the end of the table the hero cannot level up any more, and nothing breaks.
    [InlineData("10 25 45", 4, 60, 15, 0, false)]
    [InlineData("10 25 45", 9, 60, 15, 0, false)]
    [InlineData("1 2 3 4 5 6 7 8 9 10 11", 10, 50, 41, 1, false)]
    // While the hero is being created there is no level to complete.
    [InlineData("10 25 45", 0, 50, 50, 10, false)]
    [InlineData("", 1, 5, 5, 0, false)]
    public void Experience_is_read_against_the_cumulative_table(string table, int level, int xp, int withinLevel, int needed, bool canLevel)
    {
        // The empty table must become an empty list, so empty pieces are dropped before parsing.
        g.heroMenu.levelsXP = table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        g.heroMenu.currentLevel = level;
        g.heroMenu.currentXP = xp;

        Assert.Equal((withinLevel, needed, canLevel), (g.heroMenu.currentXPForLevel, g.heroMenu.xPForNextLevel, g.heroMenu.CanLevelUp()));
    }

    /// <summary>
    /// The multipliers held are multiplied together before rounding down: 5 times 1.5 is 7.5, which
    /// adds 7, and 2 times 0.5 leaves 9 as it is. The product of the tens lies far beyond an int,
    /// and the amount stops at int.MaxValue instead of wrapping or throwing.
    /// </summary>
    [Theory]
    // multipliers of the modifier effects held, amount -> added
    [InlineData("", 5, 5)]
    [InlineData("1.5", 5, 7)]
    // Worked as decimals: a binary 0.7 times 10 would round down to 6.
    [InlineData("0.7", 10, 7)]
    [InlineData("1.1", 10, 11)]
    [InlineData("2 0.5", 9, 9)]
    [InlineData("0", 50, 0)]
    [InlineData("10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10 10", 1000, int.MaxValue)]
    public void Gold_and_experience_are_scaled_by_their_own_modifiers_and_rounded_down(string multipliers, int amount, int added)
    {
        // Gold and experience get the same multiplier through separate effects. If one kind also
        // scaled the other, 5 with "1.5" would become 5 times 2.25, or 11, and not 7.
        foreach (var m in multipliers.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse))
        {
            var gold = TestGame.EffectTemplate<EffectGoldModifier>("GoldFx" + m);
            gold.fractionMultiplier = m;
            g.hero.GainAnEffect(null, null, gold, 0, true);
            var xp = TestGame.EffectTemplate<EffectXPModifier>("XPFx" + m);
            xp.fractionMultiplier = m;
            g.hero.GainAnEffect(null, null, xp, 0, true);
        }

        g.heroMenu.AddGold(amount);
        g.heroMenu.AddXP(amount);

        Assert.Equal((added, added), (g.heroMenu.gold, g.heroMenu.currentXP));
        // The run's totals count the scaled amounts, not the amounts asked for.
        Assert.Equal((added, added), (g.progress.goldCollected, g.progress.xPEarned));
    }

    [Fact]
    public void Spending_never_takes_gold_below_nothing_and_is_no_income()
    {
        g.heroMenu.AddGold(10);
        g.heroMenu.SpendGold(4);
        Assert.Equal(6, g.heroMenu.gold);
        // Asking for more than is held empties the purse: 6 - 50 is held at 0. The collected total
        // stays at the 10 that came in, since spending doesn't touch it.
        g.heroMenu.SpendGold(50);
        Assert.Equal(0, g.heroMenu.gold);
        Assert.Equal(10, g.progress.goldCollected);
    }

    /// <summary>
    /// Levels outside the range are moved to the nearest end, so 0 is read as 1 and 4 as 3.
    /// </summary>
    [Theory]
    // asked level -> ids found (cards of levels 1, 1, 2, 3)
    [InlineData(0, "A B")]
    [InlineData(1, "A B")]
    [InlineData(2, "C")]
    [InlineData(3, "D")]
    [InlineData(4, "D")]
    public void Filtering_by_level_keeps_the_level_within_one_to_three(int level, string ids)
    {
        var cards = new List<Card> { HeroGame.Card("A"), HeroGame.Card("B"), HeroGame.Card("C", 2), HeroGame.Card("D", 3) };
        Assert.Equal(ids, string.Join(" ", g.heroMenu.FilterCardsOfLevel(cards, level).Select(c => c.uniqueID)));
    }

    [Fact]
    public void Filtering_by_tag_takes_the_tag_itself_not_the_wildcard()
    {
        var cards = new List<Card> { HeroGame.Card("Orb", 1, CardTag.Artifact), HeroGame.Card("Bolt", 1, CardTag.Spell), HeroGame.Card("Relic", 2, CardTag.Artifact, CardTag.Blue) };
        Assert.Equal(["Orb", "Relic"], g.heroMenu.FilterCardsWithTag(cards, CardTag.Artifact).Select(c => c.uniqueID));
        // The filter looks for the tag literally. None of these cards carries Any, so nothing
        // matches, where a wildcard would return all three.
        Assert.Empty(g.heroMenu.FilterCardsWithTag(cards, CardTag.Any));
    }

    [Fact]
    public void Look_ups_find_the_first_exact_identifier_or_nothing()
    {
        var strike = HeroGame.Card("Strike");
        // Two cards share an identifier, so the check on the same object shows that the first in
        // the list wins. The look-up with a small s shows that case counts.
        g.heroMenu.allCards = [strike, HeroGame.Card("Strike")];
        g.heroMenu.allSkills = [HeroGame.Skill("Rally")];
        g.heroMenu.allPermanentEffects = [HeroGame.Effect("Ward")];

        Assert.Same(strike, g.heroMenu.GetCardByID("Strike"));
        Assert.Null(g.heroMenu.GetCardByID("strike"));
        Assert.Equal("Rally", g.heroMenu.GetSkillByID("Rally")?.uniqueID);
        Assert.Equal("Ward", g.heroMenu.GetEffectByID("Ward")?.uniqueID);
        Assert.Null(g.heroMenu.GetEffectByID("Gone"));
    }
}
