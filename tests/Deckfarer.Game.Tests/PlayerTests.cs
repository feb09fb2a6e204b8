/*
 * Checks what a player's hit points, mana, actions, effects and card piles hold after single
 * calls, mostly at limits such as zero, the maximum and the ends of the int range. Each test
 * builds its own TestGame, sets the fields of its hero or enemy directly, makes the calls and
 * reads the state back. Where the announcements matter, a Listener card goes into the hero's hand
 * before the calls; its RecordingAbility writes each event to EventLog.all as a line starting with
 * its label "l:". Sounds are read from game.sounds.
 */
using Deckfarer.Engine.Presentation;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
namespace Deckfarer.Game.Tests;

public class PlayerTests
{
    /// <summary>
    /// Of a hit of 5 on a block of 3, a physical one loses 3 to the block and takes 2 hit points,
    /// using the block up, while fire takes all 5 and leaves the block at 3. A physical hit
    /// absorbed whole raises no damage event, but an unblocked hit that lands as 0 still raises one
    /// with amount 0.
    /// </summary>
    [Theory]
    // type, hit, block charges -> hit points lost, block charges left (-1: removed), damage event amount (null: none)
    [InlineData(DamageType.Physical, 5, 3, 2, -1, 2)]
    [InlineData(DamageType.Physical, 3, 3, 0, -1, null)]
    [InlineData(DamageType.Physical, 2, 5, 0, 3, null)]
    [InlineData(DamageType.Fire, 5, 3, 5, 3, 5)]
    [InlineData(DamageType.Physical, 4, 0, 4, -1, 4)]
    // A negative hit lands as 0: it neither heals nor adds to a block.
    [InlineData(DamageType.Physical, -4, 3, 0, 3, null)]
    [InlineData(DamageType.Fire, -4, 0, 0, -1, 0)]
    // A block with fewer than no charges (broken content) absorbs nothing and adds nothing.
    [InlineData(DamageType.Physical, 5, -3, 5, -3, 5)]
    public void Block_absorbs_physical_hits_only(DamageType type, int hit, int block, int hpLost, int blockLeft, int? eventAmount)
    {
        using var game = new TestGame();
        game.hero.maxHP = game.hero.currentHP = 20;
        // A block of 0 is not gained at all: an effect with no charges would still be held and
        // read as 0 below, not as -1.
        if (block != 0) game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<EffectBlock>("Block"), block, noSound: true);
        TestGame.InHand(game.hero, TestGame.CardTemplate("Listener", extras: new RecordingAbility { label = "l" }));
        game.audio.Clear();

        game.hero.TakeDamageFrom(null, null, null, type, hit);

