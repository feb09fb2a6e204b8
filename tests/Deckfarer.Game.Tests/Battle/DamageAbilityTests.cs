/*
 * Exercises the damage-dealing abilities one behaviour at a time: how the amount is counted,
 * scaled and rounded, who is hit, and when no hit lands. A test builds a DamageBench, puts cards,
 * effects, mana or hit points in place, and then performs an ability, in most cases on a card copy
 * made by DamageBench.OnCard. The outcome is read from bench.hits, so set-up must be finished
 * before PerformAbility runs. An expected value of "" stands for no hit at all, which differs from
 * a recorded hit of 0. The damageKinds table feeds one shared test of conditionals.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class DamageAbilityTests
{
    /// <summary>
    /// Reads the dictionary on access, so it may stand above damageKinds. Turned into an
    /// initialised field or auto-property here, it would run before the dictionary exists and fail
    /// on null. Only the names travel as test data; the test looks the factory up again by name.
    /// </summary>
    public static TheoryData<string> AllKinds => new(damageKinds.Keys);

    /// <summary>
    /// Holds factories, not instances, so a test case gets an ability no other case has touched.
    /// The amounts are set so that a kind deals a hit in the set-up of the conditional test; a new
    /// entry must do so too, or the final Assert.Single there fails.
    /// </summary>
    private static readonly Dictionary<string, Func<Ability>> damageKinds = new()
    {
        ["Damage"] = () => new Damage { damageAmount = 4 },
        ["DamageWithBonusForPlayedCards"] = () => new DamageWithBonusForPlayedCards { damageAmount = 4 },
        ["DamageBasedOnChargesOfEffectTemplate"] = () => new DamageBasedOnChargesOfEffectTemplate { extraDamage = 4 },
        ["DamageEqualToCardsInAllDiscard"] = () => new DamageEqualToCardsInAllDiscard { cardsInEnemyDiscard = true, cardsInMyDiscard = true },
        ["DamageEqualToCardsInDiscard"] = () => new DamageEqualToCardsInDiscard(),
        ["DamageEqualToCardsInHand"] = () => new DamageEqualToCardsInHand(),
        ["DamageEqualToCardsInLibrary"] = () => new DamageEqualToCardsInLibrary(),
        ["DamageEqualToChargesOfOtherEffect"] = () => new DamageEqualToChargesOfOtherEffect { baseDamage = 4 },
        ["DamageEqualToMinionsInAllDecks"] = () => new DamageEqualToMinionsInAllDecks { multiplier = 1 },
        ["DamageEqualToMissingMaxHP"] = () => new DamageEqualToMissingMaxHP { multiplier = 1 },
        ["DamageEqualToPlayersLevel"] = () => new DamageEqualToPlayersLevel(),
        ["DamageRebalance"] = () => new DamageRebalance(),
        ["ArmoredStrike"] = () => new ArmoredStrike { damageAmount = 4 },
        ["BlockStrike"] = () => new BlockStrike(),
        ["FinalBlow"] = () => new FinalBlow { damageAmount = 4 },
        ["GraveShock"] = () => new GraveShock(),
        ["RoundhouseKick"] = () => new RoundhouseKick { damageAmount = 4, manaLoss = 2 },
    };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_failing_conditional_stops_every_kind_before_anything_changes(string kind)
    {
        using var bench = new DamageBench();
        var ability = DamageBench.OnCard(bench.hero, damageKinds[kind]());
        // The conditional is attached to the battle copy and also entered in its conditionals
        // list. Its answer is left at the default, which has to mean "no" for the first half of
        // the test to hold.
        var never = ability.gameObject.AddComponent<FixedConditional>();
        ability.conditionals.Add(never);
        // Something for every kind to count or spend.
        foreach (var side in new[] { bench.hero, bench.enemy })
        {
            // Two cards with a shared colour are needed because DamageRebalance counts pairs: a
            // lone red spell yields no hit. The Minion tag on the library cards serves
            // DamageEqualToMinionsInAllDecks.
            DamageBench.Fill(side, side.cardsInHand, 2, CardTag.Spell, CardTag.Red, CardTag.Minion);
            DamageBench.Fill(side, side.cardsInDiscard, 2);
            DamageBench.Fill(side, side.cardsInLibrary, 2, CardTag.Minion);
            // Half of the bench's 100 hit points are missing, which gives
            // DamageEqualToMissingMaxHP an amount above zero.
            side.currentHP = 50;
            side.currentMana = 3;
        }
        // Gives BlockStrike a block to spend and ArmoredStrike charges to add. The reference is
        // kept so that the charges can be checked after the refused attempt.
        var block = bench.Hold<EffectBlock>(bench.hero, 4);

        ability.PerformAbility();

        Assert.Empty(bench.hits);
        // Looks for side effects as well as damage: mana still at 3 shows that RoundhouseKick
        // drained nothing, and charges still at 4 show that BlockStrike spent nothing. A
        // conditional checked only just before the hit would fail here.
        Assert.Equal((50, 50, 3, 4), (bench.hero.currentHP, bench.enemy.currentHP, bench.enemy.currentMana, block.charges));
        // Checked once, now the gate opens: each kind deals something in this set-up.
        never.answer = true;
        // Performs the same instance again, so a refusal must not leave the ability used up.
        ability.PerformAbility();
        Assert.Single(bench.hits);
    }

    /// <summary>
    /// The amount 0 is the edge case: a plain Damage still records a hit, whereas the card-counting
    /// kinds stay silent when they find no matching card.
    /// </summary>
    [Theory]
    // amount, self damage -> hit
    [InlineData(6, false, "Enemy Physical 6")]
    [InlineData(0, false, "Enemy Physical 0")]
    [InlineData(3, true, "Player Physical 3")]
    public void Damage_deals_its_amount_to_the_opponent_or_itself_even_when_zero(int amount, bool self, string hit)
    {
        using var bench = new DamageBench();
        DamageBench.OnCard(bench.hero, new Damage { damageAmount = amount, selfDamage = self }).PerformAbility();
        Assert.Equal([hit], bench.hits);
    }

    [Theory]
    // kind, enemy flag, my flag (all discard only), multiplier, tag -> expected hit or "" for none
    // The hero holds 2 Attack and 1 Spell card in each zone, the enemy 1 Attack and 3 Spell.
    [InlineData("Discard", true, false, 1f, CardTag.Any, "4")]
    [InlineData("Discard", false, false, 1f, CardTag.Any, "3")]
    [InlineData("Discard", false, false, 1f, CardTag.Attack, "2")]
    [InlineData("Discard", true, false, 0.5f, CardTag.Spell, "1")]
    [InlineData("Discard", true, false, 1f, CardTag.Minion, "")]
    [InlineData("Hand", true, false, 0.5f, CardTag.Any, "2")]
    [InlineData("Hand", false, false, 2f, CardTag.Spell, "2")]
    [InlineData("Library", true, false, 1f, CardTag.Attack, "1")]
    // A positive sum below 1 still lands, as a hit of 0.
    [InlineData("Library", false, false, 0.25f, CardTag.Any, "0")]
    [InlineData("AllDiscard", true, true, 1f, CardTag.Any, "7")]
    [InlineData("AllDiscard", true, false, 1f, CardTag.Attack, "1")]
    [InlineData("AllDiscard", false, true, 1f, CardTag.Attack, "2")]
    [InlineData("AllDiscard", false, false, 1f, CardTag.Any, "")]
    public void Counting_kinds_count_matching_cards_of_their_zones_and_round_down(string zone, bool enemyFlag, bool myFlag, float multiplier, CardTag tag, string expected)
    {
        using var bench = new DamageBench();
        // The two sides differ in total (3 against 4), in Attack cards (2 against 1) and in Spell
        // cards (1 against 3), so counting the wrong side changes the number. Example: the enemy's
        // 3 Spell cards at 0.5 give 1.5, which lands as 1, and both discard piles together give 3
        // + 4 = 7.
        foreach (var (side, attacks, spells) in new[] { (bench.hero, 2, 1), (bench.enemy, 1, 3) })
        {
            foreach (var pile in new[] { side.cardsInDiscard, side.cardsInHand, side.cardsInLibrary })
            {
                DamageBench.Fill(side, pile, attacks, CardTag.Attack);
                DamageBench.Fill(side, pile, spells, CardTag.Spell);
            }
        }
        // Cold is set in each arm so that the recorded hit also proves the damage type is passed
        // on. The last arm serves "AllDiscard", the one kind with a flag per side; with both flags
        // off it counts nothing and must not hit.
        Ability ability = zone switch
        {
            "Discard" => new DamageEqualToCardsInDiscard { cardsInEnemyDiscard = enemyFlag, multiplier = multiplier, tagToMatch = tag, damageType = DamageType.Cold },
            "Hand" => new DamageEqualToCardsInHand { cardsInEnemyHand = enemyFlag, multiplier = multiplier, tagToMatch = tag, damageType = DamageType.Cold },
            "Library" => new DamageEqualToCardsInLibrary { cardsInEnemyLibrary = enemyFlag, multiplier = multiplier, tagToMatch = tag, damageType = DamageType.Cold },
            _ => new DamageEqualToCardsInAllDiscard { cardsInEnemyDiscard = enemyFlag, cardsInMyDiscard = myFlag, multiplier = multiplier, tagToMatch = tag, damageType = DamageType.Cold },
        };
        DamageBench.OnCard(bench.hero, ability).PerformAbility();

        Assert.Equal(expected == "" ? [] : ["Enemy Cold " + expected], bench.hits);
    }

    [Fact]
    public void Minions_are_counted_in_both_libraries_only()
    {
        // Five minions lie in the two libraries, and 5 x 1.5 = 7.5 lands as 7. The four minions in
        // the hand and the four Attack cards in the library are decoys: counting either group
        // would make it 9 x 1.5 and land as 13.
        using var bench = new DamageBench();
        DamageBench.Fill(bench.hero, bench.hero.cardsInLibrary, 2, CardTag.Minion);
        DamageBench.Fill(bench.enemy, bench.enemy.cardsInLibrary, 3, CardTag.Minion, CardTag.Attack);
        DamageBench.Fill(bench.enemy, bench.enemy.cardsInHand, 4, CardTag.Minion);
        DamageBench.Fill(bench.enemy, bench.enemy.cardsInLibrary, 4, CardTag.Attack);

        DamageBench.OnCard(bench.hero, new DamageEqualToMinionsInAllDecks { multiplier = 1.5f }).PerformAbility();
        Assert.Equal(["Enemy Physical 7"], bench.hits);
    }

    /// <summary>
    /// Halves go to the even neighbour: 5 x 0.5 = 2.5 gives 2, and 3 x 0.5 = 1.5 gives 2 as well.
    /// The charges are rounded before the extra is added: 7 x 0.5 = 3.5 becomes 4, plus 1 is 5,
    /// while rounding the sum 4.5 would give 4. The multiplier leaves the extra alone, so 3 with a
    /// multiplier of 2 stays 3.
    /// </summary>
    [Theory]
    // charges of the held effect (-1: none held), extra, multiplier -> hit ("" none)
    [InlineData(5, 0, 0.5f, "2")]
    [InlineData(3, 0, 0.5f, "2")]
    [InlineData(7, 1, 0.5f, "5")]
    [InlineData(-1, 3, 2f, "3")]
    [InlineData(0, 3, 2f, "3")]
    [InlineData(-1, 0, 2f, "")]
    public void Charges_of_a_template_effect_add_to_the_extra_damage_rounded_half_to_even(int charges, int extra, float multiplier, string expected)
    {
        using var bench = new DamageBench();
        var template = TestGame.EffectTemplate<Effect>("Rage");
        // An effect held with 0 charges and an effect not held are separate cases, which is why -1
        // is needed to mark the second one.
        if (charges >= 0) bench.hero.GainAnEffect(null, null, template, charges, noSound: true);
        DamageBench.OnCard(bench.hero, new DamageBasedOnChargesOfEffectTemplate { effectWithChargesTemplate = template, extraDamage = extra, multiplier = multiplier }).PerformAbility();

        Assert.Equal(expected == "" ? [] : ["Enemy Physical " + expected], bench.hits);
    }

    /// <summary>
    /// Unlike the template kind above, this one rounds down: 3 x 1.5 = 4.5 becomes 4, plus the base
    /// 2 is 6. The last row shows that the zero test comes after rounding: 1 x 0.5 drops to 0, and
    /// with no base there is no hit, although a card count of 0.75 would land as 0.
    /// </summary>
    [Theory]
    // charges, multiplier, base -> hit of the other-effect kind ("" none)
    [InlineData(3, 1.5f, 2, "6")]
    [InlineData(-1, 1.5f, 2, "2")]
    [InlineData(-1, 1f, 0, "")]
    [InlineData(1, 0.5f, 0, "")]
    public void Charges_of_another_effect_are_multiplied_rounded_down_and_added_to_the_base(int charges, float multiplier, int baseDamage, string expected)
    {
        using var bench = new DamageBench();
        var template = TestGame.EffectTemplate<Effect>("Focus");
        if (charges >= 0) bench.hero.GainAnEffect(null, null, template, charges, noSound: true);
        DamageBench.OnCard(bench.hero, new DamageEqualToChargesOfOtherEffect { templateEffect = template, multiplier = multiplier, baseDamage = baseDamage }).PerformAbility();

        Assert.Equal(expected == "" ? [] : ["Enemy Physical " + expected], bench.hits);
    }

    /// <summary>
    /// 5 x 0.5 = 2.5 lands as 2, while 1 x 0.5 rounds down to 0 and deals nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, "2")]
    [InlineData(1, 0.5f, "")]
    public void An_effects_own_charges_deal_damage_from_it_rounded_down(int charges, float multiplier, string expected)
    {
        using var bench = new DamageBench();
        // The ability sits on the effect itself instead of on a card, so it has charges of its own
        // to read. With selfDamage set, the hit falls on the enemy, who holds the effect.
        var held = bench.Hold<Effect>(bench.enemy, charges, extras: new DamageEqualToCharges { multiplier = multiplier, damageType = DamageType.Poison, selfDamage = true });
        held.GetComponent<DamageEqualToCharges>()!.PerformAbility();

        Assert.Equal(expected == "" ? [] : ["Enemy Poison " + expected], bench.hits);
    }

    [Theory]
    [InlineData(false, "Enemy Physical 2")]
    [InlineData(true, "Enemy Physical 3")]
    public void Effects_on_the_player_or_the_opponent_are_counted(bool countOpponent, string hit)
    {
        using var bench = new DamageBench();
        // Different numbers on the two sides tell which list was counted. The hero's count is 2
        // and not 3 because the bench takes its listening effect off the hero's list.
        for (int i = 0; i < 2; i++) bench.Hold<Effect>(bench.hero, 1, id: "H" + i);
        for (int i = 0; i < 3; i++) bench.Hold<Effect>(bench.enemy, 1, id: "E" + i);
        DamageBench.OnCard(bench.hero, new DamageEqualToEffectsOnPlayer { countCpponentEffects = countOpponent }).PerformAbility();
        Assert.Equal([hit], bench.hits);
    }

    /// <summary>
    /// With a maximum of 100, 89 hit points leave 11 missing, and 11 x 0.5 = 5.5 lands as 5. At
    /// full health the amount is 0 and the hit is recorded all the same.
    /// </summary>
    [Theory]
    [InlineData(100, "Enemy Physical 0")]
    [InlineData(89, "Enemy Physical 5")]
    public void Missing_hit_points_deal_damage_and_a_hit_of_zero_still_lands(int currentHP, string hit)
    {
        using var bench = new DamageBench();
        bench.hero.currentHP = currentHP;
        DamageBench.OnCard(bench.hero, new DamageEqualToMissingMaxHP { multiplier = 0.5f }).PerformAbility();
        Assert.Equal([hit], bench.hits);
    }

    [Fact]
    public void The_players_level_is_the_encounters_for_the_enemy()
    {
        using var bench = new DamageBench();
        // The enemy's level is taken from the current encounter, so one must be set before its
        // card performs. The hero's level is not set here; the expected hit of 1 relies on the
        // level the test game starts with.
        bench.game.battle.currentEncounter = new AdventureItemEncounter { level = 3 };
        DamageBench.OnCard(bench.enemy, new DamageEqualToPlayersLevel { damageType = DamageType.Arcane }).PerformAbility();
        // With selfDamage both hits fall on the hero, so amount and type are what tell them apart.
        DamageBench.OnCard(bench.hero, new DamageEqualToPlayersLevel { selfDamage = true }).PerformAbility();
        Assert.Equal(["Player Arcane 3", "Player Physical 1"], bench.hits);
    }

    /// <summary>
    /// A pair of cards is counted in both directions. In the second row cards one and two share red
    /// and cards two and three share blue, which makes 2 matches and, counted both ways, 4. In the
    /// last row one pair shares two colours, again 2 x 2 = 4. An Attack card is no partner even
    /// when it is red.
    /// </summary>
    [Theory]
    // the opponent's hand, cards separated by spaces, tags by '+' -> hit ("" none)
    [InlineData("Spell+Red", "")]
    [InlineData("Spell+Red Spell+Red+Blue Spell+Blue", "4")]
    [InlineData("Spell+Red Attack+Red Spell+Green", "")]
    [InlineData("Spell+Red+Green Spell+Green+Red", "4")]
    public void Rebalance_counts_shared_colours_of_ordered_pairs_of_spells_in_the_opponents_hand(string hand, string expected)
    {
        using var bench = new DamageBench();
        foreach (var card in hand.Split(' '))
            DamageBench.Fill(bench.enemy, bench.enemy.cardsInHand, 1, card.Split('+').Select(Enum.Parse<CardTag>).ToArray());
        // The hero's own pair of red spells must not count; it would add 2 to the expected amount.
        DamageBench.Fill(bench.hero, bench.hero.cardsInHand, 2, CardTag.Spell, CardTag.Red);
        DamageBench.OnCard(bench.hero, new DamageRebalance { multiplier = 1 }).PerformAbility();
        Assert.Equal(expected == "" ? [] : ["Enemy Physical " + expected], bench.hits);
    }

    [Fact]
    public void Colours_are_filtered_once_each_in_a_fixed_order()
    {
        // The input covers three rules at once: Spell is dropped as no colour, the second Red is
        // merged with the first, and the result comes out as Grey, Red, Blue although the input
        // starts with Blue.
        Assert.Equal([CardTag.Grey, CardTag.Red, CardTag.Blue], DamageRebalance.FilterForColor([CardTag.Blue, CardTag.Spell, CardTag.Red, CardTag.Grey, CardTag.Red]));
    }

    [Fact]
    public void Armored_strike_adds_the_charges_of_every_block()
    {
        // 5 + 3 + 4 = 12. The ten charges of the EffectBlockNoExpire stay out of the sum;
        // including them would give 22.
        using var bench = new DamageBench();
        bench.Hold<EffectBlock>(bench.hero, 3, id: "Shield");
        bench.Hold<EffectBlock>(bench.hero, 4, id: "Wall");
        bench.Hold<EffectBlockNoExpire>(bench.hero, 10, id: "Stone");
        DamageBench.OnCard(bench.hero, new ArmoredStrike { damageAmount = 5 }).PerformAbility();
        Assert.Equal(["Enemy Physical 12"], bench.hits);
    }

    [Fact]
    public void Block_strike_turns_the_first_block_into_damage_and_spends_it()
    {
        using var bench = new DamageBench();
        var strike = DamageBench.OnCard(bench.hero, new BlockStrike { multiplier = 2 });
        // With no block held there is nothing to convert, so no hit is recorded, not even one of
        // 0.
        strike.PerformAbility();
        Assert.Empty(bench.hits);

        bench.Hold<EffectBlock>(bench.hero, 4, id: "Shield");
        var second = bench.Hold<EffectBlock>(bench.hero, 6, id: "Wall");
        strike.PerformAbility();

        // Four charges doubled make 8, so the hit of 9 includes 1 that this test does not set and
        // that comes from BlockStrike itself. The spent block leaves the hero's effects
        // altogether, while the second keeps its 6 charges.
        Assert.Equal(["Enemy Physical 9"], bench.hits);
        Assert.Equal([second], bench.hero.currentEffects);
        Assert.Equal(6, second.charges);
    }

    /// <summary>
    /// 50 of 100 is exactly the threshold of 0.5 and still gives the normal amount; 49 is below it.
    /// The alternative damage replaces the normal amount: 12, not 4 + 12.
    /// </summary>
    [Theory]
    // enemy HP of 100 -> hit
    [InlineData(50, "Enemy Physical 4")]
    [InlineData(49, "Enemy Physical 12")]
    public void Final_blow_hits_harder_below_the_threshold_but_not_at_it(int enemyHP, string hit)
    {
        using var bench = new DamageBench();
        bench.enemy.currentHP = enemyHP;
        DamageBench.OnCard(bench.hero, new FinalBlow { damageAmount = 4, alternativeDamage = 12, enemyHPThreshold = 0.5f }).PerformAbility();
        Assert.Equal([hit], bench.hits);
    }

    /// <summary>
    /// The counts of both piles are added, 2 + 3 = 5, and two empty piles give no hit.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "Enemy Necrotic 5")]
    [InlineData(0, 0, "")]
    public void Grave_shock_counts_both_discard_piles_as_necrotic_damage(int mine, int theirs, string hit)
    {
        using var bench = new DamageBench();
        DamageBench.Fill(bench.hero, bench.hero.cardsInDiscard, mine);
        DamageBench.Fill(bench.enemy, bench.enemy.cardsInDiscard, theirs);
        DamageBench.OnCard(bench.hero, new GraveShock()).PerformAbility();
        Assert.Equal(hit == "" ? [] : [hit], bench.hits);
    }

    /// <summary>
    /// Without mana to drain, the bonus is added: 4 + 3 = 7. With mana, the hit stays at 4 and up
    /// to 2 points go: 3 leaves 1, and 1 leaves 0 without going negative.
    /// </summary>
    [Theory]
    // opponent mana -> hit, mana left
    [InlineData(0, "Enemy Physical 7", 0)]
    [InlineData(3, "Enemy Physical 4", 1)]
    [InlineData(1, "Enemy Physical 4", 0)]
    public void Roundhouse_kick_drains_an_opponent_with_mana_and_hits_one_without_for_the_bonus(int mana, string hit, int manaLeft)
    {
        using var bench = new DamageBench();
        bench.enemy.initialMana = 5;
        bench.enemy.currentMana = mana;
        DamageBench.OnCard(bench.hero, new RoundhouseKick { damageAmount = 4, bonusAmount = 3, manaLoss = 2 }).PerformAbility();
        Assert.Equal([hit], bench.hits);
        Assert.Equal(manaLeft, bench.enemy.currentMana);
    }

    [Fact]
    public void Bonus_for_played_cards_grows_with_the_owners_matching_plays_but_not_with_its_own_first_play()
    {
        using var bench = new DamageBench();
        var attack = TestGame.CardTemplate("Jab");
        attack.tags.Add(CardTag.Attack);
        var fury = TestGame.CardTemplate("Fury", extras: new DamageWithBonusForPlayedCards { damageAmount = 3, initialDamage = 3, cardTagToMatch = CardTag.Attack, resetEveryTurnToZero = true });
        // Fury carries the tag it counts, so its own plays are candidates for the bonus as well.
        fury.tags.Add(CardTag.Attack);
        // The copy is created before the Jabs are played, so their plays fall within its lifetime.
        // This one copy is played three times to follow its running bonus.
        var furyCopy = TestGame.InHand(bench.hero, fury);
        for (int i = 0; i < 2; i++) TestGame.InHand(bench.hero, attack).PlayThisCard(false, true);
        TestGame.InHand(bench.enemy, attack).PlayThisCard(false, true);

        furyCopy.PlayThisCard(false, true);
        bench.hero.cardsInHand.Add(furyCopy);
        furyCopy.PlayThisCard(false, true);
        GameEvents.PlayerStartedTurn(bench.hero);
        furyCopy.PlayThisCard(false, true);

        // The first hit is 3 + 2 for the hero's two Jabs; the enemy's Jab and the play in progress
        // add nothing. The second is 3 + 3, with one of Fury's own plays now included. The hero's
        // new turn clears the bonus, so the third is back at 3.
        Assert.Equal(["Enemy Physical 5", "Enemy Physical 6", "Enemy Physical 3"], bench.hits);
    }
}
