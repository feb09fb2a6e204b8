/*
 * Drives a battle with pointer events, plus one key press, and checks what the rules, the sounds
 * and the widgets make of them. xUnit builds a new instance for each test case, so each one starts
 * with its own BattleScreenGame, already run to the hero's turn with the whole hand dealt. A test
 * takes a widget, presses, moves or drops it, and then runs the headless host, because uses,
 * flights and fades need game time before their results can be read. Canvas y grows downwards: a
 * smaller y is higher on the board, and drops are measured from handY.
 */
using System.Numerics;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

public sealed class BattleInputTests : IDisposable
{
    private readonly BattleScreenGame game = new();

    /// <summary>
    /// Waits until the dealt cards have arrived, since a card still flying from the deck does not
    /// take presses.
    /// </summary>
    public BattleInputTests() => game.RunToHeroTurn();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The two heights pin the edge of the play line: 151 above the hand plays the card, exactly
    /// 150 does not, so the comparison is strict.
    /// </summary>
    [Theory]
    [InlineData(151, true)]
    [InlineData(150, false)]
    public void A_card_dropped_past_the_play_line_is_played_and_one_dropped_on_it_returns(float heightAboveHand, bool played)
    {
        var jab = game.Widget("Jab");
        // The card is kept apart from its widget because the hand is asked about it after the
        // play, when the widget may be gone.
        var card = jab.card!;
        game.DragCardTo(jab, game.handY - heightAboveHand);
        game.host.RunSeconds(2);

        Assert.Equal(!played, game.hero.cardsInHand.Contains(card));
        Assert.Equal(played, game.screen.cardHistoryPanel!.childCount == 1);
        // Jab costs 1 of the hero's 3 actions, so a play leaves 2 and a return leaves all 3.
        Assert.Equal(played ? 2 : 3, game.hero.currentActions);
        Assert.Equal(played, game.sounds.Contains("PlayAttack"));
        Assert.Equal(!played, game.sounds.Contains("DropCard"));
        if (!played)
        {
            Assert.False(jab.isDestroyed);
            // With y growing downwards, a card still hanging at the height of the drop would have
            // a much smaller y and fail here.
            Assert.True(jab.transform.anchoredPosition.Y > -60, "the card went back down to its place in the fan");
        }
    }

    [Theory]
    [InlineData("up", 2)]
    [InlineData("down", 4)]
    [InlineData("in place at its top edge", 3)]
    public void A_release_is_judged_where_the_pointer_let_go(string release, int actionsAfter)
    {
        // Moves and release arrive in one frame, so no drag step moved the card before the release (a
        // window that reported the moves late). A press and release in place leaves the card where it lay,
        // even pressed at its top edge, more than the play line above its centre.
        var jab = game.Widget("Jab");
        var card = jab.card!;
        var rect = jab.transform.rect;
        // PressPoint lies at half the card's height, so the edge case needs its own point: 8
        // inside the top edge, but the same 95 left of the centre, where the neighbour does not
        // cover the card.
        var from = release == "in place at its top edge"
            ? jab.transform.TransformPoint(new Vector2(rect.center.X - 95, rect.y + 8))
            : BattleScreenGame.PressPoint(jab);
        // 400 up is past the play line and costs Jab's action (3 - 1 = 2), 400 down discards and
        // gains one (3 + 1 = 4), and no movement leaves 3.
        var to = from + new Vector2(0, release switch { "up" => -400, "down" => 400, _ => 0 });
        game.host.Enqueue(Deckfarer.Engine.Input.PointerEvent.Down(from));
        game.host.Enqueue(Deckfarer.Engine.Input.PointerEvent.Move(to));
        game.host.Enqueue(Deckfarer.Engine.Input.PointerEvent.Up(to));
        game.host.RunSeconds(2);

        Assert.Equal(actionsAfter, game.hero.currentActions);
        // Only the release in place leaves the actions at 3, so that number also tells whether the
        // card must still be in the hand.
        Assert.Equal(actionsAfter == 3, game.hero.cardsInHand.Contains(card));
    }

