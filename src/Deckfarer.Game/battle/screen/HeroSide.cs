using System.Numerics;
using Deckfarer.Engine;
using Deckfarer.Engine.Scenes;
using Deckfarer.Engine.Widgets;
using Deckfarer.Game.Shell;
using static Deckfarer.Game.Battle.Screen.BoardParts;

namespace Deckfarer.Game.Battle.Screen;

/// <summary>
/// The hero's band above the hand: its effects, its hit points and mana (held, they tell the hero's
/// stats), its actions and draws, and End Turn with the glow that says nothing else can be played and
/// the key or button that ends the turn.
/// </summary>
public sealed class HeroSide : Component
{
    public const float BarsX = 960, BarWidth = 400, HealthHeight = 40, ManaHeight = 30;
    public const float HealthOffset = -20, ManaOffset = 26;
    public const float StatsX = 1100, StatsWidth = 720, StatsHeight = 96;
    public static Vector2 FlashSize => new(440, 104);
    public const float ActionsChipX = 1278, DrawsChipX = 1480;
    public const float EffectsX = 560, EffectsAbove = 42, EffectsWidth = 440;
    public const int EffectColumns = 5;
    public const float EndTurnX = 1744;
    public static Vector2 EndTurnSize => new(300, 92);
    public static Vector2 EndTurnGlowSize => new(390, 180);
    public const float EndTurnHintBelow = 68, EndTurnHintHeight = 36;

    public GameObject? effectsPanel, stats, endTurnGlow;
    public Text? hpText, manaText, actionsText, drawsText;
    public Slider? hpBar, manaBar;
    public FadingGroup? flash;
    public Button? endTurnButton;

    public static HeroSide Build(GameObject screen, BattleScreen s, BattleMenu battle)
    {
        const float row = BattleScreenLayout.HeroRowY;
        var layer = Layer(screen, "HeroSide");
        var side = layer.AddComponent<HeroSide>();
        side.effectsPanel = EffectsPanel(layer, "PlayerEffects", EffectsX, row - EffectsAbove, EffectsWidth, EffectColumns);

        var statsArea = At(layer, "PlayerStats", StatsX, row, StatsWidth, StatsHeight);
        Ui.AddImage(statsArea, null, Color.Clear, raycastTarget: true);
        var stats = statsArea.AddComponent<ActionButton>();
        stats.actionOnDown = s.ShowPlayerStats;
        stats.actionOnUp = s.HideStats;
        side.stats = statsArea;
        side.hpBar = Bar(layer, "PlayerHP", BarsX, row + HealthOffset, BarWidth, HealthHeight, Theme.HealthBar, out side.hpText, "icon.health");
        side.manaBar = Bar(layer, "PlayerMana", BarsX, row + ManaOffset, BarWidth, ManaHeight, Theme.ManaBar, out side.manaText, "icon.mana");
        side.flash = Flash(Ui.Box(layer, "HeroFlashArea", Ui.TopLeft, new Vector2(BarsX, row), FlashSize), "ui.bar.fill", 16);
        side.actionsText = Chip(layer, "PlayerActions", ActionsChipX, row, "icon.action", BattleScreenLayout.ActionsChipKey);
        side.drawsText = Chip(layer, "PlayerDraws", DrawsChipX, row, "icon.draw", BattleScreenLayout.DrawsChipKey);

        // Lit when nothing in the hand can be played: the turn is all but over. Under the button.
        var glow = At(layer, "EndTurnGlow", EndTurnX, row, EndTurnGlowSize.X, EndTurnGlowSize.Y);
        Ui.AddImage(glow, "card.highlight", Theme.Gold);
        glow.SetActive(false);
        side.endTurnGlow = glow;
        side.endTurnButton = Ui.Button(layer, "EndTurnButton", BattleScreenLayout.EndTurnKey,
            new Vector2(EndTurnX - Canvas.Width / 2, row - Canvas.Height / 2), EndTurnSize, battle.PlayerPressedEndTurn);
        side.endTurnButton.interactable = false;
        // The key that ends the turn, or the pad's button while the pad is in use.
        var hint = Ui.AddText(At(layer, "EndTurnHint", EndTurnX, row + EndTurnHintBelow, EndTurnSize.X, EndTurnHintHeight), "",
            Theme.SmallTextSize, Theme.Parchment, bold: true);
        Ui.Fit(hint, Theme.MinTextSize, Theme.SmallTextSize);
        InputPrompt.Attach(hint, BattleScreenLayout.EndTurnHint);
        return side;
    }
}
