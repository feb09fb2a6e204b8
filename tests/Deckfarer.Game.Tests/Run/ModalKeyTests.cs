using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;

namespace Deckfarer.Game.Tests.Run;

/// <summary>
/// A modal screen has the keys to itself: whatever key it does not answer goes to no screen beneath it,
/// and Esc closes it or, where it cannot be closed, does nothing.
/// </summary>
public sealed class ModalKeyTests : IDisposable
{
    private static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    private readonly ScreenGame game = new();
    private readonly List<string> log = new();
    private readonly IDisposable capture;

    public ModalKeyTests()
    {
        capture = Log.Capture(log);
        GameRandom.Seed(5);
        game.menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        // As start-up leaves it: the title screen shown.
        game.menu.ShowMainMenu();
    }

    public void Dispose()
    {
        capture.Dispose();
        game.Dispose();
    }

    private List<string> errors => log.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Esc_on_a_card_choice_leaves_the_choice_open_and_the_row_as_it_was()
    {
        var menu = game.menu;
        Assert.True(EventSamples.Take<AdventureItemRemove1From3>(menu));
        var adventure = menu.adventureMenu!;
        var ferry = adventure.adventureItems[0];
        var offered = menu.choiceMenu!.cards.ToList();
        var deck = EventRun.deck;
        int deckSize = deck.Count, copies = deck.Count(c => c == offered[0]);

        foreach (var key in new[] { ScreenKey.Right, ScreenKey.Cancel, ScreenKey.Confirm })
        {
            menu.KeyPressed(key);
            game.host.RunSeconds(0.5);
        }

        Assert.Empty(errors);
        Assert.False(menu.choiceMenu.isShown);
        Assert.DoesNotContain(ferry, adventure.adventureItems);
        // Right took the first card offered, and Enter removed it from the deck.
        Assert.Equal(deckSize - 1, EventRun.deck.Count);
        Assert.Equal(copies - 1, EventRun.deck.Count(c => c == offered[0]));
    }

    /// <summary>
    /// Every sample whose topmost screen is modal, and what Esc does to that screen: "closes" or "stays"
    /// (a screen that cannot be closed, or that answers Esc otherwise: the battle opens the settings over itself,
    /// the fusion sample's Esc closes its confirmation).
    /// </summary>
    public static TheoryData<string, string> EscOnEveryModalScreen => new()
    {
        { "title", "stays" }, { "intro", "closes" }, { "notice", "stays" }, { "battle", "stays" },
        // The battle's own panels close under it, and the battle stays.
        { "pile", "stays" }, { "history", "stays" }, { "enemy-hand", "stays" }, { "keys", "stays" },
        { "effects", "stays" }, { "hit", "stays" }, { "hero", "closes" },
        { "area", "stays" }, { "adventure", "stays" }, { "row", "stays" }, { "quest", "closes" }, { "levelup", "stays" },
        { "path", "closes" }, { "victory", "closes" }, { "defeat", "closes" }, { "aftermath", "stays" }, { "question", "closes" },
        { "cards", "stays" }, { "deck", "closes" }, { "collection", "closes" }, { "damaged-save", "stays" }, { "save-failed", "stays" }, { "shop", "closes" },
        { "fusion", "stays" }, { "event", "closes" }, { "sale", "closes" }, { "blessing", "closes" }, { "progress", "closes" },
        { "achievements", "closes" }, { "leaderboards", "closes" }, { "settings", "closes" }, { "testmode", "closes" },
        // Esc on the settings' second page goes back to the first: the settings stay.
        { "access", "stays" }, { "palette-deuteranopia", "stays" }, { "palette-protanopia", "stays" }, { "palette-tritanopia", "stays" },
    };

    [Fact]
    public void Every_sample_but_the_explanation_is_in_the_table()
    {
        var listed = EscOnEveryModalScreen.Select(row => (string)row[0]).ToHashSet();
        Assert.Equal(ScreenSamples.names.Where(name => name != "info").Order(), listed.Order());
    }

    private static readonly ScreenKey[] everyKey =
        [ScreenKey.Left, ScreenKey.Right, ScreenKey.Up, ScreenKey.Down, ScreenKey.Next, ScreenKey.Previous, ScreenKey.Confirm, ScreenKey.Cancel];

    [Theory]
    [MemberData(nameof(EscOnEveryModalScreen))]
    public void A_modal_screen_lets_no_key_fall_to_the_screen_beneath_and_Esc_closes_it_or_does_nothing(string sample, string esc)
    {
        // Each key on a screen opened afresh: a key the screen answers may close it or open another over it.
        foreach (var key in everyKey)
        {
            using var fresh = new ModalKeyTests();
            var (top, spy) = fresh.OpenWithScreenBeneath(sample);
            fresh.game.menu.KeyPressed(key);
            fresh.game.host.RunSeconds(0.3);
            Assert.True(spy.heard.Count == 0, $"{key} on the {sample} screen ({top.GetType().Name}) fell to the screen beneath");
            Assert.True(fresh.errors.Count == 0, $"{key} on the {sample} screen: {string.Join("; ", fresh.errors)}");
            if (key == ScreenKey.Cancel) Assert.True(esc == (top.isShown ? "stays" : "closes"), $"Esc: the {top.GetType().Name} {(top.isShown ? "stays" : "closes")}");
        }
    }

    /// <summary>Opens the sample, and puts a screen that takes every key just beneath its topmost modal screen.</summary>
    private (BasicMenu top, KeySpy spy) OpenWithScreenBeneath(string sample)
    {
        var menu = game.menu;
        var found = ScreenSamples.Find(sample)!;
        Assert.True(found.open(menu, StartBattle), $"the {sample} screen did not open");
        game.host.RunSeconds(found.settleSeconds);
        // Keys pressed to an open explanation close it first: explanations have a test of their own.
        menu.infoMenu?.HideMenu();
        var top = TopmostModal();
        Assert.True(top != null, $"no modal screen is shown on the {sample} sample");
        var spyObject = new GameObject("Beneath", menu.screensRoot!);
        spyObject.SetSiblingIndex(top!.gameObject.GetSiblingIndex());
        var spy = spyObject.AddComponent<KeySpy>();
        spy.ShowMenu();
        Assert.Same(top, TopmostModal());
        return (top, spy);
    }

    private bool StartBattle(bool skipNotices)
    {
        var battles = QuickBattle.From(content.Value);
        return battles.Start(game.menu, QuickBattle.DefaultEncounter, QuickBattle.DefaultDeck, skipTutorial: skipNotices);
    }

    private BasicMenu? TopmostModal()
    {
        var screens = game.menu.screensRoot!.Children;
        for (int i = screens.Count - 1; i >= 0; i--)
            if (screens[i].activeSelf && screens[i].GetComponent<BasicMenu>() is { isShown: true, isModal: true } menu) return menu;
        return null;
    }
}

/// <summary>A screen that takes every key it is offered and notes it.</summary>
internal sealed class KeySpy : BasicMenu, IKeyboardScreen
{
    public readonly List<ScreenKey> heard = new();

    public bool KeyPressed(ScreenKey key)
    {
        heard.Add(key);
        return true;
    }
}
