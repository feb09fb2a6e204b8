namespace Deckfarer.Game.Hero;

/// <summary>
/// The per-level lists of the hero definitions: a list of levels with a parallel list of what each
/// level gives. A level may appear more than once; an entry past the end of the shorter list gives nothing.
/// </summary>
internal static class LevelLists
{
    /// <summary>The items whose level is <paramref name="level"/>, in list order, in a new list.</summary>
    public static List<T> ForLevel<T>(List<int> levels, List<T> items, int level)
    {
        var found = new List<T>();
        for (int i = 0; i < levels.Count && i < items.Count; i++)
            if (levels[i] == level) found.Add(items[i]);
        return found;
    }

}
