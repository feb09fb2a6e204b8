using System.Numerics;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// A new player's first steps in the real window, with a real mouse or the keyboard alone: from the
/// title to the first battle and a card played, the shop and a random event. Every step is kept as a
/// screenshot under artifacts/screenshots/journeys/.
/// </summary>
public class WindowJourneyTests
{
    [WindowFact]
    public void From_the_title_to_a_card_played_in_the_first_battle_by_mouse()
    {
        using var session = new WindowSession("title-to-battle-by-mouse", "--seed", "5");
        var title = session.WaitFor("the title screen", s => s.top == "MainMenu" && !s.blocked);
        session.Shot("title");
        session.Click(title.Button("New Game"));

        // The introduction, the first time: its pages one after the other.
        static bool PageOrHero(GameState s) => !s.blocked && s.targets.Any(t => (s.top, t.text) is ("IntroMenu", "Next") or ("HeroMenu", "Begin Adventure"));
        var state = session.WaitFor("the introduction or hero creation", PageOrHero);
        for (int page = 0; state.top == "IntroMenu"; page++)
        {
            Assert.True(page < 12, "the introduction does not end");
            if (page == 0) session.Shot("introduction");
            session.Click(state.Button("Next"));
            state = session.WaitFor("the next page or hero creation", PageOrHero);
        }

        // A hero of the player's choosing: a class, a race, then off.
        session.Click(state.Named("Runecaster").Single());
        session.Click(state.Named("Sylvan").Single());
        state = session.Shot("hero-made");
        session.Click(state.Button("Begin Adventure"));

        state = session.WaitFor("the choice of area", s => s.Shows("AreaMenu") && s.targets.Any(t => t.name == "AreaButton0"));
        session.Click(state.targets.First(t => t.kind == "Button" && t.name == "AreaButton0"));
        state = session.WaitFor("the area chosen", s => s.targets.Any(t => t.text == "Confirm"));
        session.Shot("area-chosen");
        session.Click(state.Button("Confirm"));

        // The quest map as the area begins; a press puts it away.
        state = session.WaitFor("the quest map", s => s.Shows("QuestMenu") && !s.blocked);
        session.Shot("quest-map");
        session.Click(state.targets.First(t => t.name == "Map"));
        // The area is drawn at random, and with it the enemies of the first roads: take the first one.
        state = session.WaitFor("the row", s => s.top == "AdventureMenu" && s.targets.Any(t => t.name == "Face"));
        session.Shot("row");
        session.Click(state.targets.First(t => t.name == "Face"));
        state = session.WaitFor("the encounter chosen", s => s.targets.Any(t => t.text == "Go"));
        session.Click(state.Button("Go"));

        state = ReadNotices(session, "first-battle");
        var played = Moves.PlayACard(session, state);
        session.Shot("card-played");
        Assert.Equal(state.hero.discard + 1, played.hero.discard);
        Assert.True(Moves.Endurance(played.enemy) < Moves.Endurance(state.enemy) || played.hero.effects.Count > state.hero.effects.Count, played.line);
    }

    [WindowFact]
    public void A_card_is_bought_in_the_shop_by_mouse()
    {
        using var session = new WindowSession("shop-by-mouse", "--screen", "shop", "--seed", "5");
        var shop = session.WaitFor("the shop", s => s.top == "ShopMenu" && s.targets.Any(t => t.kind == "VisibleCard"));
        session.Shot("shop");
        var offer = shop.targets.First(t => t.kind == "VisibleCard");
        session.Click(offer);
        var dialog = session.WaitFor("the purchase to confirm", s => s.targets.Any(t => t.text == "Confirm"));
        session.Shot("confirm-purchase");
        Assert.Contains(offer.text, dialog.info);
        session.Click(dialog.Button("Confirm"));

        var bought = session.WaitFor("the card bought", s => s.deck == shop.deck + 1 && !s.targets.Any(t => t.text == "Confirm"));
        session.Shot("bought");
        Assert.True(bought.gold < shop.gold, bought.line);
        Assert.DoesNotContain(bought.targets, t => t.kind == "VisibleCard" && t.text == offer.text && t.centre == offer.centre);
        session.Click(bought.Button("Leave"));
        session.WaitFor("the row again", s => s.top == "AdventureMenu");
    }

    [WindowFact]
    public void A_random_event_is_answered_by_mouse()
    {
        using var session = new WindowSession("event-by-mouse", "--screen", "event", "--seed", "5");
        var question = session.WaitFor("the event's question", s => s.top == "SingleChoiceMenu" && s.targets.Count(t => t.kind == "Button") >= 2);
        session.Shot("event");
        // The answer that takes gold without risk.
        var answer = question.targets.First(t => t.kind == "Button" && t.text.StartsWith("Take", StringComparison.Ordinal));
        session.Click(answer);
        var after = session.WaitFor("the event answered", s => !s.Shows("SingleChoiceMenu") && s.Shows("AdventureMenu"));
        session.Shot("answered");
        Assert.True(after.gold > question.gold, after.line);
    }

    [WindowFact]
    public void From_the_title_to_the_first_battle_by_keys()
    {
        using var session = new WindowSession("title-to-battle-by-keys", "--seed", "5");
        var battle = KeysToFirstBattle(session);
        Assert.NotEmpty(battle.hero.hand);
    }

    [WindowFact]
    public void From_the_title_to_a_card_played_in_the_first_battle_by_keys()
    {
        using var session = new WindowSession("title-to-card-played-by-keys", "--seed", "5");
        var battle = KeysToFirstBattle(session);
        session.Key("1");
        session.Key("Up");
        var played = session.WaitFor("the first card played", s => s.heroMayAct && s.hero.discard == battle.hero.discard + 1);
        session.Shot("card-played");
        Assert.Equal(battle.hero.hand.Count - 1, played.hero.hand.Count);
    }

    /// <summary>
    /// Enter alone from the title: New Game has the focus, then the introduction's pages, hero creation's
    /// Begin Adventure, the first area and its confirmation, the quest map, the first item of the row, Go,
    /// and the battle's first notices; the hero's turn then waits.
    /// </summary>
    private static GameState KeysToFirstBattle(WindowSession session)
    {
        session.WaitFor("the title screen", s => s.top == "MainMenu" && !s.blocked);
        var seen = new HashSet<string>();
        for (int press = 0; press < 30; press++)
        {
            var state = session.WaitFor("a screen that takes keys", s => !s.blocked, 20);
            if (state.heroMayAct && state.notice == null) break;
            // A picture of each screen met, named by it (not by the explanation over it).
            if (state.screens.LastOrDefault(n => n != "InfoMenu") is { } screen && seen.Add(screen)) session.Shot(screen);
            session.Key("Return");
            // A moment for what the key opened to open.
            Thread.Sleep(300);
        }
        var battle = session.WaitFor("the first battle, its notices read", s => s.heroMayAct && s.notice == null);
        session.Shot("first-battle");
        return battle;
    }

    /// <summary>Reads the battle's first notices (the tutorial) with OK, to the hero's turn; keeps a picture of the first.</summary>
    private static GameState ReadNotices(WindowSession session, string shot)
    {
        bool first = true;
        while (true)
        {
            var state = session.WaitFor("the hero's turn or a notice", s => s.inBattle && ((s.notice != null && !s.blocked) || s.heroMayAct), 30);
            if (state.notice == null) return state;
            if (first) session.Shot(shot + "-notice");
            first = false;
            session.Click(state.Button("OK"));
            session.WaitFor("the notice read", s => s.notice != state.notice || s.notice == null);
        }
    }
}
