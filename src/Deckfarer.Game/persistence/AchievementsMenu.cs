using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The achievements (content, in display order) and the ones earned, in the order earned. They are judged
/// when a run is completed, after its statistics and completions are recorded and before the game saves.
/// As a screen it lists them all with a mark on the earned ones; the drawn list (persistence/screen/)
/// shows what <see cref="view"/> is told.
/// </summary>
public class AchievementsMenu : BasicMenu
{
    public List<Achievement> achievements = new();
    /// <summary>The uniqueIDs of the earned achievements, in the order earned; saved with the game.</summary>
    public List<string> achievementStringsCompleted = new();

    [NotCopied] public IAchievementsView? view;

    /// <summary>Earns every achievement not yet earned whose rule holds now. An earned one is never judged again.</summary>
    public void CheckAchievements()
    {
        foreach (var achievement in achievements)
        {
            if (achievementStringsCompleted.Contains(achievement.uniqueID)) continue;
            bool earned;
            // One broken rule must not keep the run from being saved, nor the others from being judged.
            try { earned = achievement.EvaluateAchievementCompleted(); }
            catch (Exception e)
            {
                Log.Error($"Achievement {achievement.uniqueID} could not be judged", e);
                continue;
            }
            if (earned) achievementStringsCompleted.Add(achievement.uniqueID);
        }
    }

    /// <summary>How many of the achievements are earned.</summary>
    public int completedCount => achievements.Count(a => achievementStringsCompleted.Contains(a.uniqueID));

    public override void ShowMenu()
    {
        base.ShowMenu();
        view?.ShowAchievements(achievements);
    }
}

/// <summary>What the player sees of the achievements screen; the drawn list implements it.</summary>
public interface IAchievementsView
{
    /// <summary>Makes one line per achievement, in order, each marked when earned.</summary>
    void ShowAchievements(IReadOnlyList<Achievement> achievements);
}
