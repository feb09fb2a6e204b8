using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Abilities;

public class LevelUpAbilityTests
{
    [Theory]
    // kind, amount -> hero's max hp, hp, mana, actions, draws after (before: 40/30 hp, 5 mana, 3 actions, 4 draws)
    [InlineData("MaxLife", 5, 45, 35, 5, 3, 4)]
    [InlineData("MaxLife", -3, 37, 27, 5, 3, 4)]
    [InlineData("InitialMana", 2, 40, 30, 7, 3, 4)]
    [InlineData("Action", 1, 40, 30, 5, 4, 4)]
    [InlineData("CardDraw", 2, 40, 30, 5, 3, 6)]
    public void A_reward_card_raises_the_heros_number_though_the_card_has_no_owner(string kind, int amount,
        int maxHP, int hp, int mana, int actions, int draws)
    {
        using var game = new TestGame();
        var hero = game.hero;
        (hero.maxHP, hero.currentHP, hero.initialMana, hero.initialActions, hero.initialCardsDrawnPerTurn) = (40, 30, 5, 3, 4);
        LevelUpAbility ability = kind switch
        {
            "MaxLife" => new LevelUpAddMaxLife(),
            "InitialMana" => new LevelUpAddInitialMana(),
            "Action" => new LevelUpAddAction(),
            _ => new LevelUpAddCardDraw(),
        };
        ability.amount = amount;
        // A catalogue card, never copied for a player: the reward is performed on the template itself.
        var reward = TestGame.CardTemplate("Reward", extras: ability);

        reward.GetComponent<LevelUpAbility>()!.PerformAbility();

        Assert.Equal((maxHP, hp, mana, actions, draws),
            (hero.maxHP, hero.currentHP, hero.initialMana, hero.initialActions, hero.initialCardsDrawnPerTurn));
        // The battle's values of this turn are left alone.
        Assert.Equal((0, 0, 0), (hero.currentMana, hero.currentActions, hero.currentCardsDrawnPerTurn));
    }

    [Fact]
    public void A_failing_conditional_leaves_the_hero_unchanged()
    {
        using var game = new TestGame();
        game.hero.maxHP = 40;
        var no = new FixedConditional { answer = false };
        var ability = new LevelUpAddMaxLife { amount = 5, conditionals = { no } };
        TestGame.CardTemplate("Reward", extras: [ability, no]);

        ability.PerformAbility();

        Assert.Equal(40, game.hero.maxHP);
    }
}
