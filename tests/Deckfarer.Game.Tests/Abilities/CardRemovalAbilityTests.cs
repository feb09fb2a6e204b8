/*
 * Checks abilities that take cards out of play, those that move the played card itself and those
 * that strip other piles. Each test fills the zones of a fresh BattleScenario, runs one ability,
 * then compares what is left in the zones and, in some tests, the recorded events. Zones are
 * written as space-separated ids, with an optional tag after a colon. Where the choice is random,
 * the tests compare counts or sorted ids instead of a fixed order.
 */
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

public class CardRemovalAbilityTests
{
    [Theory]
    // kind -> where the played card ends, the event it raises, the deck left
    [InlineData("DiscardThisCard", "discard", "CardDiscarded Player:Played", "Played Other Played")]
    [InlineData("Exhaust", "removed", "CardExhausted Player:Played", "Played Other Played")]
    [InlineData("Consume", "removed", "CardConsumed Player:Played", "Other Played")]
    public void Own_card_kinds_move_the_card_being_played(string kind, string zone, string raised, string deck)
    {
        using var s = new BattleScenario();
        Ability ability = kind switch { "DiscardThisCard" => new DiscardThisCard(), "Exhaust" => new Exhaust(), _ => new Consume() };
        var template = s.Card("Played", ability);
        // The same template sits on both sides of Other, so the result shows which entry went:
        // "Other Played" means the first was taken, while "Played Other" would mean the last.
        s.hero.player.allOwnedCards.AddRange([template, s.Card("Other"), template]);
        var card = s.hero.Hand(template)[0];

        s.Play(card);

        Assert.Equal("Played", zone == "discard" ? s.hero.discard : s.hero.removed);
        Assert.Equal(["CardPlayed Player:Played", raised], s.events);
        // Consuming takes the first entry of the template out of the run's deck.
        Assert.Equal(deck, ScenarioSide.Names(s.hero.player.allOwnedCards));
    }

    [Theory]
    // tag, mine, enemy's -> hero's library + discard left, enemy's left
    [InlineData(CardTag.Curse, true, false, "A | B", "Y X | Z")]
    [InlineData(CardTag.Curse, true, true, "A | B", "Y |")]
    [InlineData(CardTag.Curse, false, true, "A C | B C", "Y |")]
    [InlineData(CardTag.Any, true, false, "|", "Y X | Z")]
    [InlineData(CardTag.Block, true, true, "A C | B C", "Y X | Z")]
    public void Removing_cards_from_a_deck_exhausts_every_match_in_library_and_discard(CardTag tag, bool mine, bool enemys, string heroLeft, string enemyLeft)
    {
        using var s = new BattleScenario();
        // The tag given to C here also holds for the plain C written below, which is why the Curse
        // rows expect C to leave the discard pile as well as the library.
        s.hero.Library(s.Cards("A C:Curse"));
        s.hero.Discard(s.Cards("B C"));
        s.hero.Hand(s.Cards("C"));
        s.enemy.Library(s.Cards("Y X:Curse"));
        s.enemy.Discard(s.Cards("Z:Curse"));

        // Hand returns the cards added by this call, so index 0 is Played even though C is already
        // in the hand.
        var played = s.hero.Hand(s.Card("Played", new RemoveCardsFromDeck { tagToMatch = tag, myDeck = mine, enemyDeck = enemys }))[0];
        s.Play(played);
        // The played card comes to rest in the discard pile after its ability has run, so it is
        // taken out before the piles are compared with the row.
        s.hero.player.cardsInDiscard.Remove(played);

        // Trim drops the space beside an empty pile at either end, so two empty piles read "|" and
        // an empty discard pile reads "Y |".
        Assert.Equal(heroLeft, $"{s.hero.library} | {s.hero.discard}".Trim());
        Assert.Equal(enemyLeft, $"{s.enemy.library} | {s.enemy.discard}".Trim());
        // The hand is never touched.
        Assert.Equal("C", s.hero.hand);
    }

