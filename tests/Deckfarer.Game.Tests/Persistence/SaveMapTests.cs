/*
 * Checks that values set in a live game survive a save, a load and a second save. The `live` table
 * pairs each record key with a setter that changes the game and returns the JSON text the record
 * must then hold. The main test runs the setters in table order on one run, saves it, restarts
 * from that JSON, saves again and compares both records with the expected texts. The keys of a
 * fresh `SaveProgress` drive that comparison, so a key in neither `live` nor `leftAlone` is
 * reported too. The second test passes broken copies of `SaveMap.keys` to `SaveMap.Checked` and
 * expects it to throw.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// Every key of the save record, set in a live game to a value of its own, saved, loaded into a new game and
/// saved again: a key that is not gathered, or gathered and not restored, fails by its name.
/// </summary>
public sealed class SaveMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs after each theory row as well
    /// as after the fact.
    /// </summary>
    public void Dispose() => SavedGames.Forget();

    private static Player Hero(MenuControl m) => m.battleMenu!.player!;
    /// <summary>
    /// The table uses a different index for each card it places, so a list saved under another
    /// list's key shows up as a mismatch.
    /// </summary>
    private static Card CardAt(MenuControl m, int i) => m.heroMenu!.allCards[i];
    /// <summary>
    /// An assignment yields the value assigned, so `Json(x.gold = 101)` sets the field and returns
    /// "101" in one expression.
    /// </summary>
    private static string Json<T>(T value) => JsonSerializer.Serialize(value);
    /// <summary>
    /// The record names cards by `uniqueID`, and the order of the cards is part of the expected
    /// text.
    /// </summary>
    private static string Ids(IEnumerable<Card> cards) => Json(cards.Select(c => c.uniqueID).ToList());

    /// <summary>For each key, how its value is set in the game, and the value the record must then hold (JSON).</summary>
    private static readonly (string key, Func<MenuControl, string> set)[] live =
    [
        ("heroClassInt", m => { m.heroMenu!.heroClass = m.heroMenu.heroClasses[1]; return "1"; }),
        ("heroRaceInt", m => { m.heroMenu!.heroRace = m.heroMenu.heroRaces[2]; return "2"; }),
        ("heroPathInt", m => { m.heroMenu!.heroPath = m.heroMenu.heroPaths[1]; return "1"; }),
        ("gold", m => Json(m.heroMenu!.gold = 101)),
        ("currentXP", m => Json(m.heroMenu!.currentXP = 102)),
        ("currentLevel", m => Json(m.heroMenu!.currentLevel = 3)),
        ("isAlive", m => Json(m.heroMenu!.isAlive = true)),
        ("damageDealt", m => Json(m.heroMenu!.damageDealt = 104)),
        ("turnsUsed", m => Json(m.heroMenu!.turnsUsed = 105)),
        ("difficultyModifier", m => Json(m.heroMenu!.difficultyModifier = 0.35f)),
        ("gameMode", m => Json(m.heroMenu!.gameMode = 1)),
        ("maxHP", m => Json(Hero(m).maxHP = 77)),
        ("currentHP", m => Json(Hero(m).currentHP = 66)),
        ("initialMana", m => Json(Hero(m).initialMana = 8)),
        ("currentMana", m => Json(Hero(m).currentMana = 7)),
        ("initialActions", m => Json(Hero(m).initialActions = 5)),
        ("currentActions", m => Json(Hero(m).currentActions = 4)),
        ("initialCardsDrawnPerTurn", m => Json(Hero(m).initialCardsDrawnPerTurn = 6)),
        ("currentCardsDrawnPerTurn", m => Json(Hero(m).currentCardsDrawnPerTurn = 2)),
        ("battleTutorialFinished", m => Json(m.battleMenu!.battleTutorialFinished = true)),
        ("currentEffectIDs", m =>
        {
            // An effect the hero does not own yet is picked, so the gain adds a new id; the
            // expected list, read afterwards, also holds the effects owned before.
            var effect = m.heroMenu!.allPermanentEffects.First(e => Hero(m).currentEffects.All(owned => owned.uniqueID != e.uniqueID));
            Hero(m).GainAnEffect(null, null, effect, 0, noSound: true);
            return Json(Hero(m).currentEffects.Select(e => e.uniqueID).ToList());
        }),
        ("allOwnedCardIDs", m =>
        {
            // The cards are appended to those the hero already has, so the expected text is the
            // whole list and not just the two new ids.
            Hero(m).allOwnedCards.AddRange([CardAt(m, 5), CardAt(m, 6)]);
            return Ids(Hero(m).allOwnedCards);
        }),
        ("allOwnedSkillsIDs", m =>
        {
            // The cooldown entry below counts the hero's skills, so this one has to run before it.
            m.heroMenu!.AddSkill(m.heroMenu.allSkills[^1]);
            return Json(Hero(m).allOwnedSkills.Select(s => s.uniqueID).ToList());
        }),
        ("skillCooldowns", m =>
        {
            // Cooldowns start at 2 and differ by skill: two skills give [2,3]. None is 0, and a
            // swapped order would show.
            for (int i = 0; i < Hero(m).allOwnedSkills.Count; i++) Hero(m).allOwnedSkills[i].currentCooldown = i + 2;
            return Json(Hero(m).allOwnedSkills.Select(s => s.currentCooldown).ToList());
        }),
        ("shopCards0IDs", m => Ids(m.adventureMenu!.shopCards0 = [CardAt(m, 7)])),
        ("shopCards1IDs", m => Ids(m.adventureMenu!.shopCards1 = [CardAt(m, 8), CardAt(m, 9)])),
        ("shopCards2IDs", m => Ids(m.adventureMenu!.shopCards2 = [CardAt(m, 10)])),
        ("upgrades", m => Json(m.shopMenu!.upgrades = 11)),
        ("purchases", m => Json(m.shopMenu!.purchases = 12)),
        ("removals", m => Json(m.shopMenu!.removals = 13)),
        ("areasVisited", m => Json(m.areaMenu!.areasVisited = 3)),
        ("currentAreaIndex", m => { m.areaMenu!.currentArea = m.areaMenu.allAreas[2]; return "2"; }),
        ("currentAreaComplete", m => Json(m.areaMenu!.currentAreaComplete = true)),
        ("journalEntry", m => Json(m.areaMenu!.journalEntry = 4)),
        ("initialItemsCount", m => Json(m.adventureMenu!.initialItemsCount = 19)),
        ("adventureItemIndexes", m =>
        {
            // The record holds positions in `allAdventureItems`. Position 7 is put before 2, so a
            // load that sorted the row would give [2,7] and fail.
            var row = m.adventureMenu!;
            row.adventureItems = [row.allAdventureItems[7], row.allAdventureItems[2]];
            return "[7,2]";
        }),
        ("fusions", m => Json(m.fusedCardsMenu!.fusions = 2)),
        ("fusedCardsA", m =>
        {
            // A fusion is saved as two lists, its first card in `fusedCardsA` and its second in
            // `fusedCardsB`. The entry for `fusedCardsB` changes nothing itself and depends on
            // this call having run first.
            m.fusedCardsMenu!.CreateFusedCard(CardAt(m, 11), CardAt(m, 12), true);
            return Ids([CardAt(m, 11)]);
        }),
        ("fusedCardsB", m => Ids([CardAt(m, 12)])),
        ("highestDamageDealt", m => Json(m.progressMenu!.highestDamageDealt = 201)),
        ("highestGoldRemaining", m => Json(m.progressMenu!.highestGoldRemaining = 202)),
        ("classCompletions", m => Json(m.progressMenu!.classCompletions = [3, 1, 0, 2])),
        ("raceCompletions", m => Json(m.progressMenu!.raceCompletions = [0, 2, 0, 1, 0, 3])),
        ("pathCompletions", m => Json(m.progressMenu!.pathCompletions = [1, 4, 0, 2])),
        ("dailyChallengeCompletions", m => Json(m.progressMenu!.dailyChallengeCompletions = [12, 13])),
        ("highestDifficultyModifier", m => Json(m.progressMenu!.highestDifficultyModifier = 0.6f)),
        ("cardsDiscovered", m => Ids(m.progressMenu!.cardsDiscovered = [CardAt(m, 13), CardAt(m, 2)])),
        ("encountersWon", m => Json(m.progressMenu!.encountersWon = 203)),
        ("potionsConsumed", m => Json(m.progressMenu!.potionsConsumed = 204)),
        ("spellsCast", m => Json(m.progressMenu!.spellsCast = 205)),
        ("actionsPlayed", m => Json(m.progressMenu!.actionsPlayed = 206)),
        ("skillsUsed", m => Json(m.progressMenu!.skillsUsed = 207)),
        ("areasExplored", m => Json(m.progressMenu!.areasExplored = 208)),
        ("totalDamageDealt", m => Json(m.progressMenu!.totalDamageDealt = 209)),
        ("goldCollected", m => Json(m.progressMenu!.goldCollected = 210)),
        ("xPEarned", m => Json(m.progressMenu!.xPEarned = 211)),
        ("leastTurnsUsed", m => Json(m.progressMenu!.leastTurnsUsed = 212)),
        ("blackBorderedCardIDs", m =>
        {
            // Card 14 goes in before card 3, so an order rebuilt from `allCards` would not match.
            m.specialBorderCards.AddRange([CardAt(m, 14), CardAt(m, 3)]);
            return Ids(m.specialBorderCards);
        }),
        ("achievementStringsCompleted", m =>
        {
            // The first two achievements are stored in reverse, so a restore that followed the
            // order of `achievements` would be caught.
            var earned = m.achievementsMenu!.achievements.Take(2).Select(a => a.uniqueID).Reverse().ToList();
            m.achievementsMenu.achievementStringsCompleted = earned;
            return Json(earned);
        }),
    ];

    /// <summary>The keys this test leaves alone, and why.</summary>
    private static readonly Dictionary<string, string> leftAlone = new()
    {
        ["totalCompletions"] = "always written as 0 and never read",
        ["languageSetting"] = "a headless game has no languages to change to; RecordRestoreTests saves and loads it",
    };

    [Fact]
    public void Every_key_set_in_the_game_is_saved_and_loaded_back()
    {
        var run = SavedGames.InFirstArea();
        // `ToDictionary` runs the setters here, one by one in table order, which the skill and
        // fusion entries rely on. It throws if a key stands in the table twice.
        var expected = live.ToDictionary(entry => entry.key, entry => entry.set(run.menu));
        var saved = JsonNode.Parse(SavedGames.Save(run))!.AsObject();
        SavedGames.Forget();
        // The JSON text is all that is handed from the first game to the second.
        var restarted = SavedGames.Restart(saved.ToJsonString());
        // A load that raised a notice fails here, before the keys are compared.
        Assert.Null(restarted.menu.dataControl!.loadNotice);
        var again = JsonNode.Parse(SavedGames.Save(restarted))!.AsObject();
        // A fresh record supplies both the full list of keys and the default of each.
        var defaults = JsonNode.Parse(new SaveProgress().ToJSON())!.AsObject();

        // Faults are gathered rather than asserted one at a time, so a single run names every
        // broken key.
        var faults = new List<string>();
        foreach (var (key, atDefault) in defaults)
        {
            // This comes before the lookup, so a key in `leftAlone` needs no entry in `live`.
            if (leftAlone.ContainsKey(key)) continue;
            // The first fault that applies is the one reported. A value equal to the default is
            // refused because it would match even if the key were never gathered: gold set to 0
            // would prove nothing, while 101 does. A mismatch in `saved` points to the saving
            // side, one only in `again` to the loading side.
            if (!expected.TryGetValue(key, out string? set)) faults.Add($"{key}: this test sets no value for it");
            else if (set == atDefault!.ToJsonString()) faults.Add($"{key}: the value set is the default");
            else if (saved[key]!.ToJsonString() != set) faults.Add($"{key}: set to {set}, saved as {saved[key]!.ToJsonString()}");
            else if (again[key]!.ToJsonString() != set) faults.Add($"{key}: saved as {set}, loaded back as {again[key]!.ToJsonString()}");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// The first text selects the branch that breaks the map; the second must occur in the
    /// exception's message.
    /// </summary>
    public static TheoryData<string, string> MapFaults => new()
    {
        // how the map is broken -> what the failure names
        { "left out", "left out achievementStringsCompleted" },
        { "named twice", "gold twice" },
        { "out of order", "out of order" },
    };

    [Theory]
    [MemberData(nameof(MapFaults))]
    public void A_map_that_does_not_follow_the_record_stops_the_game_with_the_key(string fault, string named)
    {
        // `ToList` makes a copy, so the edits below leave the shared `SaveMap.keys` as it is for
        // other tests.
        var map = SaveMap.keys.ToList();
        // The position must exist and have an entry after it, since the last branch swaps it with
        // its neighbour.
        int at = map.FindIndex(key => key.name == "achievementStringsCompleted");
        // Each branch makes one fault: the key is removed, `gold` is inserted a second time in
        // front of it, or it changes places with the next key.
        if (fault == "left out") map.RemoveAt(at);
        else if (fault == "named twice") map.Insert(at, map.Find(key => key.name == "gold")!);
        else (map[at], map[at + 1]) = (map[at + 1], map[at]);

        // `Assert.Throws` accepts this exact exception type only, not one derived from it.
        var failure = Assert.Throws<InvalidOperationException>(() => SaveMap.Checked([.. map]));
        Assert.Contains(named, failure.Message);
    }
}
