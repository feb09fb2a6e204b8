using System.Globalization;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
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
    public const string JournalTitleKey = "Lost Journal Entry";
    public const string JournalEntryKey = "JournalEntry";
    public const int OfferCount = 2;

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

    /// <summary>Shows the offer; none runs the selection headless.</summary>
    [NotCopied] public IAreaView? view;

    /// <summary>True once an area of the current offer was tapped: only then does confirming start it.</summary>
    public bool hasSelection { get; private set; }

    /// <summary>The position of the current area in <see cref="allAreas"/>, or -1 when there is none.</summary>
    public int currentAreaIndex => currentArea == null ? -1 : allAreas.IndexOf(currentArea);

    /// <summary>Back to the start of a run: no area yet, and the (empty) stage counts as complete.</summary>
    public void ResetProgress()
    {
        currentArea = null;
        currentAreaComplete = true;
        areasVisited = 0;
        hasSelection = false;
        areaChoices.Clear();
    }

    /// <summary>Shows the screen with a fresh offer of two areas.</summary>
    public void ShowAreaSelection()
    {
        ShowMenu();
        RunContext.game?.heroMenu?.SetSeed();
        DrawOffer();
        RunContext.game?.ShowInfo(GameText.Localize(PromptKey));
        if (areaChoices.Count == OfferCount) view?.ShowOffer(allAreas[areaChoices[0]], allAreas[areaChoices[1]]);
    }

    /// <summary>
    /// Two distinct positions, never the current area's; an area played earlier in the run may come again.
    /// Content with too few areas to offer two is refused before a run starts; here it only leaves the
    /// offer short instead of drawing for ever.
    /// </summary>
    private void DrawOffer()
    {
        areaChoices.Clear();
        hasSelection = false;
        int offerable = allAreas.Count(area => area != currentArea);
        if (offerable < OfferCount)
        {
            Log.Error("Area selection", new InvalidOperationException($"only {offerable} areas can be offered; {OfferCount} are needed"));
            return;
        }
        while (areaChoices.Count < OfferCount)
        {
            int choice = GameRandom.Range(0, allAreas.Count);
            if (!areaChoices.Contains(choice) && allAreas[choice] != currentArea) areaChoices.Add(choice);
        }
    }

    /// <summary>Bound to the two area buttons (0 or 1).</summary>
    public void SelectArea(int index)
    {
        if (index < 0 || index >= areaChoices.Count) return;
        currentArea = allAreas[areaChoices[index]];
        hasSelection = true;
        RunContext.game?.ShowInfo("<b>" + currentArea.GetName() + "</b>\n" + currentArea.GetDescription());
        view?.ShowSelected(index);
        GameSound.Play("LiftCard");
    }

    /// <summary>Bound to the confirm button: starts the selected area.</summary>
    public void ConfirmArea()
    {
        if (!hasSelection || currentArea == null) return;
        hasSelection = false;
        var game = RunContext.game;
        game?.SwapMainSound(game.stageselection);
        journalEntry++;
        if (journalEntry >= journalEntries.Count) journalEntry = 0;
        game?.HideInfo();
        HideMenu();

        areasVisited++;
        game?.CountAreaExplored();
        currentAreaComplete = false;

        if (game?.adventureMenu is { } adventure)
        {
            adventure.GenerateItemsForArea();
            adventure.ShowMenu();
        }
        GameSound.Play("ButtonClick");
        game?.ShowQuestMap();
    }

    /// <summary>Bound to the journal button: the next entry of the lost journal, in a notice.</summary>
    public void ShowJournalEntry()
    {
        string fallback = journalEntry >= 0 && journalEntry < journalEntries.Count ? GameText.ReplaceLineBreaks(journalEntries[journalEntry]) : "";
        string entry = GameText.Localize(JournalEntryKey + journalEntry.ToString(CultureInfo.InvariantCulture), fallback);
        string text = "<b>" + GameText.Localize(JournalTitleKey) + "</b>\n\n" + entry;
        RunContext.game?.ShowNotification(text);
    }
}
