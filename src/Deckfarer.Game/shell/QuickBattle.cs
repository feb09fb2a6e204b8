using System.Text;
using System.Text.Json;
using Deckfarer.Engine;
using Deckfarer.Game.Content;

namespace Deckfarer.Game;

/// <summary>
/// Starts a battle at once against a content encounter with a content starting deck: how a new game
/// begins until hero creation and the adventure exist, and a tool for content authors to try an enemy
/// (<c>--battle ENCOUNTER --deck DECK</c>). Encounters live in <c>encounters/</c> and starting decks in
/// <c>decks/</c>, both written as encounters.
/// </summary>
public sealed class QuickBattle : IBattleRun
{
    public const string EncountersFolder = "encounters";
    public const string DecksFolder = "decks";
    public const string DefaultEncounter = "WolfPack";
    public const string DefaultDeck = "Starter";
    public const string VictoryKey = "QuickBattleVictory";
    public const string VictoryText = "Victory! The road ahead is clear for now.";
    public const string DefeatKey = "QuickBattleDefeat";
    public const string DefeatText = "You were defeated. Gather your strength and try again.";

    public readonly List<EncounterSetup> encounters = new();
    public readonly List<EncounterSetup> decks = new();
    /// <summary>The skills of each deck, by the deck's uniqueID.</summary>
    public readonly Dictionary<string, List<Skill>> deckSkills = new(StringComparer.OrdinalIgnoreCase);
    private MenuControl? control;

    private static readonly JsonDocumentOptions jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public int heroLevel => 1;

    /// <summary>
    /// Reads the encounters and decks of <paramref name="contentDirectory"/> against the loaded content;
    /// every problem goes to <paramref name="errors"/> and the readable entries are kept.
    /// </summary>
    public static QuickBattle Load(GameContent content, string contentDirectory, List<ContentError> errors)
    {
        var quick = new QuickBattle();
        quick.encounters.AddRange(ReadFolder(Path.Combine(contentDirectory, EncountersFolder), EncountersFolder, content, errors));
        quick.decks.AddRange(ReadFolder(Path.Combine(contentDirectory, DecksFolder), DecksFolder, content, errors, quick.deckSkills));
        return quick;
    }

    /// <summary>For tests and tools: encounters and decks given directly.</summary>
    public static QuickBattle From(IEnumerable<EncounterSetup> encounters, IEnumerable<EncounterSetup> decks)
    {
        var quick = new QuickBattle();
        quick.encounters.AddRange(encounters);
        quick.decks.AddRange(decks);
        return quick;
    }

