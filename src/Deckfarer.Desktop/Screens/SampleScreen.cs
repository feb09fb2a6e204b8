using Deckfarer.Engine;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Widgets;
using static Deckfarer.Desktop.Screens.WidgetBuilder;
using Deckfarer.Engine.Scenes;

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
        string T(string key, string language) => texts.GetTranslation(key, language) ?? key;
        string Here(string key) => T(key, texts.currentLanguage);

        Picture(root, "Backdrop", null, 960, 540, 1920, 1080, night);
        Picture(root, "Frame", "ui.panel.dark", 960, 540, 1900, 1060, type: ImageType.Sliced);

        // Title banner, in the current language like everything else here.
        Picture(root, "Banner", "ui.banner", 960, 96, 900, 150, type: ImageType.Sliced);
        var title = Label(root, "Title", Here("GameTitle"), 960, 82, 700, 84, 64, parchment, bold: true);
        title.bestFit = true;
        title.minFontSize = 40;
        title.maxFontSize = 64;
        Label(root, "Subtitle", Here("SampleTitle"), 960, 200, 900, 56, 40, gold, Alignment.MiddleCenter);

        // A hand of cards, fanned, on the left half.
        CardSample[] cards =
        [
            new("SampleCardStrike", "SampleTypeAttack", "card.strike", "card_bg_attack", 1, 190, 470, -9f),
            new("SampleCardFireball", "SampleTypeSpell", "card.fireball", "card_bg_red", 2, 400, 440, -3f),
            new("SampleCardDefend", "SampleTypeBlock", "card.defend", "card_bg_block", 1, 615, 440, 3f),
            new("SampleCardBlessing", "SampleTypeSpell", "card.blessing", "card_bg_white_special", 0, 825, 470, 9f),
        ];
        foreach (var card in cards) BuildCard(root, card, Here);

        var description = Label(root, "CardText", Here("SamplePhrase"), 510, 760, 880, 90, 34, parchment);
        description.bestFit = true;
        description.minFontSize = 22;
        description.maxFontSize = 34;

        // Effects on round plates, on the right half.
        Label(root, "EffectsCaption", Here("SampleEffects"), 1420, 290, 700, 50, 36, gold, bold: true);
        string[] effects = ["effect.strength", "effect.poison", "effect.burn", "effect.freeze", "effect.regeneration", "effect.shield"];
        for (int i = 0; i < effects.Length; i++)
        {
            float x = 1420 + (i - 2.5f) * 130;
            var plate = Picture(root, "Effect" + i, "effect.plate", x, 380, 110, 110).gameObject;
            Picture(plate, "Icon", effects[i], 55, 55, 76, 76, preserveAspect: true);
            Label(plate, "Count", (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 92, 92, 52, 44, 32, Color.White, bold: true);
        }

        // Health bar.
        var bar = Picture(root, "HealthBack", "ui.bar.back", 1450, 500, 640, 52, type: ImageType.Sliced).gameObject;
        var fill = Picture(bar, "Fill", "ui.bar.fill", 320, 26, 620, 36, Color.FromBytes(0xD8, 0x3A, 0x3A), ImageType.Filled);
        fill.fillAmount = 0.7f;
        Picture(root, "HeartIcon", "icon.health", 1115, 500, 76, 76, preserveAspect: true);
        Label(bar, "Value", Here("SampleHealth") + "  42 / 60", 320, 26, 620, 46, 30, Color.White, bold: true);

        // One line of card text in every language, on parchment.
        // The rows keep clear of the page's corner flourishes.
        var page = Picture(root, "Page", "ui.panel", 1420, 790, 920, 476, type: ImageType.Sliced).gameObject;
        var languages = texts.languages;
        for (int i = 0; i < languages.Count; i++)
        {
            float y = 68 + i * 68;
            Label(page, "Language" + i, T("SampleLanguage", languages[i]), 166, y, 200, 60, 28, ink, Alignment.MiddleLeft, bold: true)
                .localize = false;
            var phrase = Label(page, "Phrase" + i, T("SamplePhrase", languages[i]), 576, y, 620, 66, 26, ink, Alignment.MiddleLeft);
            phrase.localize = false;
            phrase.bestFit = true;
            phrase.minFontSize = 22;
            phrase.maxFontSize = 26;
            if (i < languages.Count - 1) Picture(page, "Rule" + i, "ui.divider", 460, y + 34, 800, 8);
        }

        // Buttons.
        BuildButton(root, "ContinueButton", Here("Continue"), 300, 905);
        BuildButton(root, "SettingsButton", Here("Settings"), 720, 905);

        Label(root, "Credits", Here("IconCredits"), 960, 1036, 1700, 36, 22, Color.FromBytes(0xC8, 0xB8, 0x98));
        return canvas;
    }

    private static void BuildCard(GameObject root, CardSample sample, Func<string, string> text)
    {
        // The card frame is laid out at 320x448; its parts sit at fixed places of that layout.
        var card = Picture(root, sample.nameKey, sample.frame, sample.x, sample.y, 320, 448).gameObject;
        card.transform.localRotation = sample.rotation;
        // Drawn at 0.72: the sizes below are the card's own, so the type reads at 22 canvas units and the name larger.
        card.transform.localScale = new System.Numerics.Vector2(0.72f);
        Picture(card, "Art", sample.art, 160, 150, 236, 96, preserveAspect: true);
        var name = Label(card, "Name", text(sample.nameKey), 160, 54, 272, 70, 40, ink, bold: true);
        name.bestFit = true;
        name.minFontSize = 32;
        name.maxFontSize = 40;
        Label(card, "Type", text(sample.typeKey), 160, 228, 240, 46, 31, ink).italic = true;
        var cost = Picture(card, "Cost", "icon.mana", 40, 128, 76, 76, preserveAspect: true).gameObject;
        Label(cost, "Value", sample.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 38, 40, 60, 60, 40, Color.White, bold: true);
    }

    private static void BuildButton(GameObject root, string name, string caption, float x, float y)
    {
        var image = Picture(root, name, "ui.button", x, y, 360, 100, type: ImageType.Sliced);
        image.raycastTarget = true;
        Deckfarer.Game.Shell.Ui.UseThemeStates(image.gameObject.AddComponent<Button>());
        Label(image.gameObject, "Caption", caption, 180, 50, 320, 80, 38, parchment, bold: true);
    }
}
