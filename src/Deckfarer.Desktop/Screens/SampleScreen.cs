/*
 * Builds one fixed showcase screen on a canvas under the scene root, in coordinates that assume a
 * 1080x1920 layout. Build places the sections from top to bottom and resolves each caption through
 * the localization service while it runs; cards and buttons go through their own helpers. Parts
 * nested in a card, plate, bar or page are positioned from that parent's top-left corner, so
 * moving the parent carries them along, while resizing it means recomputing their numbers.
 */
using Deckfarer.Engine;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Widgets;
using static Deckfarer.Desktop.Screens.WidgetBuilder;

namespace Deckfarer.Desktop.Screens;

/// <summary>
/// The showcase opened by <c>--screen sample</c>: a fan of cards with their art, effect plates, a
/// health bar, a line of card text in every language, buttons and the icon credits. Its texts come
/// from the translation tables (sample.tsv) so every font and markup path is drawn.
/// </summary>
internal static class SampleScreen
{
    /// <summary>
    /// Ink is the text colour on the cards and the language page; parchment and gold serve text
    /// placed over the dark backdrop.
    /// </summary>
    private static readonly Color ink = Color.FromBytes(0x2B, 0x1D, 0x12);
    private static readonly Color parchment = Color.FromBytes(0xF4, 0xE8, 0xCC);
    private static readonly Color gold = Color.FromBytes(0xF2, 0xD0, 0x7A);
    private static readonly Color night = Color.FromBytes(0x1A, 0x15, 0x12);

    /// <summary>
    /// The nameKey doubles as the card object's name, so it should stay unique within the hand. x
    /// and y are the card's centre on the canvas.
    /// </summary>
    private readonly record struct CardSample(string nameKey, string typeKey, string art, string frame, int cost, float x, float y, float rotation);

