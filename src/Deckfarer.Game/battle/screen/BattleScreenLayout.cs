using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The battle screen on the 1920x1080 canvas, put together from its widgets, each of which lays out its
/// own children: the enemy across the top (<see cref="EnemySide"/>), the middle band where cards are
/// played (<see cref="BoardMiddle"/>), the hero's band above the hand (<see cref="SkillButtons"/>,
/// <see cref="HeroSide"/>), the four piles in the corners (<see cref="BattlePiles"/>), the hand along
/// the bottom (<see cref="BattleHand"/>), the banners (<see cref="BattleBanners"/>) and the skill's
/// confirmation (<see cref="SkillUsePanel"/>). The order they are built in is the order they are drawn
/// in. Positions are canvas units from the top left.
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
    /// <summary>The rows of the board: the middle band where cards are played, the hero's band above the hand.</summary>
    public const float PlayRowY = 462;
    public const float HeroRowY = 648;
    public static Vector2 SettingsButtonPlace => new(1670, 76);

    public const string DeckListKey = "My Deck";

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
        screen.middleBand = BoardMiddle.Build(screenObject, screen);
        BattleTemplates.Build(screenObject, screen);
        screen.enemySide = EnemySide.Build(screenObject, screen, battle);
        screen.skills = SkillButtons.Build(screenObject, screen);
        screen.heroSide = HeroSide.Build(screenObject, screen, battle);
        screen.endTurnButton = screen.heroSide.endTurnButton;
        screen.piles = BattlePiles.Build(screenObject, screen);
        screen.hand = BattleHand.Build(screenObject);
        // The keys' ring: over the board, under the cards in flight and the panels.
        var ringLayer = Ui.Stretched(screenObject, "BoardKeys");
        screen.effectsLayer = Ui.Stretched(screenObject, "EffectsLayer");
        // Above the cards in flight: the turn is announced over whatever is being played.
        var banners = BattleBanners.Build(screenObject);
        screen.yourTurnIndicator = banners.yourTurn;
        screen.notEnoughResourcesIndicator = banners.refused;
        screen.skillPanel = SkillUsePanel.Build(screenObject, screen);
        // Off the shaking board, between the enemy's effects and its discard pile.
        SettingsMenuLayout.SettingsButton(root, Ui.TopLeft, SettingsButtonPlace);
        BoardPanelsLayout.Build(root, screenObject, screen, ringLayer);

        root.SetActive(false);
        return battle;
    }

    /// <summary>How bright the area's picture shows behind the board: dim, so the cards in front read.</summary>
    public static Color AreaDimming => new(0.42f, 0.40f, 0.38f, 1);

    private static void Background(GameObject screen, BattleScreen s)
    {
        // One layer for the whole board (it also takes presses that land on nothing): every
        // full-screen layer costs a whole canvas of fill each frame. The area's picture, dimmed.
        s.areaImage = Ui.AddImage(screen, BattleScreen.NeutralBackdrop, AreaDimming, raycastTarget: true);
    }
}
