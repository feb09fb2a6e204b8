using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Adventure.Screen;

/// <summary>
/// The deck list on the 1920x1080 canvas: a dark panel over a dimmed screen, the title and the deck and
/// effects tabs at its head, six cards a row in a grid that scrolls, and a close button.
/// </summary>
public static class DeckListLayout
{
    public const string DeckTabKey = "DeckTab";
    public const string EffectsTabKey = "EffectsTab";
    public const string CloseKey = "Close";
    public static Vector2 Cell => new(248, 344);
    public static Vector2 Spacing => new(24, 24);

    public static DeckListMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "DeckListMenu");
        var menu = root.AddComponent<DeckListMenu>();
        Ui.Blocker(root, "Dim", Theme.Dim);
        var size = new Vector2(1800, 1010);
        var panel = Ui.Panel(root, "Panel", Theme.DarkPanelSprite, new Vector2(0, 0), size);
        panel.GetComponent<Image>()!.raycastTarget = true;

        menu.titleText = Ui.Body(panel, "Title", Ui.TopLeft, new Vector2(470, 78), new Vector2(780, 80), Theme.Gold, Alignment.MiddleLeft, Theme.HeadingTextSize);
        var tabs = Ui.ButtonRow(panel, "Tabs", Ui.TopRight, new Vector2(-520, 78), new Vector2(860, Theme.SmallButtonSize.Y));
        menu.deckButton = Ui.SecondaryButton(tabs, "DeckButton", DeckTabKey, menu.ShowDeck, Theme.SmallButtonSize);
        menu.enhancersButton = Ui.SecondaryButton(tabs, "EffectsButton", EffectsTabKey, menu.ShowEnhancers, Theme.SmallButtonSize);
        var close = Ui.Button(tabs, "CloseButton", CloseKey, Vector2.Zero, Theme.SmallButtonSize, menu.Close);

        var grid = Ui.Grid(panel, "Cards", Ui.Center, new Vector2(0, 50), new Vector2(size.X - 120, size.Y - 200), Cell, Spacing, columns: 6);
        menu.grid = grid.gameObject;
        menu.columns = 6;
        menu.rowHeight = Cell.Y + Spacing.Y;
        menu.visibleEnhancerTemplate = EffectBadgeTemplate(root);
        menu.keys = new KeyFocus(root);
        menu.keys.Add(menu.deckButton);
        menu.keys.Add(menu.enhancersButton);
        menu.keys.Add(close);
        root.SetActive(false);
        return menu;
    }

    /// <summary>An effect as the list shows it: its plate, its picture and its name underneath, in a card-sized cell.</summary>
    private static GameObject EffectBadgeTemplate(GameObject root)
    {
        var template = Ui.Box(root, "EffectTemplate", Vector2.Zero, Cell);
        var badge = template.AddComponent<Battle.Screen.VisibleEnhancer>();
        Ui.AddImage(template, null, Color.Clear, raycastTarget: true);
        Ui.Image(template, "Plate", "effect.plate", Color.White, new Vector2(0, -50), new Vector2(170, 170));
        badge.effectImage = Ui.Image(template, "Picture", null, Color.White, new Vector2(0, -50), new Vector2(120, 120));
        badge.nameText = Ui.Body(template, "Name", Ui.Center, new Vector2(0, 100), new Vector2(Cell.X, 90), Theme.Parchment);
        template.SetActive(false);
        return template;
    }
}
