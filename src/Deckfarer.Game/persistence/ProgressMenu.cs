using Deckfarer.Game.Core;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The statistics kept across runs: records of completed runs, completions per class, race and path,
/// the daily-challenge streak, the cards ever discovered and the counters that grow during play. Each is
/// updated where its event happens. The screen that lists them comes with saving.
/// </summary>
public class ProgressMenu : BasicMenu
{
    /// <summary>Most damage dealt in one completed run.</summary>
    public int highestDamageDealt;
    /// <summary>Most gold held at the end of a completed run.</summary>
    public int highestGoldRemaining;
    public int totalCompletions;
    /// <summary>Completed normal runs per class, race and path, in the hero screen's order.</summary>
    public List<int> classCompletions = new();
    public List<int> raceCompletions = new();
    public List<int> pathCompletions = new();
    /// <summary>Days of the year of the current streak of completed daily challenges.</summary>
    public List<int> dailyChallengeCompletions = new();
    public float highestDifficultyModifier;
    /// <summary>Every distinct card ever added to a hero's deck.</summary>
    public List<Card> cardsDiscovered = new();
    public int encountersWon;
    public int potionsConsumed;
    public int spellsCast;
    public int actionsPlayed;
    public int skillsUsed;
    public int areasExplored;
    public int totalDamageDealt;
    public int goldCollected;
    public int xPEarned;
    /// <summary>Fewest turns in a completed run; 0 while there is none.</summary>
    public int leastTurnsUsed;

    /// <summary>The completion count at <paramref name="index"/> of <paramref name="completions"/>, 0 past its end.</summary>
    public static int CompletionsAt(List<int> completions, int index) => index >= 0 && index < completions.Count ? completions[index] : 0;
}
