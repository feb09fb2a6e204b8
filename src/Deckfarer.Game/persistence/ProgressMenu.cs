using System.Globalization;
using Deckfarer.Engine.Scenes;
using Deckfarer.Game.Adventure;
using Deckfarer.Game.Core;
using Deckfarer.Game.Hero;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Persistence;

/// <summary>
/// The statistics kept across runs: records of completed runs, completions per class, race and path,
/// the daily-challenge streak, the cards ever discovered and the counters that grow during play. Each is
/// updated where its event happens. As a screen it lists them all; the drawn screen (persistence/screen/)
/// shows what <see cref="view"/> is told and leads on to the special edition cards, the achievements and
/// the leaderboards.
/// </summary>
public class ProgressMenu : BasicMenu
{
    public const string ShowProgressEvent = "ShowProgress";
    public const string RunsCompletedKey = "Runs Completed";

    /// <summary>Most damage dealt in one completed run.</summary>
    public int highestDamageDealt;
    /// <summary>Most gold held at the end of a completed run.</summary>
    public int highestGoldRemaining;
    /// <summary>The sum of <see cref="classCompletions"/>, counted again each time the screen is shown.</summary>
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

    [NotCopied] public IProgressView? view;

    /// <summary>The completion count at <paramref name="index"/> of <paramref name="completions"/>, 0 past its end.</summary>
    public static int CompletionsAt(List<int> completions, int index) => index >= 0 && index < completions.Count ? completions[index] : 0;

    /// <summary>A won run: its gold, damage, difficulty and turns as records, and a completion of the daily challenge or of its class, race and path.</summary>
    public void RecordWonRun(HeroMenu run)
    {
        highestGoldRemaining = Math.Max(highestGoldRemaining, run.gold);
        highestDamageDealt = Math.Max(highestDamageDealt, run.damageDealt);
        highestDifficultyModifier = Math.Max(highestDifficultyModifier, run.difficultyModifier);
        if (leastTurnsUsed == 0 || leastTurnsUsed > run.turnsUsed) leastTurnsUsed = run.turnsUsed;
        if (run.gameMode == 1) AdventureMenu.RecordDailyChallenge(dailyChallengeCompletions, run.localDate().DayOfYear);
        else if (run.gameMode == 0)
        {
            AddCompletion(classCompletions, run.heroClass == null ? -1 : run.heroClasses.IndexOf(run.heroClass));
            AddCompletion(raceCompletions, run.heroRace == null ? -1 : run.heroRaces.IndexOf(run.heroRace));
            AddCompletion(pathCompletions, run.heroPath == null ? -1 : run.heroPaths.IndexOf(run.heroPath));
        }
    }

    /// <summary>One more completion at <paramref name="index"/>; a list shorter than the definitions grows to it.</summary>
    private static void AddCompletion(List<int> completions, int index)
    {
        if (index < 0) return;
        while (completions.Count <= index) completions.Add(0);
        completions[index]++;
    }

    /// <summary>
    /// A card the hero played: each of its tags Potion, Spell and Action counts on its own, so a potion
    /// that is also a spell counts twice.
    /// </summary>
    public void CountHeroCardPlayed(IReadOnlyList<CardTag> tags)
    {
        if (tags.Contains(CardTag.Potion)) potionsConsumed = Saturating.Add(potionsConsumed, 1);
        if (tags.Contains(CardTag.Spell)) spellsCast = Saturating.Add(spellsCast, 1);
        if (tags.Contains(CardTag.Action)) actionsPlayed = Saturating.Add(actionsPlayed, 1);
    }

    /// <summary>The current streak of daily challenges: how many days in a row one was completed.</summary>
    public int dailyChallengeStreak => dailyChallengeCompletions.Count;

    public override void ShowMenu()
    {
        base.ShowMenu();
        totalCompletions = SumOf(classCompletions);
        view?.ShowProgress(StatisticLines(), CompletionLines());
        RecordContext.game?.LogEvent(ShowProgressEvent);
    }

    /// <summary>The whole listing as one text: the statistics, an empty line, then a line per class, race and path.</summary>
    public string progressText => Join(StatisticLines()) + "\n\n" + Join(CompletionLines());

    /// <summary>The records and counters, each a label in the current language and its value.</summary>
    public List<ProgressLine> StatisticLines() =>
    [
        Line("Highest Damage Dealt (in a run)", highestDamageDealt),
        Line("Highest Gold Kept (in a run)", highestGoldRemaining),
        Line("Least Turns Used (in a run)", leastTurnsUsed),
        Line("Total Runs Completed", SumOf(classCompletions)),
        new(GameText.Localize("Highest Difficulty Modifier"), DifficultyPercent(highestDifficultyModifier)),
        Line("Cards Discovered", cardsDiscovered.Count),
        Line("Encounters Won", encountersWon),
        Line("Potions Consumed", potionsConsumed),
        Line("Spells Cast", spellsCast),
        Line("Actions Played", actionsPlayed),
        Line("Skills Used", skillsUsed),
        Line("Areas Explored", areasExplored),
        Line("Total Damage Dealt", totalDamageDealt),
        Line("Gold Collected", goldCollected),
        Line("Experience Earned", xPEarned),
        Line("Consecutive Daily Challenges", dailyChallengeStreak),
    ];

    /// <summary>A line per class, then per race, then per path, in the hero screen's order, with its normal runs completed.</summary>
    public List<ProgressLine> CompletionLines()
    {
        var lines = new List<ProgressLine>();
        if (RecordContext.game?.heroMenu is not { } heroes) return lines;
        string runs = GameText.Localize(RunsCompletedKey);
        AddCompletions(lines, heroes.heroClasses, classCompletions, runs);
        AddCompletions(lines, heroes.heroRaces, raceCompletions, runs);
        AddCompletions(lines, heroes.heroPaths, pathCompletions, runs);
        return lines;
    }

    private static void AddCompletions<T>(List<ProgressLine> lines, List<T> definitions, List<int> completions, string runs) where T : HeroDefinition
    {
        for (int i = 0; i < definitions.Count; i++)
            lines.Add(new ProgressLine(definitions[i].GetName() + " " + runs, Number(CompletionsAt(completions, i))));
    }

    /// <summary>"135%" for a modifier of 1.35: the modifier in hundredths, rounded to the nearest.</summary>
    public static string DifficultyPercent(float modifier) =>
        Math.Round((double)modifier * 100, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";

    // The daily streak and a run's completions only grow, but a damaged record could hold anything: the sum stops at the largest number.
    private static int SumOf(List<int> values)
    {
        long sum = 0;
        foreach (int value in values) sum += value;
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    private static ProgressLine Line(string key, int value) => new(GameText.Localize(key), Number(value));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Join(List<ProgressLine> lines) => string.Join("\n", lines.Select(line => line.label + ": " + line.value));
}

/// <summary>One line of the progress screen: what is counted, in the current language, and its value.</summary>
public readonly record struct ProgressLine(string label, string value);

/// <summary>What the player sees of the progress screen; the drawn screen implements it.</summary>
public interface IProgressView
{
    /// <summary>Shows the records and counters, and the completions per class, race and path.</summary>
    void ShowProgress(IReadOnlyList<ProgressLine> statistics, IReadOnlyList<ProgressLine> completions);
}
