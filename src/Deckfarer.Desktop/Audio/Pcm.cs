/*
 * Turns float channel buffers into interleaved 16-bit samples, and can wrap those same bytes in a
 * WAV header for a stream.
 */
namespace Deckfarer.Desktop.Audio;

/// <summary>16-bit PCM as MonoGame and WAV files take it.</summary>
public static class Pcm
{
    /// <summary>Interleaves the channels into little-endian 16-bit samples.</summary>
    public static byte[] ToBytes(float[][] channels)
    {
        // The first channel sets the frame count, so there must be at least one channel and none
        // may be shorter than the first.
        int frames = channels[0].Length, count = channels.Length;
        var bytes = new byte[frames * count * 2];
        int o = 0;
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < count; c++)
            {
                // Clamping comes before the cast because 1.5 scaled would overflow a short; 1
                // becomes 32767 and -1 becomes -32767.
                short value = (short)Math.Round(Math.Clamp(channels[c][i], -1f, 1f) * short.MaxValue);
                bytes[o++] = (byte)value;
                bytes[o++] = (byte)(value >> 8);
            }
        }
        return bytes;
    }

    public static void WriteWav(Stream stream, float[][] channels, int sampleRate)
    {
        byte[] data = ToBytes(channels);
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        short channelCount = (short)channels.Length;
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows it: 4 bytes of "WAVE", 24 of format chunk and 8 of
        // data header, then the samples.
        writer.Write(36 + data.Length);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(channelCount);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channelCount * 2);
        writer.Write((short)(channelCount * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data.Length);
        writer.Write(data);
    }
}
