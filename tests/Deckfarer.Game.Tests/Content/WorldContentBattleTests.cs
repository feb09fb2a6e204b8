/*
 * Plays shipped cards and effects in scripted battles and checks hit points, mana, hands and
 * effects afterwards. The content is loaded from disk once, on first use, and shared by the tests;
 * Content refuses to hand it out if loading reported errors. CardOf and EffectOf fetch pieces by
 * id, and Battle sets up the common starting position from which the expected numbers are counted.
 * Each test disposes of its own scenario.
 */
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Content;

/// <summary>
/// The shipped cards in battle: each can be played without an error, and the loot and bosses whose work
/// is put together from several pieces (an effect that triggers another, a card that comes back) do what
/// their texts say.
/// </summary>
public class WorldContentBattleTests
{
    /// <summary>
    /// Lazy runs the load once, even when tests ask for it from several threads. The objects are
    /// shared, so a test that altered one would affect the others.
    /// </summary>
    private static readonly Lazy<GameContent> loaded = new(() => ContentLoader.Load(ContentNames.contentRoot));

    private static GameContent Content()
    {
        var content = loaded.Value;
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    /// <summary>
    /// Single throws when the id is missing or held twice, so a renamed card fails here and not
    /// halfway through a battle.
    /// </summary>
    private static Card CardOf(string id) => Content().allCards.Single(card => card.uniqueID == id);

    private static Effect EffectOf(string id) => Content().allPermanentEffects.Single(effect => effect.uniqueID == id);

    /// <summary>A battle on the hero's first turn with enough to pay for anything and cards to draw on both sides.</summary>
    private static BattleScenario Battle()
    {
        var s = new BattleScenario();
        // The results expected below count from 60 hit points for the hero and 200 for the enemy.
        s.hero.Set(hp: 60, maxHp: 60, mana: 20, maxMana: 20, actions: 6, actionsPerTurn: 6);
        s.enemy.Set(hp: 200, maxHp: 200, mana: 20, maxMana: 20);
        var strike = CardOf("Strike");
        s.hero.Library(strike, strike, strike, strike, strike);
        s.enemy.Library(strike, strike, strike, strike, strike);
        // These two cards are the hand the stopped clock takes and returns, and the ward test
        // plays one of them.
        s.enemy.Hand(strike, strike);
        return s;
    }

    public static TheoryData<string> DeckCards()
    {
        var content = Content();
        // Cards handed out as extra level-up rewards are left out of the cases.
        var rewards = content.All<Deckfarer.Game.Hero.HeroSettings>().SelectMany(settings => settings.extraLevelUpCards).ToHashSet();
        var ids = new TheoryData<string>();
        foreach (var card in content.allCards.Where(card => !rewards.Contains(card))) ids.Add(card.uniqueID);
        return ids;
    }

    [Theory]
    [MemberData(nameof(DeckCards))]
    public void Every_shipped_card_plays_and_its_battle_goes_on_without_an_error(string id)
    {
        // The scenario fails the case on any error the game logs.
        using var s = Battle();
        var card = s.hero.Hand(CardOf(id))[0];
        s.Play(card);
        // One EndTurn carries the battle through the enemy's turn to the hero's next one, so two
        // calls give delayed effects a second round to go wrong in.
        s.EndTurn();
        s.EndTurn();
    }

    [Fact]
    public void The_rewinding_watch_puts_hit_points_and_mana_back_at_the_start_of_the_next_turn()
    {
        using var s = Battle();
        s.Play(s.hero.Hand(CardOf("RewindingWatch"))[0]);
        // Read after the watch is played, because what comes back is the mana left once its cost
        // is paid, not the full 20.
        int mana = s.hero.mana;
        s.hero.Set(hp: 7, mana: 0);

        s.EndTurn();

        Assert.Equal((60, mana), (s.hero.hp, s.hero.mana));
        Assert.DoesNotContain("Rewind", s.hero.effects);
    }

    [Fact]
    public void The_stopped_clock_takes_the_enemys_hand_away_until_the_heros_next_turn()
    {
        using var s = Battle();
        // With no draws, the hand compared at the end can hold only the cards that were given
        // back.
        s.enemy.Set(draws: 0);
        s.Play(s.hero.Hand(CardOf("StoppedClock"))[0]);
        Assert.Equal("", s.enemy.hand);

        s.EndTurn();

        Assert.Equal("Strike Strike", s.enemy.hand);
        Assert.DoesNotContain("StilledTime", s.hero.effects);
    }

    [Fact]
    public void The_boomerang_brings_back_only_the_next_attack_card()
    {
        using var s = Battle();
        s.Play(s.hero.Hand(CardOf("HuntersBoomerang"))[0]);
        var first = s.hero.Hand(CardOf("Strike"))[0];
        s.Play(first);
        Assert.Contains(first, s.hero.player.cardsInHand);

        // The same card instance is played again; this time it must stay out of the hand, which
        // shows the boomerang is used up.
        s.Play(first);
        Assert.DoesNotContain(first, s.hero.player.cardsInHand);
    }

    [Fact]
    public void The_antidote_comes_to_hand_when_the_hero_is_poisoned_and_cures_the_poison()
    {
        using var s = Battle();
        s.hero.Library(CardOf("Antidote"));
        s.Do(() => s.hero.player.GainAnEffect(null, null, EffectOf("Poison"), 3, noSound: true));
        var antidote = s.hero.player.cardsInHand.Single(card => card.uniqueID.StartsWith("Antidote", StringComparison.Ordinal));

        // Lowered below the maximum of 60 so that the gain of 4, from 50 to 54, is not cut off.
        s.hero.Set(hp: 50);
        s.Play(antidote);

        Assert.DoesNotContain("Poison", s.hero.effects);
        Assert.Equal(54, s.hero.hp);
    }

    [Fact]
    public void A_cinder_held_at_the_end_of_the_turn_burns_its_holder()
    {
        using var s = Battle();
        s.hero.Set(draws: 0);
        s.hero.Hand(CardOf("Cinder"));

        s.EndTurn();

        // 60 - 2: any other damage during the round would also fail this.
        Assert.Equal(58, s.hero.hp);
    }

    [Fact]
    public void The_war_horn_calls_a_goblin_runt_into_the_deck_on_every_second_turn_of_its_holder()
    {
        using var s = Battle();
        s.enemy.Set(draws: 0);
        s.enemy.Gain(EffectOf("WarHorn"));
        int Runts() => s.enemy.player.cardsInLibrary.Count(card => card.uniqueID.StartsWith("GoblinRunt", StringComparison.Ordinal));

        s.EndTurn();
        // The holder is the enemy, and each EndTurn passes one of its turns: none after the first,
        // one after the second.
        Assert.Equal(0, Runts());
        s.EndTurn();
        Assert.Equal(1, Runts());
    }

    [Fact]
    public void The_witchs_ward_costs_blood_for_every_attack_card_whoever_plays_it()
    {
        using var s = Battle();
        s.enemy.Gain(EffectOf("WitchsWard"));
        s.Play(s.hero.Hand(CardOf("Strike"))[0]);
        // Checked before the enemy's Strike is played, since that could also cost the hero hit
        // points.
        Assert.Equal(58, s.hero.hp);
        s.PlayDirect(s.enemy.player.cardsInHand[0]);
        // The hero's Strike took 5, and the ward took 2 for the enemy's own attack card.
        Assert.Equal(200 - 5 - 2, s.enemy.hp);
    }
}
