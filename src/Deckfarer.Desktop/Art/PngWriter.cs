using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Writes RGBA pages as PNG quickly: the general-purpose encoder spends seconds squeezing
/// 2048-pixel pages, while a start-up cache wants them on disk in a fraction of that. Rows use
/// the "up" filter and the fastest deflate level; any PNG reader opens the result.
/// </summary>
public static class PngWriter
{
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>Writes premultiplied RGBA 8888 pixels (rows top to bottom) as a straight-alpha PNG.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> premultiplied, int width, int height)
    {
        if (premultiplied.Length != width * height * 4) throw new ArgumentException("pixel count does not match the size");
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            var previous = new byte[stride];
            var current = new byte[stride];
            var line = new byte[stride + 1];
            line[0] = 2; // "up": each byte minus the one above it
            for (var y = 0; y < height; y++)
            {
                Unpremultiply(premultiplied.Slice(y * stride, stride), current);
                for (var i = 0; i < stride; i++) line[i + 1] = (byte)(current[i] - previous[i]);
                deflate.Write(line);
                (previous, current) = (current, previous);
            }
        }
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", []);
    }

    private static void Unpremultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (var i = 0; i < source.Length; i += 4)
        {
            var a = source[i + 3];
            if (a == 255 || a == 0)
            {
                source.Slice(i, 4).CopyTo(target[i..]);
                continue;
            }
            target[i] = (byte)Math.Min(255, (source[i] * 255 + a / 2) / a);
            target[i + 1] = (byte)Math.Min(255, (source[i + 1] * 255 + a / 2) / a);
            target[i + 2] = (byte)Math.Min(255, (source[i + 2] * 255 + a / 2) / a);
            target[i + 3] = a;
        }
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc(Crc(0xFFFFFFFF, typeBytes), data) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
