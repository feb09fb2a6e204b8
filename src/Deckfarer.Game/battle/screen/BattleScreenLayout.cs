using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle screen's layout on the 1920x1080 canvas. The enemy across the top: its draw pile, face-down
/// hand, portrait with name, level and bars, effects and discard pile. The middle band where cards are
/// played, with the history down the left edge. The hero's band above the hand: skills, effects, bars,
/// actions and draws, End Turn. The hand fanned along the bottom between the hero's draw and discard piles.
/// Positions are canvas units from the top left.
/// </summary>
public static class BattleScreenLayout
{
    public const string EndTurnKey = "End Turn";
    public static InputPrompt.Texts EndTurnHint => new("EndTurnHintKeys", "Space", "EndTurnHintPad", "X");
    public const string YourTurnKey = "Your Turn";
    public const string UseSkillKey = "Use";
    public const string CancelKey = "Cancel";
    public const string ActionsChipKey = "ActionsChip";
    public const string DrawsChipKey = "DrawsChip";
    public const string ManaChipKey = "ManaChip";
    public const float HandY = 898;
    public const float PlayRowY = 462;
    public const float HeroRowY = 648;
    /// <summary>The hand's width: the bottom of the board between the two piles.</summary>
    public const float HandWidth = 1720;

    public const string DeckListKey = "My Deck";
    private static Color HealthRed => Theme.HealthBar;
    private static Color ManaBlue => Theme.ManaBar;
    private static Color ChipDark => BattleTemplates.ChipDark;

    /// <summary>Builds the battle screen (hidden) with its referee, players and enemy AI under <paramref name="canvas"/>.</summary>
    public static BattleMenu Create(GameObject canvas, MenuControl control)
    {
        var root = Ui.Stretched(canvas, "BattleMenu");
        // The board covers the whole canvas: the title's backdrop under it is not drawn.
        root.AddComponent<OpaqueScreen>();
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

        Background(screenObject, screen);
        BattleTemplates.Build(screenObject, screen);
        EnemySide(screenObject, screen, battle);
        Middle(screenObject, screen);
        HeroSide(screenObject, screen, battle);
        // The keys' ring: over the board, under the cards in flight and the panels.
        var ringLayer = Ui.Stretched(screenObject, "BoardKeys");
        screen.effectsLayer = Ui.Stretched(screenObject, "EffectsLayer");
        // Above the cards in flight: the turn is announced over whatever is being played.
        Banners(screenObject, screen);
        UseSkillPanel(screenObject, screen);
        // Off the shaking board, between the enemy's effects and its discard pile.
        SettingsMenuLayout.SettingsButton(root, Ui.TopLeft, new Vector2(1670, 76));
        BoardPanelsLayout.Build(root, screenObject, screen, ringLayer);

        root.SetActive(false);
        return battle;
    }

