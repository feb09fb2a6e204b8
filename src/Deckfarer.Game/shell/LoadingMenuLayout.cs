using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The loading screen's layout: the game's name over a progress bar in the middle of the backdrop. It
/// shows while the art is still loading, so it is drawn in plain colours, with no pictures at all.
/// </summary>
public static class LoadingMenuLayout
{
    public static Vector2 BarSize => new(760, 26);
    /// <summary>How far the frame of the bar reaches beyond its fill.</summary>
    public const float BarBorder = 5;
    public static Color Trough { get; } = Color.FromBytes(0x0E, 0x0B, 0x09);

    /// <summary>Builds the loading screen under <paramref name="canvas"/>, shown.</summary>
    public static LoadingMenu Create(GameObject canvas)
    {
        var root = Ui.Stretched(canvas, "LoadingMenu");
        var menu = root.AddComponent<LoadingMenu>();
        Ui.Backdrop(root);

        menu.titleText = Ui.Text(root, "Title", "", Theme.TitleTextSize, Theme.Gold, new Vector2(0, -70), new Vector2(1200, 120), bold: true);
        menu.titleText.localize = false;

        var frame = Ui.Box(root, "LoadingBar", Ui.Center, new Vector2(0, 60), BarSize + new Vector2(2 * BarBorder, 2 * BarBorder));
        Ui.AddImage(frame, null, Theme.Gold.WithAlpha(0.35f));
        var trough = Ui.Inset(frame, "Trough", BarBorder / 2);
        Ui.AddImage(trough, null, Trough);
        var fillArea = Ui.Inset(frame, "FillArea", BarBorder);
        var fill = Ui.Stretched(fillArea, "Fill");
        Ui.AddImage(fill, null, Theme.Gold);
        var bar = frame.AddComponent<Slider>();
        bar.interactable = false;
        bar.fillRect = fill.transform;
        menu.loadingProgbar = bar;
        return menu;
    }
}
