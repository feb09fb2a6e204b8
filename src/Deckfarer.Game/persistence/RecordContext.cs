using Deckfarer.Game.Adventure;

namespace Deckfarer.Game.Persistence;

/// <summary>The running game as the statistics and achievements reach it: the run's doors and the stores across runs.</summary>
public interface IRecordGame : IRunGame
{
    ProgressMenu? progressMenu { get; }

    AchievementsMenu? achievementsMenu { get; }
}

public static class RecordContext
{
    /// <summary>The game on this thread, or null without one.</summary>
    public static IRecordGame? game => Core.GameContext.game as IRecordGame;
}
