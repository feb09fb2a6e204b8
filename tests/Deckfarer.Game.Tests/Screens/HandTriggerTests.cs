using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// Cards whose own abilities answer an event while they lie in the hand (Adrenaline when drawn, Bandage
/// when another card is discarded): they are shown answering it, and stay in the fan to be played.
/// </summary>
public sealed class HandTriggerTests : IDisposable
{
    private readonly ContentBattleGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The deck, whether the hero then discards a Strike by dragging it down, and the card whose trigger is watched.</summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        // Seed 11 deals two Adrenalines in the opening hand: both gain their action as they are drawn.
        { "Adrenaline Adrenaline Adrenaline Strike Strike Strike", false, "Adrenaline" },
        { "Bandage Strike Strike Strike Strike Strike", true, "Bandage" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_answering_an_event_from_the_hand_keeps_its_place_in_the_fan_and_can_be_played(string deck, bool discard, string triggering)
    {
        game.Start(seed: 11, deck, draws: discard ? 6 : 3);
        game.RunToHeroTurn();
        if (discard)
        {
            var strike = game.screen.visibleCardsInHand.First(w => w.card!.uniqueID == "Strike");
            var from = BattleScreenGame.PressPoint(strike);
            game.game.host.Drag(from, from + new System.Numerics.Vector2(0, BattleScreen.PlayLine + 60));
            game.RunToHeroTurn();
        }
        Assert.Contains(game.hero.cardsInHand, c => c.uniqueID == triggering);
        var (unshown, strays) = game.HandShown();
        Assert.Empty(unshown);
        Assert.Empty(strays);
        // Nothing was played: the history holds only the discard, if there was one.
        var history = game.screen.cardHistoryPanel!.GetComponentsInChildren<CardHistory>();
        Assert.Equal(discard ? 1 : 0, history.Count(h => !h.isDestroyed));

        var widget = game.screen.visibleCardsInHand.First(w => w.card!.uniqueID == triggering);
        var card = widget.card!;
        var press = BattleScreenGame.PressPoint(widget);
        game.game.host.Drag(press, press - new System.Numerics.Vector2(0, BattleScreen.PlayLine + 200));
        game.RunToHeroTurn();
        Assert.DoesNotContain(card, game.hero.cardsInHand);
        Assert.Contains(card, game.hero.cardsInDiscard);
    }
}
