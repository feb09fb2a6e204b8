/*
 * Prepares hidden prototypes for the battle screen and hands out references to them.
 * BattleScreenLayout.Create calls Build after the background and before the two sides. Build hangs
 * the prototypes under one holder, stores them in fields and lists of BattleScreen and
 * BattleFeedback, then switches the holder off. The private factories here build one prototype
 * each, wire its children into the widget's fields, and leave texts empty and pictures unset for
 * whoever shows a copy. The sizes and ChipDark also serve as common measures: the layout reads
 * EffectSize for its grids and ChipDark for its own plates.
 */
using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The widgets the battle screen copies as the battle goes: card faces, the enemy's face-down cards,
/// effect icons, history entries, floating numbers and the colour bursts of played cards.
/// </summary>
internal static class BattleTemplates
{
    public static Vector2 EnemyCardSize => new(86, 120);
    /// <summary>
    /// Also the cell size of the layout's effect grids: five columns with gaps of 8 take 5 * 80 + 4
    /// * 8 = 432 of the panel's 440 units, so a wider icon would overflow the row.
    /// </summary>
    public static Vector2 EffectSize => new(80, 80);
    /// <summary>
    /// Five entries with the history column's spacing of 6 take 5 * 60 + 4 * 6 = 324 of its 330
    /// units.
    /// </summary>
    public static Vector2 HistorySize => new(60, 60);
    public static Color ChipDark => new(0.08f, 0.06f, 0.05f, 0.85f);

    public static void Build(GameObject screen, BattleScreen s)
    {
        var templates = Ui.Stretched(screen, "Templates");
        s.visibleCardTemplate = CardWidgets.Create(templates, CardWidgets.HandSize).gameObject;
        s.enemyCardTemplate = EnemyCardTemplate(templates);
        s.visibleEffectTemplate = EffectTemplate(templates);
        s.cardHistoryTemplate = HistoryTemplate(templates);
        s.indicatorTemplate = IndicatorTemplate(templates, Color.FromBytes(255, 236, 200));
        // Feedback and narrator go on the screen object itself, not on the holder, which is
        // switched off at the end.
        var feedback = screen.AddComponent<BattleFeedback>();
        feedback.screen = s;
        feedback.damageTemplate = IndicatorTemplate(templates, Color.FromBytes(0xFF, 0x6A, 0x55));
        feedback.healTemplate = IndicatorTemplate(templates, Color.FromBytes(0x7C, 0xE8, 0x86));
        feedback.manaTemplate = IndicatorTemplate(templates, Color.FromBytes(0x74, 0xB8, 0xFF));
        feedback.actionTemplate = IndicatorTemplate(templates, Color.FromBytes(0xFF, 0xD8, 0x6A));
        screen.AddComponent<BattleNarrator>().screen = s;
        // The count must match the colour table in ColourEffectTemplate; a sixth index would run
        // past its end. An effect's place in cardPlayVFX is its colour's index.
        for (int i = 0; i < 5; i++) s.cardPlayVFX.Add(ColourEffectTemplate(templates, i));
        // Must stay ahead of the AddRange below, since list positions depend on it: with n effects
        // already there, the action number lands at n, damage at n + 1, healing at n + 2 and mana
        // at n + 3.
        VisualEffectTemplates.Build(templates, s);
        // The floating numbers follow the effects in the same list: actions, damage, healing, mana.
        s.otherVFXTemplates.AddRange([feedback.actionTemplate, feedback.damageTemplate, feedback.healTemplate, feedback.manaTemplate]);
        // Switching off the holder hides everything under it, whatever the state of the single
        // templates.
        templates.SetActive(false);
    }