        Assert.Equal(20 - hpLost, game.hero.currentHP);
        // The -1 stands for no block held. The row that starts with -3 charges expects -3 back, so
        // a block that stays is told apart from one that is gone.
        int left = game.hero.GetFirstEffectOfType<EffectBlock>()?.charges ?? -1;
        Assert.Equal(blockLeft, left);
        Assert.Equal(eventAmount is int amount ? new[] { $"l:PlayerDamaged Player {type} {amount}" } : [], EventLog.all);
        // The sound goes with a block meeting a physical hit, not with the amount absorbed: it is
        // expected for the hit of -4 and for the block of -3 charges too.
        Assert.Equal(block != 0 && type == DamageType.Physical, game.sounds.Contains("Block"));
    }

    [Theory]
    [InlineData("two huge hits")]
    [InlineData("healing far below zero")]
    [InlineData("gaining an action at the top")]
    [InlineData("gaining huge mana")]
    [InlineData("paying a negative cost at the top")]
    [InlineData("a huge bonus on a huge hit")]
    [InlineData("stacking charges at the top")]
    public void Amounts_at_the_ends_of_the_range_stop_there_instead_of_wrapping(string situation)
    {
        using var game = new TestGame();
        var hero = game.hero;
        hero.maxHP = hero.currentHP = 10;
        switch (situation)
        {
            // The first hit leaves 10 - 2147483647 = -2147483637, as hit points are not held at
            // zero; the second would pass the lowest int and must stop there, not wrap to a
            // positive number.
            case "two huge hits":
                hero.TakeDamageFrom(null, null, null, DamageType.Fire, int.MaxValue);
                hero.TakeDamageFrom(null, null, null, DamageType.Fire, int.MaxValue);
                Assert.Equal(int.MinValue, hero.currentHP);
                break;
            // The missing hit points, 10 - (int.MinValue + 5), do not fit in an int. If that
            // difference wrapped to a negative number, the limit on healing would be wrong and the
            // full 50 would not arrive.
            case "healing far below zero":
                hero.currentHP = int.MinValue + 5;
                hero.HealHP(null, null, 50);
                Assert.Equal(int.MinValue + 55, hero.currentHP);
                break;
            case "gaining an action at the top":
                hero.currentActions = int.MaxValue;
                hero.GainActions(1);
                Assert.Equal(int.MaxValue, hero.currentActions);
                break;
            // 5 + int.MaxValue would wrap below zero before being compared with the maximum, which
            // is initialMana; the result has to be that maximum, 10.
            case "gaining huge mana":
                hero.initialMana = 10;
                hero.currentMana = 5;
                hero.GainMana(int.MaxValue);
                Assert.Equal(10, hero.currentMana);
                break;
            // Paying a cost of -3 mana and -1 action adds to both, so playing the card would push
            // them past the top of the range.
            case "paying a negative cost at the top":
                hero.currentMana = hero.currentActions = int.MaxValue;
                TestGame.InHand(hero, TestGame.CardTemplate("Gift", mana: -3, actions: -1)).PlayThisCard(true, true);
                Assert.Equal((int.MaxValue, int.MaxValue), (hero.currentMana, hero.currentActions));
                break;
            case "a huge bonus on a huge hit":
                game.enemy.GainAnEffect(null, null, TestGame.EffectTemplate<EffectDamageModifier>("Rage", permanent: true), 0, noSound: true);
                // The values are set on the effect the enemy holds, not on the template. With no
                // source given for the hit on the hero, the enemy's modifier still counts as the
                // attacker's: the sum of the two huge amounts stops at int.MaxValue and takes that
                // much from 10.
                var rage = (EffectDamageModifier)game.enemy.currentEffects[0];
                rage.damageTypeRequirement = DamageType.Any;
                rage.damageModifier = int.MaxValue;
                hero.TakeDamageFrom(null, null, null, DamageType.Fire, int.MaxValue);
                Assert.Equal(10 - int.MaxValue, hero.currentHP);
                break;
            case "stacking charges at the top":
                var block = TestGame.EffectTemplate<EffectBlock>("Wall");
                hero.GainAnEffect(null, null, block, int.MaxValue, noSound: true);
                hero.GainAnEffect(null, null, block, 5, noSound: true);
                // Assert.Single also shows that the 5 charges went into the effect already held
                // and did not make a second one.
                Assert.Equal(int.MaxValue, Assert.Single(hero.currentEffects).charges);
                break;
        }
    }

    /// <summary>
    /// The Wall, gained first, takes 2 of the 6 and the other 4 reach the hero, 20 - 4 = 16; the
    /// Shield keeps its 10 although it could have absorbed the rest. Being permanent, the Wall is
    /// still held with 0 charges, where an ordinary block would be removed.
    /// </summary>
    [Fact]
    public void Only_the_first_block_absorbs_and_a_permanent_block_stays_at_zero()
    {
        using var game = new TestGame();
        game.hero.currentHP = 20;
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<EffectBlock>("Wall", permanent: true), 2, noSound: true);
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<EffectBlock>("Shield"), 10, noSound: true);

        game.hero.TakeDamageFrom(null, null, null, DamageType.Physical, 6);

        Assert.Equal(16, game.hero.currentHP);
        Assert.Equal(new[] { 0, 10 }, game.hero.currentEffects.Select(e => e.charges));
    }

    /// <summary>
    /// The hero's Weak makes the hit 5 - 3 = 2 and the enemy's Armour makes it 2 - 3 = -1, which
    /// must land as 0. Taken as it stands, -1 would raise the enemy from 20 to 21.
    /// </summary>
    [Fact]
    public void Modifiers_of_the_attacker_then_the_defender_change_the_hit_and_never_take_it_below_zero()
    {
        using var game = new TestGame();
        game.enemy.currentHP = 20;
        var weaken = TestGame.EffectTemplate<EffectDamageModifier>("Weak");
        weaken.damageModifier = -3;
        weaken.damageTypeRequirement = DamageType.Any;
        var armour = TestGame.EffectTemplate<EffectDamageModifier>("Armour");
        armour.damageModifier = -3;
        armour.isDefender = true;
        armour.damageTypeRequirement = DamageType.Any;
        game.hero.GainAnEffect(null, null, weaken, 0, noSound: true);
        game.enemy.GainAnEffect(null, null, armour, 0, noSound: true);

        game.enemy.TakeDamageFrom(null, null, null, DamageType.Cold, 5);

        Assert.Equal(20, game.enemy.currentHP);
    }

    [Fact]
    public void A_hit_shakes_the_view_of_the_side_that_took_it()
    {
        using var game = new TestGame();
        // The enemy's side is given a shake of its own here, so that a request sent to the wrong
        // side would show.
        game.battle.enemyShake = game.enemy.gameObject.AddComponent<Engine.Presentation.CameraShake>();

        game.hero.TakeDamageFrom(null, null, null, DamageType.Fire, 4);
        game.enemy.TakeDamageFrom(null, null, null, DamageType.Fire, 0);

        Assert.Equal(4, game.heroShake.pendingAmount);
        // A hit of 0 must not even ask for a shake, so the requests are counted and not just their
        // amount.
        Assert.Equal(0, game.battle.enemyShake.requestCount);
    }

    /// <summary>
    /// Charges of 2 and 3 from one template become a single effect of 5, but 2 and 0 stay two
    /// effects, since both gains need charges to stack.
    /// </summary>
    [Theory]
    // Effects gained from templates: same template with charges stack; zero charges never stack; other templates never.
    [InlineData(2, 3, true, new[] { 5 })]
    [InlineData(0, 0, true, new[] { 0, 0 })]
    [InlineData(2, 0, true, new[] { 2, 0 })]
    [InlineData(2, 3, false, new[] { 2, 3 })]
    public void Effects_stack_by_template(int firstCharges, int secondCharges, bool sameTemplate, int[] held)
    {
        using var game = new TestGame();
        var poison = TestGame.EffectTemplate<Effect>("Poison");
        var otherPoison = TestGame.EffectTemplate<Effect>("Venom");
        var source = TestGame.InHand(game.hero, TestGame.CardTemplate("Dagger"));

        game.enemy.GainAnEffect(source, null, poison, firstCharges, noSound: true);
        game.enemy.GainAnEffect(null, null, sameTemplate ? poison : otherPoison, secondCharges, noSound: true);

        Assert.Equal(held, game.enemy.currentEffects.Select(e => e.charges));
        var first = game.enemy.currentEffects[0];
        // The second gain names no card, so after stacking the effect must still name the card of
        // the first gain.
        Assert.Same(source, first.originatingCard);
        Assert.Same(poison, first.templateEffect);
        Assert.Same(game.enemy, first.playerEffected);
        Assert.Same(game.enemy.gameObject, first.gameObject.parent);
    }

    /// <summary>
    /// The event carries the total after stacking, not the amount gained: blessings of 1 and 2 are
    /// announced as 1 and then 3. The last gain asks for no sound, yet its event is still raised,
    /// which is why there are four events and three sounds.
    /// </summary>
    [Fact]
    public void Gaining_an_effect_tells_everyone_about_the_effect_holding_the_charges_and_plays_its_sound()
    {
        using var game = new TestGame();
        TestGame.InHand(game.hero, TestGame.CardTemplate("Listener", extras: new RecordingAbility { label = "l" }));
        var blessing = TestGame.EffectTemplate<Effect>("Blessing");
        blessing.isBeneficial = true;
        var curse = TestGame.EffectTemplate<Effect>("Hex");

        game.hero.GainAnEffect(null, null, blessing, 1, noSound: false);
        game.hero.GainAnEffect(null, null, blessing, 2, noSound: false);
        game.hero.GainAnEffect(null, null, curse, 1, noSound: false);
        game.hero.GainAnEffect(null, null, curse, 1, noSound: true);

        Assert.Equal(new[] { "l:PlayerGainedEffect Player Blessing 1", "l:PlayerGainedEffect Player Blessing 3",
            "l:PlayerGainedEffect Player Hex 1", "l:PlayerGainedEffect Player Hex 2" }, EventLog.all);
        Assert.Equal(new[] { "PositiveEffect", "PositiveEffect", "NegativeEffect" }, game.sounds);
    }

    /// <summary>
    /// Consuming 5 of 3 stops at 0 and removes the effect unless it is permanent. An effect that
    /// had no charges to begin with is not removed by consuming, as it did not run out.
    /// </summary>
    [Theory]
    // charges, consumed, permanent -> charges left, still held
    [InlineData(3, 5, false, 0, false)]
    [InlineData(3, 5, true, 0, true)]
    [InlineData(0, 1, false, 0, true)]
    [InlineData(4, 1, false, 3, true)]
    public void Consuming_charges(int charges, int consumed, bool permanent, int left, bool held)
    {
        using var game = new TestGame();
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Focus", permanent), charges, noSound: true);
        var effect = game.hero.currentEffects[0];

        effect.ConsumeCharges(consumed);

        Assert.Equal(left, effect.charges);
        Assert.Equal(held, game.hero.currentEffects.Contains(effect));
        // Removal from the player must also destroy the effect's game object, and an effect still
        // held must keep it.
        Assert.Equal(!held, effect.gameObject.isDestroyed);
    }

    [Fact]
    public void Resource_changes_raise_the_amount_that_actually_changed()
    {
        using var game = new TestGame();
        var hero = game.hero;
        TestGame.InHand(hero, TestGame.CardTemplate("Listener", extras: new RecordingAbility { label = "l" }));
        hero.initialMana = 10;
        hero.currentMana = 10;
        hero.currentActions = 1;
        hero.maxHP = 10;
        hero.currentHP = 8;

        hero.GainMana(3);          // at the maximum: 0
        // Lowering the maximum raises no event here, so the seven calls leave six lines in the
        // log.
        hero.LoseMaxMana(0.5f);    // maximum 10 -> 5, mana stays 10
        hero.GainMana(2);          // above the new maximum: still 0
        hero.LoseMana(12);         // only the 10 held
        hero.LoseActions(3);       // only the 1 held
        hero.HealHP(null, null, 5); // only the 2 missing
        hero.HealHP(null, null, -4); // never takes hit points away

        Assert.Equal(new[] { "l:PlayerGainedMana Player 0", "l:PlayerGainedMana Player 0", "l:PlayerLostMana Player 10",
            "l:PlayerLostActions Player 1", "l:PlayerHealed Player 2", "l:PlayerHealed Player 0" }, EventLog.all);
        Assert.Equal((0, 5, 0, 10), (hero.currentMana, hero.initialMana, hero.currentActions, hero.currentHP));
    }

    /// <summary>
    /// Half of 7 is 3.5, rounded up to a loss of 4, which leaves 3. For 1 at a half and 10 at the
    /// whole, the loss would leave 0, so 1 is kept. Current hit points come down with the maximum.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, 3)]
    [InlineData(1, 0.5f, 1)]
    [InlineData(10, 1f, 1)]
    public void Losing_maximum_hit_points_rounds_the_loss_up_and_keeps_at_least_one(int maxHP, float fraction, int expected)
    {
        using var game = new TestGame();
        game.hero.maxHP = game.hero.currentHP = maxHP;

        game.hero.LoseMaxHp(fraction);

        Assert.Equal((expected, expected), (game.hero.maxHP, game.hero.currentHP));
    }

    [Fact]
    public void Drawing_from_an_empty_library_shuffles_the_discard_pile_back_first()
    {
        using var game = new TestGame();
        TestGame.InHand(game.hero, TestGame.CardTemplate("Listener", extras: new RecordingAbility { label = "l" }));
        var discarded = Enumerable.Range(0, 3).Select(i => TestGame.CardTemplate("D" + i).CopyThisCard(game.hero)).ToList();
        game.hero.cardsInDiscard.AddRange(discarded);

        game.hero.DrawACard();

        Assert.Equal("l:PlayerShuffledDeck Player", EventLog.all[0]);
        // Only the start of the name is checked, because the shuffle decides which of D0 to D2 is
        // drawn.
        Assert.StartsWith("l:CardDrawn D", EventLog.all[1]);
        Assert.Contains("Shuffle", game.sounds);
        // The Listener and the drawn card are in the hand; the other two of the three discarded
        // cards are left in the library.
        Assert.Equal(2, game.hero.cardsInHand.Count);
        Assert.Equal(2, game.hero.cardsInLibrary.Count);
        Assert.Empty(game.hero.cardsInDiscard);
    }

    /// <summary>
    /// No Listener is added here, since it would itself be a card in the hand that has to stay
    /// empty.
    /// </summary>
    [Fact]
    public void Drawing_with_no_cards_anywhere_does_nothing_more_than_the_shuffle()
    {
        using var game = new TestGame();

        game.hero.DrawACard();

        Assert.Empty(game.hero.cardsInHand);
    }
}
