using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using static StbTrueTypeSharp.StbTrueType;

namespace Deckfarer.Desktop.Rendering;

/// <summary>
/// A font read by stb_truetype straight from its file mapped into memory, instead of from a copy: only
/// the parts of the file that the glyphs drawn so far need are ever read into memory (an English screen
/// touches a sliver of a 10 MB CJK font, a Chinese battle about half of it), and nothing is copied at
/// start-up. The measurements and glyphs are those of FontStashSharp's own stb_truetype source.
/// </summary>
internal sealed unsafe class MappedFontSource : IFontSource
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly stbtt_fontinfo font = new();
    private readonly int ascent, descent, lineHeight;
    private bool pointerHeld, disposed;

    /// <summary>Maps <paramref name="path"/>; throws <see cref="InvalidDataException"/> when it is not a font stb_truetype can read.</summary>
    public MappedFontSource(string path)
    {
        file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            pointerHeld = true;
            data += view.PointerOffset;
            long length = (long)view.SafeMemoryMappedViewHandle.ByteLength - view.PointerOffset;
            var bytes = new ReadOnlySpan<byte>(data, (int)Math.Min(length, new FileInfo(path).Length));
            if (FontFileCheck.Problem(bytes) is { } problem) throw new InvalidDataException(problem);
            if (stbtt_InitFont(font, data, 0) == 0) throw new InvalidDataException("stb_truetype cannot read it");
            int a, d, gap;
            stbtt_GetFontVMetrics(font, &a, &d, &gap);
            (ascent, descent, lineHeight) = (a, d, a - d + gap);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private float Scale(float size) => stbtt_ScaleForPixelHeight(font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        float scale = Scale(fontSize);
        ascent = (int)(this.ascent * scale + 0.5f);
        descent = (int)(this.descent * scale - 0.5f);
        lineHeight = (int)(this.lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int glyph = stbtt_FindGlyphIndex(font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float scale = Scale(fontSize);
        int width, bearing;
        stbtt_GetGlyphHMetrics(font, glyphId, &width, &bearing);
        advance = (int)(width * scale + 0.5f);
        int left, top, right, bottom;
        stbtt_GetGlyphBitmapBox(font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex]) stbtt_MakeGlyphBitmap(font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) =>
        (int)(stbtt_GetGlyphKernAdvance(font, previousGlyphId, glyphId) * Scale(fontSize));

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (pointerHeld) view.SafeMemoryMappedViewHandle.ReleasePointer();
        view?.Dispose();
        file.Dispose();
    }
}
