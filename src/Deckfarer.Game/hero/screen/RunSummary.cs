using System.Globalization;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>The lines of the run's scores and the best ones, as the defeat and aftermath screens show them.</summary>
internal static class RunSummary
{
    /// <summary>"label: value", the label localized without a fallback.</summary>
    /// <summary>"Race Class Path Lv. n" of the run's hero.</summary>
    public static string Hero(HeroMenu? hero) =>
        (hero?.heroRace?.GetName() ?? "") + " " + (hero?.heroClass?.GetName() ?? "") + " " + (hero?.heroPath?.GetName() ?? "")
        + " " + MenuControl.LevelText(hero?.currentLevel ?? 0);

    public static string Line(string label, int value) => MenuControl.Localize(label) + ": " + value.ToString(CultureInfo.InvariantCulture);
}
