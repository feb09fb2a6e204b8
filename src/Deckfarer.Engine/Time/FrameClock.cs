namespace Deckfarer.Engine.Time;

/// <summary>
/// The game's only notion of time. A real loop advances it by the measured frame time; a test
/// advances it by hand. Nothing else in the game reads the wall clock.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Seconds since the scene started, as of the current frame.</summary>
    public double time { get; private set; }
    /// <summary>Seconds the current frame advanced.</summary>
    public double deltaTime { get; private set; }
    public long frameCount { get; private set; }

    internal void Advance(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds)) seconds = 0;
        deltaTime = seconds;
        time += seconds;
        frameCount++;
    }
}
