using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Deckfarer.Game.Abilities;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The whole lasting state of the game, as one record: the run in progress, the progress across runs and
/// the language. Stored as a JSON object whose keys are these fields, in this order; content objects are
/// named by uniqueID, classes, races, paths, areas and adventure items by their position in their lists.
/// A record lives only while one save or load builds or reads it.
/// </summary>
public sealed class SaveProgress
{
    /// <summary>No list of a record the game wrote comes near this; a longer one marks a damaged record.</summary>
    public const int MaxListLength = 100_000;
    /// <summary>The veteran's offer at its highest (99,999 completions of 15% each).</summary>
    public const double MostDifficulty = 99_999 * 0.15;
    /// <summary>A run's areas and its final stage.</summary>
    public const int AreasOfARun = 4;
    /// <summary>The longest cooldown a skill's content may give.</summary>
    public const int MostCooldown = 99;

    // A number with a range is held to it when a stored record is read (SaveRecordCheck), as the content's are:
    // counts and statistics are never negative, hit points, mana and actions stay within what abilities
    // change at once, and cards drawn per turn within what one ability draws.

    // The hero of the run.
    public int heroClassInt;
    public int heroRaceInt;
    public int heroPathInt;
    [ContentRange(0, int.MaxValue)] public int gold;
    [ContentRange(0, int.MaxValue)] public int currentXP;
    [ContentRange(0, HeroMenu.TopLevel)] public int currentLevel;
    public bool isAlive;
    [ContentRange(0, int.MaxValue)] public int damageDealt;
    [ContentRange(0, int.MaxValue)] public int turnsUsed;
    [ContentRange(0, MostDifficulty)] public float difficultyModifier = 1;
    [ContentRange(0, 1)] public int gameMode;
    // The hero player.
    [ContentRange(0, ContentLimits.Amount)] public int maxHP;
    [ContentRange(0, ContentLimits.Amount)] public int currentHP;
    [ContentRange(0, ContentLimits.Amount)] public int initialMana;
    [ContentRange(0, ContentLimits.Amount)] public int currentMana;
    [ContentRange(0, ContentLimits.Amount)] public int initialActions;
    [ContentRange(0, ContentLimits.Amount)] public int currentActions;
    [ContentRange(0, ContentLimits.Cards)] public int initialCardsDrawnPerTurn;
    [ContentRange(0, ContentLimits.Cards)] public int currentCardsDrawnPerTurn;
    public bool battleTutorialFinished;
    public List<string> currentEffectIDs = new();
    public List<string> allOwnedCardIDs = new();
    public List<string> allOwnedSkillsIDs = new();
    /// <summary>Parallel to <see cref="allOwnedSkillsIDs"/>.</summary>
    [ContentRange(0, MostCooldown)] public List<int> skillCooldowns = new();
    // The adventure.
    public List<string> shopCards0IDs = new();
    public List<string> shopCards1IDs = new();
    public List<string> shopCards2IDs = new();
    [ContentRange(0, int.MaxValue)] public int upgrades;
    [ContentRange(0, int.MaxValue)] public int purchases;
    [ContentRange(0, int.MaxValue)] public int removals;
    [ContentRange(0, AreasOfARun)] public int areasVisited;
    public int currentAreaIndex;
    public bool currentAreaComplete;
    [ContentRange(0, int.MaxValue)] public int journalEntry;
    [ContentRange(0, int.MaxValue)] public int initialItemsCount;
    public List<int> adventureItemIndexes = new();
    [ContentRange(0, int.MaxValue)] public int fusions;
    /// <summary>The first sub-card of each fused card; <see cref="fusedCardsB"/> holds the second.</summary>
    public List<string> fusedCardsA = new();
    public List<string> fusedCardsB = new();
    // The statistics across runs.
    [ContentRange(0, int.MaxValue)] public int highestDamageDealt;
    [ContentRange(0, int.MaxValue)] public int highestGoldRemaining;
    /// <summary>Always written as 0 and never read.</summary>
    public int totalCompletions;
    [ContentRange(0, int.MaxValue)] public List<int> classCompletions = new();
    [ContentRange(0, int.MaxValue)] public List<int> raceCompletions = new();
    [ContentRange(0, int.MaxValue)] public List<int> pathCompletions = new();
    [ContentRange(1, 366)] public List<int> dailyChallengeCompletions = new();
    [ContentRange(0, MostDifficulty)] public float highestDifficultyModifier;
    public List<string> cardsDiscovered = new();
    [ContentRange(0, int.MaxValue)] public int encountersWon;
    [ContentRange(0, int.MaxValue)] public int potionsConsumed;
    [ContentRange(0, int.MaxValue)] public int spellsCast;
    [ContentRange(0, int.MaxValue)] public int actionsPlayed;
    [ContentRange(0, int.MaxValue)] public int skillsUsed;
    [ContentRange(0, int.MaxValue)] public int areasExplored;
    [ContentRange(0, int.MaxValue)] public int totalDamageDealt;
    [ContentRange(0, int.MaxValue)] public int goldCollected;
    [ContentRange(0, int.MaxValue)] public int xPEarned;
    [ContentRange(0, int.MaxValue)] public int leastTurnsUsed;
    // Won across runs, and the language.
    public List<string> blackBorderedCardIDs = new();
    public List<string> achievementStringsCompleted = new();
    public int languageSetting;

