using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Presentation;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The enemy across the top of the board: its face-down hand, its portrait (which shakes when hit and
/// tells its stats when held) with name, level, hit points, mana and actions, its effects, and the three
/// places its played cards are shown in the middle band.
/// </summary>
public sealed class EnemySide : Component
{
    public const float PortraitX = 960, PortraitY = 112, PortraitSize = 190, PictureSize = 148;
    public const float BannerY = 240, StatsY = 302;
    public static Vector2 HandCentre => new(590, 104);
    public static Vector2 HandSize => new(520, 130);
    public static Vector2 BannerSize => new(520, 64);
    public static Vector2 LevelPlace => new(1290, BannerY);
    public static Vector2 LevelSize => new(150, 46);
    public const float HealthWidth = 440, HealthHeight = 40;
    public const float ManaChipX = 600, ActionsChipX = 1320;
    public const float EffectsX = 1340, EffectsTop = 28, EffectsWidth = 440;
    public const int EffectColumns = 5;
    /// <summary>
    /// Where the enemy's played cards are shown, by the referee's play position: left of, on and right of
    /// the middle of the band, so two in a row do not lie on each other, and clear of the last cards and the history.
    /// </summary>
    public static IReadOnlyList<float> PlayPlacesX { get; } = [800, 960, 1120];

    public GameObject? handPanel, effectsPanel, portrait;
    public Image? picture;
    public Text? nameText, levelText, hpText, manaText, actionsText;
    public Slider? hpBar;
    public FadingGroup? flash;
    public List<GameObject> playPlaces = new();

    public static EnemySide Build(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        var layer = Layer(screen, "EnemySide");
        var side = layer.AddComponent<EnemySide>();
        side.handPanel = At(layer, "EnemyHand", HandCentre.X, HandCentre.Y, HandSize.X, HandSize.Y);

        var portrait = At(layer, "EnemyPortrait", PortraitX, PortraitY, PortraitSize, PortraitSize);
        Ui.AddImage(portrait, "skill.plate", Color.White, raycastTarget: true);
        side.picture = Ui.Image(portrait, "Picture", null, Color.White, Vector2.Zero, new Vector2(PictureSize, PictureSize));
        side.picture.preserveAspect = true;
        side.flash = Flash(portrait, "effect.plate", 10);
        battle.enemyShake = portrait.AddComponent<CameraShake>();
        portrait.AddComponent<ShakeAnimator>().source = battle.enemyShake;
        var stats = portrait.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowEnemyStats;
        stats.actionOnUp = s.HideStats;
        side.portrait = portrait;

        var banner = At(layer, "EnemyName", PortraitX, BannerY, BannerSize.X, BannerSize.Y);
        Ui.AddImage(banner, Theme.BannerSprite, Color.White, type: ImageType.Sliced);
        side.nameText = Ui.AddText(Ui.Box(banner, "Name", new Vector2(0, -6), new Vector2(380, 46)), "", 36, Theme.Parchment, bold: true);
        Ui.Fit(side.nameText, 26, 36);
        side.nameText.localize = false;
        var level = At(layer, "EnemyLevel", LevelPlace.X, LevelPlace.Y, LevelSize.X, LevelSize.Y);
        Ui.AddImage(level, "effect.plate", BattleTemplates.ChipDark);
        side.levelText = Ui.FillText(level, "Level", "", 26, Theme.Gold, bold: true);
        Ui.Fit(side.levelText, Theme.MinTextSize, 26);
        side.levelText.localize = false;

        side.hpBar = Bar(layer, "EnemyHP", PortraitX, StatsY, HealthWidth, HealthHeight, Theme.HealthBar, out side.hpText, "icon.health");
        side.manaText = Chip(layer, "EnemyMana", ManaChipX, StatsY, "icon.mana", BattleScreenLayout.ManaChipKey, roomBelow: false);
        side.actionsText = Chip(layer, "EnemyActions", ActionsChipX, StatsY, "icon.action", BattleScreenLayout.ActionsChipKey, roomBelow: false);

        side.effectsPanel = EffectsPanel(layer, "EnemyEffects", EffectsX, EffectsTop, EffectsWidth, EffectColumns);
        for (int i = 0; i < PlayPlacesX.Count; i++)
            side.playPlaces.Add(At(layer, "EnemyPlay" + i, PlayPlacesX[i], BattleScreenLayout.PlayRowY, 10, 10));
        return side;
    }
}
