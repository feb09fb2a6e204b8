using System.Globalization;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Hero.Screen;

/// <summary>The lines of the run's scores and the best ones, as the defeat and aftermath screens show them.</summary>
internal static class RunSummary
{
    /// <summary>"label: value", the label localized without a fallback.</summary>
    public static string Line(string label, int value) => MenuControl.Localize(label) + ": " + value.ToString(CultureInfo.InvariantCulture);
}
