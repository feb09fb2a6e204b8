using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure;

/// <summary>
/// The hub of a run: each stage's row of adventure items (battles graded by level, events, services and
/// the boss), of which the first three are offered; the hero's numbers; the non-battle skills; and the
/// end of the run once the final boss is beaten. Its rules are here and in the partial files beside this
/// one: making the row (AdventureMenu.Row.cs), the hero's skills and numbers (AdventureMenu.Hero.cs) and
/// the end of a run (AdventureMenu.EndOfRun.cs). The drawn screen is in adventure/screen/, reached
/// through <see cref="view"/>, and only calls the operations here.
/// </summary>
public partial class AdventureMenu : BasicMenu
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

    /// <summary>Draws the row and the hero's numbers; none runs the adventure headless.</summary>
    [NotCopied] public IAdventureView? view;

    private static IRunGame? game => RunContext.game;
    private static AreaMenu? areaMenu => game?.areaMenu;

    /// <summary>The run is won: the final stage's boss is beaten.</summary>
    public static bool isRunWon => areaMenu is { currentAreaComplete: true, areasVisited: 4 };

    /// <summary>Shows the screen and decides what comes next: a level-up, the stage, the next area or the end of the run.</summary>
    public override void ShowMenu()
    {
        base.ShowMenu();
        view?.HideSkillPanel();
        selectedSkill = null;
        selectedIndex = -1;

        var hero = game?.heroMenu;
        // The level-up screen shows this screen again when it is done.
        if (hero != null && !isRunWon && hero.CanLevelUp() && game?.TryShowLevelUp() == true) return;

        var areas = areaMenu;
        if (areas == null) return;
        if (!areas.currentAreaComplete)
        {
            RenderButtons();
            game?.SwapAmbience(areas.currentArea?.ambientClip);
            return;
        }
        switch (areas.areasVisited)
        {
            case 4:
                EndRun();
                break;
            case 3:
                StartFinalStage(areas);
                break;
            default:
                // The selection is its own screen: the old row is not left showing behind it.
                HideMenu();
                areas.ShowAreaSelection();
                break;
        }
    }

    /// <summary>After the third area's boss: the final stage, in the same area, with the quest map.</summary>
    private void StartFinalStage(AreaMenu areas)
    {
        areas.currentAreaComplete = false;
        areas.areasVisited = 4;
        GenerateItemsForArea();
        RenderButtons();
        game?.ShowQuestMap(randomisedIcons: "");
    }

    public void RenderButtons()
    {
        if (initialItemsCount == 0) initialItemsCount = adventureItems.Count;
        view?.Render(this);
    }

    public void RenderGold() => view?.RenderGold(game?.heroMenu?.gold ?? 0);

    /// <summary>The item in slot or row position <paramref name="index"/>, or none past the row's end.</summary>
    public AdventureItem? ItemAt(int index) => index >= 0 && index < adventureItems.Count ? adventureItems[index] : null;

    /// <summary>"3/20": the items left in the row of those it started with.</summary>
    public string itemsRemainingText => adventureItems.Count + "/" + initialItemsCount;

    public void SelectItem(int index)
    {
        if (ItemAt(index) == null) return;
        selectedIndex = index;
        RenderButtons();
        GameSound.Play("LiftCard");
    }

    /// <summary>Resolves the selected item.</summary>
    public void ConfirmItem()
    {
        if (ItemAt(selectedIndex) is not { } item) return;
        item.PerformItem(selectedIndex);
        game?.PlayClip(item.audioClip, 0.3, 1);
        GameSound.Play("ButtonClick");
    }

    /// <summary>Bound to the skip control: fades the slot, then skips.</summary>
    public void PlayerSkippedItem()
    {
        if (selectedIndex < 0 || selectedIndex >= SlotCount || ItemAt(selectedIndex) is not { isSkippable: true }) return;
        var game = AdventureMenu.game;
        game?.BlockInput();
        if (view == null)
        {
            SkipCurrentItem();
            game?.AllowInput();
            return;
        }
        view.FadeSlot(selectedIndex, SkipCurrentItem, () => game?.AllowInput());
    }

    public void SkipCurrentItem()
    {
        if (ItemAt(selectedIndex) is not { } item) return;
        GameSound.Play("ButtonSkip");
        item.SkipItem(selectedIndex);
        RemoveItem();
    }

    /// <summary>Takes the selected item out of the row and saves; a shop's stock moves with its slot.</summary>
    public void RemoveItem()
    {
        if (ItemAt(selectedIndex) is not { } item)
        {
            Log.Error("Removing an adventure item", new InvalidOperationException($"no item is selected (position {selectedIndex} of {adventureItems.Count})"));
            return;
        }
        item.CleanUpItem(selectedIndex);
        KeepShopStocksWithTheirSlots(selectedIndex);
        adventureItems.RemoveAt(selectedIndex);
        selectedIndex = -1;
        RenderButtons();
        Save();
    }

    private void KeepShopStocksWithTheirSlots(int removed)
    {
        if (removed >= SlotCount) return;
        if (removed == 0) shopCards0 = shopCards1;
        if (removed <= 1) shopCards1 = shopCards2;
        shopCards2 = new List<Card>();
    }

    /// <summary>The stock of the shop in <paramref name="slot"/> (0 to 2).</summary>
    public List<Card> ShopCardsOfSlot(int slot) => slot switch
    {
        0 => shopCards0,
        1 => shopCards1,
        2 => shopCards2,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "the row has three slots"),
    };

    /// <summary>The selected item when it is an encounter; none when nothing in the row is selected.</summary>
    public AdventureItemEncounter? GetCurrentAdventureItem() => ItemAt(selectedIndex) as AdventureItemEncounter;

    private static void Save() => game?.SaveGame();
}
