using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;
namespace Deckfarer.Game.Content;

/// <summary>
/// The loaded content: template objects (inactive, outside every scene) in catalogues, in file order, and
/// every problem found while loading.
/// </summary>
public sealed class GameContent
{
    public readonly List<Card> allCards = new();
    public readonly List<Effect> allPermanentEffects = new();
    public readonly List<Skill> allSkills = new();
    public readonly List<ContentError> errors = new();
    /// <summary>The card presentation tables (content/tags.jsonc), or null when they are missing or broken.</summary>
    public CardTagTableContent? tagTables;

    private readonly Dictionary<string, CollectibleItem> byID = new(StringComparer.Ordinal);

    public bool hasErrors => errors.Count > 0;

    public CollectibleItem? Find(string uniqueID) => byID.GetValueOrDefault(uniqueID);
    public Card? FindCard(string uniqueID) => Find(uniqueID) as Card;
    public Effect? FindEffect(string uniqueID) => Find(uniqueID) as Effect;
    public Skill? FindSkill(string uniqueID) => Find(uniqueID) as Skill;

    internal bool TryAdd(CollectibleItem item) => byID.TryAdd(item.uniqueID, item);
}
