using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle board's ways to be read and played without dragging: the four piles made into controls
/// that open their cards, the history's button over the strip, the pile viewer and the history list over
/// the board, and the keyboard's ring. Positions are canvas units from the top left, like the board's.
/// </summary>
internal static class BoardPanelsLayout
{
    public const string HistoryButtonKey = "HistoryButton";
    public const string CloseKey = "Close";
    public static Vector2 PileViewerSize => new(1460, 980);
    public static Vector2 HistorySize => new(1120, 960);
    public static Vector2 HistoryRowSize => new(1000, 80);

    /// <summary>
    /// Puts the panels on the battle's <paramref name="root"/> (above everything else in the battle), the
    /// controls on <paramref name="screenObject"/>, and the keys' ring on <paramref name="ringLayer"/>,
    /// which lies above the hand and below the cards in flight.
    /// </summary>
    public static void Build(GameObject root, GameObject screenObject, BattleScreen s, GameObject ringLayer)
    {
        PileControl(s.deckPlaceHolder, s, Pile.HeroDraw);
        PileControl(s.discardPlaceHolder, s, Pile.HeroDiscard);
        PileControl(s.enemyDeckPlaceHolder, s, Pile.EnemyDraw);
        PileControl(s.enemyDiscardPlaceHolder, s, Pile.EnemyDiscard);

        var history = Ui.SecondaryButton(screenObject, "HistoryButton", HistoryButtonKey, s.OpenHistory, new Vector2(168, 52));
        var t = history.gameObject.transform;
        t.anchorMin = t.anchorMax = Ui.TopLeft;
        t.anchoredPosition = new Vector2(104, 240);
        s.historyButton = history;
        // A click on an entry of the strip opens the whole history too.
        if (s.cardHistoryPanel != null) s.cardHistoryPanel.AddComponent<Button>().onClick += s.OpenHistory;

        // Over the whole battle, the settings button included, and off the board that shakes.
        s.pileViewer = PileViewerPanel(root);
        s.historyPanel = HistoryPanel(root);

        var keyboard = screenObject.AddComponent<BattleKeyboard>();
        keyboard.screen = s;
        keyboard.board = new KeyFocus(ringLayer);
        keyboard.playerStats = screenObject.Find("PlayerStats");
        keyboard.enemyPortrait = screenObject.Find("EnemyPortrait");
        keyboard.deckListButton = screenObject.Find("DeckListButton")?.GetComponent<Button>();
        keyboard.settingsButton = root.Find("SettingsButton")?.GetComponent<Button>();
        if (s.useSkillPanel != null && s.useSkillButton != null)
        {
            keyboard.skillPanel = new KeyFocus(s.useSkillPanel);
            keyboard.skillPanel.Add(s.useSkillButton);
            if (s.useSkillPanel.Find("Box/Buttons/CancelButton")?.GetComponent<Button>() is { } cancel) keyboard.skillPanel.Add(cancel);
        }
        s.keyboard = keyboard;
    }

    /// <summary>A pile takes a press (it opens the viewer) and tells what it is when pointed at; it glows under the pointer.</summary>
    private static void PileControl(GameObject? pile, BattleScreen s, Pile which)
    {
        if (pile == null) return;
        var glow = Ui.Image(pile, "Glow", "card.highlight", Theme.Gold, Vector2.Zero, pile.transform.size + new Vector2(40, 40));
        glow.gameObject.SetAsFirstSibling();
        if (pile.GetComponent<Image>() is { } back) back.raycastTarget = true;
        var button = pile.AddComponent<Button>();
        button.targetGraphic = glow;
        button.normalColor = new Color(1, 1, 1, 0);
        button.highlightedColor = new Color(1, 1, 1, 0.6f);
        button.pressedColor = Color.White;
        button.disabledColor = new Color(1, 1, 1, 0);
        button.onClick += () => s.OpenPile(which);
        var hover = pile.AddComponent<ActionButton>();
        hover.actionOnDown = () => s.ExplainPile(which);
        hover.actionOnUp = s.HideInfo;
    }

