using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Battle.Screen;

namespace Deckfarer.Game.Shell;

/// <summary>
/// The card face (<see cref="VisibleCard"/>) at the sizes the screens use, laid out over the parts of the
/// frame art. The art is painted on a 320x448 card; <see cref="Face"/> names where each part sits on it,
/// and the widget places its texts there at any size. Costs sit down the left edge and the name along the
/// top, the parts a neighbouring card in a fan leaves in sight; the rules text fills the lower half.
/// </summary>
public static class CardWidgets
{
    /// <summary>A card in the hand, on a shop shelf or in a list: the rules text reads at this size.</summary>
    public static Vector2 HandSize => new(240, 336);
    /// <summary>A card shown on its own: a reward, a choice, a card being explained.</summary>
    public static Vector2 LargeSize => new(320, 448);

    /// <summary>The parts of the frame art on the 320x448 card, shared with the painter that draws it.</summary>
    public static class Face
    {
        public const float Width = 320, Height = 448;
        public static Rect NamePlate { get; } = new(14, 12, 292, 84);
        public static Rect PictureWindow { get; } = new(14, 100, 292, 100);
        public static Rect TypeRibbon { get; } = new(34, 204, 252, 48);
        public static Rect RulesBox { get; } = new(14, 256, 292, 184);
        /// <summary>The level stars, over the bottom of the picture.</summary>
        public static Rect StarTray { get; } = new(104, 172, 112, 28);
        /// <summary>The costs, left to right from the picture's top left corner: the part of a card a fan keeps in sight.</summary>
        public static Rect CostRow { get; } = new(8, 96, 150, 64);
        public const float BadgeSize = 62;
        /// <summary>The upgrade mark, in the picture's top right corner.</summary>
        public const float UpgradeMarkSize = 40;
    }

    public const string UpgradeMarkSprite = "card.upgradeMark";

    /// <summary>
    /// The square thumbnail of a card's picture, for the small round plates of the history and the
    /// effect icons (the art falls back to the picture itself where it has none).
    /// </summary>
    public static string? Thumbnail(string? sprite) => sprite == null ? null : sprite + ".thumb";

    /// <summary>Space between a part of the frame and the text in it, on the 320x448 card.</summary>
    private const float TextInset = 10;

