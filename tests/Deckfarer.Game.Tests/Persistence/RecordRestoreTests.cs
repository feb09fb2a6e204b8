/*
 * Saves a run, or builds a SaveProgress by hand, starts another game from it and compares the two.
 * Most tests go through SavedGames: InFirstArea gives a run to change, Save gives its JSON, and
 * Restart gives a game loaded from that JSON. The record is often read in between with
 * SaveProgress.FromJSON, which tells a value lost on saving from one lost on loading. The tests of
 * the language, the empty store and the start-up order set up the settings themselves, because
 * there the state before loading matters.
 */
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>What a restart keeps and how: battle mana, fused cards, skill cooldowns and effect charges, completions, positions and identifiers the content no longer has, and the language.</summary>
public sealed class RecordRestoreTests : IDisposable
{
    public void Dispose() => SavedGames.Forget();

    [Fact]
    public void A_save_during_a_battle_keeps_the_mana_the_hero_had_before_it()
    {
        var run = SavedGames.InFirstArea();
        var adventure = run.menu.adventureMenu!;
        // Confirming an encounter is what opens the battle, and the battle has to be open before
        // the mana is raised.
        adventure.SelectItem(adventure.adventureItems.FindIndex(item => item is Game.Adventure.AdventureItemEncounter));
        adventure.ConfirmItem();
        var battle = run.menu.battleMenu!;
        Assert.True(battle.isShown);
        // The battle holds the mana from before it in playerOriginalMana, while GainMaxMana
        // changes the player's own initialMana. With 3 before the battle, the player would stand
        // at 7, and the record and the restarted game must both say 3.
        int before = battle.playerOriginalMana;
        battle.player!.GainMaxMana(4);

        var record = SaveProgress.FromJSON(SavedGames.Save(run));

        Assert.Equal(before, record.initialMana);
        Assert.Equal(before + 4, battle.player.initialMana);
        Assert.Equal(before, SavedGames.Restart(record.ToJSON()).menu.battleMenu!.player!.initialMana);
    }

    [Fact]
    public void Fused_cards_skill_cooldowns_and_effects_come_back_after_a_restart_and_charges_start_again()
    {
        var run = SavedGames.InFirstArea();
        var hero = run.menu.heroMenu!;
        var player = run.menu.battleMenu!.player!;
        // The first and the last card are taken as halves, and both are removed from the deck
        // after the fusion, so that plainCards lists just the cards that were not fused.
        var (cardA, cardB) = (player.allOwnedCards[0], player.allOwnedCards[^1]);
        run.menu.fusedCardsMenu!.CreateFusedCard(cardA, cardB, true);
        hero.RemoveCardFromDeck(cardA);
        hero.RemoveCardFromDeck(cardB);
        var plainCards = player.allOwnedCards.Where(card => card is not FusedCard).Select(card => card.uniqueID).ToList();
        // A cooldown other than 0 is needed here, as a skill that came back with its cooldown lost
        // would otherwise look the same.
        hero.AddSkill(hero.allSkills[^1]).currentCooldown = 2;
        var cooldowns = player.allOwnedSkills.Select(skill => (skill.uniqueID, skill.currentCooldown)).ToList();
        var effect = hero.allPermanentEffects.First(e => e.isPermanent);
        // The 3 charges are there to be lost: the effect must come back once, with 0 charges,
        // while the cooldown of 2 above is kept.
        player.GainAnEffect(null, null, effect, 3, noSound: true);
        string json = SavedGames.Save(run);

        var record = SaveProgress.FromJSON(json);
        Assert.Equal(plainCards, record.allOwnedCardIDs);
        // A fused card is stored as two identifiers at the same position of two lists, and neither
        // half appears among the plain cards.
        Assert.Equal((cardA.uniqueID, cardB.uniqueID), (record.fusedCardsA.Single(), record.fusedCardsB.Single()));

        var restored = SavedGames.Restart(json).menu;
        var again = restored.battleMenu!.player!;
        var fused = Assert.Single(again.allOwnedCards.OfType<FusedCard>());
        Assert.Equal([cardA.uniqueID, cardB.uniqueID], fused.subCards.Select(card => card.uniqueID));
        // The deck and the fused cards menu must share one object after loading, and two equal
        // copies would fail here.
        Assert.Same(fused, restored.fusedCardsMenu!.fusedCards.Single());
        Assert.Equal(plainCards, again.allOwnedCards.Where(card => card is not FusedCard).Select(card => card.uniqueID));
        Assert.Equal(cooldowns, again.allOwnedSkills.Select(skill => (skill.uniqueID, skill.currentCooldown)));
        Assert.Equal(0, again.currentEffects.Single(e => e.uniqueID == effect.uniqueID).charges);
        // A fused card is no card discovered.
        Assert.DoesNotContain(restored.progressMenu!.cardsDiscovered, card => card is FusedCard);
    }