    private static GameObject EnemyCardTemplate(GameObject parent)
    {
        var card = Ui.Box(parent, "VisibleEnemyCard", Vector2.Zero, EnemyCardSize);
        // It takes the pointer: pointing at it tells what is known of it.
        Ui.AddImage(card, "card.back", Color.White, raycastTarget: true);
        var widget = card.AddComponent<VisibleEnemyCard>();
        // The plate and both cost icons share one spot in the lower half (y grows downwards), the
        // plate first so that it lies beneath. Both icons start switched on and overlap until one
        // is hidden.
        var plate = Ui.Image(card, "Plate", "effect.plate", new Color(0.1f, 0.08f, 0.06f, 0.85f), new Vector2(0, 26), new Vector2(48, 48)).gameObject;
        widget.actionIcon = Ui.Image(card, "ActionIcon", "icon.action", Color.White, new Vector2(0, 26), new Vector2(38, 38)).gameObject;
        widget.manaIcon = Ui.Image(card, "ManaIcon", "icon.mana", Color.White, new Vector2(0, 26), new Vector2(38, 38)).gameObject;
        // The type's glyph on a dark plate like the cost's, clear of the back's own pattern.
        var glyphPlate = Ui.Image(card, "TypeGlyphPlate", "effect.plate", VisibleEnemyCard.GlyphPlateColor, new Vector2(0, -28), new Vector2(44, 44));
        // A child of its plate, so it moves and hides with it.
        widget.typeGlyph = Ui.Image(glyphPlate.gameObject, "TypeGlyph", null, Color.White, Vector2.Zero, new Vector2(32, 32));
        // Face up (a setting): the card's picture on a paper window, its costs on plates along the foot.
        var face = Ui.Stretched(card, "Face");
        Ui.Image(face, "Window", "effect.plate", new Color(0.96f, 0.92f, 0.82f), new Vector2(0, -16), new Vector2(70, 70));
        widget.picture = Ui.Image(face, "Picture", null, Color.White, new Vector2(0, -16), new Vector2(54, 54));
        widget.picture.preserveAspect = true;
        // The two 40-unit plates sit 21 either side of the centre, which leaves a gap of 2 between
        // them and keeps them inside the card's 86.
        widget.actionCostText = CostPlate(face, "ActionCost", new Vector2(-21, 38), Color.FromBytes(0x6A, 0x4A, 0x1E));
        widget.manaCostText = CostPlate(face, "ManaCost", new Vector2(21, 38), Color.FromBytes(0x1E, 0x4A, 0x8A));
        widget.face = face;
        face.SetActive(false);
        widget.kindPlate = plate;
        card.SetActive(false);
        return card;
    }

    /// <summary>A cost of a face-up enemy card: its number on a round plate of the cost's colour.</summary>
    private static Text CostPlate(GameObject face, string name, Vector2 position, Color color)
    {
        var plate = Ui.Image(face, name, "effect.plate", color, position, new Vector2(40, 40)).gameObject;
        var number = Ui.Text(plate, "Number", "", 26, Color.White, new Vector2(0, 1), new Vector2(40, 36), bold: true);
        // The text is a bare number, not a key to be translated.
        number.localize = false;
        return number;
    }

    private static GameObject EffectTemplate(GameObject parent)
    {
        var icon = Ui.Box(parent, "VisibleEffect", Vector2.Zero, EffectSize);
        var widget = icon.AddComponent<VisibleEffect>();
        widget.backgroundImage = Ui.AddImage(icon, "effect.plate", VisibleEffect.BeneficialColor, raycastTarget: true);
        widget.cardImage = Ui.Image(icon, "Picture", null, Color.White, new Vector2(0, -2), new Vector2(54, 54));
        widget.cardImage.preserveAspect = true;
        // Centred 26 right and down with a size of 42, the badge reaches 47 from the centre, 7
        // past the icon's edge. The charges text is wider than the badge, leaving room for longer
        // numbers.
        var badge = Ui.Image(icon, "ChargesBadge", "effect.plate", ChipDark, new Vector2(26, 26), new Vector2(42, 42)).gameObject;
        widget.chargesText = Ui.Text(badge, "Charges", "", 26, Color.White, new Vector2(0, 1), new Vector2(56, 38), bold: true);
        widget.chargesText.localize = false;
        icon.SetActive(false);
        return icon;
    }

