/*
 * Builds the special edition screen once, hidden, and hands its widgets and measurements to a
 * BlackBorderCardsMenu, which then sorts, batches and scrolls the cards by them.
 */
using System.Numerics;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Adventure.Screen;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>The special edition collection on the 1920x1080 canvas: the count at the head, the cards in the deck list's grid, a close button.</summary>
public static class BlackBorderCardsLayout
{
    public static BlackBorderCardsMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "BlackBorderCardsMenu");
        var menu = root.AddComponent<BlackBorderCardsMenu>();
        Ui.Backdrop(root);
        var size = new Vector2(1800, 1010);
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, new Vector2(0, 0), size);
        menu.promptText = Ui.Body(panel, "Prompt", Ui.TopLeft, new Vector2(600, 78), new Vector2(1040, 80), Theme.Gold, Alignment.MiddleLeft, Theme.HeadingTextSize);
        var close = Ui.Button(panel, "CloseButton", DeckListLayout.CloseKey, Vector2.Zero, Theme.SmallButtonSize, menu.CloseMenu);
        close.gameObject.transform.anchorMin = close.gameObject.transform.anchorMax = Ui.TopRight;
        close.gameObject.transform.anchoredPosition = new Vector2(-200, 78);
        var grid = Ui.Grid(panel, "Cards", Ui.Center, new Vector2(0, 50), new Vector2(size.X - 120, size.Y - 200), DeckListLayout.Cell, DeckListLayout.Spacing, columns: 6);
        menu.grid = grid.gameObject;
        // The menu resizes and moves this transform, and scrolls through the ScrollView on its
        // parent.
        menu.contentPanel = grid.transform;
        // Must equal the grid's columns: RowsHeight counts 24 cards as 4 rows, and a mismatch
        // would give the content a wrong height.
        menu.columns = 6;
        menu.rowHeight = DeckListLayout.Cell.Y + DeckListLayout.Spacing.Y;
        // The grid's visible height, 1010 - 200 = 810, so a batch is made once the view's bottom
        // edge reaches the end of the made rows.
        menu.lookAhead = size.Y - 200;
        menu.keys = new KeyFocus(root);
        menu.keys.Add(close);
        root.SetActive(false);
        return menu;
    }
}