    private static List<EncounterSetup> ReadFolder(string folder, string name, GameContent content, List<ContentError> errors,
        Dictionary<string, List<Skill>>? skills = null)
    {
        var result = new List<EncounterSetup>();
        if (!Directory.Exists(folder)) return result;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json*").Order(StringComparer.Ordinal))
        {
            string relative = name + "/" + Path.GetFileName(path);
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(new ContentError(relative, "", "", "cannot be read: " + e.Message));
                continue;
            }
            if (skills != null) text = TakeSkills(relative, text, content, errors, skills);
            result.AddRange(EncounterReader.Read(new ContentFile(relative, text), content, errors));
        }
        return result;
    }

    /// <summary>
    /// A deck is an encounter with a "skills" list: the lists are taken out here (skills looked up by
    /// uniqueID) and the rest is read as an encounter. Text that is not JSON is passed on for the encounter
    /// reader to report.
    /// </summary>
    private static string TakeSkills(string file, string text, GameContent content, List<ContentError> errors, Dictionary<string, List<Skill>> skills)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, jsonOptions); }
        catch (JsonException) { return text; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array) return text;
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartArray();
                foreach (var deck in document.RootElement.EnumerateArray())
                {
                    if (deck.ValueKind != JsonValueKind.Object) { deck.WriteTo(writer); continue; }
                    string id = deck.TryGetProperty("uniqueID", out var idValue) && idValue.ValueKind == JsonValueKind.String ? idValue.GetString()! : "";
                    writer.WriteStartObject();
                    foreach (var property in deck.EnumerateObject())
                    {
                        if (property.NameEquals("skills")) ReadSkills(file, id, property.Value, content, errors, skills);
                        else property.WriteTo(writer);
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndArray();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
    }

    private static void ReadSkills(string file, string deck, JsonElement value, GameContent content, List<ContentError> errors, Dictionary<string, List<Skill>> skills)
    {
        var list = new List<Skill>();
        if (value.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file, deck, "skills", "expected a list of skill uniqueIDs in [ ]"));
            return;
        }
        foreach (var entry in value.EnumerateArray())
        {
            var skill = entry.ValueKind == JsonValueKind.String ? content.FindSkill(entry.GetString()!) : null;
            if (skill != null) list.Add(skill);
            else errors.Add(new ContentError(file, deck, "skills", $"{entry} is not the uniqueID of a skill"));
        }
        skills[deck] = list;
    }

    public EncounterSetup? FindEncounter(string id) => encounters.Find(e => string.Equals(e.uniqueID, id, StringComparison.OrdinalIgnoreCase));
    public EncounterSetup? FindDeck(string id) => decks.Find(d => string.Equals(d.uniqueID, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>Why <paramref name="encounter"/> and <paramref name="deck"/> cannot be fought, or null when they can.</summary>
    public string? Check(string encounter, string deck)
    {
        if (FindEncounter(encounter) == null)
            return $"no encounter '{encounter}'; the encounters are {string.Join(", ", encounters.Select(e => e.uniqueID))}";
        if (FindDeck(deck) == null)
            return $"no starting deck '{deck}'; the decks are {string.Join(", ", decks.Select(d => d.uniqueID))}";
        return null;
    }

    /// <summary>
    /// Gives the hero the deck's numbers, cards and starting effects at full health, and starts the battle.
    /// <paramref name="skipTutorial"/> leaves out the first battle's notices (for content authors trying an enemy).
    /// </summary>
    public bool Start(MenuControl control, string encounterID, string deckID, bool skipTutorial = false)
    {
        this.control = control;
        var battle = control.battleMenu;
        var encounter = FindEncounter(encounterID);
        var deck = FindDeck(deckID);
        if (battle?.player == null || encounter == null || deck == null) return false;

        control.HideSubMenus();
        var hero = battle.player;
        battle.run = this;
        hero.maxHP = deck.maxHP;
        hero.currentHP = deck.maxHP;
        hero.initialMana = deck.initialMana;
        hero.initialActions = deck.initialActions;
        hero.initialCardsDrawnPerTurn = deck.initialCardsDrawnPerTurn;
        hero.allOwnedCards.Clear();
        hero.allOwnedCards.AddRange(deck.allOwnedCards);
        foreach (var effect in hero.currentEffects) GameObject.Destroy(effect.gameObject);
        hero.currentEffects.Clear();
        foreach (var skill in hero.allOwnedSkills) GameObject.Destroy(skill.gameObject);
        hero.allOwnedSkills.Clear();
        if (deckSkills.TryGetValue(deck.uniqueID, out var skills))
            foreach (var template in skills)
            {
                var copy = GameObject.Instantiate(template, hero.gameObject);
                copy.gameObject.SetActive(true);
                hero.allOwnedSkills.Add(copy);
            }
        for (int i = 0; i < deck.startingEffects.Count; i++)
            hero.GainAnEffect(null, null, deck.startingEffects[i], i < deck.startingEffectCharges.Count ? deck.startingEffectCharges[i] : 0, noSound: true);
        if (battle.screen != null) battle.screen.heroTitle = deck.GetName();
        if (skipTutorial) battle.battleTutorialFinished = true;
        encounter.StartBattle(battle);
        return true;
    }

    public void HeroTurnStarted() { }

    public void BattleWon()
    {
        if (control?.battleMenu != null) control.battleMenu.battleTutorialFinished = true;
        ShowOutcome(MenuControl.Localize(VictoryKey, VictoryText));
    }

    public void BattleLost() => ShowOutcome(MenuControl.Localize(DefeatKey, DefeatText));

    private void ShowOutcome(string text)
    {
        if (control == null) return;
        control.AllowInput();
        if (control.notificationMenu != null) control.notificationMenu.ShowNotification(text, control.ShowMainMenu);
        else control.ShowMainMenu();
    }
}
