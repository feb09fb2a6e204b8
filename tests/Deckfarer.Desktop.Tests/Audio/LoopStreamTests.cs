using Deckfarer.Desktop.Audio;

namespace Deckfarer.Desktop.Tests.Audio;

public sealed class LoopStreamTests
{
    [Theory]
    [InlineData(40, 4, 12)]   // slices that do not divide the loop: the last of a round is shorter
    [InlineData(40, 4, 40)]   // one slice per round
    [InlineData(40, 4, 100)]  // a slice longer than the loop is the whole loop
    [InlineData(6, 2, 3)]     // a slice of a frame and a half is one frame
    public void Slices_played_in_turn_are_the_loop_repeated_with_no_gap_no_sample_twice_and_no_split_frame(int length, int frameBytes, int sliceBytes)
    {
        var pcm = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        var stream = new LoopStream(pcm, frameBytes, sliceBytes);
        var played = new List<byte>();
        while (played.Count < length * 3)
        {
            var (offset, count) = stream.Next();
            Assert.InRange(count, frameBytes, stream.sliceBytes);
            Assert.Equal(0, count % frameBytes);
            played.AddRange(stream.buffer.AsSpan(offset, count).ToArray());
        }
        Assert.Equal(pcm.Concat(pcm).Concat(pcm), played.Take(length * 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void A_loop_that_is_empty_or_ends_mid_frame_is_refused(int length) =>
        Assert.Throws<ArgumentException>(() => new LoopStream(new byte[length], 4, 16));
}