    [Fact]
    public void A_played_card_flies_to_the_middle_and_the_history_says_who_played_it()
    {
        game.DragCardTo(game.Widget("Slam"), game.handY - 400);
        // A quarter of a second is enough for the flight to the middle, and short enough that the
        // card is still on the effects layer to be looked at.
        game.host.RunSeconds(0.25);
        var flying = game.screen.effectsLayer!.GetComponentsInChildren<VisibleCard>();
        Assert.Single(flying);
        Assert.Equal(game.screen.playPlaceHolder!.transform.position, flying[0].transform.position);

        game.host.RunSeconds(2);
        var entry = game.screen.cardHistoryPanel!.GetComponentInChildren<CardHistory>()!;
        Assert.True(entry.playerPlayedIndicator!.activeSelf);
        Assert.False(entry.enemyPlayedIndicator!.activeSelf);
        // Slam's 7 damage arrives in full, 40 - 7 = 33: the enemy's starting Block has 0 charges.
        Assert.Equal("33/40", game.screen.enemyHPText!.text);
    }

    [Fact]
    public void A_card_dropped_below_the_hand_is_discarded_for_an_action()
    {
        var jab = game.Widget("Jab");
        var card = jab.card!;
        // Adding to handY goes below the hand; 151 is just past a distance of 150, as for the play
        // line above.
        game.DragCardTo(jab, game.handY + 151);
        game.host.RunSeconds(2);
        Assert.Contains(card, game.hero.cardsInDiscard);
        // The gained action goes on top of the 3 the turn began with, so the count is not capped
        // at initialActions.
        Assert.Equal(4, game.hero.currentActions);
        Assert.Contains("PlayDiscard", game.sounds);
        Assert.True(game.screen.cardHistoryPanel!.GetComponentInChildren<CardHistory>()!.playerDiscardedIndicator!.activeSelf);
        Assert.Equal("4", game.screen.playerActionsText!.text);
    }

    [Fact]
    public void A_play_that_cannot_be_paid_is_refused_with_its_banner_and_the_card_can_be_lifted_again()
    {
        // Flare costs 2 mana and no actions, so mana is the one thing missing and the banner has a
        // single reason to give.
        game.hero.currentMana = 0;
        var flare = game.Widget("Flare");
        game.DragCardTo(flare, game.handY - 400);
        // Long enough for the banner to have faded in past half, and before it is gone again.
        game.host.RunSeconds(0.4);

        Assert.Contains("CannotPlayCard", game.sounds);
        var banner = game.battle.notEnoughResourcesIndicator!;
        Assert.True(banner.alpha > 0.5f);
        Assert.Equal("Not enough mana", banner.gameObject.GetChild(0).GetComponent<Deckfarer.Engine.Widgets.Text>()!.text);
        Assert.True(banner.gameObject.GetChild(2).activeSelf, "the mana icon names what is missing");
        Assert.Contains(flare.card!, game.hero.cardsInHand);
        // The refused card does not take presses until it has settled back in the hand; only then
        // can the next press select it.
        game.host.RunSeconds(1);
        Assert.False(flare.disableInteraction);
        game.host.PointerDown(BattleScreenGame.PressPoint(flare));
        Assert.Same(flare, game.screen.selectedVisibleCard);
    }

