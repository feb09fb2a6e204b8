using Deckfarer.Engine.Random;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Screens;

/// <summary>
/// A drawn battle of the game's own content on a headless host: a deck made of content cards (by their
/// uniqueIDs) against a content enemy, shuffled by a given seed, with the full set of screens.
/// </summary>
internal sealed class ContentBattleGame : IDisposable
{
    public static readonly Lazy<GameContent> content = new(() => ContentLoader.Load(Path.Combine(ContentLoaderTests.RepositoryRoot(), "content")));

    public readonly ScreenGame game = new();

    public ContentBattleGame()
    {
        game.menu.UseContent(content.Value);
        GameShell.BuildScreens(game.host.scene, game.menu, null, new List<string>());
        battle.battleTutorialFinished = true;
    }

    public MenuControl menu => game.menu;
    public BattleMenu battle => game.menu.battleMenu!;
    public BattleScreen screen => battle.screen!;
    public Player hero => battle.player!;
    public Player enemy => battle.enemyPlayer!;

    public bool heroMayAct => battle.endTurnInteractable && battle.currentPlayer == hero && battle.cardsInUseQueue.Count == 0;

    /// <summary>
    /// Starts a battle against <paramref name="encounter"/> with a deck of <paramref name="cards"/> (uniqueIDs,
    /// separated by spaces) and the starter deck's numbers and skills, the deck shuffled by <paramref name="seed"/>.
    /// </summary>
    public void Start(int seed, string cards, string encounter = QuickBattle.DefaultEncounter, int draws = 3, params string[] skills)
    {
        var starter = content.Value.All<StartingDeck>().First(d => d.uniqueID == QuickBattle.DefaultDeck);
        var deck = new StartingDeck
        {
            uniqueID = "Test", maxHP = starter.maxHP, initialMana = starter.initialMana, initialActions = starter.initialActions,
            initialCardsDrawnPerTurn = draws,
        };
        foreach (var id in cards.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            deck.allOwnedCards.Add(content.Value.FindCard(id) ?? throw new ArgumentException("no card " + id));
        foreach (var id in skills) deck.skills.Add(content.Value.All<Skill>().First(s => s.uniqueID == id));
        var encounters = content.Value.All<Deckfarer.Game.Adventure.AdventureItemEncounter>();
        GameRandom.Seed(seed);
        Assert.True(QuickBattle.From(encounters, [deck]).Start(menu, encounter, deck.uniqueID, skipTutorial: true));
    }

    /// <summary>Runs until the hero may act and every dealt card has arrived.</summary>
    public void RunToHeroTurn()
    {
        Assert.True(game.host.RunUntil(() => heroMayAct && screen.visibleCardsInHand.All(c => !c.isAnimating), 60), "the hero's turn never came");
    }

    /// <summary>The hand cards that no widget shows, and the widgets of cards that are not in the hand: both empty when the fan shows the hand.</summary>
    public (List<string> unshown, List<string> strays) HandShown()
    {
        var shown = screen.visibleCardsInHand.Where(w => !w.isDestroyed).Select(w => w.card).ToList();
        var unshown = hero.cardsInHand.Where(c => !shown.Remove(c)).Select(c => c.uniqueID).ToList();
        return (unshown, shown.Select(c => c?.uniqueID ?? "none").ToList());
    }

    public void Dispose() => game.Dispose();
}
