namespace Deckfarer.Desktop.Audio;

/// <summary>
/// A loop's PCM handed out in slices, round and round: each slice ends at the loop's end or after
/// <see cref="sliceBytes"/>, whichever comes first, and the next starts again at the beginning, so the
/// slices played one after another are the loop repeated with no gap and no sample twice.
/// </summary>
public sealed class LoopStream
{
    private readonly byte[] pcm;
    private int position;

    /// <param name="pcm">Whole frames of 16-bit samples.</param>
    /// <param name="frameBytes">Bytes of one frame (2 for mono, 4 for stereo): no slice splits a frame.</param>
    /// <param name="sliceBytes">The longest slice; rounded down to whole frames, at least one frame.</param>
    public LoopStream(byte[] pcm, int frameBytes, int sliceBytes)
    {
        if (pcm.Length == 0 || pcm.Length % frameBytes != 0) throw new ArgumentException("a loop holds whole frames, at least one", nameof(pcm));
        this.pcm = pcm;
        this.sliceBytes = Math.Max(frameBytes, sliceBytes - sliceBytes % frameBytes);
    }

    public int sliceBytes { get; }

    public byte[] buffer => pcm;

    /// <summary>The next slice of <see cref="buffer"/>, as an offset and a length in bytes.</summary>
    public (int offset, int count) Next()
    {
        int offset = position;
        int count = Math.Min(sliceBytes, pcm.Length - position);
        position = (position + count) % pcm.Length;
        return (offset, count);
    }
}
