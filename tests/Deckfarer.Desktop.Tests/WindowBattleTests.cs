using System.Numerics;

namespace Deckfarer.Desktop.Tests;

/// <summary>A battle in the real window, played with a real mouse as a person plays it.</summary>
public class WindowBattleTests
{
    private static readonly string[] bogRat = ["--battle", "BogRat", "--seed", "3"];

    [WindowFact]
    public void A_card_dragged_up_is_played_and_End_Turn_hands_the_turn_over_and_back()
    {
        using var session = new WindowSession("drag-to-play", bogRat);
        var start = Moves.HandAtRest(session);
        session.Shot("battle-begins");
        var strike = start.handCards.First(c => c.text == "Strike");
        session.Drag(strike.centre, strike.centre - new Vector2(0, 450));

        var played = session.WaitFor("Strike played", s => s.hero.discard == 1 && s.heroMayAct);
        session.Shot("strike-played");
        Assert.Equal(start.hero.hand.Count - 1, played.hero.hand.Count);
        Assert.Equal(start.hero.actions - 1, played.hero.actions);
        Assert.Equal(Moves.Endurance(start.enemy) - 5, Moves.Endurance(played.enemy));

        session.Click(played.Button("End Turn"));
        var next = session.WaitFor("the hero's next turn", s => s.round > start.round && s.heroMayAct, 30);
        session.Shot("next-turn");
        // The new turn dealt the hero cards again.
        Assert.True(next.hero.hand.Count > played.hero.hand.Count, next.line);
    }

    [WindowFact]
    public void A_card_played_by_the_mouse_shows_in_the_middle_band_as_the_hero_s_last_card_and_the_enemy_s_follows()
    {
        using var session = new WindowSession("board", bogRat);
        var start = Moves.HandAtRest(session);
        Assert.Equal(("", ""), (start.board.heroLast, start.board.enemyLast));
        var strike = start.handCards.First(c => c.text == "Strike");
        session.Drag(strike.centre, strike.centre - new Vector2(0, 450));

        var played = session.WaitFor("Strike in the band", s => s.board.heroLast == "Strike" && s.heroMayAct);
        session.Shot("board-strike-played");
        Assert.Equal("", played.board.enemyLast);
        // Pointing at it tells what holding it tells: the card and its effect.
        var tile = played.targets.First(t => t.name == "HeroLastPlayed");
        session.MoveTo(tile.centre - new Vector2(300, 0));
        session.MoveTo(tile.centre);
        session.WaitFor("the last card explained", s => s.info?.Contains("Strike") == true && s.info.Contains("5"));
        session.Shot("board-last-card-hovered");
        session.MoveTo(tile.centre + new Vector2(320, 0));
        played = session.WaitFor("the explanation gone", s => s.info == null && s.heroMayAct);

        session.Click(played.Button("End Turn"));
        var next = session.WaitFor("the enemy's card in the band", s => s.board.enemyLast != "" && s.heroMayAct, 30);
        session.Shot("board-enemy-played");
        Assert.Equal("Strike", next.board.heroLast);
    }

    [WindowFact]
    public void A_card_dragged_down_is_discarded_and_gives_an_action_back()
    {
        using var session = new WindowSession("drag-to-discard", bogRat);
        var start = Moves.HandAtRest(session);
        var card = start.handCards[0];
        session.Drag(card.centre, card.centre + new Vector2(0, 300));

        var after = session.WaitFor("a card discarded", s => s.hero.discard == 1 && s.heroMayAct);
        session.Shot("discarded");
        Assert.Equal(start.hero.actions + 1, after.hero.actions);
        Assert.Equal(start.hero.hand.Count - 1, after.hero.hand.Count);
        Assert.Equal(Moves.Endurance(start.enemy), Moves.Endurance(after.enemy));
    }

    [WindowFact]
    public void A_held_card_follows_the_pointer_and_explains_itself_and_goes_back_when_let_go_short_of_the_line()
    {
        using var session = new WindowSession("hold-to-read", bogRat);
        var start = Moves.HandAtRest(session);
        var card = start.handCards[^1];
        var lifted = card.centre - new Vector2(40, 100);
        session.Drag(card.centre, lifted, steps: 6, release: false);

        var held = session.WaitFor("the lifted card under the pointer", s => s.Named(card.text).Any(t => Vector2.Distance(t.centre, lifted) < 4));
        session.Shot("card-held");
        Assert.Contains(card.text, held.info);

        session.Release();
        var back = session.WaitFor("the card back in the hand", s => s.info == null && s.handCards.Any(t => t.text == card.text && Vector2.Distance(t.centre, card.centre) < 4));
        Assert.Equal(start.hero.hand, back.hero.hand);
        Assert.Equal(start.hero.actions, back.hero.actions);
    }