    public static Canvas Build(Scene scene, LocalizationService texts)
    {
        var canvas = Canvas.Create(scene.root, "SampleScreen");
        var root = canvas.gameObject;
        // A missing translation shows its key on screen instead of leaving a gap.
        string T(string key, string language) => texts.GetTranslation(key, language) ?? key;
        string Here(string key) => T(key, texts.currentLanguage);

        Picture(root, "Backdrop", null, 540, 960, 1080, 1920, night);
        Picture(root, "Frame", "ui.panel.dark", 540, 960, 1060, 1900, type: ImageType.Sliced);

        // Title banner.
        Picture(root, "Banner", "ui.banner", 540, 120, 900, 170, type: ImageType.Sliced);
        Label(root, "Title", "Deckfarer", 540, 104, 800, 90, 72, parchment, bold: true);
        Label(root, "Subtitle", Here("SampleTitle"), 540, 250, 800, 56, 40, gold, Alignment.MiddleCenter);

        // A hand of cards, fanned.
        CardSample[] cards =
        [
            new("SampleCardStrike", "SampleTypeAttack", "card.strike", "card_bg_attack", 1, 215, 560, -9f),
            new("SampleCardFireball", "SampleTypeSpell", "card.fireball", "card_bg_red", 2, 430, 520, -3f),
            new("SampleCardDefend", "SampleTypeBlock", "card.defend", "card_bg_block", 1, 650, 520, 3f),
            new("SampleCardBlessing", "SampleTypeSpell", "card.blessing", "card_bg_white_special", 0, 865, 560, 9f),
        ];
        // The outer cards sit 40 units lower and are turned 9 degrees against 3 for the inner
        // ones, which forms the arc. At 0.7 scale a card is 224 wide and centres are 215 to 220
        // apart, so neighbours overlap slightly.
        foreach (var card in cards) BuildCard(root, card, Here);

        var description = Label(root, "CardText", Here("SamplePhrase"), 540, 735, 900, 80, 34, parchment);
        description.bestFit = true;
        description.minFontSize = 20;
        description.maxFontSize = 34;

        // Effects on round plates.
        Label(root, "EffectsCaption", Here("SampleEffects"), 540, 835, 600, 50, 36, gold, bold: true);
        string[] effects = ["effect.strength", "effect.poison", "effect.burn", "effect.freeze", "effect.regeneration", "effect.shield"];
        for (int i = 0; i < effects.Length; i++)
        {
            // Centres the row on 540: with six plates, i = 0 gives 165 and i = 5 gives 915. The
            // 2.5 is half of (6 - 1) and must change with the number of effects.
            float x = 540 + (i - 2.5f) * 150;
            var plate = Picture(root, "Effect" + i, "effect.plate", x, 920, 120, 120).gameObject;
            Picture(plate, "Icon", effects[i], 60, 60, 84, 84, preserveAspect: true);
            Label(plate, "Count", (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 100, 100, 56, 44, 34, Color.White, bold: true);
        }

        // Health bar.
        var bar = Picture(root, "HealthBack", "ui.bar.back", 540, 1045, 700, 56, type: ImageType.Sliced).gameObject;
        var fill = Picture(bar, "Fill", "ui.bar.fill", 350, 28, 680, 40, Color.FromBytes(0xD8, 0x3A, 0x3A), ImageType.Filled);
        // Matches the 42 / 60 written in the bar's label; neither is computed from the other, so
        // change both together.
        fill.fillAmount = 0.7f;
        Picture(root, "HeartIcon", "icon.health", 170, 1045, 80, 80, preserveAspect: true);
        Label(bar, "Value", Here("SampleHealth") + "  42 / 60", 350, 28, 680, 48, 30, Color.White, bold: true);

        // One line of card text in every language, on parchment.
        var page = Picture(root, "Page", "ui.panel", 540, 1420, 980, 680, type: ImageType.Sliced).gameObject;
        var languages = texts.languages;
        for (int i = 0; i < languages.Count; i++)
        {
            // Rows are 108 apart inside a page 680 high: the sixth is centred at 610 and ends by
            // 660, while a seventh would be centred at 718, past the page's edge.
            float y = 70 + i * 108;
            Label(page, "Language" + i, T("SampleLanguage", languages[i]), 150, y, 220, 90, 34, ink, Alignment.MiddleLeft, bold: true)
                .localize = false;
            // The phrase is already in its row's language, not the current one, so localize is
            // switched off to keep it as given.
            var phrase = Label(page, "Phrase" + i, T("SamplePhrase", languages[i]), 570, y, 640, 100, 30, ink, Alignment.MiddleLeft);
            phrase.localize = false;
            phrase.bestFit = true;
            phrase.minFontSize = 18;
            phrase.maxFontSize = 32;
            // Half the row spacing, 54, puts the divider midway between two rows; the last row has
            // none below it.
            if (i < languages.Count - 1) Picture(page, "Rule" + i, "ui.divider", 490, y + 54, 880, 10);
        }

        // Buttons.
        BuildButton(root, "ContinueButton", Here("Continue"), 330, 1810);
        BuildButton(root, "SettingsButton", Here("Settings"), 750, 1810);

        Label(root, "Credits", Here("IconCredits"), 540, 1885, 1000, 36, 22, Color.FromBytes(0xC8, 0xB8, 0x98));
        return canvas;
    }

    private static void BuildCard(GameObject root, CardSample sample, Func<string, string> text)
    {
        // The card frame is laid out at 320x448; its parts sit at fixed places of that layout.
        var card = Picture(root, sample.nameKey, sample.frame, sample.x, sample.y, 320, 448).gameObject;
        card.transform.localRotation = sample.rotation;
        // Scaling the whole card lets the parts below keep their 320x448 layout positions.
        card.transform.localScale = new System.Numerics.Vector2(0.7f);
        Picture(card, "Art", sample.art, 160, 196, 236, 220, preserveAspect: true);
        var name = Label(card, "Name", text(sample.nameKey), 160, 44, 250, 44, 30, ink, bold: true);
        name.bestFit = true;
        name.minFontSize = 16;
        name.maxFontSize = 30;
        Label(card, "Type", text(sample.typeKey), 160, 340, 230, 34, 26, ink).italic = true;
        var cost = Picture(card, "Cost", "icon.mana", 30, 30, 76, 76, preserveAspect: true).gameObject;
        Label(cost, "Value", sample.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 38, 40, 60, 60, 40, Color.White, bold: true);
    }

    private static void BuildButton(GameObject root, string name, string caption, float x, float y)
    {
        var image = Picture(root, name, "ui.button", x, y, 360, 100, type: ImageType.Sliced);
        // Picture turns raycastTarget off, so it has to be turned on again here for the button to
        // receive the pointer.
        image.raycastTarget = true;
        image.gameObject.AddComponent<Button>();
        Label(image.gameObject, "Caption", caption, 180, 50, 320, 80, 38, parchment, bold: true);
    }
}
