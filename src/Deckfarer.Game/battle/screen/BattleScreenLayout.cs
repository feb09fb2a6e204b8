using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle screen's layout on the 1080x1920 canvas, top to bottom: the enemy's face-down hand, its
/// portrait, name, bars and effects; the middle of the board where cards are played, with the history
/// at the right edge; the hero's effects, bars, skills and end-turn button; the hand fanned at the bottom.
/// Positions are canvas units from the top left.
/// </summary>
public static class BattleScreenLayout
{
    public const string EndTurnKey = "End Turn";
    public const string YourTurnKey = "Your Turn";
    public const string UseSkillKey = "Use";
    public const string CancelKey = "Cancel";
    public static Vector2 CardSize => new(260, 364);
    public static Vector2 EnemyCardSize => new(96, 134);
    public const float HandY = 1705;
    public const float PlayRowY = 960;

    private static Color HealthRed => Color.FromBytes(0xD4, 0x4A, 0x3C);
    private static Color ManaBlue => Color.FromBytes(0x4F, 0x9B, 0xE0);
    private static Color ChipDark => new(0.08f, 0.06f, 0.05f, 0.85f);

    /// <summary>Builds the battle screen (hidden) with its referee, players and enemy AI under <paramref name="canvas"/>.</summary>
    public static BattleMenu Create(GameObject canvas, MenuControl control)
    {
        var root = Ui.Stretched(canvas, "BattleMenu");
        var battle = root.AddComponent<BattleMenu>();
        battle.aIControl = root.AddComponent<AIControl>();
        battle.player = new GameObject("Player", root).AddComponent<Player>();
        battle.enemyPlayer = new GameObject("Enemy", root).AddComponent<Player>();
        control.battleMenu = battle;

        var screenObject = Ui.Stretched(root, "Screen");
        var screen = screenObject.AddComponent<BattleScreen>();
        screen.battle = battle;
        battle.view = screen;
        if (control.cameraShake == null) control.cameraShake = root.AddComponent<CameraShake>();
        screenObject.AddComponent<ShakeAnimator>().source = control.cameraShake;

        Background(screenObject);
        BuildTemplates(screenObject, screen);
        EnemySide(screenObject, screen, battle);
        Middle(screenObject, screen);
        HeroSide(screenObject, screen, battle);
        screen.effectsLayer = Ui.Stretched(screenObject, "EffectsLayer");
        UseSkillPanel(screenObject, screen);

        root.SetActive(false);
        return battle;
    }

