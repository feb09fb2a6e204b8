using Deckfarer.Game.Battle;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Tests.Battle;

namespace Deckfarer.Game.Tests.Abilities;

/// <summary>Content whose cards answer their own moves for ever: the battle cuts the loop off with a log line and goes on.</summary>
public class RunawayLoopTests
{
    private static GameContent Load(string cards)
    {
        var content = ContentLoader.Load([new ContentFile("cards/a.jsonc", cards)]);
        Assert.True(content.errors.Count == 0, string.Join("\n", content.errors));
        return content;
    }

    [Fact]
    public void A_card_that_puts_a_copy_of_itself_into_the_hand_whenever_it_is_drawn_is_cut_off_by_the_trigger_bound()
    {
        var content = Load("""
            [ { "uniqueID": "Hydra", "components": [ { "kind": "Card", "initialActionCost": 1 },
                { "kind": "OnDrawPerformOtherAbilities" },
                { "kind": "PutCardsIntoHand", "intoYourOwnHand": true, "cardTemplate": "Hydra", "copies": 1 } ] } ]
            """);
        using var s = new BattleScenario();
        s.hero.Library(content.FindCard("Hydra")!);

        s.Do(s.hero.player.DrawACard);

        Assert.Contains(s.gameLog, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("dropped at card Hydra"));
        // The first draw and one copy for each trigger run before the cut.
        Assert.Equal(1 + BattleMenu.MaxTriggersPerStep, s.hero.player.cardsInHand.Count);
        Assert.Empty(s.battle.triggeredAbilities);
        // The next step starts a fresh count, and the turns go on.
        s.EndTurn();
        Assert.True(s.game.game.heroMayAct);
    }

    [Fact]
    public void Two_cards_that_discard_each_other_back_and_forth_end_when_a_hand_runs_out()
    {
        var content = Load("""
            [ { "uniqueID": "Spite", "components": [ { "kind": "Card" },
                { "kind": "OnDiscardPerformOtherAbilities" }, { "kind": "DiscardCards", "cardsToDiscard": 1 } ] } ]
            """);
        using var s = new BattleScenario();
        var spite = content.FindCard("Spite")!;
        s.hero.Hand(spite, spite, spite);
        s.enemy.Hand(spite, spite);

        s.Do(() => s.hero.player.cardsInHand[0].DiscardThisCard());

        // Every copy of a side hears each discard of that side, wherever it lies, and makes the other side
        // discard: the exchange grows until both hands are empty, and there it stops.
        Assert.Equal(("", "Spite Spite Spite", "", "Spite Spite"), (s.hero.hand, s.hero.discard, s.enemy.hand, s.enemy.discard));
        Assert.DoesNotContain(s.gameLog, line => line.StartsWith("warning: ", StringComparison.Ordinal));
    }
}
