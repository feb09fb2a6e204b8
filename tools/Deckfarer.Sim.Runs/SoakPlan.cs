namespace Deckfarer.Sim.Runs;

/// <summary>
/// The soak's order of runs: every playable class, race, path and mode, and every player, in turn, so a
/// few thousand runs meet every combination many times.
/// </summary>
public static class SoakPlan
{
    public static Func<int, (RunSetup setup, string player)> For(int classes, int races, int paths, Func<int, bool> classOpen, int firstSeed)
    {
        var open = Enumerable.Range(0, classes).Where(classOpen).ToArray();
        if (open.Length == 0 || races == 0 || paths == 0) throw new ArgumentException("the content has no hero to play");
        return i =>
        {
            int k = i;
            int c = open[k % open.Length]; k /= open.Length;
            int r = k % races; k /= races;
            int p = k % paths; k /= paths;
            bool daily = k % 2 == 1;
            string player = Policies.names[i % Policies.names.Length];
            // A daily run's seed is its day: run the days of a month round.
            return (new RunSetup(firstSeed + i, c, r, p, daily, daily ? new DateTime(2027, 1, 1 + i % 28) : null), player);
        };
    }
}
