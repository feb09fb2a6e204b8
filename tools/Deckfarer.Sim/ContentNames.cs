using Deckfarer.Game.Adventure;
using Deckfarer.Game.Content;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;

namespace Deckfarer.Sim;

/// <summary>The content's classes, races, paths and cards by name, for choosing heroes and naming them in reports.</summary>
public sealed class ContentNames
{
    public readonly List<string> classes, races, paths;
    public readonly List<bool> classOpen;
    /// <summary>Every card a hero can own (no fused card, no enemy's card, no level-up reward).</summary>
    public readonly List<string> cards;

    public ContentNames(GameContent content)
    {
        var settings = content.All<HeroSettings>().FirstOrDefault() ?? throw new InvalidOperationException("the content has no hero settings");
        classes = settings.heroClasses.Select(c => c.uniqueID).ToList();
        classOpen = classes.Select((_, i) => i >= settings.unlockedClasses.Count || settings.unlockedClasses[i]).ToList();
        races = settings.heroRaces.Select(r => r.uniqueID).ToList();
        paths = settings.heroPaths.Select(p => p.uniqueID).ToList();
        // An enemy's card is no hero's, unless a class, path or race gives it too; a level-up's extra reward joins no deck.
        var notForHeroes = new HashSet<Card>();
        foreach (var encounter in content.All<AdventureItemEncounter>()) notForHeroes.UnionWith(encounter.allOwnedCards);
        foreach (var heroClass in settings.heroClasses) notForHeroes.ExceptWith(heroClass.startingCards.Concat(heroClass.classCards));
        foreach (var path in settings.heroPaths) notForHeroes.ExceptWith(path.pathCards);
        foreach (var race in settings.heroRaces) notForHeroes.ExceptWith(race.bonusCards);
        notForHeroes.UnionWith(settings.extraLevelUpCards);
        cards = content.allCards.Where(c => c is not FusedCard && !notForHeroes.Contains(c)).Select(c => c.uniqueID).Distinct().OrderBy(c => c, StringComparer.Ordinal).ToList();
    }

    /// <summary>The positions a name (or a position) picks, or all when none is given.</summary>
    public static List<int> Pick(List<string> names, string? wanted, string what, Func<int, bool>? open = null)
    {
        var all = Enumerable.Range(0, names.Count).Where(i => open?.Invoke(i) ?? true).ToList();
        if (wanted == null) return all;
        int index = names.FindIndex(n => string.Equals(n, wanted, StringComparison.OrdinalIgnoreCase));
        if (index < 0 && int.TryParse(wanted, out int position) && position >= 0 && position < names.Count) index = position;
        if (index < 0) throw new ArgumentException($"no {what} \"{wanted}\": the {what}s are {string.Join(", ", names)}");
        if (!all.Contains(index)) throw new ArgumentException($"the {what} {names[index]} cannot be played yet");
        return [index];
    }
}
