namespace Deckfarer.Engine.Random;

/// <summary>
/// The game's shared random generator: one <see cref="RandomSource"/> per thread (one game per thread).
/// Unseeded, it starts from an arbitrary seed; a daily challenge seeds it so every player draws alike.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] private static RandomSource? currentSource;

    /// <summary>The generator behind the static draws.</summary>
    public static RandomSource current
    {
        get => currentSource ??= new RandomSource(System.Random.Shared.Next());
        set => currentSource = value;
    }

    public static void Seed(int seed) => current.Seed(seed);

    public static RandomState state
    {
        get => current.state;
        set => current.state = value;
    }

    /// <summary>A whole number in [min, max): never max; min when max is not above min.</summary>
    public static int Range(int min, int maxExclusive) => current.Range(min, maxExclusive);

    /// <summary>A number in [min, max], both ends included.</summary>
    public static float Range(float min, float maxInclusive) => current.Range(min, maxInclusive);

    public static float Value => current.Value;

    public static void Shuffle<T>(IList<T> list) => current.Shuffle(list);
}
