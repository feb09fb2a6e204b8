using Deckfarer.Engine;

namespace Deckfarer.Game.Shell;

/// <summary>The look shared by the screens: art names of the frame pieces and the palette.</summary>
public static class Theme
{
    public const string PanelSprite = "ui.panel";
    public const string DarkPanelSprite = "ui.panel.dark";
    public const string ButtonSprite = "ui.button";
    public const string PaperButtonSprite = "ui.button.paper";
    public const string BannerSprite = "ui.banner";
    public const string DividerSprite = "ui.divider";
    public const string ShadowSprite = "ui.shadow";
    public const string BookCoverSprite = "ui.bookCover";

    /// <summary>Dark ink for text on paper.</summary>
    public static Color Ink { get; } = Color.FromBytes(46, 32, 22);
    /// <summary>Warm light text on dark panels.</summary>
    public static Color Parchment { get; } = Color.FromBytes(246, 234, 204);
    public static Color Gold { get; } = Color.FromBytes(236, 196, 92);
    public static Color ButtonColor { get; } = Color.White;
    public static Color ButtonTextColor { get; } = Color.FromBytes(250, 240, 214);
    /// <summary>Dims what lies under a pop-up.</summary>
    public static Color Dim { get; } = new(0.04f, 0.03f, 0.02f, 0.62f);
    /// <summary>The blocker is clear: it only catches presses.</summary>
    public static Color ClearBlocker { get; } = new(0, 0, 0, 0);
}
