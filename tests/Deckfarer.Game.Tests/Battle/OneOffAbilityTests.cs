/*
 * Checks abilities that each have a rule of their own, one or two tests per ability. Each test
 * gives the hero an effect carrying the ability, causes the event it reacts to or performs it
 * directly, and compares hit points, mana and card piles. Two small abilities at the end serve as
 * card contents whose results are easy to count.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class OneOffAbilityTests
{
    /// <summary>
    /// For a spell of cost 3, rule 1 heals 1, rule 2 heals 3, rule 3 heals 4 and rule 4 nothing.
    /// Attacks and the hero's own spells never heal in these rows, whatever the rule.
    /// </summary>
    [Theory]
    // heal rule, who casts, the card's tag, its mana cost -> healed
    [InlineData(1, "enemy", CardTag.Spell, 3, 1)]
    [InlineData(1, "enemy", CardTag.Spell, 1, 0)]
    [InlineData(2, "enemy", CardTag.Spell, 3, 3)]
    [InlineData(3, "enemy", CardTag.Spell, 3, 4)]
    [InlineData(3, "enemy", CardTag.Attack, 3, 0)]
    [InlineData(2, "hero", CardTag.Spell, 3, 0)]
    [InlineData(4, "enemy", CardTag.Spell, 3, 0)]
    public void The_opponents_spells_heal_by_the_chosen_rule_of_their_cost(int rule, string caster, CardTag tag, int cost, int healed)
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 20);
        s.hero.Gain(s.Effect("Providence", new ArcaneProvidence { number = rule }));
        var spell = s.Card("Spell", [tag]);
        spell.initialManaCost = cost;

        s.PlayDirect((caster == "hero" ? s.hero : s.enemy).Loose(spell));

        Assert.Equal(20 + healed, s.hero.hp);
    }

    /// <summary>
    /// A spell hits twice for 3 and uses up Echo; an attack hits once and leaves Echo waiting. Mana
    /// ends at 1 in both rows although the card costs 2, so the repeat is not paid for.
    /// </summary>
    [Theory]
    // the played card's tag -> hits on the enemy, the effects afterwards
    [InlineData(CardTag.Spell, 6, "")]
    [InlineData(CardTag.Attack, 3, "Echo:0")]
    public void The_next_matching_card_is_played_again_for_free_without_counting_as_played(CardTag tag, int damage, string effects)
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Echo", new DoubleNextCard { cardTagToMatch = CardTag.Spell }));
        var bolt = s.Card("Bolt", [tag], new Damage { damageAmount = 3 });
        bolt.initialManaCost = 2;
        var card = s.hero.Hand(bolt)[0];

        s.Play(card);

        Assert.Equal((30 - damage, 1, effects), (s.enemy.hp, s.hero.mana, s.hero.effects));
        Assert.Single(s.Events("CardPlayed"));
        Assert.Equal("Bolt", s.hero.discard);
    }

    [Fact]
    public void A_consumed_card_played_again_takes_one_card_from_the_deck_not_two()
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Echo", new DoubleNextCard { cardTagToMatch = CardTag.Potion }));
        var potion = s.Card("Potion", [CardTag.Potion], new ConsumeOwnCard(), new HealOnPerform { amount = 2 });
        // Two copies are owned so that a second removal would show as a count of 0. The heal of 2
        // still happens twice, taking 20 to 24.
        s.hero.player.allOwnedCards.AddRange([potion, potion]);
        s.hero.Set(hp: 20);

        s.Play(s.hero.Hand(potion)[0]);

        Assert.Equal((24, 1, "Potion"), (s.hero.hp, s.hero.player.allOwnedCards.Count, s.hero.removed));
    }

    [Fact]
    public void A_turn_without_attacks_ends_with_one_of_three_boons_and_a_turn_with_one_ends_without()
    {
        using var s = new BattleScenario();
        // Starting at 1 of 500 hit points, twelve heals of 6 can never be cut short by the
        // maximum, so a heal is always seen as exactly 6. The 60 cards likewise cover twelve draws
        // of 3.
        s.hero.Set(hp: 1, maxHp: 500);
        for (int i = 0; i < 60; i++) s.hero.Library(s.Card("Card"));
        var qi = s.Effect("QiGong");
        s.hero.Gain(s.Effect("Stone", new StillAsStone { templateQiGongEffect = qi }));
        var seen = new HashSet<string>();

        for (int turn = 0; turn < 12; turn++)
        {
            // Hand, hit points and charges are noted before the turn ends, so each boon shows as a
            // difference of its own.
            int hand = s.hero.player.cardsInHand.Count, hp = s.hero.hp;
            int charges = s.hero.player.GetEffectsLikeTemplate(qi).FirstOrDefault()?.charges ?? 0;
            s.EndTurn();
            var boons = new List<string>();
            if (s.hero.player.cardsInHand.Count == hand + 3) boons.Add("cards");
            if (s.hero.hp == hp + 6) boons.Add("heal");
            if ((s.hero.player.GetEffectsLikeTemplate(qi).FirstOrDefault()?.charges ?? 0) == charges + 3) boons.Add("qi");
            Assert.Single(boons);
            seen.Add(boons[0]);
        }
        Assert.Equal(3, seen.Count);

        // One sum watches both hit points and hand: a heal would raise it by 6 and a draw by 3.
        // The Axe is played loose, so playing it does not change the hand.
        int before = s.hero.hp + s.hero.player.cardsInHand.Count;
        s.PlayDirect(s.hero.Loose(s.Card("Axe", [CardTag.Attack])));
        s.EndTurn();
        Assert.Equal(before, s.hero.hp + s.hero.player.cardsInHand.Count);
    }

    [Fact]
    public void Time_step_gives_back_exactly_the_cards_it_took_even_after_the_opponent_drew_others()
    {
        using var s = new BattleScenario();
        var step = s.Effect("TimeStep", new TimeStep());
        s.enemy.Hand(s.Card("A"), s.Card("B"));
        s.enemy.Library(s.Card("C"));

        s.Do(() => s.hero.Gain(step, 1));
        Assert.Equal(("", "A B"), (s.enemy.hand, s.enemy.removed));

        // C reaches the hand while A and B are away. They must come back behind it, and C must
        // stay.
        s.Do(s.enemy.player.DrawACard);
        s.Perform(s.hero.player.currentEffects[0].GetComponent<TimeStep>()!);

        Assert.Equal(("C A B", ""), (s.enemy.hand, s.enemy.removed));
    }

    [Fact]
    public void Time_relapse_puts_hit_points_and_mana_back_even_above_a_lowered_maximum()
    {
        using var s = new BattleScenario();
        s.hero.Set(hp: 20, mana: 3);
        s.Do(() => s.hero.Gain(s.Effect("Relapse", new TimeRelapse()), 1));
        var relapse = s.hero.player.currentEffects[0].GetComponent<TimeRelapse>()!;
        // The values to restore, 20 and 3, were taken when the effect was gained. The maximum is
        // lowered to 15 afterwards and stays there, so the hero ends with 20 of 15.
        s.hero.Set(hp: 8, maxHp: 15, mana: 0);

        s.Perform(relapse);

        Assert.Equal((20, 15, 3, ""), (s.hero.hp, s.hero.maxHp, s.hero.mana, s.hero.effects));
    }
}

/// <summary>
/// Needs to sit on a card, since it consumes the card that carries it.
/// </summary>
public sealed class ConsumeOwnCard : Ability
{
    public override void PerformAbility() => GetCard()!.ConsumeThisCard();
}

/// <summary>
/// Makes performances countable: the hit points gained divided by the amount give the number of
/// times it ran.
/// </summary>
public sealed class HealOnPerform : Ability
{
    public int amount;

    public override void PerformAbility() => GetPlayer()!.HealHP(GetCard(), null, amount);
}
