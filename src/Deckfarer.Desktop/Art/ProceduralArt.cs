/*
 * Maps the names that content may use to the painters that draw them. Each entry holds a default
 * size, nine-slice insets, whether the tag colour matters, and a delegate that forwards a
 * ProceduralContext to CardPainter, PaperPainter or WidgetPainter. A caller looks up a Kind, fills
 * a context and invokes paint with a canvas. The table is built once and only read afterwards.
 */
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>What a procedural painter is given: the size to fill, its style and, for card frames, the tag colour.</summary>
internal sealed record ProceduralContext(int width, int height, ArtStyle style, ArtInsets slice, SKColor tagColor);

/// <summary>The painters that content can name in "procedural", with their default size and nine-slice insets.</summary>
internal static class ProceduralArt
{
    /// <summary>
    /// The size and insets are only defaults: paint reads the context, never this record, so the
    /// caller has to copy them over or put its own values there.
    /// </summary>
    public sealed record Kind(int width, int height, ArtInsets slice, bool usesTagColor, Action<SKCanvas, ProceduralContext> paint);

    /// <summary>
    /// Names match by exact case. The flag usesTagColor is true for just the two frames, whose
    /// delegates read tagColor; keep it in step when a delegate changes. The panel's insets of 64
    /// in 192 leave a middle of 64 to stretch.
    /// </summary>
    public static IReadOnlyDictionary<string, Kind> Kinds { get; } = new Dictionary<string, Kind>(StringComparer.Ordinal)
    {
        ["cardFrame"] = new(CardPainter.Width, CardPainter.Height, default, true, (c, x) => CardPainter.Frame(c, x.width, x.height, x.tagColor, x.style, special: false)),
        ["cardFrameSpecial"] = new(CardPainter.Width, CardPainter.Height, default, true, (c, x) => CardPainter.Frame(c, x.width, x.height, x.tagColor, x.style, special: true)),
        ["cardBack"] = new(200, 280, default, false, (c, x) => CardPainter.Back(c, x.width, x.height)),
        ["cardHighlight"] = new(360, 488, default, false, (c, x) => CardPainter.Highlight(c, x.width, x.height, x.style)),
        ["panel"] = new(192, 192, ArtInsets.Uniform(64), false, (c, x) => PaperPainter.Panel(c, x.width, x.height, x.style, x.slice)),
        ["button"] = new(200, 88, ArtInsets.Uniform(36), false, (c, x) => PaperPainter.Button(c, x.width, x.height, x.style)),
        ["banner"] = new(480, 120, new ArtInsets(120, 0, 120, 0), false, (c, x) => PaperPainter.Banner(c, x.width, x.height, x.style)),
        ["divider"] = new(480, 32, default, false, (c, x) => PaperPainter.Divider(c, x.width, x.height, x.style)),
        ["bookCover"] = new(600, 960, default, false, (c, x) => PaperPainter.BookCover(c, x.width, x.height, x.style)),
        ["roundPlate"] = new(128, 128, default, false, (c, x) => WidgetPainter.RoundPlate(c, x.width, x.height, x.style)),
        ["barBack"] = new(128, 32, new ArtInsets(16, 0, 16, 0), false, (c, x) => WidgetPainter.BarBack(c, x.width, x.height, x.style)),
        ["barFill"] = new(128, 32, new ArtInsets(16, 0, 16, 0), false, (c, x) => WidgetPainter.BarFill(c, x.width, x.height, x.style)),
        ["softShadow"] = new(96, 96, ArtInsets.Uniform(40), false, (c, x) => WidgetPainter.SoftShadow(c, x.width, x.height, x.slice)),
        ["white"] = new(1, 1, default, false, (c, _) => WidgetPainter.White(c)),
        ["star"] = new(56, 56, default, false, (c, x) => WidgetPainter.Star(c, x.width, x.height, x.style, empty: false)),
        ["upgradeMark"] = new(48, 48, default, false, (c, x) => WidgetPainter.UpgradeMark(c, x.width, x.height, x.style)),
        ["starSlot"] = new(56, 56, default, false, (c, x) => WidgetPainter.Star(c, x.width, x.height, x.style, empty: true)),
    };
}
