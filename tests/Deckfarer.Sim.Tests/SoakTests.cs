/*
 * Plays a planned sweep of runs under the invariants, then shows the invariants and the stalemate
 * guard faults made on purpose. InBattle steps a real run by hand to the hero's turn in a battle,
 * and the tests spoil that state and expect the fault to be named. Where a fault is planted in a
 * game for the invariants, they first run on the unspoilt game, so what they report afterwards
 * comes from the change.
 */
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim.Tests;

/// <summary>
/// The soak scaled down for every build: every class, race, path, mode and player in turn, each step
/// checked and each save reloaded; and the checks themselves, each shown a fault it must name.
/// </summary>
public sealed class SoakTests : IDisposable
{
    public void Dispose() => SimContent.Forget();

    [Fact]
    public void Two_thousand_runs_of_every_hero_mode_and_player_keep_every_invariant()
    {
        var names = new ContentNames(SimContent.value);
        var plan = SoakPlan.For(names.classes.Count, names.races.Count, names.paths.Count, i => names.classOpen[i], 1);
        // The runner gets the content's directory, not the loaded content, which SimContent holds
        // for this thread alone.
        var played = Runner.Play(SimContent.directory, 2000, Environment.ProcessorCount, plan, soak: true);
        var faults = played.Where(p => p.fault != null).Select(p => p.fault!).ToList();
        Assert.True(faults.Count == 0, $"{faults.Count} runs broke an invariant:\n" + string.Join("\n", faults.Take(10)));
        Assert.All(played, p => Assert.True(p.outcome.end is RunEnd.Won or RunEnd.Lost, $"{p.outcome.setup}: {p.outcome.problem}"));
        // Without a win and a daily run among the results, the sweep would have passed without
        // reaching those cases.
        Assert.Contains(played, p => p.outcome.won);
        Assert.Contains(played, p => p.outcome.setup.daily);
    }

    /// <summary>A run of the first area, stopped in a battle on the hero's turn.</summary>
    private static SimGame InBattle()
    {
        // The saves are kept because the fault test needs some to reload and adds a bad one to the
        // same list.
        var game = new SimGame(SimContent.value, new RunSetup(3, 0, 3, 0), Policies.Create("careful"), keepSaves: true);
        // The limit turns a run that reaches no battle into a failure instead of an endless loop.
        for (int frame = 0; frame < 5000; frame++)
        {
            // An empty use queue means no card is still being played, and at least two cards in
            // hand let a fault case take the first one.
            if (game.game.menu.battleMenu is { isShown: true, cardsInUseQueue.Count: 0 } battle && battle.player is { cardsInHand.Count: > 1 } hero
                && Deckfarer.Game.Battle.ScriptedHero.MayAct(battle, hero)) return game;
            game.player.Act();
            game.game.Step();
        }
        Assert.Fail("the run reached no battle");
        return null!;
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below; a name without one would spoil
    /// nothing, and the test would fail for want of a fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "gold below 0", "gold is -5" },
        { "hit points above the maximum", "the hero's hit points are" },
        { "a card in two zones", "is in two zones at once" },
        { "an enemy card in the hero's hand", "does not own it" },
        { "a save that does not load as itself", "does not load and save as itself" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_invariant_names_the_fault_it_is_shown_with_the_run(string fault, string said)
    {
        var game = InBattle();
        var invariants = new RunInvariants(SimContent.value);
        // The invariants did not run while InBattle stepped, so this single call reloads the saves
        // gathered on the way.
        invariants.AfterStep(game);
        Assert.Null(invariants.fault);
        Assert.True(invariants.savesReloaded > 0, "no save was reloaded on the way to the battle");

        var menu = game.game.menu;
        var hero = menu.battleMenu!.player!;
        switch (fault)
        {
            case "gold below 0": menu.heroMenu!.gold = -5; break;
            // One point over is the smallest excess, so the check has to be exact.
            case "hit points above the maximum": hero.currentHP = hero.maxHP + 1; break;
            // The card is added to the discard without leaving the hand, so both zones hold it.
            case "a card in two zones": hero.cardsInDiscard.Add(hero.cardsInHand[0]); break;
            // The card stays in the enemy's library as well, yet the message expected is the one
            // about its owner.
            case "an enemy card in the hero's hand": hero.cardsInHand.Add(menu.battleMenu.enemyPlayer!.cardsInLibrary[0]); break;
            case "a save that does not load as itself": game.pendingSaves.Add("{\"currentLevel\": 1, \"gold\": 7}"); break;
        }
        invariants.AfterStep(game);
        Assert.NotNull(invariants.fault);
        Assert.Contains(said, invariants.fault);
        // 3 is the seed InBattle plays with; the message must let a maintainer play the run again.
        Assert.Contains("seed 3", invariants.fault);
    }

    [Fact]
    public void A_battle_that_never_ends_is_stopped_by_the_stalemate_guard_and_reported_with_its_seed()
    {
        var game = InBattle();
        var battle = game.game.menu.battleMenu!;
        // Neither side can fall: the battle would go on for ever.
        foreach (var side in new[] { battle.player!, battle.enemyPlayer! }) side.maxHP = side.currentHP = 100_000_000;
        // Play carries on from the battle already reached, with the changed hit points.
        var outcome = game.Play();
        Assert.Equal(RunEnd.Stalemate, outcome.end);
        Assert.Contains($"went past {SimGame.StalemateRounds} rounds", outcome.problem);
        Assert.Contains(battle.currentEncounter!.uniqueID, outcome.problem);

        var report = Report.Of([outcome], new ContentNames(SimContent.value), "careful", 1, 1);
        var stopped = Assert.Single(report.stopped);
        Assert.Equal((nameof(RunEnd.Stalemate), 3), (stopped.end, stopped.seed));
        // A stopped run is neither a win nor a loss.
        Assert.Equal(0, report.overall.runs);
    }

    [Fact]
    public void A_run_that_ends_with_a_screen_still_open_is_a_fault()
    {
        var game = new SimGame(SimContent.value, new RunSetup(5, 0, 3, 0), Policies.Create("bare"));
        var outcome = game.Play();
        var invariants = new RunInvariants(SimContent.value);
        invariants.AtEnd(game, outcome);
        // The first call shows that the finished run left no screen open; the second gets the same
        // outcome, so only the opened deck list can cause the fault.
        Assert.Null(invariants.fault);
        game.game.menu.deckListMenu!.ShowMenu();
        invariants.AtEnd(game, outcome);
        Assert.Contains("screens left open after the run: DeckListMenu", invariants.fault);
    }
}