    [Fact]
    public void Earned_achievements_outlive_a_restart_in_the_order_earned()
    {
        var run = SavedGames.InFirstArea();
        var achievements = run.menu.achievementsMenu!;
        Assert.True(achievements.achievements.Count >= 2);
        // The second achievement is put before the first, so a list rebuilt in content order would
        // fail. The third identifier is unknown to the content and must still survive both the
        // save and the restart.
        var earned = new List<string> { achievements.achievements[1].uniqueID, achievements.achievements[0].uniqueID, "AnAchievementTakenOutSince" };
        achievements.achievementStringsCompleted.AddRange(earned);
        string json = SavedGames.Save(run);
        Assert.Equal(earned, SaveProgress.FromJSON(json).achievementStringsCompleted);

        var again = SavedGames.Restart(json).menu.achievementsMenu!;

        Assert.Equal(earned, again.achievementStringsCompleted);
        Assert.True(again.achievements[1].IsCompleted());
        // Nothing beyond the first two achievements may count as completed, so the unknown
        // identifier must not mark another one.
        Assert.DoesNotContain(again.achievements.Skip(2), a => a.IsCompleted());
    }

    [Fact]
    public void Completion_lists_are_padded_to_the_content_and_a_longer_one_stays_whole()
    {
        // Two more race entries than the content has races: a record from a game with more races keeps them.
        int races = SavedGames.Restart(new SaveProgress().ToJSON()).menu.heroMenu!.heroRaces.Count;
        // The list comes to races + 3 entries: with 4 races, three written out, three zeros and
        // the closing 7. That 7 is not 0, so a list cut to the content's length, or refilled with
        // zeros, would be noticed.
        List<int> longer = [1, 0, 5, .. Enumerable.Repeat(0, races - 1), 7];
        var record = new SaveProgress { classCompletions = [2], raceCompletions = longer, pathCompletions = [] };
        var menu = SavedGames.Restart(record.ToJSON()).menu;
        var hero = menu.heroMenu!;
        var progress = menu.progressMenu!;

        // Padding adds zeros at the end and leaves what is there in place: [2] becomes 2, 0, 0 and
        // so on up to the number of classes, and the empty path list becomes all zeros.
        Assert.Equal([2, .. Enumerable.Repeat(0, hero.heroClasses.Count - 1)], progress.classCompletions);
        Assert.Equal(longer, progress.raceCompletions);
        Assert.Equal(Enumerable.Repeat(0, hero.heroPaths.Count), progress.pathCompletions);
    }

    [Fact]
    public void Without_a_run_in_progress_positions_outside_their_lists_and_identifiers_the_content_lacks_are_left_out_and_the_rest_loads()
    {
        // In a run in progress such positions make a damaged record (RecordCheckTests).
        var record = new SaveProgress
        {
            isAlive = false, gold = 40, heroClassInt = 99, heroRaceInt = 1, heroPathInt = -1, currentAreaIndex = 50, areasVisited = 2,
            adventureItemIndexes = [0, 999, -5, 1], allOwnedCardIDs = ["Strike", "RemovedLongAgo", "Guard"], currentEffectIDs = ["NoSuchEffect"],
            allOwnedSkillsIDs = ["NoSuchSkill", "SecondWind"], skillCooldowns = [4, 3],
        };
        // Lines are captured around the restart because the warnings about dropped entries come
        // while loading.
        var lines = new List<string>();
        HeadlessRun run;
        using (Log.Capture(lines)) run = SavedGames.Restart(record.ToJSON());
        var menu = run.menu;

        // Each position is judged on its own: class 99, path -1 and area 50 end as null, while
        // race 1 is still selected.
        Assert.Null(menu.heroMenu!.heroClass);
        Assert.Same(menu.heroMenu.heroRaces[1], menu.heroMenu.heroRace);
        Assert.Null(menu.heroMenu.heroPath);
        Assert.Null(menu.areaMenu!.currentArea);
        var items = menu.adventureMenu!.allAdventureItems;
        // Of the positions 0, 999, -5 and 1, the two valid ones stay, in the order stored.
        Assert.Equal([items[0], items[1]], menu.adventureMenu.adventureItems);
        Assert.Equal(["Strike", "Guard"], menu.battleMenu!.player!.allOwnedCards.Select(card => card.uniqueID));
        // Skills and cooldowns are matched by position in the record, so dropping NoSuchSkill has
        // to drop its 4 too. SecondWind must get the 3; filtering the identifiers before matching
        // would give it the 4.
        Assert.Equal(("SecondWind", 3), menu.battleMenu.player.allOwnedSkills.Select(s => (s.uniqueID, s.currentCooldown)).Single());
        Assert.Empty(menu.battleMenu.player.currentEffects);
        Assert.Equal((40, 2, false), (menu.heroMenu.gold, menu.areaMenu.areasVisited, menu.isRunInProgress));
        Assert.Null(menu.dataControl!.loadNotice);

        Assert.Equal(4, lines.Count(line => line.StartsWith("warning: The save's", StringComparison.Ordinal)));
        Assert.Contains(lines, line => line.Contains("class at position 99") && line.Contains("content has"));
        // Identifiers that were not found are gathered into a single line, whatever their kind, so
        // one line has to name the card, the effect and the skill.
        var missing = Assert.Single(lines, line => line.Contains("the content no longer has"));
        Assert.Contains("card RemovedLongAgo", missing);
        Assert.Contains("effect NoSuchEffect", missing);
        Assert.Contains("skill NoSuchSkill", missing);
    }

