using System.Globalization;

namespace Deckfarer.Sim.Runs;

/// <summary>
/// Who the hero is and how the run is seeded: the class, race and path by position in the content's
/// lists, the mode, and for a daily challenge the day whose seed the run draws from.
/// </summary>
public sealed record RunSetup(int seed, int classIndex, int raceIndex, int pathIndex, bool daily = false, DateTime? day = null)
{
    /// <summary>The day a daily challenge is played on when none is given.</summary>
    public static DateTime DefaultDay => new(2027, 1, 4);

    public DateTime dailyDay => day ?? DefaultDay;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"seed {seed}, class {classIndex}, race {raceIndex}, path {pathIndex}{(daily ? $", daily {dailyDay:yyyy-MM-dd}" : "")}");
}