    /// <summary>The record's JSON text, keys in the order above.</summary>
    public string ToJSON() => JsonSerializer.Serialize(this, SaveProgressJson.Default.SaveProgress);

    /// <summary>The stored form: the JSON text encrypted (<see cref="StringUtil.Crypt(string)"/>).</summary>
    public string SaveToString() => StringUtil.Crypt(ToJSON());

    /// <summary>
    /// The record stored as <paramref name="jsonString"/>; an empty text is the default record. Throws
    /// <see cref="SaveRecordException"/> when the text cannot be decrypted or is no record.
    /// </summary>
    public static SaveProgress CreateFromJSONString(string jsonString)
    {
        if (jsonString.Length == 0) return new SaveProgress();
        string json;
        try
        {
            json = StringUtil.Decrypt(jsonString);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            throw new SaveRecordException("it cannot be decrypted: " + e.Message, e);
        }
        return FromJSON(json);
    }

    /// <summary>
    /// A record from its JSON text. A missing key keeps its default, an unknown key is ignored and a null
    /// list is empty; anything else that is not a record of these fields and types throws
    /// <see cref="SaveRecordException"/>.
    /// </summary>
    public static SaveProgress FromJSON(string json)
    {
        if (HalfPairAt(json) is int half) throw new SaveRecordException($"it is no text: half a character pair at character {half}");
        SaveProgress? record;
        try
        {
            record = JsonSerializer.Deserialize(json, SaveProgressJson.Default.SaveProgress);
        }
        // Half a character pair (a flipped bit in the stored text) is no text the serializer can read: it throws an ArgumentException.
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            throw new SaveRecordException("it is no save record: " + e.Message, e);
        }
        if (record == null) throw new SaveRecordException("it is no save record: the text is null");
        record.CheckLists();
        return record;
    }

    /// <summary>The position of the first half of a character pair standing alone, or null: the game writes none.</summary>
    private static int? HalfPairAt(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return null;
    }

    /// <summary>The record's list fields, in the record's order.</summary>
    private static readonly FieldInfo[] listFields = typeof(SaveProgress).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(field => field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>)).ToArray();

    // The serializer leaves a field null where the text says null; a list that long was written by no game.
    private void CheckLists()
    {
        foreach (var field in listFields)
        {
            if (field.GetValue(this) is not ICollection list) field.SetValue(this, list = (ICollection)Activator.CreateInstance(field.FieldType)!);
            if (list.Count > MaxListLength) throw new SaveRecordException($"its list {field.Name} holds {list.Count} entries, more than {MaxListLength}");
        }
    }
}

/// <summary>A stored save record that cannot be read; the message says why.</summary>
public sealed class SaveRecordException(string message, Exception? inner = null) : Exception(message, inner);

[JsonSourceGenerationOptions(IncludeFields = true, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(SaveProgress))]
internal sealed partial class SaveProgressJson : JsonSerializerContext;
