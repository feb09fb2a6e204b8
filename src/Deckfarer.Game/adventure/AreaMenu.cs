using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// Area selection and the run's area progress. Two areas are offered at random; tapping one looks at it,
/// confirming starts it (its row, the adventure screen and the quest map). The progress counters
/// (<see cref="areasVisited"/>, <see cref="currentAreaComplete"/>) are read by the row, the rewards and
/// the save. The drawn screen is in adventure/screen/ and only calls the operations here.
/// </summary>
public class AreaMenu : BasicMenu
{
    public const string PromptKey = "AreaPrompt";

    /// <summary>Every area in a fixed order; a saved run stores the current area's position here.</summary>
    public List<Area> allAreas = new();
    /// <summary>The two positions in <see cref="allAreas"/> offered now, for button 0 and button 1.</summary>
    public List<int> areaChoices = new();
    /// <summary>0 at the start of a run, 1 to 3 in the first to third area, 4 in the final stage.</summary>
    public int areasVisited;
    /// <summary>The area being played; set as soon as an offered area is tapped.</summary>
    public Area? currentArea;
    /// <summary>The current stage's boss is beaten (and at the start of a run).</summary>
    public bool currentAreaComplete = true;
    /// <summary>The journal entry the journal button shows next; carries on across runs.</summary>
    public int journalEntry;
    /// <summary>English fallbacks of the journal entries.</summary>
    public List<string> journalEntries = new();

    /// <summary>Shows the screen with a fresh offer of two areas.</summary>
    public void ShowAreaSelection() => throw new NotImplementedException();

    /// <summary>Bound to the two area buttons (0 or 1).</summary>
    public void SelectArea(int index) => throw new NotImplementedException();

    /// <summary>Bound to the confirm button: starts the selected area.</summary>
    public void ConfirmArea() => throw new NotImplementedException();

    /// <summary>Bound to the journal button.</summary>
    public void ShowJournalEntry() => throw new NotImplementedException();
}
