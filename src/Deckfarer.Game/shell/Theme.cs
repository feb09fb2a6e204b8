using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The look shared by the screens: art names of the frame pieces, the palette, the text sizes and the
/// sizes of the standard pieces (buttons, panels, margins) on the 1920x1080 canvas. A screen takes its
/// numbers from here rather than inventing its own, so every screen reads alike.
/// </summary>
public static class Theme
{
    public const string PanelSprite = "ui.panel";
    public const string DarkPanelSprite = "ui.panel.dark";
    /// <summary>A small paper note, whose narrow border leaves room for text: keyword explanations.</summary>
    public const string SlipSprite = "ui.slip";
    /// <summary>The text inset of a slip: clear of its flourishes.</summary>
    public const float SlipInset = 30;
    public const string ButtonSprite = "ui.button";
    public const string PaperButtonSprite = "ui.button.paper";
    public const string BannerSprite = "ui.banner";
    public const string DividerSprite = "ui.divider";
    public const string ShadowSprite = "ui.shadow";
    public const string BookCoverSprite = "ui.bookCover";

    // ----- Text sizes, in canvas units (at 1080p one unit is one pixel) -----

    /// <summary>No text on any screen is drawn smaller than this (about 15 pixels in a 1280x720 window).</summary>
    public const int MinTextSize = 22;
    /// <summary>Secondary lines: credits, captions under a number.</summary>
    public const int SmallTextSize = 24;
    /// <summary>Running text of panels and pop-ups.</summary>
    public const int BodyTextSize = 30;
    /// <summary>Buttons.</summary>
    public const int ButtonTextSize = 38;
    /// <summary>Headings of panels and banners.</summary>
    public const int HeadingTextSize = 48;
    /// <summary>The title of a screen.</summary>
    public const int TitleTextSize = 76;
    /// <summary>Numbers a player must read at a glance: costs, hit points.</summary>
    public const int NumberTextSize = 34;

    /// <summary>Texts up to this size grow by the whole of the player's text size; larger ones grow only up to it times the factor.</summary>
    public const int FullyScaledTextSize = 36;

    /// <summary>How much larger than the sizes above texts are drawn: the player's text size (100% draws them as they are).</summary>
    public static TextScale textScale => new(AccessSettings.textSize / 100f, FullyScaledTextSize);

    // ----- Sizes of the standard pieces -----

    /// <summary>Space kept free along the canvas edges.</summary>
    public const float ScreenMargin = 40;
    /// <summary>Space between the pieces of a column or row of buttons.</summary>
    public const float ButtonSpacing = 22;
    /// <summary>The text inset of a paper panel: clear of its corner ornaments.</summary>
    public const float PanelInset = 36;
    public static Vector2 PrimaryButtonSize => new(440, 104);
    public static Vector2 SecondaryButtonSize => new(440, 92);
    /// <summary>A small button beside something else (use, cancel).</summary>
    public static Vector2 SmallButtonSize => new(260, 92);

    // ----- Palette -----

    /// <summary>Dark ink for text on paper.</summary>
    public static Color Ink { get; } = Color.FromBytes(46, 32, 22);
    /// <summary>Warm light text on dark panels.</summary>
    public static Color Parchment { get; } = Color.FromBytes(246, 234, 204);
    public static Color Gold { get; } = Color.FromBytes(236, 196, 92);
    /// <summary>The tint of a keyword explained in a text.</summary>
    public static Color Keyword { get; } = Color.FromBytes(255, 214, 120);
    public static Color ButtonColor { get; } = Color.White;
    public static Color ButtonTextColor { get; } = Color.FromBytes(250, 240, 214);
    /// <summary>The primary button's plate: the one thing on a screen the player is most likely to want.</summary>
    public static Color PrimaryButtonColor { get; } = Color.FromBytes(255, 208, 120);
    /// <summary>The fills of the hit point, mana and experience bars, in the chosen palette.</summary>
    public static Color HealthBar => BarColours(AccessSettings.palette).health;
    public static Color ManaBar => BarColours(AccessSettings.palette).mana;
    public static Color ExperienceBar => BarColours(AccessSettings.palette).experience;

    /// <summary>The bar fills of a palette: apart in lightness as well as hue, so each palette tells them apart.</summary>
    public static (Color health, Color mana, Color experience) BarColours(ColourPalette palette) => palette switch
    {
        ColourPalette.Deuteranopia => (Color.FromBytes(0xD5, 0x5E, 0x00), Color.FromBytes(0x00, 0x72, 0xB2), Color.FromBytes(0xF0, 0xE4, 0x42)),
        ColourPalette.Protanopia => (Color.FromBytes(0xE8, 0x71, 0x1C), Color.FromBytes(0x00, 0x60, 0xA8), Color.FromBytes(0xF0, 0xE4, 0x42)),
        ColourPalette.Tritanopia => (Color.FromBytes(0xD7, 0x26, 0x3D), Color.FromBytes(0x2E, 0x9F, 0xD8), Color.FromBytes(0xF2, 0xC6, 0xD6)),
        _ => (Color.FromBytes(0xD4, 0x4A, 0x3C), Color.FromBytes(0x4F, 0x9B, 0xE0), Color.FromBytes(0xE8, 0xB8, 0x4A)),
    };
    /// <summary>The background behind every screen.</summary>
    public static Color Backdrop { get; } = Color.FromBytes(0x1C, 0x16, 0x12);
    /// <summary>Dims what lies under a pop-up.</summary>
    public static Color Dim { get; } = new(0.04f, 0.03f, 0.02f, 0.62f);
    /// <summary>The blocker is clear: it only catches presses.</summary>
    public static Color ClearBlocker { get; } = new(0, 0, 0, 0);

    // ----- Button states: every button shows where the pointer is and that it is pressed. Tints
    // multiply the art, so a resting button is a little darker than the art and brightens under the pointer.

    public static Color ButtonNormal { get; } = new(0.86f, 0.86f, 0.86f);
    public static Color ButtonHover { get; } = Color.White;
    public static Color ButtonPressed { get; } = new(0.64f, 0.62f, 0.6f);
    public static Color ButtonDisabled { get; } = new(0.5f, 0.5f, 0.5f, 0.75f);
}