    private static GameObject At(GameObject parent, string name, float x, float y, float width, float height) =>
        Ui.Box(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    private static void Background(GameObject screen)
    {
        // One layer for the whole board (it also takes presses that land on nothing): every
        // full-screen layer costs a whole canvas of fill each frame.
        Ui.AddImage(screen, Theme.DarkPanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        // A band of light across the middle of the board, where cards are played.
        Ui.AddImage(At(screen, "PlayBand", 540, PlayRowY, 1040, 420), Theme.PanelSprite, new Color(1, 1, 1, 0.10f), type: ImageType.Sliced);
    }

    // ----- Templates -----

    private static void BuildTemplates(GameObject screen, BattleScreen s)
    {
        var templates = Ui.Stretched(screen, "Templates");
        s.visibleCardTemplate = CardTemplate(templates);
        s.enemyCardTemplate = EnemyCardTemplate(templates);
        s.visibleEffectTemplate = EffectTemplate(templates);
        s.cardHistoryTemplate = HistoryTemplate(templates);
        s.indicatorTemplate = IndicatorTemplate(templates, Color.FromBytes(255, 236, 200));
        var feedback = screen.AddComponent<BattleFeedback>();
        feedback.screen = s;
        feedback.damageTemplate = IndicatorTemplate(templates, Color.FromBytes(0xFF, 0x6A, 0x55));
        feedback.healTemplate = IndicatorTemplate(templates, Color.FromBytes(0x7C, 0xE8, 0x86));
        feedback.manaTemplate = IndicatorTemplate(templates, Color.FromBytes(0x74, 0xB8, 0xFF));
        feedback.actionTemplate = IndicatorTemplate(templates, Color.FromBytes(0xFF, 0xD8, 0x6A));
        for (int i = 0; i < 5; i++) s.cardPlayVFX.Add(ColourEffectTemplate(templates, i));
        templates.SetActive(false);
    }

    /// <summary>The card face. Its parts follow the frame art's layout (name plate, picture window, type ribbon, star tray).</summary>
    public static GameObject CardTemplate(GameObject parent)
    {
        var size = CardSize;
        var card = Ui.Box(parent, "VisibleCard", Vector2.Zero, size);
        var widget = card.AddComponent<VisibleCard>();
        Ui.AddImage(card, null, Color.Clear, raycastTarget: true);
        float k = size.X / 320f;
        Vector2 P(float x, float y) => new((x - 160) * k, (y - 224) * k);
        Vector2 S(float w, float h) => new(w * k, h * k);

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

        widget.cardImage = Ui.Image(card, "Picture", null, Color.White, P(160, 196), S(200, 200));
        widget.cardImage.preserveAspect = true;
        widget.cardNameText = Ui.Text(card, "Name", "", 28, Theme.Ink, P(160, 44), S(240, 44), bold: true);
        FitLabel(widget.cardNameText, 14, 28);
        widget.cardTypeText = Ui.Text(card, "Type", "", 22, Theme.Ink, P(160, 340), S(220, 34));
        FitLabel(widget.cardTypeText, 12, 22);

        (widget.actionImage, widget.actionCostText) = CostBadge(card, "Action", "icon.action", P(22, 24), Color.FromBytes(0x6A, 0x4A, 0x14));
        (widget.manaImage, widget.manaCostText) = CostBadge(card, "Mana", "icon.mana", P(298, 24), Color.FromBytes(0x1C, 0x44, 0x78));

        var tray = Ui.Box(card, "Stars", P(160, 396), S(128, 48));
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Image(tray, "Slot" + i, InfoMenuLayout.StarSlotSprite, Color.White, new Vector2((i - 1) * 36 * k, 0), S(34, 34)).gameObject;
            var star = Ui.Image(slot, "Star", InfoMenuLayout.StarSprite, Color.White, Vector2.Zero, S(34, 34)).gameObject;
            widget.starLevelObjects.Add(star);
        }
        card.SetActive(false);
        return card;
    }

    /// <summary>A cost: the number on a round plate of the cost's colour, the cost's icon tucked under it.</summary>
    private static (Image icon, Text cost) CostBadge(GameObject card, string name, string sprite, Vector2 position, Color plate)
    {
        var badge = Ui.Image(card, name + "Badge", "effect.plate", plate, position, new Vector2(64, 64));
        Ui.Image(badge.gameObject, "Icon", sprite, Color.White, new Vector2(0, 30), new Vector2(34, 34));
        var cost = Ui.Text(card, name + "Cost", "", 38, Color.White, position + new Vector2(0, -2), new Vector2(60, 52), bold: true);
        cost.localize = false;
        return (badge, cost);
    }

    private static void FitLabel(Text text, int min, int max)
    {
        text.bestFit = true;
        text.minFontSize = min;
        text.maxFontSize = max;
        text.horizontalOverflow = HorizontalWrap.Wrap;
        text.localize = false;
    }

    private static GameObject EnemyCardTemplate(GameObject parent)
    {
        var card = Ui.Box(parent, "VisibleEnemyCard", Vector2.Zero, EnemyCardSize);
        Ui.AddImage(card, "card.back", Color.White);
        var widget = card.AddComponent<VisibleEnemyCard>();
        Ui.Image(card, "Plate", "effect.plate", new Color(0.1f, 0.08f, 0.06f, 0.85f), new Vector2(0, 30), new Vector2(54, 54));
        widget.actionIcon = Ui.Image(card, "ActionIcon", "icon.action", Color.White, new Vector2(0, 30), new Vector2(42, 42)).gameObject;
        widget.manaIcon = Ui.Image(card, "ManaIcon", "icon.mana", Color.White, new Vector2(0, 30), new Vector2(42, 42)).gameObject;
        card.SetActive(false);
        return card;
    }

    private static GameObject EffectTemplate(GameObject parent)
    {
        var icon = Ui.Box(parent, "VisibleEffect", Vector2.Zero, new Vector2(96, 96));
        var widget = icon.AddComponent<VisibleEffect>();
        widget.backgroundImage = Ui.AddImage(icon, "effect.plate", VisibleEffect.BeneficialColor, raycastTarget: true);
        widget.cardImage = Ui.Image(icon, "Picture", null, Color.White, new Vector2(0, -2), new Vector2(66, 66));
        widget.cardImage.preserveAspect = true;
        var badge = Ui.Image(icon, "ChargesBadge", "effect.plate", ChipDark, new Vector2(30, 30), new Vector2(46, 46)).gameObject;
        widget.chargesText = Ui.Text(badge, "Charges", "", 28, Color.White, new Vector2(0, 1), new Vector2(60, 40), bold: true);
        widget.chargesText.localize = false;
        icon.SetActive(false);
        return icon;
    }

    private static GameObject HistoryTemplate(GameObject parent)
    {
        var entry = Ui.Box(parent, "CardHistory", Vector2.Zero, new Vector2(92, 92));
        var widget = entry.AddComponent<CardHistory>();
        Ui.AddImage(entry, null, Color.Clear, raycastTarget: true);
        widget.cardBGImage = Ui.AddImage(Ui.Stretched(entry, "Background"), "effect.plate", Color.White);
        widget.cardImage = Ui.Image(entry, "Picture", null, Color.White, Vector2.Zero, new Vector2(62, 62));
        widget.cardImage.preserveAspect = true;
        var gold = Theme.Gold;
        var red = Color.FromBytes(0xF0, 0x6A, 0x5A);
        widget.playerPlayedIndicator = Marker(entry, "PlayerPlayed", "icon.draw", gold);
        widget.playerDiscardedIndicator = Marker(entry, "PlayerDiscarded", "icon.discard", gold);
        widget.enemyPlayedIndicator = Marker(entry, "EnemyPlayed", "icon.draw", red);
        widget.enemyDiscardedIndicator = Marker(entry, "EnemyDiscarded", "icon.discard", red);
        entry.SetActive(false);
        return entry;
    }

    private static GameObject Marker(GameObject entry, string name, string sprite, Color color)
    {
        var marker = Ui.Image(entry, name, "effect.plate", ChipDark, new Vector2(30, 30), new Vector2(40, 40)).gameObject;
        Ui.Image(marker, "Icon", sprite, color, Vector2.Zero, new Vector2(30, 30));
        marker.SetActive(false);
        return marker;
    }

    private static GameObject IndicatorTemplate(GameObject parent, Color color)
    {
        var indicator = Ui.Box(parent, "Indicator", Vector2.Zero, new Vector2(220, 110));
        indicator.AddComponent<FadingGroup>().blocksRaycasts = false;
        // A dark copy under the number keeps it readable over any part of the board.
        var shadow = Ui.FillText(indicator, "Shadow", "", 84, new Color(0, 0, 0, 0.75f), bold: true);
        shadow.transform.anchoredPosition = new Vector2(4, 5);
        shadow.localize = false;
        var text = Ui.FillText(indicator, "Number", "", 84, color, bold: true);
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
        var burst = Ui.Box(parent, "CardPlayVFX" + index, Vector2.Zero, (CardSize + new Vector2(90, 90)) / 2);
        burst.AddComponent<FadingGroup>().blocksRaycasts = false;
        var light = Ui.Stretched(burst, "Light");
        Ui.AddImage(light, "card.highlight", colours[index]);
        burst.AddComponent<Burst>().light = light.transform;
        burst.SetActive(false);
        return burst;
    }

    // ----- The enemy's side -----

    private static void EnemySide(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        s.enemyHandPanel = At(screen, "EnemyHand", 540, 96, 620, 150);
        s.enemyDeckPlaceHolder = Pile(screen, "EnemyDeck", 86, 96, out s.enemyLibraryCardsText);
        s.enemyDiscardPlaceHolder = Pile(screen, "EnemyDiscard", 994, 96, out _);

        var portrait = At(screen, "EnemyPortrait", 540, 390, 300, 300);
        Ui.AddImage(portrait, "skill.plate", Color.White, raycastTarget: true);
        var enemyImage = Ui.Image(portrait, "Picture", null, Color.White, Vector2.Zero, new Vector2(236, 236));
        enemyImage.preserveAspect = true;
        s.enemyImage = enemyImage;
        battle.enemyShake = portrait.AddComponent<CameraShake>();
        portrait.AddComponent<ShakeAnimator>().source = battle.enemyShake;
        var stats = portrait.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowEnemyStats;
        stats.actionOnUp = s.HideInfo;

        var banner = At(screen, "EnemyName", 540, 205, 640, 96);
        Ui.AddImage(banner, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        s.enemyNameText = Ui.Text(banner, "Name", "", 40, Theme.Parchment, new Vector2(0, -8), new Vector2(520, 56), bold: true);
        FitLabel(s.enemyNameText, 20, 40);
        var level = At(screen, "EnemyLevel", 540, 250, 160, 40);
        Ui.AddImage(level, "effect.plate", ChipDark);
        s.enemyLevelText = Ui.FillText(level, "Level", "", 26, Theme.Gold, bold: true);
        s.enemyLevelText.localize = false;

        s.enemyHPSlider = Bar(screen, "EnemyHP", 540, 580, 500, 46, HealthRed, out s.enemyHPText, "icon.health");
        s.enemyManaText = Chip(screen, "EnemyMana", 400, 640, "icon.mana");
        s.enemyActionsText = Chip(screen, "EnemyActions", 680, 640, "icon.action");

        s.enemyEffectsPanel = EffectsPanel(screen, "EnemyEffects", 730);
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay0", 270, PlayRowY, 10, 10));
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay1", 540, PlayRowY, 10, 10));
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay2", 810, PlayRowY, 10, 10));
    }

    // ----- The middle of the board -----

    private static void Middle(GameObject screen, BattleScreen s)
    {
        var history = At(screen, "CardHistory", 1012, 960, 100, 500);
        var column = history.AddComponent<VerticalLayout>();
        column.spacing = 10;
        column.childAlignment = Alignment.MiddleCenter;
        s.cardHistoryPanel = history;

        var yourTurn = At(screen, "YourTurn", 540, PlayRowY, 760, 150);
        s.yourTurnIndicator = yourTurn.AddComponent<FadingGroup>();
        s.yourTurnIndicator.blocksRaycasts = false;
        s.yourTurnIndicator.alpha = 0;
        Ui.AddImage(yourTurn, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        var yourTurnText = Ui.Text(yourTurn, "Text", "", 60, Theme.Parchment, new Vector2(0, -10), new Vector2(640, 90), bold: true);
        LocalizedLabel.Attach(yourTurnText, YourTurnKey);

        var refused = At(screen, "NotEnoughResources", 540, 1110, 760, 120);
        Ui.AddImage(refused, Theme.BannerSprite, Color.FromBytes(0xC0, 0x50, 0x46), type: ImageType.Sliced);
        s.notEnoughResourcesIndicator = refused.AddComponent<FadingGroup>();
        s.notEnoughResourcesIndicator.blocksRaycasts = false;
        s.notEnoughResourcesIndicator.alpha = 0;
        // Child 0 is the text, child 1 the action icon, child 2 the mana icon.
        var text = Ui.Text(refused, "Text", "", 40, Color.White, new Vector2(30, -6), new Vector2(560, 70), bold: true);
        FitLabel(text, 20, 40);
        Ui.Image(refused, "ActionIcon", "icon.action", Color.White, new Vector2(-290, -4), new Vector2(74, 74)).gameObject.SetActive(false);
        Ui.Image(refused, "ManaIcon", "icon.mana", Color.White, new Vector2(-290, -4), new Vector2(74, 74)).gameObject.SetActive(false);
    }

    // ----- The hero's side -----

    private static void HeroSide(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        s.playerEffectsPanel = EffectsPanel(screen, "PlayerEffects", 1185);

        var statsArea = At(screen, "PlayerStats", 540, 1320, 500, 130);
        Ui.AddImage(statsArea, null, Color.Clear, raycastTarget: true);
        var stats = statsArea.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowPlayerStats;
        stats.actionOnUp = s.HideInfo;
        s.playerHPSlider = Bar(screen, "PlayerHP", 540, 1290, 500, 46, HealthRed, out s.playerHPText, "icon.health");
        s.playerManaSlider = Bar(screen, "PlayerMana", 540, 1348, 500, 34, ManaBlue, out s.playerManaText, "icon.mana");
        s.playerActionsText = Chip(screen, "PlayerActions", 400, 1410, "icon.action");
        s.playerCardsDrawnText = Chip(screen, "PlayerDraws", 680, 1410, "icon.draw");

        s.skill1Button = SkillButton(screen, "Skill1", 92, 1320, () => s.PlayerPressedSkill(0));
        s.skill2Button = SkillButton(screen, "Skill2", 208, 1320, () => s.PlayerPressedSkill(1));
        // Positions of buttons are from the middle of the canvas.
        s.endTurnButton = Ui.Button(screen, "EndTurnButton", EndTurnKey, new Vector2(940 - 540, 1320 - 960),
            new Vector2(236, 104), battle.PlayerPressedEndTurn, fontSize: 38);
        s.endTurnButton.interactable = false;

        s.deckPlaceHolder = Pile(screen, "Deck", 70, 1450, out s.cardsInLibraryText);
        s.discardPlaceHolder = Pile(screen, "Discard", 1010, 1450, out _);

        var handArea = Ui.Box(screen, "HandArea", new Vector2(0.5f, 0), new Vector2(0, HandY), new Vector2(Canvas.Width, CardSize.Y));
        s.handPanel = Ui.Box(handArea, "Hand", Vector2.Zero, new Vector2(10, 10));
        s.handPanelHome = s.handPanel.transform.anchoredPosition;
    }

    private static GameObject EffectsPanel(GameObject screen, string name, float y)
    {
        var panel = At(screen, name, 540, y, 960, 100);
        var grid = panel.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(96, 96);
        grid.spacing = new Vector2(8, 8);
        grid.columns = 9;
        grid.childAlignment = Alignment.UpperCenter;
        panel.AddComponent<FadingGroup>();
        return panel;
    }

    private static GameObject Pile(GameObject screen, string name, float x, float y, out Text? count)
    {
        var pile = At(screen, name, x, y, 86, 120);
        Ui.AddImage(pile, "card.back", Color.FromBytes(0x8A, 0x78, 0x64));
        var plate = Ui.Image(pile, "CountPlate", "effect.plate", ChipDark, new Vector2(0, 38), new Vector2(56, 56));
        count = Ui.FillText(plate.gameObject, "Count", "", 28, Color.White, bold: true);
        count.localize = false;
        if (name.Contains("Discard", StringComparison.Ordinal))
        {
            plate.gameObject.SetActive(false);
            count = null;
        }
        return pile;
    }

    private static Slider Bar(GameObject screen, string name, float x, float y, float width, float height, Color fill, out Text? label, string icon)
    {
        var bar = At(screen, name, x, y, width, height);
        Ui.AddImage(bar, "ui.bar.back", Color.White, type: ImageType.Sliced);
        var fillArea = Ui.Stretched(bar, "FillArea");
        fillArea.transform.sizeDelta = new Vector2(-8, -8);
        var fillObject = Ui.Stretched(fillArea, "Fill");
        Ui.AddImage(fillObject, "ui.bar.fill", fill, type: ImageType.Sliced);
        var slider = bar.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillObject.transform;
        label = Ui.FillText(bar, "Value", "", (int)(height * 0.72f), Color.White, bold: true);
        label.localize = false;
        Ui.Image(bar, "Icon", icon, Color.White, new Vector2(-width / 2 - 4, 0), new Vector2(height + 22, height + 22));
        return slider;
    }

    private static Text Chip(GameObject screen, string name, float x, float y, string icon)
    {
        var chip = At(screen, name, x, y, 130, 52);
        Ui.AddImage(chip, "ui.bar.back", Color.White, type: ImageType.Sliced);
        Ui.Image(chip, "Icon", icon, Color.White, new Vector2(-40, 0), new Vector2(50, 50));
        var text = Ui.Text(chip, "Value", "", 34, Color.White, new Vector2(22, 0), new Vector2(80, 48), bold: true);
        text.localize = false;
        return text;
    }

    /// <summary>A skill button: child 0 the tinted plate, child 1 holding the picture, child 2 the ready marker.</summary>
    private static Button SkillButton(GameObject screen, string name, float x, float y, Action pressed)
    {
        var obj = At(screen, name, x, y, 108, 108);
        var hit = Ui.AddImage(obj, null, Color.Clear, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick += pressed;
        Ui.AddImage(Ui.Stretched(obj, "Plate"), "skill.plate", Color.White);
        var holder = Ui.Stretched(obj, "PictureHolder");
        Ui.Image(holder, "Picture", null, Color.White, Vector2.Zero, new Vector2(70, 70)).gameObject.SetActive(false);
        var ready = Ui.Image(obj, "Ready", InfoMenuLayout.StarSprite, Color.White, new Vector2(38, -38), new Vector2(44, 44)).gameObject;
        ready.SetActive(false);
        return button;
    }

    private static void UseSkillPanel(GameObject screen, BattleScreen s)
    {
        var panel = Ui.Stretched(screen, "UseSkillPanel");
        // Child 0 dims the board and closes nothing; child 1 holds the use button.
        Ui.Blocker(panel, "Dim", Theme.Dim);
        // Low on the screen, so the skill's description and its keywords stay readable above it.
        var box = Ui.Box(panel, "Box", new Vector2(0, 330), new Vector2(720, 500));
        Ui.AddImage(box, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        s.selectedSkillImage = Ui.Image(box, "Picture", null, Color.White, new Vector2(0, -140), new Vector2(160, 160));
        s.selectedSkillImage.preserveAspect = true;
        s.selectedSkillNameText = Ui.Text(box, "Name", "", 48, Theme.Ink, new Vector2(0, -10), new Vector2(620, 70), bold: true);
        s.selectedSkillNameText.localize = false;
        s.useSkillButton = Ui.Button(box, "UseButton", UseSkillKey, new Vector2(-150, 170), new Vector2(260, 110), s.PlaySelectedSkill, fontSize: 44);
        Ui.Button(box, "CancelButton", CancelKey, new Vector2(150, 170), new Vector2(260, 110), s.CancelSelectedSkill, Theme.PaperButtonSprite, fontSize: 44)
            .gameObject.GetComponentInChildren<Text>()!.color = Theme.Ink;
        s.useSkillPanel = panel;
        panel.SetActive(false);
    }
}
