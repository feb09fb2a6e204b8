using System.Globalization;
using System.Numerics;

namespace Deckfarer.Engine.Random;

/// <summary>
/// The four words of a <see cref="RandomSource"/>'s state: saved with a run so that a reloaded run
/// draws what it would have drawn. As text it is 32 hexadecimal digits.
/// </summary>
public readonly record struct RandomState(uint s0, uint s1, uint s2, uint s3)
{
    /// <summary>The generator never reaches the all-zero state and cannot leave it.</summary>
    public bool isValid => (s0 | s1 | s2 | s3) != 0;

    public override string ToString() => $"{s0:x8}{s1:x8}{s2:x8}{s3:x8}";

    /// <summary>Reads the text form; false for anything malformed or the all-zero state.</summary>
    public static bool TryParse(string? text, out RandomState state)
    {
        state = default;
        if (text == null || text.Length != 32) return false;
        var words = new uint[4];
        for (int i = 0; i < 4; i++)
            if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out words[i])) return false;
        state = new RandomState(words[0], words[1], words[2], words[3]);
        if (state.isValid) return true;
        state = default;
        return false;
    }
}

/// <summary>
/// A small seedable generator (xoshiro128**), the same on every platform and every run for a seed.
/// Integer draws are unbiased; float draws may return either end of their range.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Seed(seed);

    public RandomSource(RandomState state) => this.state = state;

    /// <summary>Restarts the sequence that belongs to <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        // Spread the seed over all four words so that near seeds give unrelated sequences.
        ulong mix = (uint)seed;
        ulong a = SplitMix(ref mix), b = SplitMix(ref mix);
        s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public RandomState state
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if (!value.isValid) throw new ArgumentException("A random state of all zeros cannot be restored", nameof(value));
            (s0, s1, s2, s3) = (value.s0, value.s1, value.s2, value.s3);
        }
    }

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [min, max): never max. When max is not above min, min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        // Lemire's multiply-and-reject: uniform without a division on most draws.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>A number in [min, max], both ends included.</summary>
    public float Range(float min, float max) => Between(min, max, Value);

    /// <summary>For each index i from 0 to count-2, swaps element i with a uniform pick from [i, count).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int r = Range(i, list.Count);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    // 24 bits, the precision of a float, mapped onto [0, 1] so that both 0 and 1 can come out.
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    internal static float Between(float min, float max, float unit) =>
        unit >= 1f ? max : unit <= 0f ? min : min + (max - min) * unit;

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
