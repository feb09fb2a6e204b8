/*
 * Plays complete battles between a scripted hero and the enemy's AI, then checks how they end,
 * what they log and what state they leave behind. Each test loads the fixture, calls PrepareHero,
 * and then calls Fight with an encounter and a limit of 3600 seconds. Record runs one such battle
 * and turns it into a list of lines, so that a battle with screens can be compared with one
 * without. EventLog and MenuControl.Instance are static and shared between battles, which is why
 * Record clears both before it returns.
 */
using Deckfarer.Engine.Random;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
using Deckfarer.Game.Tests.Screens;
namespace Deckfarer.Game.Tests.Battle;

/// <summary>The scripted hero against the enemy's AI with the fixture content, on the virtual clock.</summary>
public class WholeBattleTests
{
    [Theory]
    [InlineData("Wolfpack", BattleOutcome.Victory)]
    [InlineData("Troll", BattleOutcome.Defeat)]
    public void A_scripted_hero_fights_a_fixture_encounter_to_its_end(string encounterID, BattleOutcome expected)
    {
        using var game = new BattleGame();
        var (_, heroSide, encounters) = BattleGame.LoadFixture();
        game.game.PrepareHero(heroSide);
        // An effect with three charges, gained before the fight, shows below what the end of a
        // battle does to effects: a win clears it, a loss leaves it on the hero.
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Passing"), 3, noSound: true);

        var outcome = game.game.Fight(encounters[encounterID], maxSeconds: 3600);

        Assert.Equal(expected, outcome);
        var lines = game.logLines;
        Assert.Equal("Player turn. Round: 1", lines[0]);
        // Rounds are counted across both sides' turns, so the second round must appear under the
        // enemy's name too.
        Assert.Contains("Enemy turn. Round: 2", lines);
        Assert.Contains(lines, l => l.StartsWith("Player plays card: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Enemy plays card: ", StringComparison.Ordinal));
        Assert.Equal(heroSide.initialMana, game.hero.initialMana);
        if (expected == BattleOutcome.Victory)
        {
            Assert.True(game.enemy.currentHP <= 0 && game.hero.currentHP > 0);
            Assert.Empty(game.hero.currentEffects);
        }
        else
        {
            Assert.True(game.hero.currentHP <= 0);
            Assert.Single(game.hero.currentEffects);
        }
    }

    [Theory]
    [InlineData("Wolfpack")]
    [InlineData("Troll")]
    public void A_battle_runs_the_same_on_the_drawn_screens_as_without_a_view(string encounterID)
    {
        var (_, heroSide, encounters) = BattleGame.LoadFixture();
        // This battle is finished and recorded before the screens are built, because both runs use
        // the same static log and menu instance.
        var withoutView = Record(new HeadlessBattle(), heroSide, encounters[encounterID]);
        List<string> drawn;
        using (var screens = new ScreenGame())
        {
            GameShell.BuildScreens(screens.host.scene, screens.menu, null, new List<string>());
            drawn = Record(new HeadlessBattle(screens.host.scene, screens.menu), heroSide, encounters[encounterID]);
        }

        Assert.Equal(withoutView, drawn);
        // Two empty records would be equal as well. Finding a shuffle proves that the recorder was
        // listening.
        Assert.Contains(withoutView, e => e.Contains("PlayerShuffledDeck", StringComparison.Ordinal));
    }

    /// <summary>Every event the hero's side hears, in order, then how and when the battle ended.</summary>
    private static List<string> Record(HeadlessBattle game, IBattleSide heroSide, AdventureItemEncounter enemy)
    {
        // Both runs need the same random numbers, so the seed is set before anything is prepared
        // or drawn.
        GameRandom.Seed(3);
        game.PrepareHero(heroSide);
        // The recorder sits in a permanent effect with 0 charges, so it needs no charges to keep
        // listening through the battle.
        game.hero.GainAnEffect(null, null, TestGame.EffectTemplate<Effect>("Ear", permanent: true, new RecordingAbility { label = "ear" }), 0, noSound: true);
        // As when a battle opens from another screen: the enemy's starting effects are gained unheard.
        game.battle.HideMenu();
        EventLog.Clear();
        var outcome = game.Fight(enemy, maxSeconds: 3600);
        // ToList keeps the events in a list of their own, because the log is cleared before the
        // record is returned.
        var record = EventLog.all.ToList();
        // The closing line also compares the virtual time to a thousandth of a second, so a view
        // that delayed the battle would fail the test even with identical events.
        record.Add($"{outcome} at {game.scene.time:0.000}: hero {game.hero.currentHP}, enemy {game.enemy.currentHP}, round {game.battle.currentRound}");
        EventLog.Clear();
        MenuControl.Instance = null;
        return record;
    }

    [Fact]
    public void The_distracted_enemy_loses_its_first_card_of_each_turn_while_charges_last()
    {
        using var game = new BattleGame();
        var (_, heroSide, encounters) = BattleGame.LoadFixture();
        game.game.PrepareHero(heroSide);
        var witness = PlayOutcomeRecorder.HeldBy(game.hero);
        game.game.Fight(encounters["Wolfpack"], maxSeconds: 3600);

        // The countered cards are counted twice, by sound and by the event the hero's recorder
        // hears. Both must give 2, and the effect must then be gone from the enemy.
        int countered = game.audio.oneShots.Count(s => s == "PlayCardCountered");
        Assert.Equal(2, countered);
        Assert.Equal(2, witness.heard.Count(h => h.StartsWith("CardCountered ", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.enemy.currentEffects, e => e is EffectCounterDistraction);
    }

    [Fact]
    public void Battles_one_after_another_start_clean()
    {
        var (_, heroSide, encounters) = BattleGame.LoadFixture();
        using var game = new BattleGame();
        for (int i = 0; i < 3; i++)
        {
            game.game.PrepareHero(heroSide);
            Assert.Equal(BattleOutcome.Victory, game.game.Fight(encounters["Wolfpack"], maxSeconds: 3600));
        }
        // Each battle copied the decks again; the resets destroyed the earlier copies.
        int cardsUnderEnemy = game.enemy.gameObject.GetComponentsInChildren<Card>().Count;
        // With a deck of 10 cards, three battles whose copies piled up would leave 30 here instead
        // of 10.
        Assert.Equal(encounters["Wolfpack"].allOwnedCards.Count, cardsUnderEnemy);
    }
}
