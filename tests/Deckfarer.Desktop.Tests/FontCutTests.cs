/*
 * Compares glyph pixels drawn through FontLibrary with pixels from a font file opened directly,
 * which proves the cut in use by its shapes and not just by its file name. Raster produces both
 * sides, and RasterOfFile supplies the expected one. The comparison means something only if the
 * cuts draw the test characters differently, so one test checks that for 骨. The last test builds a
 * font folder with damaged and absent cuts to see what is kept.
 */
using Deckfarer.Desktop.Rendering;
using FontStashSharp.Interfaces;

namespace Deckfarer.Desktop.Tests;

/// <summary>Each language is drawn in the cut of the font that has its glyph forms, and a missing cut is not fatal.</summary>
public sealed class FontCutTests
{
    // 骨 and 直 are drawn differently in Japanese, Simplified and Traditional Chinese.
    private const int Bone = '骨';
    private const int Straight = '直';

    /// <summary>
    /// Both sides of a comparison must use the same size, 64 here, since the size decides the
    /// glyph's box and so the array's length.
    /// </summary>
    private static byte[] Raster(IFontSource font, int codepoint)
    {
        int glyph = font.GetGlyphId(codepoint) ?? throw new InvalidOperationException($"no glyph for U+{codepoint:X4}");
        font.GetGlyphMetrics(glyph, 64, out _, out int x0, out int y0, out int x1, out int y1);
        var pixels = new byte[(x1 - x0) * (y1 - y0)];
        // The row stride equals the glyph's width, so there is no padding between rows and two
        // arrays can be compared directly.
        font.RasterizeGlyphBitmap(glyph, 64, pixels, 0, x1 - x0, y1 - y0, x1 - x0);
        return pixels;
    }

    private static byte[] RasterOfFile(string file, int codepoint)
    {
        // The font can be closed on return because the pixels are in an array of their own.
        using var font = new MappedFontSource(Path.Combine(FontLibrary.DefaultDirectory, file));
        return Raster(font, codepoint);
    }

    [Theory]
    [InlineData("Japanese", "NotoSansJP-Regular.ttf")]
    [InlineData("ChineseTraditional", "NotoSansTC-Regular.ttf")]
    [InlineData("Chinese", "NotoSansSC-Regular.ttf")]
    [InlineData("English", "NotoSansSC-Regular.ttf")]
    [InlineData("Spanish", "NotoSansSC-Regular.ttf")]
    public void A_language_switched_to_draws_from_its_own_cut(string language, string file)
    {
        // Start in another cut, so the switch itself is what is tested.
        using var fonts = FontLibrary.Load(FontLibrary.DefaultDirectory, language == "Japanese" ? "ChineseTraditional" : "Japanese");
        fonts.UseLanguage(language);
        Assert.Equal(file, fonts.cut.regularFile);
        foreach (int codepoint in new[] { Bone, Straight })
            Assert.Equal(RasterOfFile(file, codepoint), Raster(fonts.regularSource, codepoint));
    }

    [Fact]
    public void The_cuts_really_differ_in_their_forms()
    {
        var japanese = RasterOfFile("NotoSansJP-Regular.ttf", Bone);
        Assert.NotEqual(japanese, RasterOfFile("NotoSansSC-Regular.ttf", Bone));
        Assert.NotEqual(japanese, RasterOfFile("NotoSansTC-Regular.ttf", Bone));
    }

    [Fact]
    public void A_change_of_cut_makes_laid_out_text_stale_and_a_missing_cut_keeps_the_current_one()
    {
        string directory = Directory.CreateTempSubdirectory("deckfarer-fonts-").FullName;
        try
        {
            foreach (var file in new[] { FontLibrary.RegularFile, FontLibrary.BoldFile })
                File.Copy(Path.Combine(FontLibrary.DefaultDirectory, file), Path.Combine(directory, file));
            File.Copy(Path.Combine(FontLibrary.DefaultDirectory, "NotoSansJP-Regular.ttf"), Path.Combine(directory, "NotoSansJP-Regular.ttf"));
            // Three bytes are no font, so the Japanese cut has a good regular file and an unusable
            // bold one.
            File.WriteAllBytes(Path.Combine(directory, "NotoSansJP-Bold.ttf"), [1, 2, 3]);
            using var fonts = FontLibrary.Load(directory, "Japanese");
            // A cut is taken whole or not at all: the intact Japanese regular file isn't used
            // without its bold.
            Assert.Equal("SC", fonts.cut.name);
            // No Traditional Chinese file was copied, so the switch is refused and the version
            // below stays at 0, leaving laid-out text valid.
            Assert.False(fonts.UseLanguage("ChineseTraditional"));
            Assert.Equal(0, fonts.cutVersion);
            // The refused switch must leave the current fonts loaded and able to measure.
            Assert.True(fonts.MeasureWidth("骨直", 0, 2, false, 40) > 0);
        }
        finally
        {
            // fonts is disposed when the try block ends, before this delete, which Windows would
            // refuse while font files were open.
            Directory.Delete(directory, recursive: true);
        }
    }
}