    /// <summary>
    /// The game is set to Spanish before loading, so Spanish in the last column means the stored
    /// language was not taken over. That happens when the host fixed the language and for the
    /// stored value 17. With ChineseOnly at 1 the result is Chinese, which is neither the stored
    /// nor the current language.
    /// </summary>
    public static TheoryData<SupportedLanguages, bool, int, SupportedLanguages> Languages => new()
    {
        // stored, the host fixed a language, ChineseOnly, the language after loading
        { SupportedLanguages.Japanese, false, 0, SupportedLanguages.Japanese },
        { SupportedLanguages.Japanese, true, 0, SupportedLanguages.Spanish },
        { SupportedLanguages.Japanese, false, 1, SupportedLanguages.Chinese },
        { (SupportedLanguages)17, false, 0, SupportedLanguages.Spanish },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_stored_language_applies_unless_the_host_fixed_one(SupportedLanguages stored, bool fixedByHost, int chineseOnly, SupportedLanguages expected)
    {
        using var game = new TestGame();
        var menu = game.menu;
        menu.localization!.currentLanguage = nameof(SupportedLanguages.Spanish);
        menu.languageFixedByHost = fixedByHost;
        menu.settings!.SetInt(MenuControl.ChineseOnlyKey, chineseOnly);
        menu.settings.SetString(DataControl.SavedDataKey, new SaveProgress { languageSetting = (int)stored }.SaveToString());
        // The language, the host's flag and the settings have to be in place first, as LoadData
        // decides from them. The new DataControl then loads the record just stored.
        menu.dataControl = new DataControl();

        menu.dataControl.LoadData();

        Assert.Equal(expected.ToString(), menu.localization.currentLanguage);
        // The next save writes the language in use, not the one it was loaded with: in the second
        // row Japanese was stored and Spanish is saved.
        Assert.Equal((int)expected, SaveProgress.FromJSON(SaveRecordGatherJson(menu)).languageSetting);
    }

    /// <summary>
    /// The choices at a first start are class 0, race 3 and path 0, so the content needs at least
    /// four races. Starting alone must not write a record either, which the check on the key shows.
    /// </summary>
    [Fact]
    public void Nothing_stored_keeps_the_language_the_game_started_in_and_selects_the_first_choices()
    {
        var settings = SettingsStore.InMemory();
        var menu = new HeadlessRun(SavedGames.content.Value, settings: settings).menu;
        var hero = menu.heroMenu!;
        Assert.Equal((hero.heroClasses[0], hero.heroRaces[3], hero.heroPaths[0]), (hero.heroClass, hero.heroRace, hero.heroPath));
        Assert.False(menu.isRunInProgress);
        Assert.False(settings.HasKey(DataControl.SavedDataKey));
        Assert.Null(menu.dataControl!.loadNotice);
    }

    [Fact]
    public void A_start_loads_before_it_hides_the_screens_so_a_stored_daily_challenge_leaves_only_the_title_shown()
    {
        // Loading sets the mode selector to the daily challenge, whose handler shows its notice; the start-up then puts it away.
        var settings = SettingsStore.InMemory();
        // The record describes a living hero with a level and hit points, so that it loads as a
        // run in progress and gameMode 1 reaches the selector.
        settings.SetString(DataControl.SavedDataKey, new SaveProgress { isAlive = true, gameMode = 1, heroRaceInt = 1, currentLevel = 1, maxHP = 30 }.SaveToString());

        var menu = new HeadlessRun(SavedGames.content.Value, drawn: true, settings: settings).menu;

        Assert.Equal(1, menu.heroMenu!.gameMode);
        Assert.Equal((true, false, false), (menu.mainMenu!.isShown, menu.notificationMenu!.isShown, menu.heroMenu.isShown));
        // A notice put away without releasing the input would leave a title that cannot be used,
        // so being hidden is not enough.
        Assert.False(menu.isInputBlocked);
        Assert.True(menu.isRunInProgress);
    }

    /// <summary>
    /// Saves through the menu's DataControl and returns the JSON handed to its saved callback. The
    /// callback has to be set before SaveData and must run within that call, or the result would be
    /// null. It replaces a callback set earlier.
    /// </summary>
    private static string SaveRecordGatherJson(MenuControl menu)
    {
        string? json = null;
        menu.dataControl!.saved = saved => json = saved;
        menu.dataControl.SaveData();
        return json!;
    }
}
