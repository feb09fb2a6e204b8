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

    private readonly List<ContentObject> objects = new();
    private readonly Dictionary<string, ContentObject> byID = new(StringComparer.Ordinal);

    public bool hasErrors => errors.Count > 0;

    public CollectibleItem? Find(string uniqueID) => FindObject(uniqueID) as CollectibleItem;
    public Card? FindCard(string uniqueID) => Find(uniqueID) as Card;
    public Effect? FindEffect(string uniqueID) => Find(uniqueID) as Effect;
    public Skill? FindSkill(string uniqueID) => Find(uniqueID) as Skill;
    public T? Find<T>(string uniqueID) where T : ContentObject => FindObject(uniqueID) as T;
    public ContentObject? FindObject(string uniqueID) => byID.GetValueOrDefault(uniqueID);

    /// <summary>Every loaded object of a kind (or of its subkinds), in file order.</summary>
    public List<T> All<T>() where T : ContentObject
    {
        var all = new List<T>();
        foreach (var item in objects)
            if (item is T found) all.Add(found);
        return all;
    }

    internal bool TryAdd(ContentObject item)
    {
        if (!byID.TryAdd(item.uniqueID, item)) return false;
        objects.Add(item);
        switch (item)
        {
            case Card card: allCards.Add(card); break;
            case Effect effect: allPermanentEffects.Add(effect); break;
            case Skill skill: allSkills.Add(skill); break;
        }
        return true;
    }

    /// <summary>Takes a loaded object out of every catalogue; false when it is not (or no longer) there.</summary>
    internal bool Remove(ContentObject item)
    {
        if (!byID.TryGetValue(item.uniqueID, out var held) || held != item) return false;
        byID.Remove(item.uniqueID);
        objects.Remove(item);
        switch (item)
        {
            case Card card: allCards.Remove(card); break;
            case Effect effect: allPermanentEffects.Remove(effect); break;
            case Skill skill: allSkills.Remove(skill); break;
        }
        return true;
    }
}
