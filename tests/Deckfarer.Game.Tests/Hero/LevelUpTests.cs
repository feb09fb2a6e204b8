/*
 * Follows a level-up from the offer to its effect on the hero. ShowLevelUp fills the cards from
 * the class, the path and the extra rewards; a test then sets selectedCardIndex and calls
 * ConfirmCard, which raises the level and either adds the card to the deck or carries out the
 * reward. When an effect calls for it, the change path menu follows. The constructor prepares a
 * level 1 hero with small card pools that the tests share by name, though each test case gets its
 * own. The last tests check only the announced text, which is built from the definitions and a
 * level.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Hero.Screen;

namespace Deckfarer.Game.Tests.Hero;

public sealed class LevelUpTests : IDisposable
{
    private readonly HeroGame g = new();
    private readonly LevelUpMenu levelUp;
    private readonly ChangePathMenu changePath;
    private readonly HeroClass heroClass;
    private readonly HeroPath path;
    private readonly Card[] rewards;

    /// <summary>
    /// Both screens are set on the menu control and the rewards are listed before a test opens an
    /// offer, which draws on all of them. The pools hold at least one card for each level from 1 to
    /// 3, so a missing kind in an offer is the doing of the test that removed it.
    /// </summary>
    public LevelUpTests()
    {
        levelUp = Screen<LevelUpMenu>("LevelUpMenu");
        changePath = Screen<ChangePathMenu>("ChangePathMenu");
        g.game.menu.levelUpMenu = levelUp;
        g.game.menu.changePathMenu = changePath;
        heroClass = HeroGame.Class("Fighter", c =>
        {
            c.levelHPGained = 5;
            c.classCards.AddRange([HeroGame.Card("Cleave"), HeroGame.Card("Bash"), HeroGame.Card("Whirl", 2), HeroGame.Card("Rend", 3)]);
        });
        path = HeroGame.Path("Might", p => p.pathCards.AddRange([HeroGame.Card("Roar"), HeroGame.Card("Stomp", 2), HeroGame.Card("Quake", 3)]));
        // The order matters: the first two rewards, of 5 and 1, are the frequent ones, and tests
        // use rewards[0] as the reward of 5.
        rewards = new[] { 5, 1, 2, 3 }.Select(amount => TestGame.CardTemplate("Reward" + amount, extras: new LevelUpAddMaxLife { amount = amount })).ToArray();
        levelUp.extraLevelUpCards = rewards.ToList();
        g.Create(heroClass, path: path);
    }

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Puts a screen on its own object under the menu and leaves that object inactive, so a screen
    /// that a test finds shown was opened during the test.
    /// </summary>
    private T Screen<T>(string name) where T : Component, new()
    {
        var obj = new GameObject(name, g.game.menu.gameObject);
        var screen = obj.AddComponent<T>();
        obj.SetActive(false);
        return screen;
    }

    [Theory]
    // areas visited -> the level of the class and path cards offered
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void The_offer_is_a_class_card_and_a_path_card_of_the_areas_level_and_an_extra_reward(int visited, int level)
    {
        // Set before the offer is opened, because the cards are picked while it opens. The number
        // is held between 1 and 3: none visited gives level 1, four give level 3.
        g.areas.areasVisited = visited;

        levelUp.ShowLevelUp();

        Assert.True(levelUp.isShown);
        Assert.Equal(3, levelUp.cards.Count);
        Assert.Contains(levelUp.cards[0], heroClass.classCards);
        Assert.Contains(levelUp.cards[1], path.pathCards);
        Assert.Equal([level, level], levelUp.cards.Take(2).Select(c => c.level));
        Assert.Contains(levelUp.cards[2], rewards);
        // Only the last sound is compared, so sounds made earlier, while the hero was created,
        // don't matter.
        Assert.Equal(["LevelUp"], g.game.sounds.TakeLast(1));
    }

    [Fact]
    public void An_empty_pool_offers_no_card_of_its_kind_but_the_reward_always_comes()
    {
        g.areas.areasVisited = 2;
        // Removes Stomp, the path's one card of level 2. The offer doesn't turn to another level;
        // it shrinks to two cards, and the reward moves from position 2 to position 1.
        path.pathCards.RemoveAll(c => c.level == 2);
        levelUp.ShowLevelUp();
        Assert.Equal(2, levelUp.cards.Count);
        Assert.Equal("Whirl", levelUp.cards[0].uniqueID);
        Assert.Contains(levelUp.cards[1], rewards);
    }

    [Fact]
    public void The_first_two_rewards_come_forty_times_in_a_hundred_each_and_the_others_share_the_rest()
    {
        // A fixed seed makes the draws the same in every run. Over 4000 offers a share of 0.4 has
        // a standard deviation of about 0.008 and a share of 0.1 about 0.005, so the bounds below
        // are roughly four deviations wide on each side.
        GameRandom.Seed(11);
        var counts = new Dictionary<Card, int>();
        const int offers = 4000;
        for (int i = 0; i < offers; i++)
        {
            levelUp.ShowLevelUp();
            // The reward is the last card of an offer, whatever came before it.
            var reward = levelUp.cards[^1];
            counts[reward] = counts.GetValueOrDefault(reward) + 1;
        }
        // A reward that never came counts as 0 instead of throwing, and the cast keeps the
        // division from being done in whole numbers.
        double Share(int i) => counts.GetValueOrDefault(rewards[i]) / (double)offers;
        Assert.InRange(Share(0), 0.37, 0.43);
        Assert.InRange(Share(1), 0.37, 0.43);
        Assert.InRange(Share(2), 0.08, 0.12);
        Assert.InRange(Share(3), 0.08, 0.12);
    }

    [Fact]
    public void A_chosen_class_card_joins_the_deck_and_the_level_rises()
    {
        levelUp.ShowLevelUp();
        // Kept before confirming, so the later checks don't depend on what the menu does with its
        // list.
        var card = levelUp.cards[0];
        levelUp.selectedCardIndex = 0;

        levelUp.ConfirmCard();

        Assert.Equal(2, g.heroMenu.currentLevel);
        Assert.Contains(card, g.hero.allOwnedCards);
        Assert.Contains(card, g.progress.cardsDiscovered);
        Assert.False(levelUp.isShown);
    }

    [Fact]
    public void A_chosen_reward_does_its_work_instead_of_joining_the_deck()
    {
        levelUp.ShowLevelUp();
        // Replaces the drawn reward with the one of 5, so the expected sum doesn't depend on the
        // draw. From 35 hit points the level gives 40 and the reward 45. Current hit points start
        // at 10 and must also end at 45, which needs both the full heal and the reward's own
        // addition.
        levelUp.cards[2] = rewards[0];
        levelUp.selectedCardIndex = 2;
        g.hero.currentHP = 10;
        int maxBefore = g.hero.maxHP;
        int deckBefore = g.hero.allOwnedCards.Count;

        levelUp.ConfirmCard();

        // The level heals fully and adds its 5; the reward adds 5 more to both.
        Assert.Equal(maxBefore + 5 + 5, g.hero.maxHP);
        Assert.Equal(g.hero.maxHP, g.hero.currentHP);
        Assert.Equal(deckBefore, g.hero.allOwnedCards.Count);
        Assert.DoesNotContain(rewards[0], g.progress.cardsDiscovered);
    }

    [Fact]
    public void Nothing_is_confirmed_before_a_card_is_chosen_and_a_choice_counts_once()
    {
        levelUp.ShowLevelUp();
        // With no card chosen since the offer opened, confirming changes nothing. The second
        // confirm after the choice is ignored too, so a repeated press can't give two levels.
        levelUp.ConfirmCard();
        Assert.Equal(1, g.heroMenu.currentLevel);

        levelUp.selectedCardIndex = 0;
        levelUp.ConfirmCard();
        levelUp.ConfirmCard();
        Assert.Equal(2, g.heroMenu.currentLevel);
    }

    /// <summary>
    /// The level reached decides, not the level left: with 5 and 8 listed, going from 4 to 5 offers
    /// a path and going from 5 to 6 does not.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void A_path_modifier_offers_another_path_at_its_levels_only(int reached, bool offered)
    {
        var modifier = TestGame.EffectTemplate<EffectPathModifier>("Crossroads", permanent: true);
        modifier.levelsToChange.AddRange([5, 8]);
        g.hero.GainAnEffect(null, null, modifier, 0, true);
        while (g.heroMenu.currentLevel < reached - 1) g.heroMenu.LevelUp();

        // The hero stands one level below the one asked for, and only this last step goes through
        // the menu. The row for 6 has passed level 5 by plain LevelUp calls, and the path menu
        // must still be closed at the end.
        levelUp.ShowLevelUp();
        levelUp.selectedCardIndex = 0;
        levelUp.ConfirmCard();

        Assert.Equal(reached, g.heroMenu.currentLevel);
        Assert.Equal(offered, changePath.isShown);
    }

    [Fact]
    public void Changing_path_takes_the_new_path_at_once_and_saves_on_confirm()
    {
        var other = HeroGame.Path("Wisdom");
        g.heroMenu.heroPaths = [path, other];
        changePath.ShowMenu();

        changePath.SelectPath(other);
        Assert.Same(other, g.heroMenu.heroPath);
        // Read after the path is selected, so that exactly one save is credited to the
        // confirmation.
        int saves = g.data.saveCount;
        changePath.ConfirmPath();

        Assert.Equal(saves + 1, g.data.saveCount);
        Assert.False(changePath.isShown);
    }

    /// <summary>
    /// Race bonuses carry their sign and the race's name, and a zero gives no line at all. The
    /// class's mana comes first, then the race's hit points and mana.
    /// </summary>
    [Theory]
    // class mana per level, race hp and mana bonus -> the lines announced for level 2
    [InlineData(0, 0, 0, "")]
    [InlineData(2, 0, 0, "+2 Mana")]
    [InlineData(0, -3, 0, "-3 max HP (Orc)")]
    [InlineData(1, 4, -1, "+1 Mana|+4 max HP (Orc)|-1 Mana (Orc)")]
    public void The_announced_gains_sign_the_race_bonuses_and_leave_out_what_is_not_gained(int mana, int bonusHP, int bonusMana, string lines)
    {
        // Use changes the definitions on the menu without making a new hero, which is enough for
        // the text. Line breaks become bars, after the closing one is cut, so that a row can hold
        // the expected lines in one string.
        g.Use([HeroGame.Class("Fighter", c => c.levelManaGained = mana)], [HeroGame.Race("Orc", r => (r.bonusHP, r.bonusMana) = (bonusHP, bonusMana))], [path]);
        Assert.Equal(lines, LevelUpMenu.Improvements(g.heroMenu, 2).TrimEnd('\n').Replace('\n', '|'));
    }

    [Fact]
    public void The_announced_gains_list_actions_draws_effects_cards_and_skills_of_the_next_level()
    {
        var race = HeroGame.Race("Elf", r =>
        {
            r.levelsActionGained.Add(3);
            r.levelDrawsGained.Add(3);
            r.levelsToApplyEffects.Add(3);
            r.effectsToApply.Add(HeroGame.Effect("Keen"));
            r.levelForBonusCards.Add(3);
            r.bonusCards.Add(HeroGame.Card("Bow"));
        });
        var fighter = HeroGame.Class("Fighter", c =>
        {
            c.levelsActionGained.Add(3);
            c.levelsToApplySkills.Add(3);
            c.skillsToApply.Add(HeroGame.Skill("Rally"));
            c.levelsToApplyEffects.Add(3);
            c.effectsToApply.Add(HeroGame.Effect("Tough"));
        });
        g.Use([fighter], [race], [path]);

        // The actions of class and race are summed into one line, while effects get a line each,
        // the race's first. The level is passed in, so level 3 can be announced while the hero is
        // still at level 1.
        Assert.Equal("+2 Action per Turn|+1 Card Drawn per Turn|+Effect: Keen|+Effect: Tough|+Card: Bow|+Skill: Rally",
            LevelUpMenu.Improvements(g.heroMenu, 3).TrimEnd('\n').Replace('\n', '|'));
    }
}
