/*
 * Plays whole turns with the keyboard and with taps, and checks the ring that marks the chosen
 * thing, the panels that keys open and close, and the cards that get used. Keys go straight to the
 * menu's KeyPressed, which passes them to the battle, and its BattleKeyboard moves the ring over
 * the board. Each test starts on the hero's turn with the six-card hand dealt. After a play or a
 * discard the host has to run until the hero may act again, because keys pressed earlier are
 * refused like presses of the pointer.
 */
using System.Numerics;
using Deckfarer.Engine.Hosting;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>The battle played by the keys the desktop passes on, and by taps, on the real screens.</summary>
public sealed class BattleKeysTests : IDisposable
{
    private readonly BattleScreenGame game = new();

    public BattleKeysTests() => game.RunToHeroTurn();

    public void Dispose() => game.Dispose();

    private MenuControl menu => game.game.menu;
    private BattleKeyboard keyboard => game.screen.keyboard!;

    private void Keys(string keys)
    {
        // The string holds ScreenKey names parted by spaces. A frame is run after each key so that
        // the next one meets the screen as the last one left it; a misspelt name throws in
        // Enum.Parse.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            menu.KeyPressed(Enum.Parse<ScreenKey>(key));
            game.host.RunFrames(1);
        }
    }

    /// <summary>
    /// Null when the ring is on nothing, as at the start of the turn.
    /// </summary>
    private string? Focused => keyboard.board!.current?.target.name;

    /// <summary>
    /// Digits aim at a place in the hand and the arrows step from there: Digit4, Right, Right, Left
    /// goes 4, 5, 6, 5. Digit9 has no card among six, so the Confirm after it ends the turn as it
    /// does with nothing chosen. From no choice at all, Right or Down goes to the first card, which
    /// is why "Down Up" plays card 1 instead of discarding it.
    /// </summary>
    [Theory]
    // keys pressed: what became of the hand's cards (by their place, from 1) or of the turn
    [InlineData("Right Confirm", "played 1")]
    [InlineData("Digit3 Up", "played 3")]
    [InlineData("Digit4 Right Right Left Confirm", "played 5")]
    [InlineData("Digit2 Down", "discarded 2")]
    [InlineData("Digit6 Delete", "discarded 6")]
    [InlineData("E", "turn ended")]
    [InlineData("Confirm", "turn ended")]
    [InlineData("Digit9 Confirm", "turn ended")]
    [InlineData("Delete", "nothing")]
    [InlineData("Down Up", "played 1")]
    public void The_keys_play_discard_and_end_the_turn(string keys, string expected)
    {
        // A copy of the list, because the places are counted as they were before the keys: the
        // live hand closes up once a card leaves it.
        var hand = game.hero.cardsInHand.ToList();
        Keys(keys);
        game.host.RunSeconds(2);

        // The end of the turn is asked first, since the enemy's plays also land in the history
        // within these 2 seconds and would be taken for the hero's.
        string outcome = game.sounds.Contains("EndTurn") ? "turn ended"
            : game.screen.history.Count == 0 ? "nothing"
            : (game.screen.history[^1].played ? "played " : "discarded ") + (hand.IndexOf(game.screen.history[^1].card) + 1);
        Assert.Equal(expected, outcome);
        if (expected.StartsWith("played", StringComparison.Ordinal)) Assert.Equal(hand.Count - 1, game.hero.cardsInHand.Count);
    }

    [Fact]
    public void A_battle_is_won_by_keys_alone()
    {
        // The limits of 20 turns and 8 tries turn a battle that gets stuck into a failed assertion
        // rather than an endless loop.
        for (int turn = 0; turn < 20 && game.battle.outcome == BattleOutcome.None; turn++)
        {
            // Puts the ring on the first card of the new hand; from there it moves by itself as
            // cards are played.
            Keys("Digit1");
            for (int tries = 0; tries < 8 && game.hero.cardsInHand.Count > 0 && game.battle.outcome == BattleOutcome.None; tries++)
            {
                // Right past the last card goes on to the discard pile: the hand is done.
                var aimedAt = keyboard.chosenCard?.card;
                if (aimedAt == null) break;
                Keys("Confirm");
                // Stops as soon as the battle is decided or the hero can act with the cards at
                // rest. The result is not checked, because the loop conditions look at the state
                // again.
                game.host.RunUntil(() => game.battle.outcome != BattleOutcome.None || (game.heroMayAct && game.screen.visibleCardsInHand.All(c => !c.isAnimating)), 10);
                // A card the hero cannot pay for stays: the ring goes on to the next one.
                if (aimedAt != null && game.hero.cardsInHand.Contains(aimedAt)) Keys("Right");
            }
            // The last play may have ended the battle, and then there is no turn left to end.
            if (game.battle.outcome != BattleOutcome.None) break;
            Keys("E");
            // This wait spans the enemy's whole turn and the new deal, hence 30 seconds instead of
            // 10.
            game.host.RunUntil(() => game.battle.outcome != BattleOutcome.None || (game.heroMayAct && game.screen.visibleCardsInHand.All(c => !c.isAnimating)), 30);
        }
        Assert.True(BattleOutcome.Victory == game.battle.outcome, $"{game.battle.outcome}: enemy {game.enemy.currentHP}, hero {game.hero.currentHP}, hand {game.hero.cardsInHand.Count}, history {game.screen.history.Count}");
    }

    [Theory]
    [InlineData("input blocked")]
    [InlineData("enemy's turn")]
    [InlineData("card still arriving")]
    public void The_keys_wait_as_the_pointer_does(string state)
    {
        var first = game.hero.cardsInHand[0];
        switch (state)
        {
            case "input blocked": menu.BlockInput(); break;
            case "enemy's turn":
                game.battle.PlayerPressedEndTurn();
                game.host.RunFrames(2);
                break;
            // Widget looks up by ID and returns the first match, so with several Jabs in the hand
            // it finds the foremost, the one Digit1 aims at.
            case "card still arriving": game.Widget(first.uniqueID).disableInteraction = true; break;
        }
        // Tries a play by Up, a play by Confirm and a discard by Down, choosing the card anew
        // before each.
        Keys("Digit1 Up Digit1 Confirm Digit1 Down");
        Assert.Empty(game.battle.cardsInUseQueue);
        Assert.Contains(first, game.hero.cardsInHand);
        // In the enemy's turn its own uses may be logged, so only the hero's count as a key that
        // got through.
        Assert.DoesNotContain(game.screen.history, use => use.player == game.hero);
    }

    [Fact]
    public void Playing_by_keys_moves_the_ring_to_the_card_that_takes_the_place_and_to_End_Turn_when_the_hand_is_empty()
    {
        // The hand costs 6 actions (four Jabs and a Slam) and 2 mana (Flare) in all, so 10 of each
        // pays for everything in one turn.
        game.hero.currentActions = 10;
        game.hero.currentMana = 10;
        game.battle.RenderScreen();
        Keys("Digit2");
        var second = game.hero.cardsInHand[1];
        // Taken before the play: when the second card leaves, this one moves up into its place,
        // and the ring should be found on it.
        var third = game.hero.cardsInHand[2];
        Assert.Same(second, keyboard.chosenCard!.card);
        Assert.True(keyboard.chosenCard.raised > 0, "the chosen card stands out of the fan");

        Keys("Confirm");
        // Waits for the played card to leave the queue and the hand to close up, without which the
        // next Confirm would be refused.
        game.RunToHeroTurn();
        Assert.DoesNotContain(second, game.hero.cardsInHand);
        Assert.Same(third, keyboard.chosenCard?.card);
        Assert.Equal("<b>" + third.GetCardName() + "</b>\n" + third.GetDescription(), game.infoText);

        // Each Confirm relies on the ring resting on a hand card, even when the last one left has
        // moved up to place 1.
        while (game.hero.cardsInHand.Count > 0)
        {
            Keys("Confirm");
            game.RunToHeroTurn();
        }
        Assert.Equal("EndTurnButton", Focused);
    }

    [Fact]
    public void Tab_goes_round_the_board_and_each_thing_explains_itself_as_hovering_it_does()
    {
        var read = new List<string>();
        var targets = new List<GameObject>();
        Keys("Next");
        // Walks on until the ring is back on the first thing it visited. The limit of 60 ends the
        // walk if the round never closes, and the names below then do not match.
        for (int i = 0; i < 60 && (targets.Count == 0 || targets[0] != keyboard.board!.current?.target); i++)
        {
            targets.Add(keyboard.board!.current!.target);
            // Things without an explanation are noted as an empty string, which keeps this list in
            // step with the targets.
            read.Add(game.infoText ?? "");
            Keys("Next");
        }
        var names = targets.Select(t => t.name).ToList();
        var hand = game.hero.cardsInHand;
        // The round begins with the hand, card by card from the left, followed by the three things
        // checked next.
        Assert.Equal(hand.Select(c => "<b>" + c.GetCardName() + "</b>\n" + c.GetDescription()), read.Take(hand.Count));
        Assert.Equal(["Discard", "EndTurnButton", "PlayerStats"], names.Skip(hand.Count).Take(3));
        Assert.Contains(read, text => text.StartsWith("<b>Training Dummy</b>", StringComparison.Ordinal));
        Assert.Contains(read, text => text.StartsWith("<b>Block</b>", StringComparison.Ordinal));
        Assert.Contains("EnemyPortrait", names);
        Assert.Contains("SettingsButton", names);
        Assert.Equal("Deck", names[^1]);
        // End Turn explains nothing: the text of what had the ring before it is gone.
        Assert.Equal("", read[names.IndexOf("EndTurnButton")]);
    }

    [Fact]
    public void Esc_closes_what_is_open_first_then_opens_the_settings_and_no_key_reaches_the_screen_under_the_battle()
    {
        // An open screen that takes any key it is given. If the battle let a key fall through, it
        // would be noted here.
        var beneath = new GameObject("Beneath", menu.screensRoot!).AddComponent<RecordingScreen>();
        beneath.gameObject.SetAsFirstSibling();
        beneath.ShowMenu();

        Keys("H");
        Assert.True(game.screen.historyPanel!.isShown);
        Keys("Cancel");
        Assert.False(game.screen.historyPanel.isShown);
        Assert.False(menu.settingsMenu!.isShown);

        // Leaves the ring on something with its explanation open. The first Cancel then only
        // clears that text, and the second, with nothing left to close, opens the settings.
        Keys("Right Left Confirm");
        Keys("Cancel");
        Assert.Null(game.infoText);
        Assert.False(menu.settingsMenu.isShown);
        Keys("Cancel");
        Assert.True(menu.settingsMenu.isShown);
        Assert.Empty(beneath.keys);
    }

    /// <summary>
    /// In "tap board" the first tap chooses the card and the tap beside the hand lets it go. "drag
    /// back" lifts the card only 100, short of the play line at 150, so it returns.
    /// </summary>
    [Theory]
    // a gesture on a hand card: chosen afterwards, played
    [InlineData("tap", true, false)]
    [InlineData("tap tap", false, true)]
    [InlineData("hold", false, false)]
    [InlineData("drag back", false, false)]
    [InlineData("tap board", false, false)]
    public void A_tap_chooses_a_hand_card_and_a_second_tap_plays_it(string gesture, bool chosen, bool played)
    {
        var jab = game.Widget("Jab");
        var card = jab.card!;
        var point = BattleScreenGame.PressPoint(jab);
        foreach (var step in gesture.Split(' '))
        {
            switch (step)
            {
                case "tap": game.host.Click(point); break;
                case "hold":
                    game.host.PointerDown(point);
                    // A second is longer than a tap may last, so this release puts the card down
                    // without choosing it.
                    game.host.RunSeconds(1);
                    game.host.PointerUp(point);
                    break;
                case "drag back": game.host.Drag(point, point + new Vector2(0, -100)); break;
                case "board": game.host.Click(new Vector2(960, 420)); break;
            }
            game.host.RunFrames(2);
        }
        // Asked before the 2 seconds below, while a use started by the second tap is still under
        // way.
        Assert.Equal(chosen, keyboard.chosenCard == jab);
        if (chosen)
        {
            Assert.True(jab.highlightImage!.gameObject.activeSelf);
            Assert.Equal("<b>Jab</b>\nDeal 3 damage.", game.infoText);
        }
        game.host.RunSeconds(2);
        Assert.Equal(played, !game.hero.cardsInHand.Contains(card));
        // A card neither chosen nor played has to lie level in the fan again, not stand out from
        // it.
        if (!chosen && !played) Assert.Equal(0f, jab.raised);
    }

    [Fact]
    public void A_pile_opens_on_its_cards_by_a_click_or_by_the_keys_the_draw_pile_by_type_and_name_the_discards_newest_first()
    {
        menu.localization!.Add("English", PileViewer.HeroDrawKey, "Your draw pile ({0})");
        // The types are looked up by place, so the 16 entries are fillers except for Attack at 6
        // and Spell at 15, the two kinds in the hero's deck.
        menu.cardTypes.AddRange(Enumerable.Range(0, 16).Select(i => i == 6 ? "Attack" : i == 15 ? "Spell" : "Other" + i));
        var library = game.hero.cardsInLibrary;
        library.Clear();
        // Put in out of order on purpose: the viewer has to show the attacks by name (Jab, Slam,
        // Slam) and then the spell (Flare), which also keeps the real order of the draw pile from
        // the player.
        library.AddRange(new[] { "Slam", "Flare", "Jab", "Slam" }.Select(id => Copy(id)));
        // Jab is added last, so it is the newest discard and comes first in the viewer.
        game.hero.cardsInDiscard.AddRange(new[] { "Flare", "Jab" }.Select(id => Copy(id)));
        game.battle.RenderScreen();

        game.host.Click(HeadlessHost.CenterOf(game.screen.deckPlaceHolder!));
        var viewer = game.screen.pileViewer!;
        Assert.True(viewer.isShown);
        Assert.Equal("Jab Slam Slam Flare", string.Join(" ", viewer.shownCards.Select(c => c.uniqueID)));
        Assert.Equal(4, viewer.content!.childCount);
        Assert.Equal("Your draw pile (4)", viewer.titleText!.text);

        // Reading a card of the viewer by the keys, then Esc (the explanation first, then the viewer).
        Keys("Right");
        Assert.Equal("<b>Jab</b>\nDeal 3 damage.", game.infoText);
        Keys("Cancel Cancel");
        Assert.False(viewer.isShown);

        // The discard pile by the keys; a click on the board outside closes it.
        Keys("Digit1");
        // Steps round the board until the ring is on the discard pile, with at most 40 steps in
        // case it is not reached.
        for (int i = 0; i < 40 && Focused != "Discard"; i++) Keys("Next");
        Keys("Confirm");
        Assert.True(viewer.isShown);
        Assert.Equal(Pile.HeroDiscard, viewer.shownPile);
        Assert.Equal("Jab Flare", string.Join(" ", viewer.shownCards.Select(c => c.uniqueID)));
        game.host.Click(new Vector2(40, 540));
        Assert.False(viewer.isShown);
    }

    /// <summary>
    /// Copies a card of the hand, where the full deck was drawn. First throws if no card with that
    /// ID is held, so call it before the hand is used up.
    /// </summary>
    private Card Copy(string id) => game.hero.cardsInHand.First(c => c.uniqueID == id).CopyThisCard(game.hero);

    [Fact]
    public void The_history_lists_every_card_used_this_battle_newest_first_while_the_strip_keeps_the_last_five()
    {
        menu.localization!.Add("English", BattleHistoryPanel.RoundKey, "Round {0}");
        // Two uses by the hero in each of three turns make 6, already more than the strip holds,
        // and the enemy's plays come on top.
        for (int turn = 0; turn < 3; turn++)
        {
            Keys("Digit1 Confirm");
            game.RunToHeroTurn();
            Keys("Digit1 Down");
            game.RunToHeroTurn();
            Keys("E");
            game.RunToHeroTurn();
        }
        var uses = game.screen.history;
        Assert.True(uses.Count > BattleScreen.HistoryLength, $"{uses.Count} uses");
        Assert.Contains(uses, u => u.player == game.enemy);
        Assert.Equal(BattleScreen.HistoryLength, game.screen.cardHistoryPanel!.childCount);

        Keys("H");
        var panel = game.screen.historyPanel!;
        Assert.True(panel.isShown);
        var rows = panel.content!.Children.Select(r => r.GetComponent<CardHistory>()!).ToList();
        // The uses are stored oldest first and the panel lists them newest first, hence the
        // Reverse.
        Assert.Equal(uses.Reverse().Select(u => (u.card, u.played)), rows.Select(r => (r.card!, r.played)));
        // The round is written in the last text of a row.
        Assert.Equal("Round " + uses[^1].round, rows[0].gameObject.GetComponentsInChildren<Engine.Widgets.Text>().Last().text);
        Assert.NotEqual(uses[0].round, uses[^1].round);
        Assert.Equal(rows[0].Headline(), rows[0].caption!.text);

        // The first Down enters the list at its top row and the second goes to the row below,
        // rows[1].
        Keys("Down Down");
        Assert.Equal(rows[1].Story(), game.infoText);
        Keys("H");
        Assert.False(panel.isShown);

        // A click on an entry of the strip opens it as well.
        game.host.Click(HeadlessHost.CenterOf(game.screen.cardHistoryPanel.GetChild(0)));
        Assert.True(panel.isShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_enemys_hand_is_face_down_unless_the_setting_shows_it_and_pointing_at_a_card_tells_what_is_known(bool shown)
    {
        var texts = menu.localization!;
        texts.Add("English", VisibleEnemyCard.FaceDownKey, "A card in the enemy's hand, face down");
        texts.Add("English", VisibleEnemyCard.ActionCostKey, "Action cost: {0}");
        menu.settingsMenu!.ShowMenu();
        // The toggle flips the setting from its default, face down, so it is used only for the
        // open case.
        if (shown) menu.settingsMenu.ToggleEnemyHand();
        menu.settingsMenu.HideMenu();
        game.host.RunSeconds(0.5);

        var card = game.screen.enemyHandPanel!.GetChild(0).GetComponent<VisibleEnemyCard>()!;
        Assert.Equal(shown, card.face!.activeSelf);
        Assert.Equal(!shown, card.actionIcon!.activeSelf);
        game.host.PointerMove(HeadlessHost.CenterOf(card.gameObject));
        // Face down, the name and the rules text are held back, but the action cost is told in
        // both cases.
        Assert.Equal(shown ? "<b>Poke</b>\nDeal 2 damage.\nAction cost: 1" : "<b>A card in the enemy's hand, face down</b>\nAction cost: 1", game.infoText);
        if (shown)
        {
            Assert.Equal("1", card.actionCostText!.text);
            // Poke costs no mana. The plate is the text's parent, so the whole of it has to be off
            // and not just the number.
            Assert.False(card.manaCostText!.gameObject.parent!.activeSelf, "no mana cost, no mana plate");
        }
    }

    /// <summary>A screen below the battle that notes every key that reaches it.</summary>
    private sealed class RecordingScreen : BasicMenu, IKeyboardScreen
    {
        public readonly List<ScreenKey> keys = new();

        /// <summary>
        /// Returning true claims the key as handled, as an ordinary screen would.
        /// </summary>
        public bool KeyPressed(ScreenKey key)
        {
            keys.Add(key);
            return true;
        }
    }
}
