namespace Deckfarer.Game.Core;

/// <summary>
/// The running game as the rules reach it: one per thread, as each headless game runs on a thread of its
/// own. The controller puts itself here when it is created; with none (content checks, tools) the rules
/// still run, silent and untranslated, and whatever would reach the game is skipped.
/// </summary>
public static class GameContext
{
    [ThreadStatic] private static IGame? current;

    public static IGame? game { get => current; set => current = value; }
}
