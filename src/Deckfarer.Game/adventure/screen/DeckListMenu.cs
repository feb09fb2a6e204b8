using System.Globalization;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The hero's deck, or the hero's current effects, in a scrolling grid; pressing or hovering one explains
/// it until it is released. Opened from the adventure and from a battle; the list is made anew each time.
/// </summary>
public sealed class DeckListMenu : BasicMenu, IKeyboardScreen
{
    public const string TitleKey = "DeckButtonLabel";
    public const string TitleFallback = "My Deck: {0} cards";
    /// <summary>The cards keep the hand size, whose smallest text is the smallest any screen shows.</summary>
    public const float ItemScale = 1;

    public Text? titleText;
    /// <summary>The shown cards or effects; its parent is the scrolling area.</summary>
    public GameObject? grid;
    public GameObject? visibleEnhancerTemplate;
    public Button? deckButton;
    public Button? enhancersButton;
    /// <summary>Cards or effects a row of the grid holds, and the height of a row with its spacing.</summary>
    public int columns = 3;
    public float rowHeight = 312;
    public float gridPadding = 60;

    /// <summary>The height of the scrolled content for what is shown now.</summary>
    public float scrollHeight { get; private set; }

    /// <summary>The deck as the list shows it: by type, then by name.</summary>
    public List<Card> shownCards { get; } = new();

    public KeyFocus? keys;

    private bool pointerWasHeld;

    private static Player? hero => MenuControl.Instance?.battleMenu?.player;

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        if (control?.battleMenu is not { isBattle: true }) control?.SwapMainSound(control.store);
        control?.infoMenu?.HideMenu();
        int size = hero?.allOwnedCards.Count ?? 0;
        if (titleText != null) titleText.text = MenuControl.Localize(TitleKey, TitleFallback).Replace("{0}", size.ToString(CultureInfo.InvariantCulture));
        ShowDeck();
    }

    public void ShowDeck()
    {
        MenuCardViews.Clear(grid);
        var control = MenuControl.Instance;
        shownCards.Clear();
        if (hero != null) shownCards.AddRange(hero.allOwnedCards);
        // Stable: equal keys keep their order in the deck.
        var sorted = shownCards.OrderBy(c => SortKey(control, c), StringComparer.Ordinal).ToList();
        shownCards.Clear();
        shownCards.AddRange(sorted);
        foreach (var card in shownCards) MenuCardViews.CreateCard(MenuCardViews.Cell(grid), card, ItemScale);
        SetHeight(shownCards.Count);
        SetButtons(deckShown: true);
    }

    public void ShowEnhancers()
    {
        MenuCardViews.Clear(grid);
        var effects = hero?.currentEffects ?? new List<Effect>();
        foreach (var effect in effects) MenuCardViews.CreateEffect(MenuCardViews.Cell(grid), effect, visibleEnhancerTemplate, ItemScale);
        SetHeight(effects.Count);
        SetButtons(deckShown: false);
    }

    /// <summary>The text a card sorts by: its type line, then its name.</summary>
    public static string SortKey(MenuControl? control, Card card) => (control?.GetCardTypeStringForTags(card.tags) ?? "") + card.GetCardName();

    private void SetHeight(int count)
    {
        scrollHeight = (float)Math.Ceiling(count / (double)Math.Max(1, columns)) * rowHeight + gridPadding;
        if (grid != null)
        {
            grid.transform.sizeDelta = new System.Numerics.Vector2(grid.transform.sizeDelta.X, scrollHeight);
            grid.transform.anchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private void SetButtons(bool deckShown)
    {
        if (deckButton != null) deckButton.interactable = !deckShown;
        if (enhancersButton != null) enhancersButton.interactable = deckShown;
    }

    /// <summary>Bound to the close button: the list closes and the adventure music comes back.</summary>
    public void Close()
    {
        CloseMenu();
        ChangeSound();
    }

    /// <summary>Esc closes; Up and Down scroll a row; Left, Right and Tab move between the tabs and Enter presses one.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        switch (key)
        {
            case ScreenKey.Cancel: Close(); return true;
            case ScreenKey.Up: Scroll(rowHeight); return true;
            case ScreenKey.Down: Scroll(-rowHeight); return true;
        }
        return KeyFocus.Handle(keys, key, Close);
    }

    private void Scroll(float amount) => grid?.parent?.GetComponent<ScrollView>()?.ScrollBy(new System.Numerics.Vector2(0, amount));

    public void ShowDescription(string textString)
    {
        MenuControl.Instance?.infoMenu?.ShowInfo(textString, 0);
        MenuControl.Sound("LiftCard");
    }

    public void HideDescription()
    {
        MenuControl.Instance?.infoMenu?.HideMenu();
        MenuControl.Sound("DropCard");
    }

    /// <summary>Puts the adventure music back when the list closes: always outside a battle, in a battle only over the victory screen.</summary>
    public void ChangeSound()
    {
        var control = MenuControl.Instance;
        bool inBattle = control?.battleMenu is { isBattle: true };
        if (!inBattle || control?.victoryMenu is { isShown: true }) control?.SwapMainSound(control?.stageselection);
    }

    public override void SelectVisibleCard(VisibleCard card)
    {
        if (card.card != null) ShowDescription("<b>" + card.card.GetCardName() + "</b>\n" + card.card.GetMenuDescription());
    }

    public override void DeSelectVisibleCard(VisibleCard card) => ReleaseDescription();

    /// <summary>A mouse resting on a card shows what holding it shows.</summary>
    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) SelectVisibleCard(card);
        else DeSelectVisibleCard(card);
    }

    public override void SelectVisibleEnhancer(VisibleEnhancer enhancer)
    {
        if (enhancer.effect != null) ShowDescription(MenuCardViews.Describe(enhancer.effect));
    }

    public override void DeSelectVisibleEnhancer(VisibleEnhancer enhancer) => ReleaseDescription();

    // Sliding off a card with the finger still down keeps its description until the finger is lifted.
    private void ReleaseDescription()
    {
        if (primaryHeld) return;
        HideDescription();
    }

    private bool primaryHeld => gameObject.scene is { } scene && PointerInput.For(scene).primaryHeld;

    protected override void Update()
    {
        bool held = primaryHeld;
        if (pointerWasHeld && !held && MenuControl.Instance?.infoMenu is { } info && info.gameObject.activeSelf) HideDescription();
        pointerWasHeld = held;
    }
}