    /// <summary>Builds a card face of <paramref name="size"/> under <paramref name="parent"/>, hidden, for screens to copy or fill.</summary>
    public static VisibleCard Create(GameObject parent, Vector2 size, string name = "VisibleCard")
    {
        var card = Ui.Box(parent, name, Vector2.Zero, size);
        var widget = card.AddComponent<VisibleCard>();
        Ui.AddImage(card, null, Color.Clear, raycastTarget: true);
        float k = size.X / Face.Width;
        // Text sizes are given for the hand size and grow with the card.
        int Scaled(float units) => Math.Max(Theme.MinTextSize, (int)MathF.Round(units * size.X / HandSize.X));
        GameObject Part(GameObject on, string partName, Rect rect, float insetX = 0, float insetY = 0) =>
            Ui.Box(on, partName, Ui.TopLeft, new Vector2((rect.x + rect.width / 2) * k, (rect.y + rect.height / 2) * k),
                new Vector2((rect.width - 2 * insetX) * k, (rect.height - 2 * insetY) * k));

        var highlight = Ui.Image(card, "Highlight", "card.highlight", Theme.Gold, Vector2.Zero, size + new Vector2(70, 70));
        widget.highlightImage = highlight;
        highlight.gameObject.SetActive(false);
        widget.cardBGImage = Ui.AddImage(Ui.Stretched(card, "Background"), null, Color.White);
        // A fused card shows its second background on the right half.
        var fusion = Ui.Box(card, "FusionBackground", new Vector2(1, 0.5f), new Vector2(-size.X / 4, 0), new Vector2(size.X / 2, size.Y));
        fusion.AddComponent<Mask>().showMaskGraphic = false;
        Ui.AddImage(fusion, null, Color.White);
        var fusionImage = Ui.Box(fusion, "Image", new Vector2(0, 0.5f), Vector2.Zero, size);
        widget.fusionCardBGImage = Ui.AddImage(fusionImage, null, Color.White);
        fusion.SetActive(false);

        // A design's picture is a scene the size of the window, inside its trim.
        var picture = Part(card, "Picture", Face.PictureWindow, 3, 3);
        widget.cardImage = Ui.AddImage(picture, null, Color.White);
        widget.cardImage.preserveAspect = true;
        var markSize = Face.UpgradeMarkSize * k;
        widget.upgradeMark = Ui.Image(picture, "UpgradeMark", UpgradeMarkSprite, Color.White,
            new Vector2(picture.transform.sizeDelta.X / 2 - markSize * 0.6f, markSize * 0.6f - picture.transform.sizeDelta.Y / 2), new Vector2(markSize, markSize)).gameObject;
        widget.upgradeMark.SetActive(false);

        // Two lines of the smallest size fit the plate, for a long name in a narrow strip of a fan.
        widget.cardNameText = Ui.AddText(Part(card, "Name", Face.NamePlate, TextInset, 3), "", Scaled(30), Theme.Ink, bold: true);
        Ui.Fit(widget.cardNameText, Theme.MinTextSize, Scaled(30));
        widget.cardNameText.lineSpacing = 0.9f;
        widget.cardNameText.localize = false;
        // The type's glyph on a plate of its colour, at the ribbon's left end: the type reads by shape too.
        var glyphPlate = Ui.AddImage(Ui.Box(card, "TypeGlyph", Ui.TopLeft, new Vector2((Face.TypeRibbon.x + 4) * k, (Face.TypeRibbon.y + Face.TypeRibbon.height / 2) * k),
            new Vector2(Face.TypeRibbon.height * k, Face.TypeRibbon.height * k)), "effect.plate", Color.White);
        widget.typeGlyphPlate = glyphPlate;
        widget.typeGlyph = Ui.Image(glyphPlate.gameObject, "Glyph", null, Color.White, Vector2.Zero, new Vector2(Face.TypeRibbon.height * 0.78f * k));
        widget.cardTypeText = Ui.AddText(Part(card, "Type", Face.TypeRibbon, 4, 1), "", Scaled(23), Theme.Ink);
        Ui.Fit(widget.cardTypeText, Theme.MinTextSize, Scaled(23));
        widget.cardTypeText.localize = false;
        widget.descriptionText = Ui.AddText(Part(card, "Rules", Face.RulesBox, TextInset, 7), "", Scaled(26), Theme.Ink);
        Ui.Fit(widget.descriptionText, Theme.MinTextSize, Scaled(26));
        widget.descriptionText.localize = false;

        var stars = Part(card, "Stars", Face.StarTray);
        float starSize = Face.StarTray.height * k;
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Image(stars, "Slot" + i, InfoMenuLayout.StarSlotSprite, Color.White, new Vector2((i - 1) * starSize * 1.1f, 0), new Vector2(starSize, starSize)).gameObject;
            var star = Ui.Image(slot, "Star", InfoMenuLayout.StarSprite, Color.White, Vector2.Zero, new Vector2(starSize, starSize)).gameObject;
            widget.starLevelObjects.Add(star);
        }

        // A row, so a card with one cost shows it in the corner.
        var costs = Part(card, "Costs", Face.CostRow);
        var row = costs.AddComponent<HorizontalLayout>();
        row.spacing = 2 * k;
        row.childAlignment = Alignment.MiddleLeft;
        (widget.actionImage, widget.actionCostText) = CostBadge(costs, "Action", "icon.action", Face.BadgeSize * k,
            Color.FromBytes(0x6A, 0x4A, 0x14), Scaled(Theme.NumberTextSize));
        (widget.manaImage, widget.manaCostText) = CostBadge(costs, "Mana", "icon.mana", Face.BadgeSize * k,
            Color.FromBytes(0x1C, 0x44, 0x78), Scaled(Theme.NumberTextSize));

        // Last, so it dims the whole face of a card the hero cannot pay for.
        var dim = Ui.Stretched(card, "Unaffordable");
        Ui.AddImage(dim, null, new Color(0.05f, 0.04f, 0.03f, 0.5f));
        widget.unaffordableShade = dim;
        dim.SetActive(false);

        card.SetActive(false);
        return widget;
    }

    /// <summary>A cost: the number on a round plate of the cost's colour, the cost's icon tucked under its edge.</summary>
    private static (Image plate, Text cost) CostBadge(GameObject row, string name, string sprite, float size, Color plateColour, int fontSize)
    {
        var badge = Ui.AddImage(Ui.Box(row, name + "Badge", Vector2.Zero, new Vector2(size, size)), "effect.plate", plateColour);
        Ui.Image(badge.gameObject, "Icon", sprite, Color.White, new Vector2(size * 0.34f, size * 0.34f), new Vector2(size * 0.44f, size * 0.44f));
        var cost = Ui.AddText(Ui.Box(badge.gameObject, name + "Cost", new Vector2(-1, -2), new Vector2(size, size)), "", fontSize, Color.White, bold: true);
        cost.localize = false;
        return (badge, cost);
    }
}
