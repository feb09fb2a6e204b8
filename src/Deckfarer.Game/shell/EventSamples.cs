using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Shell;

/// <summary>Random events as a new hero of the first area meets them, for <c>--screen</c>, the screenshots and the text check.</summary>
public static class EventSamples
{
    /// <summary>
    /// The content's first event of kind <typeparamref name="T"/> in the place of the row's first item, taken
    /// as a tap on Go takes it; true when it put its question.
    /// </summary>
    public static bool Take<T>(MenuControl control) where T : AdventureItem
    {
        if (!RunSamples.StartRun(control) || control.adventureMenu is not { } adventure) return false;
        if (adventure.allAdventureItems.Find(item => item is T) is not { } item) return false;
        if (adventure.adventureItems.Count == 0) return false;
        adventure.adventureItems[0] = item;
        adventure.SelectItem(0);
        adventure.ConfirmItem();
        return control.singleChoiceMenu is { isShown: true } || control.singleEffectsMenu is { isShown: true } || control.choiceMenu is { isShown: true };
    }
}
