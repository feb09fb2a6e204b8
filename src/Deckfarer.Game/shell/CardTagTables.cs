using Deckfarer.Engine;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Shell;

/// <summary>
/// How a card's tags pick its colour, background and type name: the first tag of a fixed priority list
/// that the card carries chooses the entry; a card with none of them gets the "plain" entry.
/// </summary>
public static class CardTagTables
{
    /// <summary>The entry of a card with none of the listed tags, in every table.</summary>
    public const int PlainIndex = 9;
    /// <summary>Entries the colour and background tables need (0 to 9).</summary>
    public const int ColorEntries = 10;
    /// <summary>Entries the type name table needs (0 to 15).</summary>
    public const int TypeEntries = 16;

    // Colours and backgrounds: the colour tags, then the kind of card. Action is tested right after Mana.
    private static readonly (CardTag tag, int index)[] colorPriority =
    [
        (CardTag.Red, 0), (CardTag.Blue, 1), (CardTag.Green, 2), (CardTag.White, 3), (CardTag.Black, 4),
        (CardTag.Attack, 6), (CardTag.Block, 7), (CardTag.Mana, 8), (CardTag.Action, 5),
    ];

    private static readonly (CardTag tag, int index)[] typePriority =
    [
        (CardTag.Red, 0), (CardTag.Blue, 1), (CardTag.Green, 2), (CardTag.White, 3), (CardTag.Black, 4),
        (CardTag.Attack, 6), (CardTag.Block, 7), (CardTag.Mana, 8), (CardTag.Equipment, 5), (CardTag.Minion, 12),
        (CardTag.Grey, 11), (CardTag.Potion, 13), (CardTag.Artifact, 14), (CardTag.Action, 10), (CardTag.Spell, 15),
    ];

    public static int ColorIndex(IReadOnlyList<CardTag> tags) => FirstMatch(colorPriority, tags);

    public static int TypeIndex(IReadOnlyList<CardTag> tags) => FirstMatch(typePriority, tags);

    private static int FirstMatch((CardTag tag, int index)[] priority, IReadOnlyList<CardTag> tags)
    {
        foreach (var (tag, index) in priority)
            for (int i = 0; i < tags.Count; i++)
                if (tags[i] == tag) return index;
        return PlainIndex;
    }
}

/// <summary>The presentation tables as content: colours, backgrounds and type names by table index.</summary>
public sealed class CardTagTableContent
{
    public readonly List<Color> colors = new();
    public readonly List<string> cardBackgrounds = new();
    public readonly List<string> specialBorderCardBackgrounds = new();
    public readonly List<string> cardTypes = new();
    /// <summary>The glyph (an art name) each colour entry carries beside its colour, so a type is told by its shape too.</summary>
    public readonly List<string> glyphs = new();
    /// <summary>The colour tables of the palettes other than the default.</summary>
    public readonly Dictionary<ColourPalette, List<Color>> palettes = new();
}
