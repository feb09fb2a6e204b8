using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// Everything the player sees and hears of a battle. The referee (<see cref="BattleMenu"/>) keeps the
/// rules and the timing and calls these at the moments the player watches; a view only shows, and never
/// changes the game state it is given. Without a view a battle runs headless by the same rules.
/// </summary>
public interface IBattleView
{
    /// <summary>Bring every widget in line with the game state.</summary>
    void RenderScreen();
    /// <summary>The enemy's name and level line, as the encounter gives them.</summary>
    void ShowEnemy(string name, string level);
    /// <summary>Whether the hero may act now: the end-turn button's interactable state.</summary>
    void ShowHeroMayAct(bool mayAct);
    /// <summary>Cards are about to be drawn: the opening deal, or a side's draw at the end of its turn.</summary>
    void ShowDealing();
    /// <summary>The hero's turn begins: the your-turn banner.</summary>
    void IndicatePlayersTurn();
    /// <summary>A notice the player closes (the tutorial); <paramref name="closed"/> runs when it is closed.</summary>
    void ShowNotice(string text, Action? closed);
    /// <summary>The battle has turned to exhaustion: a banner with <paramref name="text"/>.</summary>
    void ShowExhaustion(string text);
    /// <summary>A side ends its turn.</summary>
    void ShowTurnEnding();
    /// <summary>The hero pressed the end-turn button: it stops drawing attention to itself.</summary>
    void ShowEndTurnPressed();
    /// <summary>The hero has no card left to play: the end-turn button draws attention to itself.</summary>
    void DrawAttentionToEndTurn();
    /// <summary>A play was refused: the banner, worded as given.</summary>
    void ShowRefusedPlay(RefusedPlay refusal);
    /// <summary>A card being played: its widget flies to the middle (the enemy's to <see cref="BattleMenu.enemyPlayPos"/>).</summary>
    void DisplayCard(Card card);
    /// <summary>
    /// A card answering an event: shown in the middle (the enemy's at <see cref="BattleMenu.enemyPlayPos"/>)
    /// for the play speed, while it stays where it lies; a hand card keeps its place in the fan.
    /// </summary>
    void ShowCardTriggering(Card card);
    /// <summary>A card being discarded from a hand.</summary>
    void DisplayDiscard(Card card);
    /// <summary>The flying animation of a discard.</summary>
    void ShowDiscarding(Card card);
    /// <summary>A floating number rising from a player's effects panel.</summary>
    void ShowIndicator(int number, GameObject? template, Player whichPlayer);
    /// <summary>
    /// A hit of <paramref name="damageType"/> on <paramref name="defender"/>, shown before block takes its share;
    /// <paramref name="onHeroPanel"/> puts it on the hero's effects panel whoever was hit (a loss of maximum hit points).
    /// </summary>
    void ShowHitEffect(DamageType damageType, Player defender, bool onHeroPanel = false) { }
    /// <summary>A change of a player's resources: its visual effect on that side (the maxima's always on the hero's panel).</summary>
    void ShowResourceEffect(ResourceChange change, Player player, bool onHeroPanel = false) { }
    /// <summary>Pulse the icons that show this effect.</summary>
    void ShowEffectTriggering(Effect effect);
    /// <summary>Add an entry to the card history.</summary>
    void LogCardInHistory(Card card, Player player, bool played);
    /// <summary>Make every hand widget interactable again (after a refused play).</summary>
    void EnableHandInteraction();
    /// <summary>Remove the widgets of the previous battle (hands, effect icons, history) and hide the banners.</summary>
    void ClearBattle();
    /// <summary>The area the battle is fought in, none outside every area: the view puts its picture behind the board.</summary>
    void ShowArea(Area? area) { }
}

/// <summary>The resource changes a player sees, numbered as the battle screen's other visual effects are.</summary>
public enum ResourceChange
{
    Healing = 0,
    /// <summary>Mana, or maximum mana, gained.</summary>
    ManaGained = 1,
    ManaLost = 2,
    /// <summary>Actions, or actions per turn, gained.</summary>
    ActionsGained = 3,
    ActionsLost = 4,
}

/// <summary>What the refused-play banner says, and which cost icon it shows beside the text.</summary>
public readonly record struct RefusedPlay(string text, bool actionIcon, bool manaIcon);

/// <summary>
/// The run around a battle: the hero's turn count, and what follows a won or lost battle (the victory
/// screen, or the end of the run). Without one a battle just records its outcome.
/// </summary>
public interface IBattleRun
{
    /// <summary>The hero's level, for abilities that scale with it.</summary>
    int heroLevel { get; }
    void HeroTurnStarted();
    /// <summary>The enemy lost <paramref name="amount"/> hit points to damage (after modifiers and block).</summary>
    void EnemyDamaged(int amount);
    void BattleWon();
    void BattleLost();
}

public enum BattleOutcome
{
    /// <summary>No battle has ended since the last reset.</summary>
    None,
    Victory,
    Defeat,
}
