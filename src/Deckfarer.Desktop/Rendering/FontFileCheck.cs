using System.Buffers.Binary;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// Checks that a font file is whole before the rasterizer gets it: the rasterizer trusts the file's
/// table directory and reads past the end of a cut-short or foreign file, which ends the process
/// instead of throwing. Checked: the signature, the table directory, that every table lies inside the
/// file, and that the tables the rasterizer needs are there.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Why <paramref name="font"/> cannot be used, or null when it looks whole.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        uint signature = BinaryPrimitives.ReadUInt32BigEndian(font);
        // TrueType outlines (1.0 or 'true') or CFF outlines ('OTTO').
        if (signature is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font";
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12L + 16L * tableCount > font.Length) return "its table directory is cut short";
        var tables = new Dictionary<string, long>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            string tag = string.Concat(record[..4].ToArray().Select(b => (char)b));
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return $"its table '{tag}' lies past the end of the file";
            tables[tag] = length;
        }
        foreach (var tag in required)
            if (!tables.ContainsKey(tag)) return $"it has no '{tag}' table";
        if (!(tables.ContainsKey("glyf") && tables.ContainsKey("loca")) && !tables.ContainsKey("CFF "))
            return "it has no glyph outlines";
        // The rasterizer reads these fields at fixed places without checking the table length.
        if (tables["head"] < 54 || tables["hhea"] < 36 || tables["maxp"] < 6) return "a table is too short";
        return null;
    }
}
