using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// The hub of a run: each stage's row of adventure items (battles graded by level, events, services and
/// the boss), of which the first three are offered; the hero's numbers; the non-battle skills; and the
/// end of the run once the final boss is beaten. The drawn screen is in adventure/screen/ and only calls
/// the operations here.
/// </summary>
public class AdventureMenu : BasicMenu
{
    /// <summary>The row shows this many items.</summary>
    public const int SlotCount = 3;

    /// <summary>Every adventure item of the content; a saved row stores positions in this list.</summary>
    public List<AdventureItem> allAdventureItems = new();
    /// <summary>The row. The same content object may stand in it more than once.</summary>
    public List<AdventureItem> adventureItems = new();
    public AdventureItemEncounter? finalBossEncounter;
    /// <summary>Position in the row of the selected item; -1 for none.</summary>
    public int selectedIndex = -1;
    /// <summary>The skill whose use panel is open.</summary>
    public Skill? selectedSkill;
    /// <summary>The stock of a shop standing in slot 0, 1 and 2; kept with the shop when the row moves.</summary>
    public List<Card> shopCards0 = new();
    public List<Card> shopCards1 = new();
    public List<Card> shopCards2 = new();
    /// <summary>Element 0 is the English fallback of the name every random event shows.</summary>
    public List<string> randomEventNames = new();
    /// <summary>The picture every random event shows in the row (an art name).</summary>
    public string? randomEventSprite;
    /// <summary>The row's length right after it was made.</summary>
    public int initialItemsCount;

    /// <summary>Shows the screen and decides what comes next: a level-up, the stage, the next area or the end of the run.</summary>
    public override void ShowMenu() => throw new NotImplementedException();

    /// <summary>Builds the row of the current stage.</summary>
    public void GenerateItemsForArea() => throw new NotImplementedException();

    public void RenderButtons() => throw new NotImplementedException();

    public void RenderGold() => throw new NotImplementedException();

    public void SelectItem(int index) => throw new NotImplementedException();

    /// <summary>Resolves the selected item.</summary>
    public void ConfirmItem() => throw new NotImplementedException();

    /// <summary>Bound to the skip control: fades the slot, then skips.</summary>
    public void PlayerSkippedItem() => throw new NotImplementedException();

    public void SkipCurrentItem() => throw new NotImplementedException();

    /// <summary>Takes the selected item out of the row and saves.</summary>
    public void RemoveItem() => throw new NotImplementedException();

    /// <summary>The selected item when it is an encounter; none when nothing in the row is selected.</summary>
    public AdventureItemEncounter? GetCurrentAdventureItem() => throw new NotImplementedException();

    public void PlayerPressedSkill(int skillNumber) => throw new NotImplementedException();

    public void CancelSelectedSkill() => throw new NotImplementedException();

    public void PlaySelectedSkill() => throw new NotImplementedException();

    public void ShowBottomRightStats() => throw new NotImplementedException();

    public void ShowBottomMidStats() => throw new NotImplementedException();

    public void ShowGoldInfo() => throw new NotImplementedException();

    public void HideInfo() => throw new NotImplementedException();

    /// <summary>The current area's encounters of exactly <paramref name="level"/>, in order.</summary>
    public List<AdventureItemEncounter> GetEncountersByLevel(int level) => throw new NotImplementedException();

    /// <summary>Every random event of <see cref="allAdventureItems"/>, in order.</summary>
    public List<AdventureItemRandomEvent> GetRandomEvents() => throw new NotImplementedException();
}