    [Fact]
    public void A_card_dropped_in_the_enemys_turn_goes_back_to_the_hand()
    {
        game.battle.PlayerPressedEndTurn();
        // Two frames let the end of the turn take effect before the card is dragged.
        game.host.RunFrames(2);
        var jab = game.Widget("Jab");
        game.DragCardTo(jab, game.handY - 400);
        game.host.RunSeconds(0.5);
        Assert.Contains(jab.card!, game.hero.cardsInHand);
        // An entry left in the queue would be a use waiting to run later, so the drop must not
        // have queued one.
        Assert.Empty(game.battle.cardsInUseQueue);
        Assert.Contains("DropCard", game.sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_turn_button_or_the_confirm_key_hands_the_turn_to_the_enemy(bool byKey)
    {
        // Confirm ends the turn here because no card is chosen; with a card chosen it would play
        // that card.
        if (byKey) game.game.menu.KeyPressed(ScreenKey.Confirm);
        else game.host.Click(BattleScreenGame.CenterOf(game.battle.endTurnButton!));
        game.host.RunFrames(1);
        // The button is locked a frame after the press, while the turn itself may take up to 3
        // seconds to pass to the enemy.
        Assert.False(game.battle.endTurnButton!.interactable);
        Assert.Contains("EndTurn", game.sounds);
        Assert.True(game.host.RunUntil(() => game.battle.currentPlayer == game.enemy, 3));
    }

    [Fact]
    public void Holding_a_card_reads_it_and_letting_go_in_place_puts_it_back()
    {
        var jab = game.Widget("Jab");
        game.host.PointerDown(BattleScreenGame.PressPoint(jab));
        // Read straight after the press, with no frame run in between: lifting the card shows its
        // text at once.
        Assert.Equal("<b>Jab</b>\nDeal 3 damage.", game.infoText);
        Assert.True(jab.highlightImage!.gameObject.activeSelf);
        Assert.Equal(new[] { "LiftCard" }, game.sounds.TakeLast(1));

        // Held, not tapped: a quick press and release chooses the card instead.
        game.host.RunSeconds(VisibleCard.TapSeconds + 0.1);
        game.host.PointerUp(BattleScreenGame.PressPoint(jab));
        Assert.Null(game.infoText);
        Assert.False(jab.highlightImage.gameObject.activeSelf);
        Assert.Equal("DropCard", game.sounds[^1]);
        Assert.Contains(jab.card!, game.hero.cardsInHand);
    }

    [Fact]
    public void Pointing_with_the_mouse_reads_cards_effects_and_history_and_moving_away_hides_the_text()
    {
        game.host.PointerMove(BattleScreenGame.PressPoint(game.Widget("Slam")));
        Assert.Equal("<b>Slam</b>\nDeal 7 damage.", game.infoText);
        // A spot of the board where nothing explains itself, so the text has to close.
        game.host.PointerMove(new Vector2(540, 60));
        Assert.Null(game.infoText);

        // Single also checks that the starting Block is the enemy's only icon.
        var icon = game.screen.enemyVisibleEffects.Single();
        game.host.PointerMove(BattleScreenGame.CenterOf(icon));
        Assert.StartsWith("<b>Block</b>", game.infoText);
        game.host.PointerMove(new Vector2(540, 60));
        Assert.Null(game.infoText);

        game.DragCardTo(game.Widget("Jab"), game.handY - 400);
        game.host.RunSeconds(2);
        var entry = game.screen.cardHistoryPanel!.GetChild(0);
        game.host.PointerMove(Deckfarer.Engine.Hosting.HeadlessHost.CenterOf(entry));
        Assert.StartsWith("<b>You played: Jab</b>", game.infoText);
    }

    [Fact]
    public void While_a_card_is_lifted_the_effect_icons_let_it_pass_and_explain_nothing()
    {
        var jab = game.Widget("Jab");
        game.host.PointerDown(BattleScreenGame.PressPoint(jab));
        // The icons fade rather than switch, so the alpha is read after 0.4 seconds, both here and
        // after the release.
        game.host.RunSeconds(0.4);
        var effects = game.screen.playerEffectsPanel!.GetComponent<Deckfarer.Engine.Widgets.FadingGroup>()!;
        Assert.Equal(0.3f, effects.alpha, 3);
        Assert.False(effects.blocksRaycasts);
        game.host.PointerUp(BattleScreenGame.PressPoint(jab));
        game.host.RunSeconds(0.4);
        Assert.Equal(1f, effects.alpha, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_card_on_its_way_out_is_not_dealt_back_when_another_card_is_tapped_meanwhile(bool discard)
    {
        var jab = game.Widget("Jab");
        var card = jab.card!;
        game.DragCardTo(jab, discard ? game.handY + 400 : game.handY - 400);
        game.host.RunFrames(2);
        // The premise of the case: two frames after the drop the use is still pending and the
        // rules still count the card in the hand. A redraw that only followed cardsInHand would
        // deal it back.
        Assert.Contains(card, game.hero.cardsInHand);

        // A tap on another card during the delay before the use redraws the hand.
        game.host.Click(BattleScreenGame.PressPoint(game.Widget("Slam")));
        Assert.DoesNotContain(game.screen.visibleCardsInHand, w => w.card == card);

        game.host.RunSeconds(2);
        Assert.DoesNotContain(card, game.hero.cardsInHand);
        // Once the use has run, the rules and the widgets agree on the hand again.
        Assert.Equal(game.hero.cardsInHand.Count, game.screen.visibleCardsInHand.Count);
    }

    [Fact]
    public void A_lifted_card_taken_out_of_the_hand_leaves_nothing_of_the_lift_behind()
    {
        var jab = game.Widget("Jab");
        game.host.PointerDown(BattleScreenGame.PressPoint(jab));
        Assert.NotNull(game.infoText);
        // The rules take the card away while it is held (an ability moves it, the battle ends).
        game.hero.cardsInHand.Remove(jab.card!);
        // The list was changed behind the screen's back; this redraw is where the screen finds out
        // that the lifted card is gone and has to undo the lift.
        game.battle.RenderScreen();
        game.host.RunSeconds(0.4);

        var effects = game.screen.playerEffectsPanel!.GetComponent<Deckfarer.Engine.Widgets.FadingGroup>()!;
        Assert.Equal(1f, effects.alpha, 3);
        Assert.True(effects.blocksRaycasts, "the effect icons take presses again");
        // The pointer is still down over the hand, so another text may be open by now; only the
        // text of the removed card is ruled out.
        Assert.DoesNotContain("Jab", game.infoText ?? "");
        Assert.Null(game.screen.selectedVisibleCard);
    }

    [Fact]
    public void The_stats_panel_follows_the_numbers_while_open_and_closes_when_the_pointer_leaves()
    {
        var stats = Deckfarer.Engine.Hosting.HeadlessHost.CenterOf(game.host.Find("PlayerStats")!);
        game.host.PointerMove(stats);
        Assert.Contains(": 3 / 3", game.infoText);

        game.hero.currentActions = 1;
        // The pointer does not move between the two readings, so the new number can only come from
        // the redraw refreshing the open panel.
        game.battle.RenderScreen();
        Assert.Contains(": 1 / 3", game.infoText);
        Assert.Equal("1", game.screen.playerActionsText!.text);

        // Where the desktop puts the pointer that left the window.
        game.host.PointerMove(new Vector2(-100000, -100000));
        Assert.Null(game.infoText);
    }

    [Fact]
    public void Levels_are_written_in_the_players_language()
    {
        var texts = game.game.menu.localization!;
        // The arguments are the language, the key and the text; the English "Lv." itself serves as
        // the key.
        texts.Add("Spanish", "Lv.", "Nv.");
        texts.currentLanguage = "Spanish";
        game.screen.ShowPlayerStats();
        Assert.Contains("</b> - Nv. 1", game.infoText);
        Assert.Equal("Nv. 1", Deckfarer.Game.Shell.MenuControl.LevelText(1));
    }

    [Fact]
    public void Unaffordable_cards_are_dimmed_and_End_Turn_lights_up_when_nothing_can_be_played()
    {
        // With 3 actions and 3 mana each card can be paid for on its own, Slam with 2 actions and
        // Flare with 2 mana included.
        Assert.All(game.screen.visibleCardsInHand, w => Assert.True(w.isShownAffordable));
        Assert.False(game.screen.endTurnGlow!.activeSelf);

        game.hero.currentMana = 0;
        game.battle.RenderScreen();
        // Without mana only Flare drops out, as the Jabs cost nothing but actions.
        Assert.False(game.Widget("Flare").isShownAffordable);
        Assert.True(game.Widget("Jab").isShownAffordable);

        // Now the Jabs and Slam lack actions and Flare still lacks mana, so nothing is left to
        // play.
        game.hero.currentActions = 0;
        game.battle.RenderScreen();
        // The glow is read a frame after the redraw, unlike the dimming of the cards above, which
        // is read right after it.
        game.host.RunFrames(1);
        Assert.All(game.screen.visibleCardsInHand, w => Assert.False(w.isShownAffordable));
        Assert.True(game.screen.endTurnGlow.activeSelf);
    }
}
