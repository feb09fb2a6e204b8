namespace Deckfarer.Engine;

/// <summary>
/// How far a piece of work on another thread has come: the steps done of the steps it expects. The
/// work adds what it expects as it learns it and counts each step done; the loading screen reads the
/// share from its own thread at any moment.
/// </summary>
public sealed class LoadProgress
{
    private int expected;
    private int done;

    /// <summary>The work will take <paramref name="steps"/> more steps.</summary>
    public void Expect(int steps)
    {
        if (steps > 0) Interlocked.Add(ref expected, steps);
    }

    /// <summary><paramref name="steps"/> of the expected steps are done.</summary>
    public void Advance(int steps = 1)
    {
        if (steps > 0) Interlocked.Add(ref done, steps);
    }

    /// <summary>The share done, 0 to 1; 0 while nothing is expected yet.</summary>
    public float fraction
    {
        get
        {
            int all = Volatile.Read(ref expected);
            return all <= 0 ? 0 : Math.Clamp(Volatile.Read(ref done) / (float)all, 0, 1);
        }
    }
}