    [WindowFact]
    public void A_battle_is_won_by_the_mouse_alone()
    {
        using var session = new WindowSession("win-by-mouse", bogRat);
        for (int turn = 0; turn < 12; turn++)
        {
            var state = session.WaitFor("the hero's turn or the battle's end", s => s.heroMayAct || s.notice != null, 40);
            if (state.notice != null) break;
            if (turn == 0) session.Shot("first-turn");
            // Whatever the hand can pay for, one card after the other.
            while (state.heroMayAct && state.hero.playable.Count > 0)
            {
                state = Moves.PlayACard(session, state);
                if (state.notice != null) break;
            }
            var end = session.WaitFor("the hero free to end the turn", s => s.heroMayAct || s.notice != null);
            if (end.notice != null) break;
            session.Click(end.Button("End Turn"));
            session.WaitFor("the enemy's turn", s => !s.heroMayAct || s.notice != null);
        }
        var outcome = session.WaitFor("the battle's outcome", s => s.notice != null);
        session.Shot("victory");
        Assert.Contains("Victory", outcome.notice);
    }

    [WindowFact]
    public void A_battle_is_won_by_the_keys_alone()
    {
        using var session = new WindowSession("win-by-keys", bogRat);
        for (int turn = 0; turn < 12; turn++)
        {
            var state = session.WaitFor("the hero's turn or the battle's end", s => s.heroMayAct || s.notice != null, 40);
            if (state.notice != null) break;
            if (turn == 0) session.Shot("first-turn");
            // A digit picks the first card the hero can pay for, Up plays it; then the next.
            while (state.notice == null && state.heroMayAct && state.hero.playable.Count > 0)
            {
                state = Moves.HandAtRest(session);
                if (state.notice != null) break;
                int index = state.hero.hand.ToList().FindIndex(n => state.hero.playable.Contains(n));
                int copiesBefore = state.hero.hand.Count(n => n == state.hero.hand[index]), discardBefore = state.hero.discard;
                string name = state.hero.hand[index];
                session.Key((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                session.Key("Up");
                state = session.WaitFor("the card played by keys", s => s.notice != null
                    || (s.heroMayAct && (s.hero.hand.Count(n => n == name) < copiesBefore || s.hero.discard > discardBefore)));
            }
            if (state.notice != null) break;
            session.WaitFor("the hero free to end the turn", s => s.heroMayAct || s.notice != null);
            session.Key("e");
            session.WaitFor("the enemy's turn", s => !s.heroMayAct || s.notice != null);
        }
        var outcome = session.WaitFor("the battle's outcome", s => s.notice != null);
        session.Shot("victory");
        Assert.Contains("Victory", outcome.notice);
    }
}

/// <summary>What a player does in a battle, move by move, through the real window.</summary>
internal static class Moves
{
    /// <summary>Hit points and the block in front of them: what an attack takes away.</summary>
    public static int Endurance(GameState.Side side) => side.hp + side.effects.GetValueOrDefault("Block");

    /// <summary>
    /// Drags a card the hero can pay for up out of the hand, once the hand is at rest, and waits until
    /// it has been played or the battle is over.
    /// </summary>
    public static GameState PlayACard(WindowSession session, GameState state)
    {
        state = HandAtRest(session);
        if (state.notice != null) return state;
        var card = state.handCards.First(c => state.hero.playable.Contains(c.text));
        int copiesBefore = state.hero.hand.Count(n => n == card.text), discardBefore = state.hero.discard;
        session.Drag(card.centre, card.centre - new Vector2(0, 450));
        // Gone from the hand, or at least onto the discard pile: a card may draw others, or one like it.
        return session.WaitFor("the card played", s => s.notice != null
            || (s.heroMayAct && (s.hero.hand.Count(n => n == card.text) < copiesBefore || s.hero.discard > discardBefore)));
    }

    /// <summary>
    /// The hand as a player waits for it before reaching for a card: every card in it shown and in reach,
    /// none still flying in or making room (the same places twice running), a playable one among them; or a notice.
    /// </summary>
    public static GameState HandAtRest(WindowSession session)
    {
        GameState? before = null;
        return session.WaitFor("the hand at rest with a playable card", s =>
        {
            if (s.notice != null) return true;
            var places = s.handCards.Select(c => c.centre).ToList();
            bool still = before != null && before.handCards.Select(c => c.centre).SequenceEqual(places);
            before = s;
            return still && s.heroMayAct && places.Count == s.hero.hand.Count && s.handCards.Any(c => s.hero.playable.Contains(c.text));
        });
    }
}
