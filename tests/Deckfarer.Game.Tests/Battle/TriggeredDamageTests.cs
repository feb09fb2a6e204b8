/*
 * Exercises abilities that deal damage when a turn passes or a card is played. Each test gives a
 * side an effect or a card, drives turns or plays through BattleScenario, and reads the outcome
 * with Hits, which turns the damage log into one string of target, type and amount. The log is
 * read right after the driven step, and the expected values count only what that step caused.
 * DrawOnPerform, at the end, is a helper ability that changes the size of the hand in the middle
 * of a play.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Battle;

public class TriggeredDamageTests
{
    /// <summary>
    /// The space after the name belongs to the prefix that is cut off, so "PlayerDamaged Enemy Cold
    /// 2" becomes "Enemy Cold 2". Hits keep their order in the log, and no damage gives an empty
    /// string.
    /// </summary>
    private static string Hits(BattleScenario s) => string.Join(", ", s.Events("PlayerDamaged ").Select(e => e["PlayerDamaged ".Length..]));

    [Theory]
    // kind, holder, charges -> the holder's hits on its next three turns, its effects then
    [InlineData("Poison", "hero", 3, "Player Poison 3|Player Poison 2|Player Poison 1", "")]
    [InlineData("Poison", "enemy", 2, "Enemy Poison 2|Enemy Poison 1|", "")]
    [InlineData("Reducing by 2", "hero", 5, "Player Fire 5|Player Fire 3|Player Fire 1", "")]
    [InlineData("Reducing by 0", "hero", 2, "Player Fire 2|Player Fire 2|Player Fire 2", "Burn:2")]
    public void Damage_over_time_hurts_by_the_charges_at_each_turn_of_its_holder_and_wears_off(string kind, string holder, int charges, string hits, string effectsAfter)
    {
        using var s = new BattleScenario();
        // Only a kind ending in 2 reduces by 2; other endings give 0, so a new amount in the rows
        // needs a change here as well. From 5 charges the hits are 5, 3, 1 and the effect is gone,
        // while 0 keeps it at 2 for good.
        Ability ability = kind == "Poison" ? new Poison() : new ReducingChargedDamage { damageType = DamageType.Fire, reducingAmount = kind.EndsWith('2') ? 2 : 0 };
        var side = holder == "hero" ? s.hero : s.enemy;
        side.Gain(s.Effect(kind == "Poison" ? "Poison" : "Burn", ability), charges);
        var perTurn = new List<string>();

        for (int turn = 0; turn < 3; turn++)
        {
            // One call covers a turn of each side, which is why a holder on either side is hit
            // once per pass. The enemy's 2 charges are spent after two passes, leaving the third
            // entry empty.
            s.EndTurn();
            perTurn.Add(Hits(s));
        }

        Assert.Equal(hits, string.Join("|", perTurn));
        Assert.Equal(effectsAfter, side.effects);
    }

    [Theory]
    // the card's zone, hurts self, hurts the enemy -> hits at the end of the hero's turn
    [InlineData("hand", true, false, "Player Cold 2")]
    [InlineData("hand", true, true, "Player Cold 2, Enemy Cold 2")]
    [InlineData("library", true, true, "")]
    public void A_card_held_at_the_end_of_its_players_turn_hurts(string zone, bool self, bool enemy, string hits)
    {
        using var s = new BattleScenario();
        // With both flags set the holder is hit before the enemy, and that order is part of the
        // expected string.
        var curse = s.Card("Curse", new DamageEndOfTurnIfCardInHand { damageAmount = 2, damageType = DamageType.Cold, damageSelf = self, damageEnemy = enemy });
        if (zone == "hand") s.hero.Hand(curse);
        else s.hero.Library(curse);

        s.EndTurn();

        Assert.Equal(hits, Hits(s));
    }

    [Theory]
    // who plays, the card's tag, the watched tag, not matching, hurts self, hurts the enemy -> hits
    [InlineData("enemy", CardTag.Attack, CardTag.Attack, false, false, true, "Enemy Arcane 2")]
    [InlineData("enemy", CardTag.Spell, CardTag.Attack, false, false, true, "")]
    [InlineData("enemy", CardTag.Spell, CardTag.Attack, true, false, true, "Enemy Arcane 2")]
    [InlineData("enemy", CardTag.Attack, CardTag.Attack, true, false, true, "")]
    // The holder's own cards hurt the holder whatever their tag; the enemy part needs an opponent's card.
    [InlineData("hero", CardTag.Spell, CardTag.Attack, false, true, true, "Player Arcane 2")]
    [InlineData("enemy", CardTag.Attack, CardTag.Attack, false, true, false, "")]
    public void Each_played_card_may_hurt_the_opponent_who_played_it_or_the_holder(string who, CardTag tag, CardTag watched, bool notMatching,
        bool self, bool enemy, string hits)
    {
        using var s = new BattleScenario();
        // The two flags answer to different players: affectsSelf to the holder's own plays,
        // affectsEnemy to the opponent's. In the fifth row both are set, yet the hero's play hurts
        // only the hero. notMatching turns the tag test round for the opponent's cards.
        s.hero.Gain(s.Effect("Thorns", new DamageOnPlayACard
        {
            cardTagToMatch = watched, notMatching = notMatching, affectsSelf = self, affectsEnemy = enemy, damageAmount = 2, damageType = DamageType.Arcane,
        }));
        var card = s.Card("Card", [tag]);

        s.PlayDirect((who == "hero" ? s.hero : s.enemy).Loose(card));

        Assert.Equal(hits, Hits(s));
    }

    [Theory]
    [InlineData("damage", "PlayerDamaged")]
    [InlineData("draw", "CardDrawn")]
    public void Every_second_matching_play_of_a_turn_deals_the_damage_or_draws_and_a_new_turn_counts_anew(string kind, string eventName)
    {
        using var s = new BattleScenario();
        Ability ability = kind == "damage"
            ? new DamageOnPlayCards { numberOfCardsToTrigger = 2, cardTagToMatch = CardTag.Attack, damageAmount = 3 }
            : new DrawOnPlayCards { numberOfCardsToTrigger = 2, cardTagToMatch = CardTag.Attack, cardsToDraw = 1 };
        s.hero.Gain(s.Effect("Rhythm", ability));
        // The drawing variant needs cards to draw, or no CardDrawn could be logged; the damage
        // variant does not use them.
        for (int i = 0; i < 5; i++) s.hero.Library(s.Card("Card"));
        var axe = s.Card("Axe", [CardTag.Attack]);
        var fired = new List<int>();
        // Records how many events this one play caused, not a running total. The Bolt is played
        // outside this function, so it adds no entry to fired, and it does not advance the count
        // of Attack cards either.
        void PlayAxe()
        {
            s.PlayDirect(s.hero.Loose(axe));
            fired.Add(s.Events(eventName).Count);
        }

        PlayAxe();
        s.PlayDirect(s.hero.Loose(s.Card("Bolt", [CardTag.Spell])));
        PlayAxe();
        PlayAxe();
        PlayAxe();
        s.EndTurn();
        PlayAxe();

        Assert.Equal([0, 1, 0, 1, 0], fired);
    }

    [Theory]
    // who plays, the card's tag -> the hit
    [InlineData("hero", CardTag.Curse, "Player Necrotic 4")]
    [InlineData("enemy", CardTag.Curse, "Enemy Necrotic 4")]
    [InlineData("enemy", CardTag.Spell, "")]
    public void Whoever_plays_a_matching_card_is_hurt(string who, CardTag tag, string hit)
    {
        using var s = new BattleScenario();
        // The enemy holds the effect, yet an enemy play hurts the enemy: the victim is whoever
        // played the card, not the holder's opponent.
        s.enemy.Gain(s.Effect("Hexfield", new DamageWhoeverPlaysCard { cardTagToMatch = CardTag.Curse, damageType = DamageType.Necrotic, damageAmount = 4 }));

        s.PlayDirect((who == "hero" ? s.hero : s.enemy).Loose(s.Card("Card", [tag])));

        Assert.Equal(hit, Hits(s));
    }

    [Theory]
    // the played card's tag -> the hit: the hand as it is when the trap goes off
    [InlineData(CardTag.Attack, "Player Physical 3")]
    [InlineData(CardTag.Spell, "")]
    public void A_spiked_trap_counts_the_hand_when_it_goes_off_not_when_the_card_was_played(CardTag tag, string hit)
    {
        using var s = new BattleScenario();
        s.hero.Gain(s.Effect("Spikes", new SpikedTrap { cardTagToMatch = CardTag.Attack }));
        // Lunge leaves a hand of two, so one card remains; its two draws make three, and the trap
        // deals 3. A count taken at the moment of play would give a smaller hit.
        var card = s.hero.Hand(s.Card("Lunge", [tag], new DrawOnPerform { cards = 2 }), s.Card("Kept"))[0];
        s.hero.Library(s.Card("A"), s.Card("B"));

        s.Play(card);

        Assert.Equal(hit, Hits(s));
    }
}

/// <summary>Draws cards for its player when performed.</summary>
public sealed class DrawOnPerform : Ability
{
    public int cards;

    /// <summary>
    /// Draws one card per DrawACard call. A player must be found on every pass, while a count of
    /// zero or less never asks for one.
    /// </summary>
    public override void PerformAbility()
    {
        for (int i = 0; i < cards; i++) GetPlayer()!.DrawACard();
    }
}
