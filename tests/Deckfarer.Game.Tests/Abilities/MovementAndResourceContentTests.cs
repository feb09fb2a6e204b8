using Deckfarer.Game.Abilities;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>
/// Card movement, healing and resource kinds written wrongly in content: reported at load by card and
/// field; a count out of range is held to its range and the card kept, a value that means nothing leaves
/// the card out; the other cards load either way.
/// </summary>
public class MovementAndResourceContentTests
{
    private static GameContent Load(string ability) => ContentLoader.Load([new ContentFile("cards/a.jsonc", $$"""
        [
          { "uniqueID": "Coin", "components": [ { "kind": "Card" } ] },
          { "uniqueID": "A", "components": [ { "kind": "Card" }, {{ability}} ] },
        ]
        """)]);

    [Theory]
    // the ability as written -> the report, whether the card is kept
    [InlineData("""{ "kind": "DrawCards", "cardsToDraw": -3 }""", "A: DrawCards.cardsToDraw", true)]
    [InlineData("""{ "kind": "PutCardsIntoHand", "cardTemplate": "Coin", "copies": 1000000 }""", "A: PutCardsIntoHand.copies", true)]
    [InlineData("""{ "kind": "Heal", "healAmount": -5 }""", "A: Heal.healAmount", true)]
    [InlineData("""{ "kind": "HealPercentage", "healPercentage": 3.5 }""", "A: HealPercentage.healPercentage", true)]
    [InlineData("""{ "kind": "DiscardCards", "cardsToDiscard": 1, "tagToMatch": "Sword" }""", "A: DiscardCards.tagToMatch", false)]
    [InlineData("""{ "kind": "RemoveCardsFromEnemyAtRandom", "tagsToMatch": ["Minion", "Sword"] }""", "A: RemoveCardsFromEnemyAtRandom.tagsToMatch", false)]
    [InlineData("""{ "kind": "PutCardsIntoHand", "cardTemplate": "Nothing", "copies": 2 }""", "Nothing", false)]
    [InlineData("""{ "kind": "PutCardsIntoHand", "copies": 2 }""", "A: PutCardsIntoHand.cardTemplate", false)]
    [InlineData("""{ "kind": "HealBasedOnChargesOfEffectTemplate", "extraHealAmount": 2 }""", "A: HealBasedOnChargesOfEffectTemplate.effectWithChargesTemplate", false)]
    // A card where an effect belongs.
    [InlineData("""{ "kind": "DrawBasedOnChargesOfEffectTemplate", "effectWithChargesTemplate": "Coin" }""", "A: DrawBasedOnChargesOfEffectTemplate.effectWithChargesTemplate", false)]
    public void A_bad_value_is_reported_with_its_card_and_field(string ability, string report, bool kept)
    {
        var content = Load(ability);

        var error = Assert.Single(content.errors);
        Assert.Contains(report, error.ToString());
        Assert.Equal(kept, content.FindCard("A") != null);
        Assert.NotNull(content.FindCard("Coin"));
    }

    [Theory]
    // field, value given -> value held
    [InlineData("cardsToDraw", -3, 0)]
    [InlineData("cardsToDraw", 1000, 100)]
    [InlineData("cardsToDraw", 7, 7)]
    public void A_count_outside_its_range_is_held_to_the_nearest_end(string field, int given, int held)
    {
        var content = Load($$"""{ "kind": "DrawCards", "{{field}}": {{given}} }""");
        Assert.Equal(held, content.FindCard("A")!.GetComponent<DrawCards>()!.cardsToDraw);
    }

    [Fact]
    public void A_deck_card_that_copies_itself_needs_no_template()
    {
        var content = Load("""{ "kind": "PutCardsIntoDeck", "copyThisCard": true, "copies": 1 }""");
        Assert.Empty(content.errors);
    }
}