    [Theory]
    // tags to match, removals -> removed count
    [InlineData("Minion", 2, 2)]
    [InlineData("Minion Curse", 9, 4)]
    [InlineData("Minion", 5, 3)]
    [InlineData("", 3, 0)]
    // No wildcard: Any matches only a card that carries it, and none does.
    [InlineData("Any", 3, 0)]
    public void Random_removal_from_the_enemy_takes_distinct_cards_sharing_a_tag(string tags, int removals, int removed)
    {
        using var s = new BattleScenario();
        // Three M cards carry Minion and one C carries Curse, spread over all three zones, so
        // "Minion" can yield at most 3 and "Minion Curse" at most 4, however many removals are
        // asked for.
        s.enemy.Library(s.Cards("M:Minion A"));
        s.enemy.Hand(s.Cards("M C:Curse"));
        s.enemy.Discard(s.Cards("M B"));

        var ability = new RemoveCardsFromEnemyAtRandom { cardsToRemove = removals };
        // Dropping empty entries turns "" into an empty tag list; otherwise Enum.Parse would throw
        // on the empty string.
        ability.tagsToMatch.AddRange(tags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<CardTag>));
        s.HeroPlays(ability);

        Assert.Equal(removed, s.enemy.player.cardsRemovedFromGame.Count);
        Assert.All(s.enemy.player.cardsRemovedFromGame, card => Assert.True(card.uniqueID is "M" or "C"));
        Assert.Equal(removed, s.Events("CardExhausted Enemy").Count);
    }

    [Theory]
    // zones (my hand, library, discard / enemy's), tag, count -> removed ids, sorted
    [InlineData("hand", CardTag.Any, 5, "H")]
    [InlineData("library discard", CardTag.Any, 5, "D L")]
    [InlineData("enemyHand enemyLibrary enemyDiscard", CardTag.Attack, 5, "EL")]
    [InlineData("hand library discard enemyHand enemyLibrary enemyDiscard", CardTag.Any, 0, "")]
    [InlineData("", CardTag.Any, 3, "")]
    public void Exhausting_random_cards_takes_matches_from_the_named_zones_only(string zones, CardTag tag, int count, string removed)
    {
        using var s = new BattleScenario();
        s.hero.Hand(s.Cards("H"));
        s.hero.Library(s.Cards("L"));
        s.hero.Discard(s.Cards("D"));
        s.enemy.Hand(s.Cards("EH"));
        s.enemy.Library(s.Cards("EL:Attack"));
        s.enemy.Discard(s.Cards("ED"));
        // Contains is case-sensitive, so "enemyHand" does not switch on fromMyHand, because it
        // holds "Hand" and not "hand". The same goes for the library and discard names.
        var ability = new ExhaustRandomCard
        {
            cardsToExhaust = count, tagToMatch = tag, fromMyHand = zones.Contains("hand"), fromMyLibrary = zones.Contains("library"),
            fromMyDiscard = zones.Contains("discard"), fromEnemyHand = zones.Contains("enemyHand"), fromEnemyLibrary = zones.Contains("enemyLibrary"),
            fromEnemyDiscard = zones.Contains("enemyDiscard"),
        };
        // Played from no zone, so it is no candidate of its own.
        s.PlayDirect(s.hero.Loose(s.Card("Played", ability)));

        // Cards are picked in random order and land in two players' piles, so the ids are joined
        // and sorted before comparing.
        var gone = s.hero.player.cardsRemovedFromGame.Concat(s.enemy.player.cardsRemovedFromGame).Select(c => c.uniqueID).Order();
        Assert.Equal(removed, string.Join(" ", gone));
    }

    [Theory]
    // self, enemy -> hero's discard left, enemy's discard left
    [InlineData(true, false, "A", "X Y")]
    [InlineData(false, true, "A B", "X")]
    [InlineData(true, true, "A", "X")]
    public void Removing_the_last_discarded_card_takes_the_most_recent_of_each_pile(bool self, bool enemys, string heroLeft, string enemyLeft)
    {
        using var s = new BattleScenario();
        s.hero.Discard(s.Cards("A B"));
        s.enemy.Discard(s.Cards("X Y"));

        // Leaving "A" from "A B" also shows that the ability runs before Played reaches the
        // discard pile; otherwise Played would be the most recent card and B would stay.
        s.PlayDirect(s.hero.Loose(s.Card("Played", new RemoveLastCardFromDiscard { fromSelf = self, fromEnemy = enemys })));
        s.hero.player.cardsInDiscard.RemoveAll(c => c.uniqueID == "Played");

        Assert.Equal((heroLeft, enemyLeft), (s.hero.discard, s.enemy.discard));
    }

    [Fact]
    public void Removing_from_empty_discard_piles_does_nothing()
    {
        using var s = new BattleScenario();
        // Performing the ability directly, without playing its card, raises no CardPlayed, so the
        // event list can be required to be wholly empty.
        s.Perform(s.hero.Loose(s.Card("Played", new RemoveLastCardFromDiscard { fromSelf = true, fromEnemy = true })).GetComponent<Ability>()!);
        Assert.Empty(s.events);
    }
}
