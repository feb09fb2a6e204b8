/*
 * Runs the classes' cards from the real content folder through scripted battles. Content is loaded
 * once, on first use, and shared by the tests; the helpers look cards and effects up by id and
 * fail with the load errors if there were any. One test counts designs and skills per class, one
 * plays every card the classes hold or make for a round, and one runs the named cases in the
 * mechanics table. A case sets up both sides on a fresh scenario, plays cards and compares hit
 * points, zones and effects, so a change to a card's numbers in the content can require new
 * expected values here.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The classes' shipped cards in real battles: each one plays through a turn and the enemy's next without
/// an error, each class offers enough choices, and the effects the cards give do what their texts promise
/// (a wrong template, tag or flag in the content shows here, not in a player's run).
/// </summary>
public class ClassCardsTests
{
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    /// <summary>
    /// Checks the load errors on every call, so a broken content file fails a test with the
    /// loader's own messages instead of a missing card further on.
    /// </summary>
    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    private static Card C(string id) => Content().FindCard(id) ?? throw new ArgumentException("no card " + id);
    private static Effect E(string id) => Content().FindEffect(id) ?? throw new ArgumentException("no effect " + id);

    private static List<HeroClass> Classes() => Content().All<HeroSettings>().First().heroClasses;

    [Fact]
    public void Every_class_offers_at_least_eight_designs_at_each_level_and_skills_of_its_own()
    {
        var problems = new List<string>();
        // Cards that some other card upgrades into. They don't count as designs of their own: a
        // card and its upgrade are one design.
        var upgrades = Content().allCards.Where(c => c.upgradeCard != null).Select(c => c.upgradeCard!).ToHashSet();
        foreach (var heroClass in Classes())
        {
            // 24 is three levels of eight. The level counts below do include upgrades, so a class
            // can pass them and still fall short here.
            int designs = heroClass.classCards.Distinct().Count(card => !upgrades.Contains(card));
            if (designs < 24) problems.Add($"{heroClass.uniqueID}: {designs} designs");
            for (int level = 1; level <= 3; level++)
            {
                int choices = heroClass.classCards.Where(card => card.level == level).Distinct().Count();
                if (choices < 8) problems.Add($"{heroClass.uniqueID}: {choices} choices of level {level}");
            }
            // Skills must belong to one class alone. A skill two classes share is reported twice,
            // once from each side.
            var shared = Classes().Where(other => other != heroClass).SelectMany(other => other.skillsToApply).Intersect(heroClass.skillsToApply);
            if (shared.Any()) problems.Add($"{heroClass.uniqueID} shares {string.Join(", ", shared.Select(s => s.uniqueID))}");
            if (heroClass.skillsToApply.Count(s => s.isBattleSkill) < 2 || heroClass.skillsToApply.Count(s => !s.isBattleSkill) < 2)
                problems.Add($"{heroClass.uniqueID}: fewer than two skills for battle and two between battles");
        }
        Assert.True(Classes().Count >= 4, "four classes");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Supplies ids rather than cards, so each card becomes a test case named by its id. It loads
    /// the content while the cases are being listed.
    /// </summary>
    public static TheoryData<string> ClassCardIDs()
    {
        // The classes' cards, and the cards they make (thralls, wraiths, duds).
        var cards = Classes().SelectMany(c => c.classCards.Concat(c.startingCards)).Distinct().ToList();
        // Finds made cards by reflection: any public field of exactly type Card on an ability of
        // the card. Lists of cards are not followed, nor are the cards a made card makes in turn;
        // OfType drops the fields left null.
        var made = cards.SelectMany(card => { var parts = new List<Ability>(); card.gameObject.GetComponents(parts); return parts; }).SelectMany(ability => ability.GetType().GetFields()
            .Where(field => field.FieldType == typeof(Card)).Select(field => field.GetValue(ability) as Card)).OfType<Card>();
        var ids = new TheoryData<string>();
        foreach (var id in cards.Concat(made).Select(c => c.uniqueID).Distinct()) ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(ClassCardIDs))]
    public void Every_class_card_plays_and_the_battle_goes_on_through_the_enemys_turn_without_an_error(string id)
    {
        // Both sides hold a little of everything the cards count: minions, spells of one colour, curses,
        // cards in every zone; the enemy acts, so the effects given to it meet its own cards.
        using var s = new BattleScenario(enemyActs: true);
        s.hero.Set(hp: 60, maxHp: 60, mana: 12, actions: 4, draws: 2);
        s.enemy.Set(hp: 200, maxHp: 200, actions: 2, draws: 2);
        // Puts the card in the owned deck as well, so one that leaves the deck for good, as Lich's
        // Bargain does, has an entry to take out.
        s.hero.player.allOwnedCards.Add(C(id));
        s.hero.Library(C("BoneThrall"), C("Strike"), C("Fireball"), C("Guard"));
        s.hero.Discard(C("FrostBolt"), C("BoneThrall"));
        s.hero.Hand(C("Strike"));
        s.enemy.Hand(C("Gnaw"), C("Fireball"), C("Fireball"));
        s.enemy.Library(C("Gnaw"), C("Gnaw"), C("Guard"), C("Gnaw"));
        s.enemy.Discard(C("Gnaw"));
        // Hand returns the cards it added, so this is the very card to play and look for
        // afterwards, even when the hand holds another with the same id, such as the Strike above.
        var card = s.hero.Hand(C(id))[0];
        s.Play(card);
        Assert.DoesNotContain(card, s.hero.player.cardsInHand);
        // Goes through the enemy's whole turn and into the hero's next one, so effects that fire
        // at the start of either turn run too.
        s.EndTurn();
    }

    /// <summary>Each case plays shipped cards against a small fixture and checks the outcome the texts promise.</summary>
    private static readonly Dictionary<string, Action<BattleScenario>> mechanics = new()
    {
        ["Kindle's Smolder burns the enemy at the start of its turn, then wanes by one"] = s =>
        {
            // Kindle itself takes 3 (30 to 27) and leaves three charges. The enemy's turn then
            // burns for those three (27 to 24) before one charge goes.
            s.Play(s.hero.Hand(C("Kindle"))[0]);
            Assert.Equal((27, "Smolder:3"), (s.enemy.hp, s.enemy.effects));
            s.EndTurn();
            Assert.Equal((24, "Smolder:2"), (s.enemy.hp, s.enemy.effects));
        },
        ["Second Sight draws a card for each charge at the start of the hero's turn, then fades by one"] = s =>
        {
            // Three cards for two charges: one Strike must stay in the library, so a draw too many
            // would show in the hand.
            s.hero.Library(C("Strike"), C("Strike"), C("Strike"));
            s.Play(s.hero.Hand(C("ScryingRune"))[0]);
            s.EndTurn();
            Assert.Equal(("Strike Strike", "SecondSight:1"), (s.hero.hand, s.hero.effects));
        },
        ["Restless Dead puts a Bone Thrall into the hand for each charge at the start of the turn"] = s =>
        {
            // Two charges give two thralls, and the count is read before it wanes, which is why
            // two cards stand beside a charge of 1.
            s.Play(s.hero.Hand(C("OpenTheCrypt"))[0]);
            s.EndTurn();
            Assert.Equal(("BoneThrall BoneThrall", "RestlessDead:1"), (s.hero.hand, s.hero.effects));
        },
        ["Legion counts the minion cards of both libraries, and Grave Pact and Dominion raise a thrall's hit"] = s =>
        {
            // Three minions count, two Bone Thralls here and the enemy's Gnaw, at 2 damage each;
            // Strike and Guard don't.
            s.hero.Library(C("BoneThrall"), C("BoneThrall"), C("Strike"));
            s.enemy.Library(C("Gnaw"), C("Guard"));
            s.Play(s.hero.Hand(C("Legion"))[0]);
            Assert.Equal(30 - 3 * 2, s.enemy.hp);
            // The thrall's own 4 gains 1 from one Grave Pact and 2 from two charges of Dominion,
            // so the enemy goes from 24 to 17.
            s.hero.Gain(E("GravePact"));
            s.hero.Gain(E("Dominion"), 2);
            s.Play(s.hero.Hand(C("BoneThrall"))[0]);
            Assert.Equal(24 - (4 + 1 + 2), s.enemy.hp);
        },
        ["Bone Mend takes the thralls of the library and discard pile out of the battle and heals one for each"] = s =>
        {
            // Starts below the maximum so the healing can show. One thrall in the library and one
            // in the discard pile heal 2; the one in hand must stay and heal nothing.
            s.hero.Set(hp: 20);
            s.hero.Library(C("BoneThrall"), C("Strike"));
            s.hero.Discard(C("BoneThrall"));
            s.hero.Hand(C("BoneThrall"));
            s.Play(s.hero.Hand(C("BoneMend"))[0]);
            Assert.Equal((22, "Strike", "BoneThrall BoneThrall", "BoneThrall"), (s.hero.hp, s.hero.library, s.hero.removed, s.hero.hand));
        },
        ["Withered takes its charges from every hit the enemy deals"] = s =>
        {
            s.enemy.Gain(E("Withered"), 2);
            // Takes the damage from the shipped card, so the case still holds when Fireball is
            // rebalanced, as long as it deals at least 2.
            s.PlayDirect(s.enemy.Loose(C("Fireball")));
            Assert.Equal(30 - (FireballDamage() - 2), s.hero.hp);
        },
        ["Unyielding holds a hit of an attack card to eight and leaves other hits alone"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("StandFast"))[0]);
            // Both cards deal 12 of the same type and differ only in their tag: the attack is held
            // to 8 (30 to 22), the spell lands in full (22 to 10).
            s.PlayDirect(s.enemy.Loose(s.Card("Maul", [CardTag.Attack], new Damage { damageType = DamageType.Fire, damageAmount = 12 })));
            Assert.Equal(22, s.hero.hp);
            s.PlayDirect(s.enemy.Loose(s.Card("Hex", [CardTag.Spell], new Damage { damageType = DamageType.Fire, damageAmount = 12 })));
            Assert.Equal(10, s.hero.hp);
        },
        ["Mana Barrier pays for a hit with a mana for every two damage while mana lasts"] = s =>
        {
            // One mana pays for 2 of the 5 damage. The other 3 reach the hero, because the mana
            // has run out.
            s.hero.Set(mana: 1);
            s.Play(s.hero.Hand(C("ManaShield"))[0]);
            s.PlayDirect(s.enemy.Loose(s.Card("Scorch", new Damage { damageType = DamageType.Fire, damageAmount = 5 })));
            Assert.Equal((0, 27), (s.hero.mana, s.hero.hp));
        },
        ["Frozen cancels the enemy's next attack card, not its other cards, and melts"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("FlashFreeze"))[0]);
            var hex = s.Card("Hex", [CardTag.Spell], new Damage { damageType = DamageType.Fire, damageAmount = 2 });
            var maul = s.Card("Maul", [CardTag.Attack], new Damage { damageType = DamageType.Fire, damageAmount = 5 });
            // The spell goes first to show that it neither is cancelled nor uses Frozen up. The
            // first Maul is cancelled and melts it, so only the second one deals its 5.
            s.PlayDirect(s.enemy.Loose(hex));
            s.PlayDirect(s.enemy.Loose(maul));
            s.PlayDirect(s.enemy.Loose(maul));
            Assert.Equal((30 - 2 - 5, ""), (s.hero.hp, s.enemy.effects));
        },
        ["Blinded cancels the first card the enemy plays in its turn, not the second, one turn for each charge"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("SandInTheEyesPlusPlus"))[0]);
            var maul = s.Card("Maul", new Damage { damageType = DamageType.Fire, damageAmount = 5 });
            // Both are played within one turn. The first does nothing and the second deals 5,
            // although a charge is still there: a charge left over waits for another turn.
            s.PlayDirect(s.enemy.Loose(maul));
            s.PlayDirect(s.enemy.Loose(maul));
            Assert.Equal((25, "Blinded:1"), (s.hero.hp, s.enemy.effects));
        },
        ["Ace in the Sleeve doubles the card that empties the hand, only that one, and a second Ace stacks onto the first"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("SleeveAce"))[0]);
            var jab = s.Card("Jab", new Damage { damageType = DamageType.Fire, damageAmount = 3 });
            // With two Jabs in hand, the first leaves a card behind and deals 3; the second
            // empties the hand and deals 6.
            var hand = s.hero.Hand(jab, jab);
            s.Play(hand[0]);
            Assert.Equal(27, s.enemy.hp);
            s.Play(hand[1]);
            Assert.Equal(21, s.enemy.hp);
            // A second Ace stacks onto the first: one effect, so the last card is doubled, not quadrupled.
            s.Play(s.hero.Hand(C("SleeveAce"))[0]);
            Assert.Single(s.hero.player.currentEffects, e => e.uniqueID == "AceInTheSleeve");
        },
        ["Marked Deck slips a Dud into the enemy's deck for each card of its hand, and Misdirection makes it discard one for each"] = s =>
        {
            // Three cards in hand make three Duds. Misdirection has to come second, since the
            // discards follow from what Marked Deck left.
            s.enemy.Hand(C("Gnaw"), C("Gnaw"), C("Gnaw"));
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("MarkedDeck"))[0]);
            Assert.Equal(3, s.enemy.player.cardsInLibrary.Count(c => c.uniqueID == "Dud"));
            s.Play(s.hero.Hand(C("Misdirection"))[0]);
            Assert.Equal(("", "Gnaw Gnaw Gnaw"), (s.enemy.hand, s.enemy.discard));
        },
        ["Hidden Blade strikes the moment it is drawn, draws the next card and lies in the discard pile"] = s =>
        {
            // The first card listed is the top of the library, so the draw meets Hidden Blade and
            // Guard is the card it draws in turn.
            s.hero.Library(C("HiddenBlade"), C("Guard"));
            s.Do(() => s.hero.player.DrawACard());
            Assert.Equal((26, "Guard", "HiddenBlade"), (s.enemy.hp, s.hero.hand, s.hero.discard));
        },
        ["Lich's Bargain raises the maximum hit points and leaves the deck for good"] = s =>
        {
            // Without this line the last check would pass even if the card never left the owned
            // deck.
            s.hero.player.allOwnedCards.Add(C("LichsBargain"));
            s.Play(s.hero.Hand(C("LichsBargain"))[0]);
            Assert.Equal((33, 33, "LichsBargain"), (s.hero.maxHp, s.hero.hp, s.hero.removed));
            Assert.DoesNotContain(C("LichsBargain"), s.hero.player.allOwnedCards);
        },
        ["Grim Tally reads Resolve and Shadowstrike reads Shade"] = s =>
        {
            // Grim Tally deals 4 and 2 more per Resolve, Shadowstrike 4 and 3 more per Shade. Both
            // come to 10 here, so the enemy goes 30, 20, 10.
            s.hero.Gain(E("Resolve"), 3);
            s.Play(s.hero.Hand(C("GrimTally"))[0]);
            Assert.Equal(30 - (4 + 2 * 3), s.enemy.hp);
            s.hero.Gain(E("Shade"), 2);
            s.Play(s.hero.Hand(C("Shadowstrike"))[0]);
            Assert.Equal(20 - (4 + 3 * 2), s.enemy.hp);
        },
        ["Static crackles on every second spell of a turn, and Old Grudge at the end of each turn it is held"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("StaticCharge"))[0]);
            var spark = s.Card("Spark", [CardTag.Spell], new Damage { damageType = DamageType.Fire, damageAmount = 1 });
            s.Play(s.hero.Hand(spark)[0]);
            s.Play(s.hero.Hand(spark)[0]);
            // 3 from Static Charge, 1 from each Spark and a single crackle of 4, which leaves 21.
            Assert.Equal(30 - 3 - 1 - 1 - 4, s.enemy.hp);
            // Old Grudge is never played; it stays in hand and deals 3 at the end of each of the
            // hero's two turns.
            s.hero.Hand(C("OldGrudge"));
            s.EndTurn();
            s.EndTurn();
            Assert.Equal(21 - 3 - 3, s.enemy.hp);
        },
        ["Caltrops hurt whoever plays an attack card, the enemy and the hero alike"] = s =>
        {
            s.Play(s.hero.Hand(C("ScatterCaltrops"))[0]);
            s.PlayDirect(s.enemy.Loose(s.Card("Maul", [CardTag.Attack], new Damage { damageType = DamageType.Fire, damageAmount = 5 })));
            Assert.Equal((28, 25), (s.enemy.hp, s.hero.hp));
            // The hero's own Caltrops hit for 2 as well, but Block takes it, so the hit points
            // stay at 25.
            s.Play(s.hero.Hand(s.Card("Jab", [CardTag.Attack], new Damage { damageType = DamageType.Fire, damageAmount = 1 }))[0]);
            Assert.Equal((27, 25, "Block:2 Caltrops:0"), (s.enemy.hp, s.hero.hp, s.hero.effects));
        },
        ["The War Banner gives a Resolve at the start of each of the hero's turns"] = s =>
        {
            s.hero.Set(mana: 5);
            s.Play(s.hero.Hand(C("RaiseTheBanner"))[0]);
            s.EndTurn();
            s.EndTurn();
            // Looks for a part of the text only, because the hero holds other effects too.
            Assert.Contains("Resolve:2", s.hero.effects);
        },
    };

    private static int FireballDamage() => C("Fireball").GetComponent<Damage>()!.damageAmount;

    /// <summary>
    /// The names are the test data because a delegate would not show as a readable case; listing
    /// them runs none of the cases.
    /// </summary>
    public static TheoryData<string> MechanicNames() => new(mechanics.Keys);

    [Theory]
    [MemberData(nameof(MechanicNames))]
    public void A_class_effect_does_what_its_card_says(string name)
    {
        // Called for its check alone, so load errors are reported before a battle is built.
        Content();
        using var s = new BattleScenario();
        mechanics[name](s);
    }
}