    private static GameObject HistoryTemplate(GameObject parent)
    {
        var entry = Ui.Box(parent, "CardHistory", Vector2.Zero, HistorySize);
        var widget = entry.AddComponent<CardHistory>();
        // Invisible, but it takes the pointer over the entire entry; the visible background
        // therefore needs a child of its own.
        Ui.AddImage(entry, null, Color.Clear, raycastTarget: true);
        widget.cardBGImage = Ui.AddImage(Ui.Stretched(entry, "Background"), "effect.plate", Color.White);
        widget.cardImage = Ui.Image(entry, "Picture", null, Color.White, Vector2.Zero, HistorySize * 0.66f);
        widget.cardImage.preserveAspect = true;
        var gold = Theme.Gold;
        var red = Color.FromBytes(0xF0, 0x6A, 0x5A);
        // All four markers occupy the same corner and start hidden, so only one should be shown at
        // a time. Gold marks the hero's cards and red the enemy's; the icon tells played from
        // discarded.
        widget.playerPlayedIndicator = Marker(entry, "PlayerPlayed", "icon.draw", gold);
        widget.playerDiscardedIndicator = Marker(entry, "PlayerDiscarded", "icon.discard", gold);
        widget.enemyPlayedIndicator = Marker(entry, "EnemyPlayed", "icon.draw", red);
        widget.enemyDiscardedIndicator = Marker(entry, "EnemyDiscarded", "icon.discard", red);
        entry.SetActive(false);
        return entry;
    }

    private static GameObject Marker(GameObject entry, string name, string sprite, Color color)
    {
        var marker = Ui.Image(entry, name, "effect.plate", ChipDark, new Vector2(22, 22), new Vector2(30, 30)).gameObject;
        Ui.Image(marker, "Icon", sprite, color, Vector2.Zero, new Vector2(22, 22));
        marker.SetActive(false);
        return marker;
    }

    private static GameObject IndicatorTemplate(GameObject parent, Color color)
    {
        var indicator = Ui.Box(parent, "Indicator", Vector2.Zero, new Vector2(200, 100));
        // Lets presses through to the board while a number floats over it.
        indicator.AddComponent<FadingGroup>().blocksRaycasts = false;
        // A dark copy under the number keeps it readable over any part of the board.
        var shadow = Ui.FillText(indicator, "Shadow", "", 76, new Color(0, 0, 0, 0.75f), bold: true);
        shadow.transform.anchoredPosition = new Vector2(4, 5);
        shadow.localize = false;
        var text = Ui.FillText(indicator, "Number", "", 76, color, bold: true);
        // Shadow and number are separate texts, so a value has to be written to both.
        text.localize = false;
        indicator.SetActive(false);
        return indicator;
    }

    /// <summary>A burst of light in the colour of the card played: red, green, blue, white, gold.</summary>
    private static GameObject ColourEffectTemplate(GameObject parent, int index)
    {
        Color[] colours =
        [
            Color.FromBytes(0xFF, 0x5A, 0x40), Color.FromBytes(0x6A, 0xE0, 0x7A), Color.FromBytes(0x60, 0xB0, 0xFF),
            Color.FromBytes(0xFF, 0xF6, 0xE0), Color.FromBytes(0xF2, 0xC8, 0x5A),
        ];
        // Shown at twice its size: a glow around the card just played.
        var burst = Ui.Box(parent, "CardPlayVFX" + index, Vector2.Zero, (CardWidgets.HandSize * BattleScreen.PlayedCardScale + new Vector2(80, 80)) / 2);
        burst.AddComponent<FadingGroup>().blocksRaycasts = false;
        var light = Ui.Stretched(burst, "Light");
        Ui.AddImage(light, "card.highlight", colours[index]);
        // Burst gets the child's transform, so the light can be moved or scaled apart from the
        // root that carries the fading.
        burst.AddComponent<Burst>().light = light.transform;
        burst.SetActive(false);
        return burst;
    }
}
