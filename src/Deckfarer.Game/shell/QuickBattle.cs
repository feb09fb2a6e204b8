using System.Text.Json;
using Deckfarer.Engine;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Battle;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// Starts a battle at once against a content encounter with a content starting deck: how a new game
/// begins until hero creation and the adventure exist, and a tool for content authors to try an enemy
/// (<c>--battle ENCOUNTER --deck DECK</c>). Encounters live in <c>enemies/</c> and starting decks in
/// <c>decks/</c>, both written as encounters; <c>decks/*.skills.jsonc</c> give the decks' skills.
/// </summary>
public sealed class QuickBattle : IBattleRun
{
    public const string EncountersFolder = "enemies";
    public const string DecksFolder = "decks";
    /// <summary>Files of <see cref="DecksFolder"/> that list each deck's skills rather than decks.</summary>
    public const string SkillListSuffix = ".skills.jsonc";
    public const string DefaultEncounter = "BogRat";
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
            if (path.EndsWith(SkillListSuffix, StringComparison.OrdinalIgnoreCase))
            {
                if (skills != null) ReadSkillLists(relative, text, content, errors, skills);
                continue;
            }
            result.AddRange(EncounterReader.Read(new ContentFile(relative, text), content, errors));
        }
        return result;
    }

    /// <summary>
    /// The skills of the starting decks: <c>decks/*.skills.jsonc</c>, a list of { "deck", "skills" } objects
    /// with skills by uniqueID. Problems are reported and the readable entries kept.
    /// </summary>
    private static void ReadSkillLists(string file, string text, GameContent content, List<ContentError> errors, Dictionary<string, List<Skill>> skills)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(text, jsonOptions); }
        catch (JsonException e)
        {
            errors.Add(new ContentError(file, "", "", "not readable as JSON: " + e.Message));
            return;
        }
        using (document)
        {
            if (UnreadableText.Find(document.RootElement) is { } place)
            {
                errors.Add(new ContentError(file, "", "", $"{place}: {UnreadableText.Problem}"));
                return;
            }
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new ContentError(file, "", "", "expected a list of { \"deck\", \"skills\" } in [ ]"));
                return;
            }
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("deck", out var deck) || deck.ValueKind != JsonValueKind.String)
                {
                    errors.Add(new ContentError(file, "", "deck", "every entry needs the uniqueID of its deck"));
                    continue;
                }
                string id = deck.GetString()!;
                var list = new List<Skill>();
                if (!entry.TryGetProperty("skills", out var value) || value.ValueKind != JsonValueKind.Array)
                {
                    errors.Add(new ContentError(file, id, "skills", "expected a list of skill uniqueIDs in [ ]"));
                    continue;
                }
                foreach (var name in value.EnumerateArray())
                {
                    var skill = name.ValueKind == JsonValueKind.String ? content.FindSkill(name.GetString()!) : null;
                    if (skill != null) list.Add(skill);
                    else errors.Add(new ContentError(file, id, "skills", $"'{name}' is not the uniqueID of a skill"));
                }
                skills[id] = list;
            }
        }
    }

    public EncounterSetup? FindEncounter(string id) => encounters.Find(e => string.Equals(e.uniqueID, id, StringComparison.OrdinalIgnoreCase));
    public EncounterSetup? FindDeck(string id) => decks.Find(d => string.Equals(d.uniqueID, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>Why <paramref name="encounter"/> and <paramref name="deck"/> cannot be fought, or null when they can.</summary>
    public string? Check(string encounter, string deck)
    {
        if (FindEncounter(encounter) == null)
            return $"no encounter '{encounter}'; {Known("encounters", encounters.Select(e => e.uniqueID))}";
        if (FindDeck(deck) == null)
            return $"no starting deck '{deck}'; {Known("decks", decks.Select(d => d.uniqueID))}";
        return null;
    }

    // None at all means the content files failed to load; their warnings say why.
    private static string Known(string what, IEnumerable<string> names) =>
        names.Any() ? $"the {what} are {string.Join(", ", names)}" : $"the content has no {what} (see the warnings above)";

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
        deck.PrepareHero(hero);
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
        deck.GiveStartingEffects(hero);
        if (battle.screen is { } screen) screen.heroTitle = deck.nameStrings.Count > 0 ? deck.GetName() : MenuControl.Localize("You");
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