    /// <summary>The dimmed board, which closes the panel when clicked, and the dark panel with its title, note and close button.</summary>
    private static GameObject Frame<T>(GameObject root, string name, Vector2 size, out T panelScreen) where T : BoardPanel, new()
    {
        var panelRoot = Ui.Stretched(root, name);
        panelScreen = panelRoot.AddComponent<T>();
        var dim = Ui.Blocker(panelRoot, "Dim", Theme.Dim);
        var closing = panelScreen;
        dim.gameObject.AddComponent<ClickOutside>().clicked = closing.Close;
        var panel = Ui.Panel(panelRoot, "Panel", Theme.DarkPanelSprite, Vector2.Zero, size);
        panel.GetComponent<Image>()!.raycastTarget = true;
        panelScreen.titleText = Ui.Body(panel, "Title", Ui.TopLeft, new Vector2(80 + (size.X - 460) / 2, 74), new Vector2(size.X - 460, 64),
            Theme.Gold, Alignment.MiddleLeft, Theme.HeadingTextSize);
        panelScreen.noteText = Ui.Body(panel, "Note", Ui.TopLeft, new Vector2(80 + (size.X - 460) / 2, 128), new Vector2(size.X - 460, 44),
            Theme.Parchment, Alignment.MiddleLeft, Theme.SmallTextSize);
        var close = Ui.Button(panel, "CloseButton", CloseKey, Vector2.Zero, new Vector2(240, 80), closing.Close);
        var t = close.gameObject.transform;
        t.anchorMin = t.anchorMax = Ui.TopRight;
        t.anchoredPosition = new Vector2(-190, 96);
        panelScreen.closeButton = close;
        panelScreen.keys = new KeyFocus(panelRoot);
        panelRoot.SetActive(false);
        return panel;
    }

    private static PileViewer PileViewerPanel(GameObject root)
    {
        var panel = Frame<PileViewer>(root, "PileViewer", PileViewerSize, out var viewer);
        var cell = DeckListLayout.Cell;
        var spacing = DeckListLayout.Spacing;
        var grid = Ui.Grid(panel, "Cards", Ui.Center, new Vector2(0, 50), new Vector2(PileViewerSize.X - 60, PileViewerSize.Y - 180), cell, spacing, columns: 5);
        viewer.content = grid.gameObject;
        viewer.columns = 5;
        viewer.rowHeight = cell.Y + spacing.Y;
        return viewer;
    }

    private static BattleHistoryPanel HistoryPanel(GameObject root)
    {
        var panel = Frame<BattleHistoryPanel>(root, "BattleHistory", HistorySize, out var history);
        history.content = Ui.List(panel, "Uses", Ui.Center, new Vector2(0, 60), new Vector2(HistorySize.X - 100, HistorySize.Y - 220), spacing: 8);
        history.rowTemplate = RowTemplate(panel.parent!);
        return history;
    }

    /// <summary>
    /// One use of a card in the list: its picture on its colour with the mark of who used it and how,
    /// the line "You played: Strike", and the round at the right (the row's last text).
    /// </summary>
    private static GameObject RowTemplate(GameObject root)
    {
        var size = HistoryRowSize;
        var row = Ui.Box(root, "HistoryRow", Vector2.Zero, size);
        Ui.AddImage(row, "ui.bar.back", Color.White, raycastTarget: true, ImageType.Sliced);
        var entry = row.AddComponent<CardHistory>();
        var plate = Ui.Box(row, "Card", new Vector2(-size.X / 2 + 50, 0), new Vector2(64, 64));
        entry.cardBGImage = Ui.AddImage(Ui.Stretched(plate, "Background"), "effect.plate", Color.White);
        entry.cardImage = Ui.Image(plate, "Picture", null, Color.White, Vector2.Zero, new Vector2(44, 44));
        entry.cardImage.preserveAspect = true;
        var gold = Theme.Gold;
        var red = Color.FromBytes(0xF0, 0x6A, 0x5A);
        entry.playerPlayedIndicator = Marker(plate, "PlayerPlayed", "icon.draw", gold);
        entry.playerDiscardedIndicator = Marker(plate, "PlayerDiscarded", "icon.discard", gold);
        entry.enemyPlayedIndicator = Marker(plate, "EnemyPlayed", "icon.draw", red);
        entry.enemyDiscardedIndicator = Marker(plate, "EnemyDiscarded", "icon.discard", red);
        entry.caption = Ui.Body(row, "Caption", Ui.Center, new Vector2(-40, 0), new Vector2(size.X - 320, 64), Theme.Parchment, Alignment.MiddleLeft, Theme.BodyTextSize);
        Ui.Body(row, "Round", Ui.Center, new Vector2(size.X / 2 - 100, 0), new Vector2(170, 56), Theme.Gold, Alignment.MiddleRight, Theme.SmallTextSize);
        row.SetActive(false);
        return row;
    }

    private static GameObject Marker(GameObject plate, string name, string sprite, Color color)
    {
        var marker = Ui.Image(plate, name, "effect.plate", BattleTemplates.ChipDark, new Vector2(24, 24), new Vector2(30, 30)).gameObject;
        Ui.Image(marker, "Icon", sprite, color, Vector2.Zero, new Vector2(22, 22));
        marker.SetActive(false);
        return marker;
    }
}
