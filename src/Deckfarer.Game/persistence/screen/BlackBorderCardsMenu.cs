using System.Globalization;
using System.Numerics;
using Deckfarer.Engine.Input;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Battle.Screen;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>
/// The special edition cards won so far, sorted by type and name. The collection can hold every card of
/// the game, so the shown cards are made in batches of 24 as the player scrolls near the end of what is
/// made, never all at once.
/// </summary>
public sealed class BlackBorderCardsMenu : BasicMenu, IKeyboardScreen
{
    public const int BatchSize = 24;
    public const string PromptKey = "BlackBorderPrompt";
    public const string PromptFallback = "Special edition cards earned";

    /// <summary>Receives the shown cards, <see cref="columns"/> a row.</summary>
    public GameObject? grid;
    public Text? promptText;
    /// <summary>The collection in display order.</summary>
    public List<Card> cardList = new();
    /// <summary>How many positions of <see cref="cardList"/> have a shown card.</summary>
    public int cardsRendered;
    /// <summary>The scrolled content that holds <see cref="grid"/>; its y position is how far it is scrolled.</summary>
    public RectTransform? contentPanel;
    public int columns = 3;
    public float rowHeight = 312;
    public float gridPadding = 60;
    /// <summary>The next batch is made once the player scrolls within this distance of the end of what is made.</summary>
    public float lookAhead = 900;

    public KeyFocus? keys;

    private bool pointerWasHeld;

    public override void ShowMenu()
    {
        base.ShowMenu();
        var control = MenuControl.Instance;
        var won = control?.specialBorderCards ?? new List<Card>();
        cardList = won.OrderBy(c => DeckListMenu.SortKey(control, c), StringComparer.Ordinal).ToList();
        MenuCardViews.Clear(grid);
        cardsRendered = 0;
        if (contentPanel != null)
        {
            contentPanel.sizeDelta = new Vector2(contentPanel.sizeDelta.X, RowsHeight(cardList.Count));
            contentPanel.anchoredPosition = Vector2.Zero;
        }
        if (promptText != null)
            promptText.text = MenuControl.Localize(PromptKey, PromptFallback) + ": " + cardList.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The height of the rows that hold <paramref name="count"/> cards, with the padding.</summary>
    public float RowsHeight(int count) => (float)Math.Ceiling(count / (double)Math.Max(1, columns)) * rowHeight + gridPadding;

    /// <summary>Esc or Enter closes; Up and Down scroll a row.</summary>
    public bool KeyPressed(ScreenKey key)
    {
        switch (key)
        {
            case ScreenKey.Cancel or ScreenKey.Confirm: CloseMenu(); return true;
            case ScreenKey.Up: Scroll(rowHeight); return true;
            case ScreenKey.Down: Scroll(-rowHeight); return true;
            default: return false;
        }
    }

    private void Scroll(float amount) => contentPanel?.gameObject.parent?.GetComponent<ScrollView>()?.ScrollBy(new Vector2(0, amount));

    public override void SelectVisibleCard(VisibleCard card)
    {
        if (card.card == null) return;
        MenuControl.Instance?.infoMenu?.ShowInfo(MenuCardViews.Describe(card.card), 0);
        MenuControl.Sound("LiftCard");
    }

    public override void DeSelectVisibleCard(VisibleCard card)
    {
        if (primaryHeld) return;
        HideDescription();
    }

    /// <summary>A mouse resting on a card shows what holding it shows.</summary>
    public override void HoverVisibleCard(VisibleCard card, bool entering)
    {
        if (entering) SelectVisibleCard(card);
        else DeSelectVisibleCard(card);
    }

    private static void HideDescription()
    {
        MenuControl.Instance?.infoMenu?.HideMenu();
        MenuControl.Sound("DropCard");
    }

    private bool primaryHeld => gameObject.scene is { } scene && PointerInput.For(scene).primaryHeld;

    protected override void Update()
    {
        bool held = primaryHeld;
        if (pointerWasHeld && !held && MenuControl.Instance?.infoMenu is { } info && info.gameObject.activeSelf) HideDescription();
        pointerWasHeld = held;
        FillNextBatch();
    }

    /// <summary>Makes the next 24 shown cards when the player has scrolled close enough to the end of those made.</summary>
    public void FillNextBatch()
    {
        if (cardsRendered >= cardList.Count) return;
        // Scrolling down moves the content up: its y goes below 0.
        float scrolled = -(contentPanel?.anchoredPosition.Y ?? 0);
        if (scrolled < RowsHeight(cardsRendered) - lookAhead) return;
        int end = Math.Min(cardList.Count, cardsRendered + BatchSize);
        for (int i = cardsRendered; i < end; i++)
        {
            MenuCardViews.CreateCard(MenuCardViews.Cell(grid), cardList[i], DeckListMenu.ItemScale);
        }
        cardsRendered += BatchSize;
    }
}
