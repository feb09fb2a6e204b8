/*
 * Checks how the battle screen turns the state of the game into widgets: stats, effect icons, card
 * faces, the layout of the hand, flights, floating numbers and the history. Most tests change the
 * players directly or call the screen's own methods, redraw where needed, and read the widgets
 * after a measured stretch of game time. The field starts a default battle for each test, and
 * Restart swaps it for one with other settings. The times are chosen close to the moment a motion
 * begins or ends, so a change of an animation's length shows up here.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>What the battle screen draws of the game state, and its moments of play.</summary>
public sealed class BattleScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart puts another game in its place; Dispose then releases
    /// whichever is current.
    /// </summary>
    private BattleScreenGame game = new();

    public void Dispose() => game.Dispose();

    private void Restart(int heroDraws = 6, int heroMana = 3, params Skill[] skills)
    {
        // The default battle is already running by now and has to be released before the next one
        // is built.
        game.Dispose();
        game = new BattleScreenGame(heroMana, heroDraws, true, skills);
    }

    [Fact]
    public void The_opening_hand_deals_from_the_deck_one_card_after_another_and_takes_presses_once_arrived()
    {
        Restart(heroDraws: 3);
        // Stops on the first frame with three widgets, before any of them has left the deck, which
        // the next assertions depend on.
        Assert.True(game.host.RunUntil(() => game.screen.visibleCardsInHand.Count == 3, 5));
        var deck = game.screen.deckPlaceHolder!.transform.position;
        var cards = game.screen.visibleCardsInHand;
        Assert.All(cards, c => Assert.Equal(deck, c.transform.position));
        Assert.All(cards, c => Assert.True(c.disableInteraction));

        // The first leaves at once, the second 0.1 s later, the third 0.2 s later.
        game.host.RunSeconds(0.15);
        // At 0.15 seconds the cards due at 0 and 0.1 are on their way and the one due at 0.2 still
        // waits.
        Assert.NotEqual(deck, cards[0].transform.position);
        Assert.NotEqual(deck, cards[1].transform.position);
        Assert.Equal(deck, cards[2].transform.position);
        game.host.RunSeconds(0.5);
        Assert.All(cards, c => Assert.False(c.disableInteraction));
    }

    [Fact]
    public void Stats_show_both_players_numbers_and_bars()
    {
        game.RunToHeroTurn();
        game.hero.currentHP = 12;
        game.hero.currentMana = 1;
        // A value below zero checks the clamp: the text reads "0/40", and the redraw also writes 0
        // back to the player, as asserted below.
        game.enemy.currentHP = -3;
        game.battle.RenderScreen();
        Assert.Equal("12/30", game.screen.playerHPText!.text);
        // 12 of 30 health is 0.4 of the bar.
        Assert.Equal(0.4f, game.screen.playerHPSlider!.value, 3);
        Assert.Equal("1/3", game.screen.playerManaText!.text);
        Assert.Equal("0/40", game.screen.enemyHPText!.text);
        Assert.Equal(0, game.enemy.currentHP);
        // The enemy has no mana to begin with, and a player without a maximum gets the bare number
        // instead of "0/0".
        Assert.Equal("0", game.screen.enemyManaText!.text);
        Assert.Equal(game.hero.cardsInLibrary.Count.ToString(), game.screen.cardsInLibraryText!.text);
    }

    [Fact]
    public void Many_spent_copies_of_one_effect_share_an_icon_that_counts_the_others()
    {
        game.RunToHeroTurn();
        var enemy = game.enemy;
        // The effects are objects of the scene as well as entries of the list, so both have to go
        // to clear the starting Block away.
        foreach (var effect in enemy.currentEffects) GameObject.Destroy(effect.gameObject);
        enemy.currentEffects.Clear();
        var ward = TestGame.EffectTemplate<Effect>("Ward", permanent: true);
        // Four Wards without charges and ten different effects make 14, more than the 12 that get
        // an icon each. The Wards then share one, 1 + 10 = 11 icons, and its "x3" counts the
        // copies besides the one shown.
        for (int i = 0; i < 4; i++) enemy.GainAnEffect(null, null, ward, 0, noSound: true);
        for (int i = 0; i < 10; i++) enemy.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Other" + i), i + 1, noSound: true);
        game.battle.RenderScreen();

        var icons = game.screen.enemyVisibleEffects;
        Assert.Equal(11, icons.Count);
        Assert.Equal("x3", icons[0].chargesText!.text);
        // The other effects carry 1 to 10 charges, so the numbers also prove that their order was
        // kept.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), icons.Skip(1).Select(i => i.chargesText!.text));

        // Back to twelve or fewer: one icon each again, the surplus taken from the front.
        for (int i = 0; i < 2; i++)
        {
            // Takes two effects from the end, 14 - 2 = 12, so that the Wards at the front are the
            // ones that spread out again.
            GameObject.Destroy(enemy.currentEffects[^1].gameObject);
            enemy.currentEffects.RemoveAt(enemy.currentEffects.Count - 1);
        }
        game.battle.RenderScreen();
        // The same list as before, changed in place by the redraw, so it need not be fetched
        // again.
        Assert.Equal(12, icons.Count);
        Assert.Equal(["", "", "", ""], icons.Take(4).Select(i => i.chargesText!.text));
    }

    /// <summary>
    /// The slots shown are the level plus the upgrades still ahead: level 1 with 2 upgrades gives
    /// 3, level 2 with none gives 2. A card of level 0 shows neither stars nor slots, even with an
    /// upgrade.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { true, false, false }, new[] { true, true, true })]
    [InlineData(1, 1, new[] { true, false, false }, new[] { true, true, false })]
    [InlineData(1, 0, new[] { true, false, false }, new[] { true, false, false })]
    [InlineData(2, 0, new[] { true, true, false }, new[] { true, true, false })]
    [InlineData(0, 1, new[] { false, false, false }, new[] { false, false, false })]
    public void Stars_show_the_level_and_slots_how_far_the_card_can_still_go(int level, int upgrades, bool[] stars, bool[] slots)
    {
        var card = BattleScreenGame.Attack("Test");
        card.level = level;
        var next = card;
        // Builds a chain: the new card becomes the upgrade of the last one and is then the one to
        // extend. C# settles whose upgradeCard is set before next itself changes.
        for (int i = 0; i < upgrades; i++) next = next.upgradeCard = BattleScreenGame.Attack("Test" + i);
        var widget = Deckfarer.Engine.Scenes.GameObject.Instantiate(game.screen.visibleCardTemplate!, game.screen.gameObject).GetComponent<VisibleCard>()!;
        widget.RenderCardForMenu(card);
        Assert.Equal(stars, widget.starLevelObjects.Select(s => s.activeSelf));
        // A star sits inside its slot, so the parent's own flag tells whether the slot is shown.
        Assert.Equal(slots, widget.starLevelObjects.Select(s => s.parent!.activeSelf));
    }

    /// <summary>
    /// A real cost decides the icons, both of them if the card has both. Only a card that costs
    /// nothing falls back on its tag: a Spell shows mana, an Attack shows an action. The last case
    /// has an Attack that costs mana and shows only mana.
    /// </summary>
    [Theory]
    [InlineData(0, 0, CardTag.Spell, false, true)]
    [InlineData(0, 0, CardTag.Attack, true, false)]
    [InlineData(1, 2, CardTag.Attack, true, true)]
    [InlineData(0, 2, CardTag.Attack, false, true)]
    public void A_face_down_enemy_card_shows_the_kind_of_cost_it_has(int actions, int mana, CardTag tag, bool actionIcon, bool manaIcon)
    {
        // CardTemplate takes the mana before the actions, the other way round from this method's
        // parameters.
        var card = TestGame.CardTemplate("Secret", mana, actions);
        card.tags.Add(tag);
        card.currentActionCost = actions;
        card.currentManaCost = mana;
        var widget = Deckfarer.Engine.Scenes.GameObject.Instantiate(game.screen.enemyCardTemplate!, game.screen.gameObject).GetComponent<VisibleEnemyCard>()!;
        widget.RenderCard(card, false);
        Assert.Equal(actionIcon, widget.actionIcon!.activeSelf);
        Assert.Equal(manaIcon, widget.manaIcon!.activeSelf);
    }

    [Fact]
    public void A_card_shows_only_the_costs_it_has()
    {
        var widget = Deckfarer.Engine.Scenes.GameObject.Instantiate(game.screen.visibleCardTemplate!, game.screen.gameObject).GetComponent<VisibleCard>()!;
        widget.RenderCardForMenu(TestGame.CardTemplate("Free", mana: 2, actions: 0));
        Assert.False(widget.actionCostText!.gameObject.activeSelf);
        Assert.False(widget.actionImage!.gameObject.activeSelf);
        Assert.Equal("2", widget.manaCostText!.text);
        Assert.True(widget.manaImage!.gameObject.activeSelf);
    }

    [Fact]
    public void A_crowded_hand_scrolls_under_the_dragged_card_and_centres_again_once_it_fits()
    {
        game.RunToHeroTurn();
        // Six more cards on top of the six dealt make 12, too many for the panel's width; the
        // check below confirms that the hand counts as crowded.
        for (int i = 0; i < 6; i++) TestGame.InHand(game.hero, BattleScreenGame.Attack("Extra" + i, actions: 1));
        game.battle.RenderScreen();
        game.host.RunSeconds(1);
        Assert.True(HandLayout.IsCrowded(game.screen.handPanel!.parent!.transform.size.X, game.screen.visibleCardsInHand.Count));

        // The hand slides under the pointer rather than the card sliding out of the hand.
        var widget = game.screen.visibleCardsInHand[5];
        var neighbour = game.screen.visibleCardsInHand[6];
        var start = BattleScreenGame.PressPoint(widget);
        // Noted before the press, because both positions change as soon as the hand scrolls.
        float cardX = widget.transform.position.X, neighbourX = neighbour.transform.position.X;
        // 200 to the left but only 20 up, far from the play line, so the release does not play the
        // card.
        var pointer = start + new Vector2(-200, -20);
        game.host.PointerDown(start);
        game.host.PointerMove(pointer);
        game.host.RunFrames(1);
        float moved = pointer.X - start.X;
        Assert.Equal(cardX + moved, widget.transform.position.X, 1);
        // The panel itself has moved by the full 200, which is why the card under the pointer and
        // its neighbour moved by the same amount.
        Assert.Equal(moved, game.screen.handPanel!.transform.anchoredPosition.X, 1);
        Assert.Equal(neighbourX + moved, neighbour.transform.position.X, 1);
        game.host.PointerUp(pointer);

        for (int i = 0; i < 6; i++) game.hero.cardsInHand.RemoveAt(game.hero.cardsInHand.Count - 1);
        game.battle.RenderScreen();
        // Read without running a frame: once the hand fits, the redraw sets the panel home at once
        // instead of sliding it there.
        Assert.Equal(game.screen.handPanelHome, game.screen.handPanel.transform.anchoredPosition);
    }

    [Fact]
    public void The_enemys_plays_go_round_the_three_play_positions_starting_at_the_second()
    {
        game.RunToHeroTurn();
        var poke = BattleScreenGame.Attack("Poke", actions: 1);
        var places = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var card = TestGame.InHand(game.enemy, poke);
            game.battle.DisplayCard(card);
            game.host.RunSeconds(0.3);
            // The card shown last is the last on the layer, so an earlier one still fading out is
            // not picked by mistake.
            var shown = game.screen.effectsLayer!.GetComponentsInChildren<VisibleCard>().Last();
            // Finds the place the card landed on, to within one unit; FindIndex gives -1 if it is
            // on none of them, which would fail the comparison below.
            places.Add(game.screen.enemyPlayPlaceHolders.FindIndex(p => Vector2.Distance(p.transform.position, shown.transform.position) < 1));
            game.host.RunSeconds(1);
        }
        // Starts at index 1 and wraps round after 2, so the fourth card is back where the first
        // was.
        Assert.Equal([1, 2, 0, 1], places);
    }

    [Fact]
    public void An_enemy_card_shown_from_the_hand_leaves_the_face_down_row_only_while_it_is_shown()
    {
        game.RunToHeroTurn();
        // Shown as a trigger of a card in hand is: it is not played, so it stays the enemy's.
        var card = TestGame.InHand(game.enemy, BattleScreenGame.Attack("Lurker"));
        game.battle.RenderScreen();
        int inHand = game.enemy.cardsInHand.Count;
        var row = game.screen.enemyHandPanel!;
        // The row holds one face-down card for each card in the enemy's hand, which makes
        // childCount a fair measure here.
        Assert.Equal(inHand, row.childCount);

        game.battle.DisplayCard(card);
        game.host.RunSeconds(0.1);
        Assert.Equal(inHand - 1, row.childCount);
        // The card is shown for the play speed; waiting that long on top of the 0.1 above makes
        // sure the showing is over.
        game.host.RunSeconds(game.battle.GetPlaySpeed());
        // The face-down card is looked for after a redraw, which builds the row from the hand.
        game.battle.RenderScreen();

        Assert.Equal(inHand, game.enemy.cardsInHand.Count);
        Assert.Contains(card, game.enemy.cardsInHand);
        Assert.Equal(inHand, row.childCount);
    }

    [Theory]
    [InlineData(5, false, "5")]
    [InlineData(-2, true, "-2")]
    public void A_floating_number_rises_from_the_side_that_changed_and_fades(int number, bool hero, string text)
    {
        game.RunToHeroTurn();
        var who = hero ? game.hero : game.enemy;
        game.screen.ShowIndicator(number, null, who);
        // A new indicator is added on top, as the last child of the layer.
        var indicator = game.screen.effectsLayer!.Children[^1];
        Assert.Equal(text, indicator.GetComponentInChildren<Deckfarer.Engine.Widgets.Text>()!.text);
        // It starts on the side that changed (the hero's health bar, the enemy's portrait), which flashes.
        var side = (hero ? game.screen.heroIndicatorAnchor : game.screen.enemyIndicatorAnchor)!;
        var centre = Deckfarer.Engine.Hosting.HeadlessHost.CenterOf(side);
        var start = indicator.transform.position;
        // Sideways the start is scattered within IndicatorSpread, so only a range can be checked;
        // the height is fixed.
        Assert.InRange(start.X - centre.X, -BattleScreen.IndicatorSpread, BattleScreen.IndicatorSpread);
        Assert.Equal(centre.Y, start.Y, 1);
        Assert.True((hero ? game.screen.heroFlash : game.screen.enemyFlash)!.alpha > 0.3f, "its side flashes");

        // Just short of the indicator's life: at 1.9 seconds it is still there, high up and nearly
        // faded, and 0.2 later it has been destroyed.
        game.host.RunSeconds(1.9);
        Assert.True(indicator.transform.position.Y < start.Y - 150, "it rises");
        Assert.True(indicator.GetComponent<Deckfarer.Engine.Widgets.FadingGroup>()!.alpha < 0.5f, "it fades");
        game.host.RunSeconds(0.2);
        Assert.True(indicator.isDestroyed);
    }

    [Theory]
    [InlineData("mana gained at its maximum")]
    [InlineData("mana lost at none")]
    [InlineData("no actions gained")]
    [InlineData("an action lost at none")]
    public void A_change_that_came_to_nothing_still_floats_its_zero(string change)
    {
        game.RunToHeroTurn();
        // Mana starts full except in the case that loses it, so that in each case the change has
        // no room to act.
        game.hero.currentMana = change == "mana lost at none" ? 0 : game.hero.initialMana;
        game.hero.currentActions = 0;
        int before = FloatingNumbers().Count;
        switch (change)
        {
            case "mana gained at its maximum": game.hero.GainMana(2); break;
            case "mana lost at none": game.hero.LoseMana(2); break;
            case "no actions gained": game.hero.GainActions(0); break;
            default: game.hero.LoseActions(1); break;
        }
        // Exactly one number more: the change must be shown, but not twice.
        Assert.Equal(before + 1, FloatingNumbers().Count);
        Assert.Equal("0", FloatingNumbers()[^1].GetComponentInChildren<Deckfarer.Engine.Widgets.Text>()!.text);
    }

    [Fact]
    public void A_battle_waiting_for_the_hero_allocates_nothing_per_frame()
    {
        game.RunToHeroTurn();
        // Lets the work that follows the deal, such as the last fades, finish before anything is
        // measured.
        game.host.RunSeconds(2);
        // Something that allocates every frame shows in every window of five seconds; a one-off in a loaded
        // test host (seen at 80 bytes once in a few full runs, never alone) shows in one window at most.
        var windows = new List<long>();
        // Ends with the first window that allocates nothing, or after three; only the last one is
        // judged, so a one-off is forgiven and a steady leak is not.
        for (int window = 0; window < 3 && (windows.Count == 0 || windows[^1] != 0); window++)
        {
            // The counter belongs to this thread, so tests running on others do not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // 300 steps of a sixtieth of a second are 5 seconds of play. The scene is stepped
            // directly, which leaves the host's own work out of the count.
            for (int i = 0; i < 300; i++) game.host.scene.Step(1 / 60.0);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(windows[^1] == 0, "bytes allocated in each window of 300 frames: " + string.Join(", ", windows));
    }

    /// <summary>What floats up over the board, in the order shown, without the visual effects beneath.</summary>
    private List<Deckfarer.Engine.Scenes.GameObject> FloatingNumbers() =>
        game.screen.effectsLayer!.Children.Where(c => c.GetComponent<VisualEffectMotion>() == null).ToList();

    [Fact]
    public void Hits_and_mana_changes_float_up_as_numbers_over_their_player()
    {
        game.RunToHeroTurn();
        // Numbers from the start of the battle may still be floating, so only those added after
        // this count are compared.
        int before = FloatingNumbers().Count;
        game.enemy.TakeDamageFrom(null, null, null, DamageType.Fire, 5);
        game.hero.LoseMana(2);
        var shown = FloatingNumbers().Skip(before)
            .Select(o => o.GetComponentsInChildren<Deckfarer.Engine.Widgets.Text>()[^1].text).ToList();
        // Damage floats without a sign and a loss of mana with a minus, in the order they
        // happened.
        Assert.Equal(["5", "-2"], shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_discarded_card_spins_into_its_owners_discard_pile_and_is_gone_after_the_play_speed(bool heroCard)
    {
        game.RunToHeroTurn();
        var card = heroCard ? game.hero.cardsInHand[0] : TestGame.InHand(game.enemy, BattleScreenGame.Attack("Poke"));
        // The card has to be put on the effects layer before it can be sent off, so this call
        // comes before ShowDiscarding.
        game.screen.DisplayDiscard(card);
        game.screen.ShowDiscarding(card);
        var layer = game.screen.effectsLayer!;
        var flying = layer.Children[^1];
        // Only the hero's card flies as a VisibleCard; the enemy's uses another widget.
        Assert.Equal(heroCard, flying.GetComponent<VisibleCard>() != null);
        Assert.Single(layer.Children);

        float speed = game.battle.GetPlaySpeed();
        // Stops 0.02 seconds before the flight ends, while the card is still on the layer and can
        // be measured against the pile. The 0.05 below then goes just past the end.
        game.host.RunSeconds(speed - 0.02);
        var pile = (heroCard ? game.screen.discardPlaceHolder : game.screen.enemyDiscardPlaceHolder)!.transform.position;
        Assert.True(Vector2.Distance(pile, flying.transform.position) < 20, "it lands on the pile");
        game.host.RunSeconds(0.05);
        // Either is fine: the widget may be destroyed or merely put away to be used again for a
        // later card.
        Assert.True(flying.isDestroyed || !flying.activeInHierarchy, "it is off the board");
        Assert.Empty(layer.Children);
    }

    [Fact]
    public void A_card_face_flown_before_shows_the_next_card_as_a_fresh_one_would()
    {
        game.RunToHeroTurn();
        var discarded = game.hero.cardsInHand[0];
        game.screen.DisplayDiscard(discarded);
        game.screen.ShowDiscarding(discarded);
        var first = game.screen.effectsLayer!.Children[^1].GetComponent<VisibleCard>()!;
        // Waits until the first flight is over, so that its widget is free to be used again.
        game.host.RunSeconds(game.battle.GetPlaySpeed() + 0.05);

        var played = game.hero.cardsInHand[^1];
        // Moves the current cost 2 above the printed one; with equal costs a face still showing
        // the printed cost would go unnoticed.
        played.currentManaCost = played.initialManaCost + 2;
        game.battle.DisplayCard(played);
        // Single has to run before the fresh widget is made below, which goes on the same layer
        // and would be a second match.
        var shown = game.screen.effectsLayer.GetComponentsInChildren<VisibleCard>().Single();
        var fresh = Deckfarer.Engine.Scenes.GameObject.Instantiate(game.screen.visibleCardTemplate!, game.screen.effectsLayer).GetComponent<VisibleCard>()!;
        fresh.RenderCard(played);

        // Proves that the widget was in fact used again, without which the comparisons below would
        // say nothing about leftovers.
        Assert.Same(first, shown);
        // A discard shows printed costs and spins; a play shows what the card costs now, from the start of its flight.
        Assert.Equal(fresh.manaCostText!.text, shown.manaCostText!.text);
        Assert.False(shown.isMenuCard);
        Assert.True(shown.disableInteraction);
        // Size, anchors and the width of the name are compared with the fresh widget because the
        // discard laid the same face out in its own way.
        Assert.Equal(fresh.transform.sizeDelta, shown.transform.sizeDelta);
        Assert.Equal(fresh.transform.anchorMin, shown.transform.anchorMin);
        Assert.Equal(fresh.cardNameText!.transform.sizeDelta, shown.cardNameText!.transform.sizeDelta);
    }

    [Fact]
    public void The_your_turn_banner_is_drawn_over_the_cards_in_flight()
    {
        var board = game.screen.gameObject;
        // Siblings are drawn in order, later ones over earlier ones, so the place among the
        // board's children decides what covers what.
        int flights = board.Children.ToList().IndexOf(game.screen.effectsLayer!);
        int banner = board.Children.ToList().IndexOf(game.screen.yourTurnIndicator!.gameObject);
        Assert.True(banner > flights, "the banner comes after the layer the cards fly in");
    }

    [Fact]
    public void The_history_keeps_the_last_five_uses_newest_last()
    {
        game.RunToHeroTurn();
        // Seven uses, alternately played and discarded, push out the oldest two: Card0 and Card1
        // go, and Card2 to Card6 stay.
        for (int i = 0; i < 7; i++) game.screen.LogCardInHistory(BattleScreenGame.Attack("Card" + i), game.hero, i % 2 == 0);
        var entries = game.screen.cardHistoryPanel!.GetComponentsInChildren<CardHistory>();
        Assert.Equal(["Card2", "Card3", "Card4", "Card5", "Card6"], entries.Select(e => e.card!.uniqueID));
    }
}
