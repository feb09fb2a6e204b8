/*
 * Pins down what the random generator promises: a fixed sequence for a given seed or state, the
 * limits of whole-number and float ranges, and what saving, restoring and shuffling do to the
 * stream. The tests build their own RandomSource from a fixed seed or state, so results repeat
 * from run to run. GameRandom is reached through static calls instead, so its check reseeds it
 * before drawing.
 */
using Deckfarer.Engine.Random;

namespace Deckfarer.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void The_generator_produces_the_reference_xoshiro128_starstar_sequence()
    {
        // State 1, 2, 3, 4 makes the first output rotl(2 * 5, 7) * 9 = 1280 * 9 = 11520. The step
        // then turns the second word into 2 ^ 3 ^ 1 = 0, which is why the next output is 0.
        var source = new RandomSource(new RandomState(1, 2, 3, 4));
        var drawn = Enumerable.Range(0, 6).Select(_ => source.NextUInt()).ToArray();
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 }, drawn);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(7, 8)]
    [InlineData(0, 52)]
    public void Whole_number_draws_reach_both_ends_and_never_the_maximum(int min, int max)
    {
        var source = new RandomSource(12345);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int value = source.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // The range -3 to 3 must yield six distinct values, -3 to 2. Together with the range check
        // above, a full count proves that both ends occur.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void A_whole_number_range_that_is_empty_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void The_widest_whole_number_range_does_not_overflow()
    {
        var source = new RandomSource(99);
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The width here is 4294967295, too large for an int: max - min would wrap to -1 and
            // look like an empty range.
            int value = source.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-100f, 100f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(3.3f, 3.3f)]
    public void Float_draws_stay_inside_and_can_return_either_end_exactly(float min, float max)
    {
        // Feeding in the extreme bit patterns tests the ends without waiting for a rare draw.
        // There is no tolerance, so rounding must not miss max, which float ranges include and
        // whole-number ranges do not.
        Assert.Equal(min, RandomSource.Between(min, max, RandomSource.UnitFromBits(0)));
        Assert.Equal(max, RandomSource.Between(min, max, RandomSource.UnitFromBits(uint.MaxValue)));
        var source = new RandomSource(7);
        for (int i = 0; i < 5000; i++) Assert.InRange(source.Range(min, max), min, max);
    }

    [Fact]
    public void A_seed_fixes_the_sequence_and_a_restored_state_continues_it()
    {
        var first = new RandomSource(2024);
        var second = new RandomSource(2024);
        var neighbour = new RandomSource(2025);
        // ToArray draws the numbers once; a lazy query would draw fresh ones each time it was
        // compared.
        var a = Enumerable.Range(0, 20).Select(_ => first.Range(0, 1000)).ToArray();
        Assert.Equal(a, Enumerable.Range(0, 20).Select(_ => second.Range(0, 1000)));
        Assert.NotEqual(a, Enumerable.Range(0, 20).Select(_ => neighbour.Range(0, 1000)));

        // By now first has made 20 draws, so the saved text must carry the current position and
        // not just the seed.
        Assert.True(RandomState.TryParse(first.state.ToString(), out var saved));
        var resumed = new RandomSource(saved);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => first.Value), Enumerable.Range(0, 20).Select(_ => resumed.Value));

        GameRandom.Seed(2024);
        Assert.Equal(a, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)));
    }

    /// <summary>
    /// The near misses each break one rule: 31 digits, a g among the digits, a well-formed state
    /// that is all zero, and a minus sign that brings the length back to 32.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("00000000000000000000000000000000")]
    [InlineData("-0123456789abcdef0123456789abcde")]
    public void A_damaged_saved_state_is_refused(string? text)
    {
        Assert.False(RandomState.TryParse(text, out _));
    }

    [Fact]
    public void Restoring_the_all_zero_state_is_refused()
    {
        var source = new RandomSource(5);
        Assert.Throws<ArgumentException>(() => source.state = default);
        // Zero is a legal single draw, so two are combined and the result is non-zero if either
        // is.
        Assert.NotEqual(0u, source.NextUInt() | source.NextUInt());
    }

    [Fact]
    public void Shuffle_swaps_each_place_with_a_draw_from_the_rest_and_keeps_every_element()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var list = Enumerable.Range(0, 10).ToList();
            new RandomSource(seed).Shuffle(list);

            var expected = Enumerable.Range(0, 10).ToArray();
            var draws = new RandomSource(seed);
            // Ten elements take nine draws, as the last place has nothing left to swap with. The
            // draw includes i, so an element may stay put. Another order or number of draws would
            // change the shuffle a seed gives.
            for (int i = 0; i < expected.Length - 1; i++)
            {
                int r = draws.Range(i, expected.Length);
                (expected[i], expected[r]) = (expected[r], expected[i]);
            }
            Assert.Equal(expected, list);
            Assert.Equal(Enumerable.Range(0, 10), list.Order());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_zero_or_one_element_changes_nothing_and_draws_nothing(int count)
    {
        var source = new RandomSource(3);
        var before = source.state;
        var list = Enumerable.Repeat("only", count).ToList();

        source.Shuffle(list);

        Assert.Equal(count, list.Count);
        // An equal state proves that no draw was spent, so later numbers from this source are
        // unaffected.
        Assert.Equal(before, source.state);
    }
}
