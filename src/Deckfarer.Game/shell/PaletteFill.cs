using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;

namespace Deckfarer.Game.Shell;

/// <summary>Keeps a bar's fill in the colour of its kind (hit points, mana, experience) in the palette the player chose.</summary>
public sealed class PaletteFill : Component
{
    public enum Kind { Health, Mana, Experience }

    public Kind kind;
    [NotCopied] private Image? image;
    [NotCopied] private ColourPalette shown;

    /// <summary>The kind of bar a fill colour of the current palette belongs to, or null for a colour of its own.</summary>
    public static Kind? KindOf(Color fill)
    {
        var (health, mana, experience) = Theme.BarColours(AccessSettings.palette);
        if (fill == health) return Kind.Health;
        if (fill == mana) return Kind.Mana;
        if (fill == experience) return Kind.Experience;
        return null;
    }

    public void Follow(Image fill, Kind of)
    {
        image = fill;
        kind = of;
        shown = AccessSettings.palette;
    }

    public static Color ColourOf(Kind kind, ColourPalette palette)
    {
        var colours = Theme.BarColours(palette);
        return kind switch { Kind.Health => colours.health, Kind.Mana => colours.mana, _ => colours.experience };
    }

    protected override void Update()
    {
        var palette = AccessSettings.palette;
        if (palette == shown) return;
        shown = palette;
        image ??= GetComponent<Image>();
        if (image != null) image.color = ColourOf(kind, palette);
    }
}