    private static GameObject At(GameObject parent, string name, float x, float y, float width, float height) =>
        Ui.Box(parent, name, Ui.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>How bright the area's picture shows behind the board: dim, so the cards in front read.</summary>
    public static Color AreaDimming => new(0.42f, 0.40f, 0.38f, 1);

    private static void Background(GameObject screen, BattleScreen s)
    {
        // One layer for the whole board (it also takes presses that land on nothing): every
        // full-screen layer costs a whole canvas of fill each frame. The area's picture, dimmed.
        s.areaImage = Ui.AddImage(screen, BattleScreen.NeutralBackdrop, AreaDimming, raycastTarget: true);
        // A band of light across the middle of the board, where cards are played.
        Ui.AddImage(At(screen, "PlayBand", 960, PlayRowY, 1520, 270), Theme.PanelSprite, new Color(1, 1, 1, 0.10f), type: ImageType.Sliced);
    }

    // ----- The enemy's side -----

    private static void EnemySide(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        s.enemyDeckPlaceHolder = Pile(screen, "EnemyDeck", 96, 100, out s.enemyLibraryCardsText);
        s.enemyDiscardPlaceHolder = Pile(screen, "EnemyDiscard", 1824, 100, out s.enemyDiscardCardsText);
        s.enemyHandPanel = At(screen, "EnemyHand", 590, 104, 520, 130);

        var portrait = At(screen, "EnemyPortrait", 960, 112, 190, 190);
        Ui.AddImage(portrait, "skill.plate", Color.White, raycastTarget: true);
        var enemyImage = Ui.Image(portrait, "Picture", null, Color.White, Vector2.Zero, new Vector2(148, 148));
        enemyImage.preserveAspect = true;
        s.enemyImage = enemyImage;
        s.enemyFlash = Flash(portrait, "effect.plate", 10);
        battle.enemyShake = portrait.AddComponent<CameraShake>();
        portrait.AddComponent<ShakeAnimator>().source = battle.enemyShake;
        var stats = portrait.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowEnemyStats;
        stats.actionOnUp = s.HideStats;

        var banner = At(screen, "EnemyName", 960, 240, 520, 64);
        Ui.AddImage(banner, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        s.enemyNameText = Ui.AddText(Ui.Box(banner, "Name", new Vector2(0, -6), new Vector2(380, 46)), "", 36, Theme.Parchment, bold: true);
        Ui.Fit(s.enemyNameText, 26, 36);
        s.enemyNameText.localize = false;
        var level = At(screen, "EnemyLevel", 1290, 240, 150, 46);
        Ui.AddImage(level, "effect.plate", ChipDark);
        s.enemyLevelText = Ui.FillText(level, "Level", "", 26, Theme.Gold, bold: true);
        Ui.Fit(s.enemyLevelText, Theme.MinTextSize, 26);
        s.enemyLevelText.localize = false;

        s.enemyHPSlider = Bar(screen, "EnemyHP", 960, 302, 440, 40, HealthRed, out s.enemyHPText, "icon.health");
        s.enemyManaText = Chip(screen, "EnemyMana", 600, 302, "icon.mana", ManaChipKey);
        s.enemyActionsText = Chip(screen, "EnemyActions", 1320, 302, "icon.action", ActionsChipKey);

        s.enemyEffectsPanel = EffectsPanel(screen, "EnemyEffects", 1340, 28, 440, columns: 5);
        s.enemyIndicatorAnchor = portrait;
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay0", 620, PlayRowY, 10, 10));
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay1", 960, PlayRowY, 10, 10));
        s.enemyPlayPlaceHolders.Add(At(screen, "EnemyPlay2", 1300, PlayRowY, 10, 10));
    }

    // ----- The middle of the board -----

    private static void Middle(GameObject screen, BattleScreen s)
    {
        var history = At(screen, "CardHistory", 64, 436, 80, 330);
        var column = history.AddComponent<VerticalLayout>();
        column.spacing = 6;
        column.childAlignment = Alignment.MiddleCenter;
        s.cardHistoryPanel = history;
        s.playPlaceHolder = At(screen, "HeroPlay", 960, PlayRowY, 10, 10);
    }

    private static void Banners(GameObject screen, BattleScreen s)
    {
        var yourTurn = At(screen, "YourTurn", 960, PlayRowY, 680, 124);
        s.yourTurnIndicator = yourTurn.AddComponent<FadingGroup>();
        s.yourTurnIndicator.blocksRaycasts = false;
        s.yourTurnIndicator.alpha = 0;
        Ui.AddImage(yourTurn, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        var yourTurnText = Ui.AddText(Ui.Box(yourTurn, "Text", new Vector2(0, -8), new Vector2(520, 80)), "", 56, Theme.Parchment, bold: true);
        Ui.Fit(yourTurnText, 36, 56);
        LocalizedLabel.Attach(yourTurnText, YourTurnKey);

        var refused = At(screen, "NotEnoughResources", 960, 548, 760, 96);
        Ui.AddImage(refused, Theme.BannerSprite, Color.FromBytes(0xC0, 0x50, 0x46), type: ImageType.Sliced);
        s.notEnoughResourcesIndicator = refused.AddComponent<FadingGroup>();
        s.notEnoughResourcesIndicator.blocksRaycasts = false;
        s.notEnoughResourcesIndicator.alpha = 0;
        // Child 0 is the text, child 1 the action icon, child 2 the mana icon.
        var text = Ui.AddText(Ui.Box(refused, "Text", new Vector2(40, -6), new Vector2(540, 60)), "", 36, Color.White, bold: true);
        Ui.Fit(text, 24, 36);
        text.localize = false;
        Ui.Image(refused, "ActionIcon", "icon.action", Color.White, new Vector2(-270, -4), new Vector2(60, 60)).gameObject.SetActive(false);
        Ui.Image(refused, "ManaIcon", "icon.mana", Color.White, new Vector2(-270, -4), new Vector2(60, 60)).gameObject.SetActive(false);
    }

    // ----- The hero's side -----

    private static void HeroSide(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        s.skill1Button = SkillButton(screen, s, "Skill1", 170, HeroRowY, 0);
        s.skill2Button = SkillButton(screen, s, "Skill2", 282, HeroRowY, 1);
        s.playerEffectsPanel = EffectsPanel(screen, "PlayerEffects", 560, HeroRowY - 42, 440, columns: 5);

        var statsArea = At(screen, "PlayerStats", 1100, HeroRowY, 720, 96);
        Ui.AddImage(statsArea, null, Color.Clear, raycastTarget: true);
        var stats = statsArea.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowPlayerStats;
        stats.actionOnUp = s.HideStats;
        s.playerHPSlider = Bar(screen, "PlayerHP", 960, HeroRowY - 20, 400, 40, HealthRed, out s.playerHPText, "icon.health");
        s.playerManaSlider = Bar(screen, "PlayerMana", 960, HeroRowY + 26, 400, 30, ManaBlue, out s.playerManaText, "icon.mana");
        s.heroFlash = Flash(Ui.Box(screen, "HeroFlashArea", Ui.TopLeft, new Vector2(960, HeroRowY), new Vector2(440, 104)), "ui.bar.fill", 16);
        s.heroIndicatorAnchor = s.playerHPSlider.gameObject;
        s.playerActionsText = Chip(screen, "PlayerActions", 1278, HeroRowY, "icon.action", ActionsChipKey);
        s.playerCardsDrawnText = Chip(screen, "PlayerDraws", 1480, HeroRowY, "icon.draw", DrawsChipKey);

        // Lit when nothing in the hand can be played: the turn is all but over. Under the button.
        var glow = At(screen, "EndTurnGlow", 1744, HeroRowY, 390, 180);
        Ui.AddImage(glow, "card.highlight", Theme.Gold);
        glow.SetActive(false);
        s.endTurnGlow = glow;
        s.endTurnButton = Ui.Button(screen, "EndTurnButton", EndTurnKey, new Vector2(1744 - 960, HeroRowY - 540),
            new Vector2(300, 92), battle.PlayerPressedEndTurn);
        s.endTurnButton.interactable = false;
        // The key that ends the turn, or the pad's button while the pad is in use.
        var endTurnHint = Ui.AddText(At(screen, "EndTurnHint", 1744, HeroRowY + 68, 300, 36), "", Theme.SmallTextSize, Theme.Parchment, bold: true);
        Ui.Fit(endTurnHint, Theme.MinTextSize, Theme.SmallTextSize);
        InputPrompt.Attach(endTurnHint, EndTurnHint);

        s.deckPlaceHolder = Pile(screen, "Deck", 84, 900, out s.cardsInLibraryText);
        s.discardPlaceHolder = Pile(screen, "Discard", 1836, 900, out s.discardCardsText);
        // The whole deck, and the hero's effects, in the deck list over the battle.
        var deckList = Ui.SecondaryButton(screen, "DeckListButton", DeckListKey, () => MenuControl.Instance?.deckListMenu?.ShowMenu(), new Vector2(200, 60));
        deckList.gameObject.transform.anchorMin = deckList.gameObject.transform.anchorMax = Ui.TopLeft;
        deckList.gameObject.transform.anchoredPosition = new Vector2(134, 772);

        var handArea = Ui.Box(screen, "HandArea", Ui.TopLeft, new Vector2(960, HandY), new Vector2(HandWidth, CardWidgets.HandSize.Y));
        s.handPanel = Ui.Box(handArea, "Hand", Vector2.Zero, new Vector2(10, 10));
        s.handPanelHome = s.handPanel.transform.anchoredPosition;
    }

    /// <summary>A short flash over a side when it is hit, healed or changed.</summary>
    private static FadingGroup Flash(GameObject over, string sprite, float grow)
    {
        var flash = Ui.Stretched(over, "Flash");
        flash.transform.sizeDelta = new Vector2(grow, grow);
        Ui.AddImage(flash, sprite, Color.White, type: ImageType.Sliced);
        var group = flash.AddComponent<FadingGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0;
        return group;
    }

    private static GameObject EffectsPanel(GameObject screen, string name, float x, float top, float width, int columns)
    {
        var panel = Ui.Box(screen, name, Ui.TopLeft, new Vector2(x, top), new Vector2(width, 84));
        panel.transform.pivot = new Vector2(0.5f, 0);
        var grid = panel.AddComponent<GridLayout>();
        grid.cellSize = BattleTemplates.EffectSize;
        grid.spacing = new Vector2(8, 8);
        grid.columns = columns;
        grid.childAlignment = Alignment.UpperCenter;
        panel.AddComponent<FadingGroup>();
        return panel;
    }

    /// <summary>A pile: the card back, and under it (never over the picture) how many cards it holds.</summary>
    private static GameObject Pile(GameObject screen, string name, float x, float y, out Text? count)
    {
        var pile = At(screen, name, x, y, 96, 134);
        bool discard = name.Contains("Discard", StringComparison.Ordinal);
        Ui.AddImage(pile, "card.back", discard ? Color.FromBytes(0x6A, 0x5C, 0x4E) : Color.FromBytes(0x8A, 0x78, 0x64));
        Ui.Image(pile, "Icon", discard ? "icon.discard" : "icon.deck", new Color(1, 1, 1, 0.55f), Vector2.Zero, new Vector2(52, 52));
        var plate = Ui.Image(pile, "CountPlate", "ui.bar.back", Color.White, new Vector2(0, 67 + 24), new Vector2(84, 42));
        plate.imageType = ImageType.Sliced;
        count = Ui.FillText(plate.gameObject, "Count", "", 28, Color.White, bold: true);
        count.localize = false;
        return pile;
    }

    private static Slider Bar(GameObject screen, string name, float x, float y, float width, float height, Color fill, out Text? label, string icon)
    {
        var slider = Ui.Bar(screen, name, Ui.TopLeft, new Vector2(x, y), new Vector2(width, height), fill, out var text, icon);
        label = text;
        return slider;
    }

    /// <summary>A number with its icon and what it counts, so actions and draws are told apart at a glance.</summary>
    private static Text Chip(GameObject screen, string name, float x, float y, string icon, string captionKey)
    {
        var chip = At(screen, name, x, y, 196, 56);
        Ui.AddImage(chip, "ui.bar.back", Color.White, type: ImageType.Sliced);
        Ui.Image(chip, "Icon", icon, Color.White, new Vector2(-72, 0), new Vector2(44, 44));
        var text = Ui.Text(chip, "Value", "", Theme.NumberTextSize, Color.White, new Vector2(-32, -1), new Vector2(40, 50), bold: true);
        text.localize = false;
        var caption = Ui.AddText(Ui.Box(chip, "Caption", new Vector2(40, 0), new Vector2(100, 50)), "", Theme.MinTextSize, Theme.Parchment);
        Ui.Fit(caption, Theme.MinTextSize, Theme.SmallTextSize);
        LocalizedLabel.Attach(caption, captionKey);
        return text;
    }

    /// <summary>
    /// A skill button: child 0 the tinted plate, child 1 holding the picture, child 2 the ready marker,
    /// child 3 the glow of the pointer over it, child 4 the battles left to wait. Pointing at it explains the skill.
    /// </summary>
    private static Button SkillButton(GameObject screen, BattleScreen s, string name, float x, float y, int number)
    {
        var obj = At(screen, name, x, y, 96, 96);
        Ui.AddImage(obj, null, Color.Clear, raycastTarget: true);
        var button = obj.AddComponent<Button>();
        button.onClick += () => s.PlayerPressedSkill(number);
        Ui.AddImage(Ui.Stretched(obj, "Plate"), "skill.plate", Color.White);
        var holder = Ui.Stretched(obj, "PictureHolder");
        Ui.Image(holder, "Picture", null, Color.White, Vector2.Zero, new Vector2(62, 62)).gameObject.SetActive(false);
        var ready = Ui.Image(obj, "Ready", InfoMenuLayout.StarSprite, Color.White, new Vector2(34, -34), new Vector2(40, 40)).gameObject;
        ready.SetActive(false);
        // The glow is the button's graphic: clear at rest, lit under the pointer, full when pressed.
        var glow = Ui.Image(obj, "Glow", "card.highlight", Theme.Gold, Vector2.Zero, new Vector2(140, 140));
        button.targetGraphic = glow;
        button.normalColor = new Color(1, 1, 1, 0);
        button.highlightedColor = new Color(1, 1, 1, 0.7f);
        button.pressedColor = Color.White;
        button.disabledColor = new Color(1, 1, 1, 0);
        var cooldown = Ui.Image(obj, "Cooldown", "effect.plate", ChipDark, new Vector2(34, 34), new Vector2(42, 42)).gameObject;
        Ui.Text(cooldown, "Battles", "", 26, Color.White, new Vector2(0, 1), new Vector2(44, 38), bold: true).localize = false;
        cooldown.SetActive(false);
        var hover = obj.AddComponent<ActionButton>();
        hover.actionOnDown = () => s.HoverSkill(number, true);
        hover.actionOnUp = () => s.HoverSkill(number, false);
        return button;
    }

    private static void UseSkillPanel(GameObject screen, BattleScreen s)
    {
        var panel = Ui.Stretched(screen, "UseSkillPanel");
        // Child 0 dims the board and closes nothing; child 1 holds the use button.
        Ui.Blocker(panel, "Dim", Theme.Dim);
        // Over the hand, below the middle band where the skill's description and its keywords show.
        var box = Ui.Box(panel, "Box", Ui.TopLeft, new Vector2(960, 880), new Vector2(760, 300));
        Ui.AddImage(box, Theme.PanelSprite, Color.White, raycastTarget: true, ImageType.Sliced);
        s.selectedSkillImage = Ui.Image(box, "Picture", null, Color.White, new Vector2(-250, -40), new Vector2(130, 130));
        s.selectedSkillImage.preserveAspect = true;
        s.selectedSkillNameText = Ui.AddText(Ui.Box(box, "Name", new Vector2(80, -60), new Vector2(480, 64)), "", Theme.HeadingTextSize, Theme.Ink, bold: true);
        Ui.Fit(s.selectedSkillNameText, 28, Theme.HeadingTextSize);
        s.selectedSkillNameText.localize = false;
        var buttons = Ui.ButtonRow(box, "Buttons", Ui.Center, new Vector2(80, 70), new Vector2(560, Theme.SmallButtonSize.Y));
        s.useSkillButton = Ui.Button(buttons, "UseButton", UseSkillKey, Vector2.Zero, Theme.SmallButtonSize, s.PlaySelectedSkill, color: Theme.PrimaryButtonColor);
        Ui.SecondaryButton(buttons, "CancelButton", CancelKey, s.CancelSelectedSkill, Theme.SmallButtonSize);
        s.useSkillPanel = panel;
        panel.SetActive(false);
    }
}
