using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The pieces the shop and card fusion share on the 1920x1080 canvas: a full screen with the keeper's
/// column at the left (the keeper's picture, the service's name, its prompt with the price, the hero's
/// gold and the buttons at the foot) and a grid of cards filling the rest, five a row, scrolling up and
/// down; and a confirmation dialog over everything. Positions are canvas units from the top left.
/// </summary>
public static class CardServiceLayout
{
    public const string LeaveKey = "Leave";
    public const int Columns = 5;
    public static Vector2 CellSize => new(250, CardWidgets.HandSize.Y + TagHeight + 14);
    public static Vector2 CellSpacing => new(18, 30);
    public const float TagHeight = 58;
    public const float ColumnWidth = 460;
    private const float ColumnX = Theme.ScreenMargin + ColumnWidth / 2;
    private const float GridLeft = Theme.ScreenMargin * 2 + ColumnWidth;

    /// <summary>The texts and pictures of the keeper's column.</summary>
    public sealed record Column(Text title, Text prompt, Text gold, Image keeper, GameObject buttons);

    /// <summary>A hidden full screen under <paramref name="canvas"/> with its rules component of kind <typeparamref name="T"/>.</summary>
    public static (GameObject root, T menu) Screen<T>(GameObject canvas) where T : BasicMenu, new()
    {
        var root = Ui.Stretched(canvas, typeof(T).Name);
        root.AddComponent<OpaqueScreen>();
        var menu = root.AddComponent<T>();
        Ui.AddImage(root, Theme.DarkPanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        return (root, menu);
    }

    public const string ConfirmKey = "Confirm";
    public const string CancelKey = "Cancel";

    /// <summary>
    /// Gives <paramref name="screen"/> on <paramref name="root"/> everything the shop and fusion share: the
    /// keeper's column with the buttons <paramref name="addButtons"/> puts above the leave button (all of them
    /// <paramref name="buttonsHeight"/> tall), the grid, and the dialog of <paramref name="dialogSize"/> with its
    /// confirm and cancel buttons. Returns the dialog's row, for the cards it shows.
    /// </summary>
    public static GameObject Fill(GameObject root, CardServiceScreen screen, float buttonsHeight, Action<GameObject> addButtons,
        Vector2 dialogSize, Action confirm, Action cancel)
    {
        var column = KeeperColumn(root, buttonsHeight);
        (screen.titleText, screen.promptText, screen.goldText, screen.keeperImage) = (column.title, column.prompt, column.gold, column.keeper);
        addButtons(column.buttons);
        screen.leaveButton = Ui.SecondaryButton(column.buttons, "LeaveButton", LeaveKey, screen.Leave);
        var (content, scroll) = CardGrid(root);
        screen.shelf = new CardShelf(content, scroll);
        screen.focus = new KeyFocus(root);

        var (panel, text, cards, buttons) = Dialog(root, dialogSize);
        screen.confirmationPanel = panel;
        screen.confirmationText = text;
        screen.confirmButton = Ui.PrimaryButton(buttons, "ConfirmButton", ConfirmKey, confirm);
        screen.cancelButton = Ui.SecondaryButton(buttons, "CancelButton", CancelKey, cancel);
        screen.dialogFocus = new KeyFocus(panel);
        screen.dialogFocus.Add(screen.confirmButton);
        screen.dialogFocus.Add(screen.cancelButton);
        return cards;
    }

    /// <summary>The keeper's column: picture, name, prompt, gold, and at its foot a column for buttons <paramref name="buttonsHeight"/> tall in all.</summary>
    private static Column KeeperColumn(GameObject root, float buttonsHeight)
    {
        var frame = Ui.Panel(root, "KeeperFrame", Theme.PanelSprite, Ui.TopLeft, new Vector2(ColumnX, 230), new Vector2(380, 380));
        var keeper = Ui.Image(frame, "Keeper", null, Color.White, Vector2.Zero, new Vector2(290, 290));
        var title = Ui.Body(root, "Title", Ui.TopLeft, new Vector2(ColumnX, 482), new Vector2(ColumnWidth, 80), Theme.Gold, fontSize: Theme.HeadingTextSize);
        title.bold = true;
        var prompt = Ui.Body(root, "Prompt", Ui.TopLeft, new Vector2(ColumnX, 594), new Vector2(ColumnWidth, 130), Theme.Parchment, fontSize: 34);

        var purse = Ui.Box(root, "Gold", Ui.TopLeft, new Vector2(ColumnX, 702), new Vector2(260, 70));
        Ui.Image(purse, "Coin", "icon.gold", Color.White, new Vector2(-70, 0), new Vector2(64, 64));
        var gold = Ui.Text(purse, "Amount", "", Theme.NumberTextSize + 10, Theme.Gold, new Vector2(40, 0), new Vector2(150, 64), Alignment.MiddleLeft, bold: true);
        Ui.Fit(gold, Theme.MinTextSize, Theme.NumberTextSize + 10);
        gold.localize = false;

        float buttonsTop = Canvas.Height - 2 * Theme.ScreenMargin - buttonsHeight;
        var buttons = Ui.ButtonColumn(root, "Buttons", Ui.TopLeft, new Vector2(ColumnX, buttonsTop), Theme.SecondaryButtonSize.X);
        return new Column(title, prompt, gold, keeper, buttons);
    }

    /// <summary>The grid of cards at the right, which scrolls when it holds more rows than it shows. Returns its content.</summary>
    private static (GameObject content, ScrollView scroll) CardGrid(GameObject root)
    {
        float width = Canvas.Width - GridLeft - Theme.ScreenMargin;
        var view = Ui.Box(root, "Cards", Ui.TopLeft, new Vector2(GridLeft + width / 2, Canvas.Height / 2),
            new Vector2(width, Canvas.Height - 2 * Theme.ScreenMargin));
        Ui.AddImage(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<Mask>().showMaskGraphic = false;
        var scroll = view.AddComponent<ScrollView>();
        scroll.horizontal = false;
        var content = new GameObject("Content", view);
        var t = content.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = new Vector2(1, 0);
        t.pivot = Vector2.Zero;
        t.sizeDelta = Vector2.Zero;
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        grid.columns = Columns;
        grid.fitContent = true;
        grid.childAlignment = Alignment.UpperCenter;
        grid.padding = new Padding(0, 10, 0, 10);
        scroll.content = t;
        return (content, scroll);
    }

    /// <summary>The dialog over the screen: a dimmed backdrop, a paper panel with its text at the top, a row for cards and a row for the buttons.</summary>
    private static (GameObject panel, Text text, GameObject cards, GameObject buttons) Dialog(GameObject root, Vector2 size)
    {
        var dialog = Ui.Stretched(root, "ConfirmationPanel");
        Ui.Blocker(dialog, "Dim", Theme.Dim);
        var panel = Ui.Panel(dialog, "Panel", Theme.PanelSprite, Vector2.Zero, size);
        panel.GetComponent<Image>()!.raycastTarget = true;
        var text = Ui.Body(panel, "Text", Ui.Top, new Vector2(0, 95), new Vector2(size.X - 2 * Theme.PanelInset - 60, 110), Theme.Ink, fontSize: 38);
        var cards = Ui.Box(panel, "Cards", Ui.Center, new Vector2(0, 0), new Vector2(size.X - 2 * Theme.PanelInset, CardWidgets.LargeSize.Y));
        var row = cards.AddComponent<HorizontalLayout>();
        row.spacing = 30;
        row.childAlignment = Alignment.MiddleCenter;
        var buttons = Ui.ButtonRow(panel, "Buttons", Ui.Bottom, new Vector2(0, -100), new Vector2(size.X - 120, Theme.PrimaryButtonSize.Y));
        dialog.SetActive(false);
        return (dialog, text, cards, buttons);
    }

    /// <summary>The arrow that leads from the cards of a dialog to what they become.</summary>
    public static GameObject Arrow(GameObject parent)
    {
        var arrow = Ui.Box(parent, "Arrow", Vector2.Zero, new Vector2(110, 110));
        Ui.AddImage(arrow, "icon.upgrade", Color.White);
        arrow.transform.localRotation = 90;
        return arrow;
    }
}
