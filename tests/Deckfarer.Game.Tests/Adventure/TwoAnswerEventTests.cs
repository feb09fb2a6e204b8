/*
 * Plays three adventure events whose two answers each have their own effect, and compares what the
 * answers promise with what the hero gets. Make builds an event from two prompt templates,
 * EventGame shows it as a question, and NumbersIn reads the filled-in numbers back from the
 * captions. After ConfirmCard or CancelAction, the change in gold, experience or hit points must
 * match them. Amounts vary between draws, so the range tests repeat the event and collect the
 * values seen.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Tests.Adventure;

/// <summary>
/// The events with two answers of their own: the numbers each draws (in their ranges, shown on the
/// answers, paid as shown) and what each answer does.
/// </summary>
public sealed class TwoAnswerEventTests : IDisposable
{
    /// <summary>
    /// Must be large enough for both ends of a range to turn up: experience from 30 to 60 has 31
    /// possible values, and a much smaller count could easily miss 30 or 60 and fail the test.
    /// </summary>
    private const int Draws = 200;
    private readonly EventGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Which button gets which prompt depends on the event: the first goes to confirm in the two
    /// healing events, but AdventureItemGoldOrMoreGold puts the first, safe offer on cancel.
    /// </summary>
    private static T Make<T>(string first, string second) where T : AdventureItemTwoAnswers, new()
    {
        var item = EventGame.Event<T>(typeof(T).Name, "What now?");
        item.option1Prompt.Add(first);
        item.option2Prompt.Add(second);
        return item;
    }

    /// <summary>The whole numbers in <paramref name="text"/>, in order.</summary>
    private static List<int> NumbersIn(string text) =>
        Regex.Matches(text, "[0-9]+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();

    [Fact]
    public void Gold_and_experience_or_a_full_heal_draws_gold_from_5_to_9_and_experience_from_30_to_60()
    {
        var golds = new HashSet<int>();
        var xps = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            var (gold, xp) = (game.heroMenu.gold, game.heroMenu.currentXP);
            game.Take(Make<AdventureItemFullHealOrGoldXP>("Work: {0} gold, {1} XP", "Rest"));
            var shown = NumbersIn(game.confirmCaption);
            game.question.ConfirmCard();
            Assert.Equal(shown, [game.heroMenu.gold - gold, game.heroMenu.currentXP - xp]);
            golds.Add(shown[0]);
            xps.Add(shown[1]);
        }
        // Range takes a start and a count, so this is 5, 6, 7, 8, 9: each gold amount must turn
        // up, while experience is checked only at its two ends.
        Assert.Equal(Enumerable.Range(5, 5), golds.Order());
        Assert.Equal((30, 60), (xps.Min(), xps.Max()));
    }

    [Fact]
    public void Resting_at_the_inn_heals_fully_and_pays_nothing()
    {
        game.hero.currentHP = 3;
        var inn = Make<AdventureItemFullHealOrGoldXP>("Work: {0} gold, {1} XP", "Rest");
        game.Take(inn);
        Assert.Equal(("What now?", "Rest"), (game.title, game.cancelCaption));
        game.question.CancelAction();
        Assert.Equal((40, 0, 0), (game.hero.currentHP, game.heroMenu.gold, game.heroMenu.currentXP));
        Assert.False(game.InRow(inn));
    }

    /// <summary>
    /// Gold and risk scale with the stage: 10 to 15 gold and 6 hit points at stage 1 become 30 to
    /// 45 and 18 at stage 3. There a hero with 10 hit points would end at -8 and is left with 1.
    /// </summary>
    [Theory]
    // stage, hit points before, the safe gold's range, the risk in hit points, hit points after the risk
    [InlineData(1, 40, 10, 15, 6, 34)]
    [InlineData(3, 40, 30, 45, 18, 22)]
    [InlineData(3, 10, 30, 45, 18, 1)]
    public void Gold_or_more_gold_grows_with_the_stage_and_the_risk_never_leaves_the_hero_below_1(int stage, int hp, int least, int most, int risk, int hpAfter)
    {
        game.run.EnterStage(stage);
        var safe = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            // Even passes take the risk and odd ones the safe gold; without the reset of hit
            // points below, the losses would add up.
            bool risky = i % 2 == 0;
            game.hero.currentHP = hp;
            int gold = game.heroMenu.gold;
            game.Take(Make<AdventureItemGoldOrMoreGold>("Take {0} gold", "Go deeper: {0} gold, {1} HP"));
            var offered = NumbersIn(game.cancelCaption).Single();
            Assert.Equal([2 * offered, risk], NumbersIn(game.confirmCaption));
            safe.Add(offered);

            if (risky) game.question.ConfirmCard();
            else game.question.CancelAction();

            Assert.Equal(risky ? 2 * offered : offered, game.heroMenu.gold - gold);
            Assert.Equal(risky ? hpAfter : hp, game.hero.currentHP);
        }
        Assert.Equal((least, most), (safe.Min(), safe.Max()));
        Assert.All(safe, gold => Assert.Equal(0, gold % stage));
    }

    /// <summary>
    /// Healing stops at 40 hit points: at stage 2, 25 plus 20 would give 45.
    /// </summary>
    [Theory]
    // stage, hit points before, healed to
    [InlineData(1, 25, 35)]
    [InlineData(2, 25, 40)]
    [InlineData(3, 5, 35)]
    public void Experience_or_healing_heals_ten_per_stage(int stage, int hp, int healedTo)
    {
        game.run.EnterStage(stage);
        game.hero.currentHP = hp;
        game.Take(Make<AdventureItemHealingOrXP>("Train: {0} XP", "Rest: heal {0} HP"));
        Assert.Equal([10 * stage], NumbersIn(game.cancelCaption));
        game.question.CancelAction();
        Assert.Equal((healedTo, 0), (game.hero.currentHP, game.heroMenu.currentXP));
    }

    [Fact]
    public void Experience_or_healing_draws_experience_from_30_to_50()
    {
        var xps = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            // Experience adds up over the loop, so the reward is measured from the total before
            // the answer.
            int xp = game.heroMenu.currentXP;
            game.Take(Make<AdventureItemHealingOrXP>("Train: {0} XP", "Rest: heal {0} HP"));
            int shown = NumbersIn(game.confirmCaption).Single();
            game.question.ConfirmCard();
            Assert.Equal(shown, game.heroMenu.currentXP - xp);
            xps.Add(shown);
        }
        Assert.Equal((30, 50), (xps.Min(), xps.Max()));
    }

    [Fact]
    public void Rewards_go_through_the_heros_gold_and_experience_modifiers()
    {
        // The caption keeps the unmodified amount and the modifier acts on payment: with a
        // multiplier of 2, an offer of 12 pays 24.
        var lucky = TestGame.EffectTemplate<EffectGoldModifier>("Lucky", true);
        lucky.fractionMultiplier = 2;
        game.hero.GainAnEffect(null, null, lucky, 0, true);
        game.Take(Make<AdventureItemGoldOrMoreGold>("Take {0} gold", "Go deeper: {0} gold, {1} HP"));
        int offered = NumbersIn(game.cancelCaption).Single();
        game.question.CancelAction();
        Assert.Equal(2 * offered, game.heroMenu.gold);
    }
}
