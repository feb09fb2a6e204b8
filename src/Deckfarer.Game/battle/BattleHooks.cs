using Deckfarer.Engine;
using Deckfarer.Game.Core;

namespace Deckfarer.Game.Battle;

/// <summary>
/// What the battle screen draws. The referee (<see cref="BattleMenu"/>) keeps the rules, sounds and
/// timings and calls these at the moments the player watches; without a view a battle runs headless.
/// </summary>
public interface IBattleView
{
    /// <summary>Bring every widget in line with the game state.</summary>
    void RenderScreen();
    /// <summary>A card being played: its widget flies to the middle (the enemy's to <see cref="BattleMenu.enemyPlayPos"/>).</summary>
    void DisplayCard(Card card);
    /// <summary>A card being discarded from a hand.</summary>
    void DisplayDiscard(Card card);
    /// <summary>The flying animation of a discard.</summary>
    void ShowDiscarding(Card card);
    /// <summary>A floating number rising from a player's effects panel.</summary>
    void ShowIndicator(int number, GameObject? template, Player whichPlayer);
    /// <summary>Pulse the icons that show this effect.</summary>
    void ShowEffectTriggering(Effect effect);
    /// <summary>Add an entry to the card history.</summary>
    void LogCardInHistory(Card card, Player player, bool played);
    /// <summary>Make every hand widget interactable again (after a refused play).</summary>
    void EnableHandInteraction();
    /// <summary>Remove the widgets of the previous battle: hands, effect icons, history.</summary>
    void ClearBattle();
}

/// <summary>
/// The run around a battle: the hero's turn count, and what follows a won or lost battle (the victory
/// screen, or the end of the run). Without one a battle just records its outcome.
/// </summary>
public interface IBattleRun
{
    /// <summary>The hero's level, for abilities that scale with it.</summary>
    int heroLevel { get; }
    void HeroTurnStarted();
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
