using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// The soak's checks, made after every frame of a run: each card of a battle in exactly one of its
/// owner's zones, gold never below 0, hit points within 0 and the maximum, the row never empty in the
/// middle of a stage; every record saved loads into a new game that saves it again unchanged; and at the
/// end, the run ended on the title with every other screen closed and nothing logged as an error.
/// The first fault found is kept with the run's setup.
/// </summary>
public sealed class RunInvariants(GameContent content)
{
    /// <summary>What broke, with the run and where; none while all holds.</summary>
    public string? fault { get; private set; }

    public int savesReloaded { get; private set; }

    /// <summary>Screens that may stay up on the title after a run: the title itself.</summary>
    private static readonly HashSet<string> titleScreens = ["MainMenu"];

    public void AfterStep(SimGame game)
    {
        if (fault != null) return;
        var menu = game.game.menu;
        var hero = menu.battleMenu?.player;
        string? broken = null;
        if (menu.heroMenu is { gold: < 0 } heroMenu) broken = $"gold is {heroMenu.gold}";
        else if (hero != null && menu.heroMenu?.isAlive == true && HitPointsOutOfRange(hero) is { } heroHp) broken = "the hero's " + heroHp;
        else if (menu.battleMenu is { isShown: true, cardsInUseQueue.Count: 0 } battle)
        {
            if (battle.enemyPlayer is { } enemy && HitPointsOutOfRange(enemy) is { } enemyHp) broken = "the enemy's " + enemyHp;
            else broken = ZoneFault(battle.player) ?? ZoneFault(battle.enemyPlayer);
        }
        else if (menu.adventureMenu is { isShown: true, adventureItems.Count: 0 } && menu.areaMenu is { currentAreaComplete: false })
            broken = "the row is empty in the middle of a stage";
        broken ??= ReloadSaves(game);
        if (broken != null) fault = $"{broken} ({game.player.outcome.setup}, {game.player.outcome.player})";
    }

    /// <summary>After the run: it ended, on the title alone, with no error logged.</summary>
    public void AtEnd(SimGame game, RunOutcome outcome)
    {
        if (fault != null) return;
        string? broken = null;
        if (outcome.end is RunEnd.Stuck or RunEnd.Stalemate) broken = $"the run did not end: {outcome.problem}";
        else if (game.game.menu.screensRoot?.Children.Where(c => c.GetComponent<BasicMenu>() is { isShown: true } && !titleScreens.Contains(c.name)).Select(c => c.name).ToList() is { Count: > 0 } open)
            broken = "screens left open after the run: " + string.Join(", ", open);
        else if (game.log.FirstOrDefault(line => line.StartsWith("error: ", StringComparison.Ordinal)) is { } error) broken = "the log has an error: " + error;
        if (broken != null) fault = $"{broken} ({outcome.setup}, {outcome.player})";
    }

    private static string? HitPointsOutOfRange(Player side) =>
        side.currentHP < 0 || side.currentHP > side.maxHP ? $"hit points are {side.currentHP} of {side.maxHP}" : null;

    private static string? ZoneFault(Player? side)
    {
        if (side == null) return null;
        var seen = new HashSet<Card>(ReferenceEqualityComparer.Instance);
        foreach (var zone in new[] { side.cardsInHand, side.cardsInLibrary, side.cardsInDiscard, side.cardsRemovedFromGame })
            foreach (var card in zone)
            {
                if (!seen.Add(card)) return $"{(side.isHero ? "hero" : "enemy")} card {card.uniqueID} is in two zones at once";
                if (card.cardOwner != null && card.cardOwner != side) return $"{(side.isHero ? "hero" : "enemy")} card {card.uniqueID} lies in a zone of the side that does not own it";
            }
        return null;
    }

    /// <summary>
    /// Each record saved since the last look, stored as the game stores it (encrypted in a settings store)
    /// and loaded by a new game from there, saves again as the same text.
    /// </summary>
    private string? ReloadSaves(SimGame game)
    {
        if (game.pendingSaves.Count == 0) return null;
        var saves = game.pendingSaves.ToArray();
        game.pendingSaves.Clear();
        // The new game is a game of this thread: the run's controller, scene and random draws are put back after.
        var control = MenuControl.Instance;
        var scene = Scene.current;
        var random = GameRandom.state;
        try
        {
            foreach (string json in saves)
            {
                var settings = SettingsStore.InMemory();
                settings.SetString(DataControl.SavedDataKey, StringUtil.Crypt(json));
                var again = new HeadlessRun(content, settings: settings);
                string? resaved = null;
                // The record went through its stored form on the way in; the new game's save is compared as JSON.
                again.menu.dataControl!.storeRecords = false;
                again.menu.dataControl.saving += text => resaved = text;
                again.menu.dataControl.SaveData();
                savesReloaded++;
                if (resaved != json) return $"save {savesReloaded} does not load and save as itself: {FirstDifference(json, resaved)}";
            }
            return null;
        }
        finally
        {
            MenuControl.Instance = control;
            Scene.current = scene;
            GameRandom.state = random;
        }
    }

    private static string FirstDifference(string a, string? b)
    {
        if (b == null) return "the loaded game saved nothing";
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        int from = Math.Max(0, i - 40);
        return $"at {i}: \"{a.Substring(from, Math.Min(80, a.Length - from))}\" became \"{b.Substring(from, Math.Min(80, b.Length - from))}\"";
    }
}
