using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence.Screen;

/// <summary>
/// What the progress, achievements and leaderboards screens share: a full screen with its backdrop and
/// title, a framed panel with a heading, a line of a listing (what is counted on the left, its value on
/// the right) and the keys of a screen that only lists things.
/// </summary>
internal static class ProgressPieces
{
    public const float TitleY = 78;
    public const float ButtonsY = -76;
    public const float RowHeight = 40;

    /// <summary>A hidden full screen named <paramref name="name"/> with the backdrop and the title of <paramref name="titleKey"/>.</summary>
    public static GameObject Screen(GameObject canvas, string name, string titleKey, string titleFallback)
    {
        var root = Ui.Stretched(canvas, name);
        Ui.Backdrop(root);
        root.AddComponent<OpaqueScreen>();
        var table = Ui.Stretched(root, "Table");
        table.transform.sizeDelta = new Vector2(-28, -28);
        Ui.AddImage(table, Theme.DarkPanelSprite, Color.White, type: ImageType.Sliced);
        Ui.Title(root, "Title", titleKey, Ui.Top, new Vector2(0, TitleY), new Vector2(1200, 100), fallback: titleFallback);
        return root;
    }

    /// <summary>A paper panel centred at <paramref name="position"/> with a heading of <paramref name="headingKey"/> at its top.</summary>
    public static GameObject Panel(GameObject root, string name, Vector2 position, Vector2 size, string headingKey, string headingFallback)
    {
        var panel = Ui.Panel(root, name, Theme.PanelSprite, position, size);
        var heading = Ui.Title(panel, "Heading", headingKey, Ui.Top, new Vector2(0, Theme.PanelInset + 28), new Vector2(size.X - 2 * Theme.PanelInset, 56),
            Theme.HeadingTextSize, headingFallback);
        heading.color = Theme.Ink;
        return panel;
    }

    /// <summary>
    /// A column of lines under a panel's heading, filling the rest of the panel; <paramref name="scrolling"/>
    /// makes it a list that scrolls when the lines do not fit. Put the lines under the returned object.
    /// </summary>
    public static GameObject Lines(GameObject panel, Vector2 size, bool scrolling = false)
    {
        float top = Theme.PanelInset + 70;
        var area = Ui.Box(panel, "Lines", Ui.Top, new Vector2(0, top + (size.Y - top - Theme.PanelInset) / 2),
            new Vector2(size.X - 2 * Theme.PanelInset - 20, size.Y - top - Theme.PanelInset));
        if (scrolling) return Ui.List(area, "List", Ui.Center, Vector2.Zero, area.transform.size, spacing: 0);
        area.AddComponent<VerticalLayout>().childAlignment = Alignment.UpperCenter;
        return area;
    }

    /// <summary>One line of a listing under <paramref name="parent"/>: <paramref name="label"/> on the left, <paramref name="value"/> on the right.</summary>
    public static void Row(GameObject parent, string label, string value, float width, float valueWidth = 180)
    {
        var row = Ui.Box(parent, "Row", Vector2.Zero, new Vector2(width, RowHeight));
        var labelText = Ui.Body(row, "Label", Ui.Left, new Vector2((width - valueWidth) / 2, 0), new Vector2(width - valueWidth - 16, RowHeight),
            Theme.Ink, Alignment.MiddleLeft);
        labelText.text = label;
        var valueText = Ui.Body(row, "Value", Ui.Right, new Vector2(-valueWidth / 2, 0), new Vector2(valueWidth, RowHeight), Theme.Ink, Alignment.MiddleRight);
        valueText.text = value;
        valueText.bold = true;
    }

    public const string BackKey = "ProgressBack";
    public static Vector2 ButtonSize => new(410, Theme.SecondaryButtonSize.Y);

    /// <summary>The row of buttons along the bottom of a screen, <paramref name="width"/> wide.</summary>
    public static GameObject ButtonRow(GameObject root, float width) =>
        Ui.ButtonRow(root, "Buttons", Ui.Bottom, new Vector2(0, ButtonsY), new Vector2(width, Theme.SecondaryButtonSize.Y));

    /// <summary>The back button of a screen that only lists things, alone at the bottom, and the keys' way to it.</summary>
    public static KeyFocus BackButton(GameObject root, Action close)
    {
        var keys = new KeyFocus(root);
        keys.Add(Ui.Button(ButtonRow(root, 600), "BackButton", BackKey, Vector2.Zero, ButtonSize, close));
        return keys;
    }

    /// <summary>Esc goes back; the arrows, Tab and Enter go through the screen's buttons.</summary>
    public static bool KeyPressed(BasicMenu? menu, KeyFocus? keys, ScreenKey key)
    {
        if (key == ScreenKey.Cancel)
        {
            menu?.CloseMenu();
            return true;
        }
        return keys != null && keys.Handle(key);
    }

    /// <summary>Scrolls the list whose content is <paramref name="content"/> by <paramref name="amount"/> units (positive shows what lies above).</summary>
    public static void Scroll(GameObject? content, float amount) => content?.parent?.GetComponent<ScrollView>()?.ScrollBy(new Vector2(0, amount));
}
