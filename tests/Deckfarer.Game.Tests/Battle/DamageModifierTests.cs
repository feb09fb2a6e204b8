/*
 * Checks how effects held by either player change a hit before it lands, and how counter effects
 * cancel a played card. For damage, Held gives a player a modifier, the test sends a hit through
 * TakeDamageFrom, and bench.hits shows the amount that came out. Where that route would hide the
 * modifier's own result, the test calls ModifyDamageTaken directly. A modifier works for hits its
 * holder deals unless isDefender makes it work for hits the holder takes. The counter tests need
 * no damage record and run on a plain TestGame.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Tests.Battle;

public class DamageModifierTests
{
    /// <summary>
    /// Turns a configured effect into one the holder has in play and returns the held one. The
    /// effect must arrive as a new entry at the end of currentEffects, because that last entry is
    /// what gets returned and cast to T.
    /// </summary>
    private static T Held<T>(DamageBench bench, Player holder, T template, int charges = 0) where T : Effect
    {
        // The number of effects already held goes into the id, so two modifiers of one type on the
        // same holder get different ids, such as EffectDamageModifier0 and EffectDamageModifier1.
        // The ids may repeat between the two players.
        template.uniqueID = template.GetType().Name + holder.currentEffects.Count;
        TestGame.Template(template);
        holder.GainAnEffect(null, null, template, charges, noSound: true);
        return (T)holder.currentEffects[^1];
    }

    /// <summary>
    /// The copy is put in no zone, so it does not change the card counts that some modifiers look
    /// at.
    /// </summary>
    private static Card CardOf(Player owner, params CardTag[] tags)
    {
        var template = TestGame.CardTemplate("Hitter");
        template.tags.AddRange(tags);
        return template.CopyThisCard(owner);
    }

    /// <summary>
    /// The attacker's and the defender's modifier both apply: 5 - 3 - 3 would be -1, but the hit
    /// arrives as 0. It is still recorded, and the hit points must stay at 100.
    /// </summary>
    [Fact]
    public void Reductions_on_both_sides_never_take_a_hit_below_zero()
    {
        using var bench = new DamageBench();
        Held(bench, bench.hero, new EffectDamageModifier { damageModifier = -3, damageTypeRequirement = DamageType.Any });
        Held(bench, bench.enemy, new EffectDamageModifier { isDefender = true, damageModifier = -3, damageTypeRequirement = DamageType.Any });
        bench.enemy.TakeDamageFrom(CardOf(bench.hero), null, null, DamageType.Physical, 5);
        Assert.Equal(["Enemy Physical 0"], bench.hits);
        Assert.Equal(100, bench.enemy.currentHP);
    }

    /// <summary>
    /// The type is the only variable here; a hit that passes the test becomes 5 + 2 = 7. No card is
    /// given, so a plain modifier must find out from the player being hit that the hero is the
    /// attacking side.
    /// </summary>
    [Theory]
    // requirement, inverted, hit type -> amount of a hit of 5 with +2
    [InlineData(DamageType.Fire, true, DamageType.Fire, 5)]
    [InlineData(DamageType.Fire, true, DamageType.Cold, 7)]
    [InlineData(DamageType.Fire, false, DamageType.Fire, 7)]
    [InlineData(DamageType.Fire, false, DamageType.Cold, 5)]
    [InlineData(DamageType.Any, false, DamageType.Necrotic, 7)]
    public void The_type_test_matches_the_requirement_or_everything_but_it(DamageType requirement, bool inverted, DamageType type, int expected)
    {
        using var bench = new DamageBench();
        Held(bench, bench.hero, new EffectDamageModifier { damageModifier = 2, damageTypeRequirement = requirement, notMatchingDamageType = inverted });
        bench.enemy.TakeDamageFrom(null, null, null, type, 5);
        Assert.Equal([$"Enemy {type} {expected}"], bench.hits);
    }

    /// <summary>
    /// With charges in use, the fixed modifier is ignored instead of added: 9 is set in those rows,
    /// yet the hit is 5 + 2 = 7, or 5 - 2 = 3 as a reduction. Without them the charges play no part
    /// and the result is 5 + 1 = 6.
    /// </summary>
    [Theory]
    // use charges, as reduction, fixed modifier -> amount of a hit of 5 taken by the holder (charges 2)
    [InlineData(false, false, 1, 6)]
    [InlineData(true, false, 9, 7)]
    [InlineData(true, true, 9, 3)]
    public void The_base_value_is_the_fixed_modifier_or_the_charges(bool useCharges, bool asReduction, int modifier, int expected)
    {
        using var bench = new DamageBench();
        Held(bench, bench.enemy, new EffectDamageModifier { isDefender = true, damageModifier = modifier, useChargesAsDamageMod = useCharges, useChargesAsReduction = asReduction, damageTypeRequirement = DamageType.Any }, charges: 2);
        bench.enemy.TakeDamageFrom(null, null, null, DamageType.Physical, 5);
        Assert.Equal([$"Enemy Physical {expected}"], bench.hits);
    }

    [Fact]
    public void A_side_bound_modifier_changes_only_its_sides_hits()
    {
        using var bench = new DamageBench();
        // The hero's modifier guards the hero, so the first hit, on the enemy, passes unchanged
        // and the second drops from 5 to 3.
        Held(bench, bench.hero, new EffectDamageModifier { isDefender = true, damageModifier = -2, damageTypeRequirement = DamageType.Any });
        bench.enemy.TakeDamageFrom(null, null, null, DamageType.Physical, 5);
        bench.hero.TakeDamageFrom(null, null, null, DamageType.Physical, 5);
        Assert.Equal(["Enemy Physical 5", "Player Physical 3"], bench.hits);
    }

    [Fact]
    public void A_card_tag_modifier_declines_hits_without_its_card_tag_and_leaves_them_unclamped()
    {
        using var bench = new DamageBench();
        var modifier = Held(bench, bench.hero, new EffectDamageModifierCardTag { tagToMatch = CardTag.Attack, damageModifier = 3, damageTypeRequirement = DamageType.Any });

        // Called directly with a negative amount because a full hit would not show whether the
        // modifier itself returned -2 or 0. A hit without a card and one with a card of another
        // tag are both handed back untouched; with the tag, -2 + 3 = 1.
        Assert.Equal(-2, modifier.ModifyDamageTaken(-2, DamageType.Poison, bench.enemy, null, null, null));
        Assert.Equal(-2, modifier.ModifyDamageTaken(-2, DamageType.Poison, bench.enemy, CardOf(bench.hero, CardTag.Spell), null, null));
        Assert.Equal(1, modifier.ModifyDamageTaken(-2, DamageType.Poison, bench.enemy, CardOf(bench.hero, CardTag.Attack), null, null));
        // The card has the right tag, but the hero, who holds this attacking modifier, is the one
        // being hit, so the amount stays at 5.
        Assert.Equal(5, modifier.ModifyDamageTaken(5, DamageType.Poison, bench.hero, CardOf(bench.enemy, CardTag.Attack), null, null));
    }

    /// <summary>
    /// Whether the modifier applies is read off the amount: 7 is cut to 1 if it does and stays 7 if
    /// not. An effect that is not permanent counts for the attacker only when its originating card
    /// belongs to the attacker, so one without a card is skipped. A permanent effect has no card
    /// here either and still passes, which means that permanence outweighs the missing card.
    /// </summary>
    [Theory]
    // source effect: none, permanent, from the defender's card, from the attacker's card, without a card -> applies
    [InlineData("none", true)]
    [InlineData("permanent", true)]
    [InlineData("defender's card", false)]
    [InlineData("attacker's card", true)]
    [InlineData("no card", false)]
    public void An_attackers_modifier_skips_hits_from_the_defenders_own_lingering_effects(string source, bool applies)
    {
        using var bench = new DamageBench();
        var modifier = Held(bench, bench.hero, new EffectDamageModifierReduceDownTo { downToAmount = 1, damageTypeRequirement = DamageType.Any });
        Effect? effect = null;
        if (source != "none")
        {
            effect = Held(bench, bench.enemy, new Effect { isPermanent = source == "permanent" });
            // Set after the effect is held, so that the very instance passed to the modifier
            // carries the card. The last arm covers both "permanent" and "no card".
            effect.originatingCard = source switch
            {
                "defender's card" => CardOf(bench.enemy),
                "attacker's card" => CardOf(bench.hero),
                _ => null,
            };
        }
        Assert.Equal(applies ? 1 : 7, modifier.ModifyDamageTaken(7, DamageType.Poison, bench.enemy, null, effect, null));
    }

    /// <summary>
    /// The ceiling never raises a hit: 1 stays 1 under a ceiling of 2. With charges in use, the 3
    /// charges are added to the hit, 1 + 3 = 4, and the ceiling of 2 does not hold that result
    /// down.
    /// </summary>
    [Theory]
    // down to, use charges (3), hit -> result
    [InlineData(2, false, 7, 2)]
    [InlineData(2, false, 1, 1)]
    [InlineData(2, true, 1, 4)]
    public void Reduce_down_to_cuts_a_hit_to_its_ceiling_or_adds_its_charges(int downTo, bool useCharges, int hit, int expected)
    {
        using var bench = new DamageBench();
        Held(bench, bench.enemy, new EffectDamageModifierReduceDownTo { isDefender = true, downToAmount = downTo, useChargesAsDamageMod = useCharges, damageTypeRequirement = DamageType.Any }, charges: 3);
        bench.enemy.TakeDamageFrom(null, null, null, DamageType.Physical, hit);
        Assert.Equal([$"Enemy Physical {expected}"], bench.hits);
    }

    [Fact]
    public void Reduce_down_to_by_card_tag_cuts_only_hits_of_cards_with_the_tag()
    {
        using var bench = new DamageBench();
        Held(bench, bench.enemy, new EffectDamageModifierReduceDownToCardTag { isDefender = true, downToAmount = 2, tagToMatch = CardTag.Spell, damageTypeRequirement = DamageType.Any });
        bench.enemy.TakeDamageFrom(CardOf(bench.hero, CardTag.Spell), null, null, DamageType.Fire, 9);
        bench.enemy.TakeDamageFrom(CardOf(bench.hero, CardTag.Attack), null, null, DamageType.Fire, 9);
        Assert.Equal(["Enemy Fire 2", "Enemy Fire 9"], bench.hits);
    }

    /// <summary>
    /// The cost is half the absorbed damage, rounded up: a hit of 3 takes 2 of 5 mana and leaves 3.
    /// Too little mana absorbs what it can, so 1 mana turns 4 into 2. The rows with int.MaxValue
    /// guard the arithmetic: doubling the mana or adding 1 to the hit before halving would overflow
    /// an int, and the correct cost there is 1073741824.
    /// </summary>
    [Theory]
    // mana, hit -> hit after, mana left
    [InlineData(5, 3, 0, 3)]
    [InlineData(1, 4, 2, 0)]
    [InlineData(0, 4, 4, 0)]
    [InlineData(3, 0, 0, 3)]
    [InlineData(int.MaxValue, int.MaxValue, 0, int.MaxValue - 1073741824)]
    [InlineData(2, int.MaxValue, int.MaxValue - 4, 0)]
    public void A_mana_barrier_spends_a_point_of_mana_per_two_damage(int mana, int hit, int expectedHit, int manaLeft)
    {
        using var bench = new DamageBench();
        Held(bench, bench.enemy, new EffectDamageModifierManaBarrier());
        bench.enemy.currentMana = mana;
        // Drops what was logged while the barrier was set up, so that the last assertion speaks
        // only about the hit itself.
        EventLog.Clear();
        bench.enemy.TakeDamageFrom(null, null, null, DamageType.Arcane, hit);
        Assert.Equal([$"Enemy Arcane {expectedHit}"], bench.hits);
        Assert.Equal(manaLeft, bench.enemy.currentMana);
        // The barrier's payment lowers currentMana without announcing a loss, so abilities that
        // listen for lost mana must not see it.
        Assert.DoesNotContain(EventLog.all, e => e.Contains("LostMana"));
    }

    /// <summary>
    /// The played card counts as already out of the hand, so the last card is recognised by an
    /// empty hand: 4 x 2 = 8 with none left, and no doubling with one left. The hit must also come
    /// from a card the holder owns; with an empty hand, the defender's card or no card changes
    /// nothing.
    /// </summary>
    [Theory]
    // cards left in the holder's hand, card owner -> hit of 4
    [InlineData(0, "holder", 8)]
    [InlineData(1, "holder", 4)]
    [InlineData(0, "defender", 4)]
    [InlineData(0, "none", 4)]
    public void Double_last_card_doubles_the_holders_hit_with_the_last_card_of_the_hand(int handLeft, string owner, int expected)
    {
        using var bench = new DamageBench();
        Held(bench, bench.hero, new EffectDamageModifierDoubleLastCard());
        DamageBench.Fill(bench.hero, bench.hero.cardsInHand, handLeft);
        var card = owner switch { "holder" => CardOf(bench.hero), "defender" => CardOf(bench.enemy), _ => null };
        bench.enemy.TakeDamageFrom(card, null, null, DamageType.Physical, 4);
        Assert.Equal([$"Enemy Physical {expected}"], bench.hits);
    }

    /// <summary>
    /// The charges replace the fixed bonus: 4 + 3 = 7, not 4 + 2 + 3 = 9.
    /// </summary>
    [Theory]
    // minion card, use charges (3), holder hit -> hit of 4
    [InlineData(true, false, false, 6)]
    [InlineData(true, true, false, 7)]
    [InlineData(false, false, false, 4)]
    [InlineData(true, false, true, 4)]
    public void Minion_bonus_adds_to_hits_of_minion_cards_on_the_holders_opponent(bool minion, bool useCharges, bool holderHit, int expected)
    {
        using var bench = new DamageBench();
        Held(bench, bench.hero, new EffectDamageModifierEnemyMinions { damageModifier = 2, useChargesAsDamageMod = useCharges }, charges: 3);
        // The card belongs to the enemy in all rows, even when the enemy is the one hit, so the
        // bonus cannot depend on the holder owning the card. It depends on the Minion tag and on
        // who is hit.
        var card = minion ? CardOf(bench.enemy, CardTag.Minion) : CardOf(bench.enemy, CardTag.Attack);
        var target = holderHit ? bench.hero : bench.enemy;
        target.TakeDamageFrom(card, null, null, DamageType.Physical, 4);
        Assert.Equal([$"{target.name} Physical {expected}"], bench.hits);
    }
}

/// <summary>
/// Covers the two ways of cancelling a card: the question whether one given card may be countered,
/// and the effect that uses up a charge per cancelled card over several turns.
/// </summary>
public class CounterEffectTests
{
    [Theory]
    // tag to match, opponent's cards, owner of the played card, its tag -> countered
    [InlineData(CardTag.Spell, false, "holder", CardTag.Spell, true)]
    [InlineData(CardTag.Spell, false, "other", CardTag.Spell, false)]
    [InlineData(CardTag.Spell, true, "holder", CardTag.Spell, false)]
    [InlineData(CardTag.Spell, true, "other", CardTag.Spell, true)]
    [InlineData(CardTag.Spell, true, "other", CardTag.Attack, false)]
    [InlineData(CardTag.Any, false, "holder", CardTag.Attack, true)]
    public void Next_card_played_counters_cards_of_its_tag_from_its_chosen_side(CardTag tagToMatch, bool opponents, string owner, CardTag cardTag, bool countered)
    {
        using var game = new TestGame();
        // The effect is asked directly and never put into play, so playerEffected has to be set by
        // hand; opponentsCard is judged relative to that player. The tag and the side must both
        // fit, and CardTag.Any accepts whatever tag the card has.
        var counter = new EffectCounterNextCardPlayed { tagToMatch = tagToMatch, opponentsCard = opponents, playerEffected = game.hero };
        var template = TestGame.CardTemplate("Played");
        template.tags.Add(cardTag);
        var card = template.CopyThisCard(owner == "holder" ? game.hero : game.enemy);
        Assert.Equal(countered, counter.CanCounterCard(card));
    }

    [Fact]
    public void Distraction_cancels_the_holders_first_card_in_each_turn_while_its_charges_last()
    {
        using var game = new TestGame();
        var distracted = TestGame.EffectTemplate<EffectCounterDistraction>("Distracted", extras: new Distraction());
        game.hero.GainAnEffect(null, null, distracted, 2, noSound: true);
        // Held by the enemy, so the recorder hears about the hero's cancelled cards from the other
        // side and outlasts the hero's effect.
        var witness = PlayOutcomeRecorder.HeldBy(game.enemy);
        var template = TestGame.CardTemplate("Act", extras: new RecordingAbility { label = "act" });
        var performed = new List<bool>();
        void PlayOne()
        {
            // Cleared before the card is played so that a "Perform" entry can come only from this
            // card. This also wipes earlier entries, which is why cancelled cards are counted
            // through the sounds and the witness.
            EventLog.Clear();
            TestGame.InHand(game.hero, template).PlayThisCard(true, true);
            performed.Add(EventLog.all.Contains("act:Perform"));
        }

        for (int turn = 0; turn < 3; turn++)
        {
            // The hero's turn has to start before the enemy plays: if the enemy's card counted as
            // the first of that turn, the hero's next card would get through.
            GameEvents.PlayerStartedTurn(game.hero);
            // The enemy's cards neither count for the holder's turn nor get cancelled.
            TestGame.InHand(game.enemy, template).PlayThisCard(true, true);
            GameEvents.PlayerStartedTurn(game.enemy);
            PlayOne();
            PlayOne();
        }

        // Two plays per turn: in turns one and two the first card is cancelled and the second
        // performs, which costs one charge each time. In turn three no charge is left, so both
        // perform.
        Assert.Equal([false, true, false, true, true, true], performed);
        Assert.Equal(2, game.sounds.Count(s => s == "PlayCardCountered"));
        Assert.Equal(["CardCountered Act", "CardCountered Act"], witness.heard);
        // An effect that has used its last charge is removed, not kept at 0.
        Assert.Empty(game.hero.currentEffects);
    }
}
