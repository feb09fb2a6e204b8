/*
 * Checks that the font check returns null for a whole font and a description of the problem for a
 * damaged one, using the shipped fonts cut short or altered in memory.
 */
using Deckfarer.Desktop.Rendering;

namespace Deckfarer.Desktop.Tests;

public class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the tests, so change a copy and not this array.
    /// </summary>
    private static readonly Lazy<byte[]> font = new(() => File.ReadAllBytes(Path.Combine(FontLibrary.DefaultDirectory, "NotoSansSC-Regular.ttf")));

    [Fact]
    public void The_shipped_fonts_are_whole()
    {
        Assert.Null(FontFileCheck.Problem(font.Value));
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(FontLibrary.DefaultDirectory, "NotoSansSC-Bold.ttf"))));
    }

    /// <summary>
    /// The lengths stop inside the header, inside the table directory, and then after it but before
    /// the tables end.
    /// </summary>
    [Theory]
    [InlineData(0, "too short")]
    [InlineData(11, "too short")]
    [InlineData(100, "table directory is cut short")]
    [InlineData(10_000, "lies past the end")]
    [InlineData(5_000_000, "lies past the end")]
    public void A_font_cut_short_is_refused(int length, string problem)
    {
        Assert.Contains(problem, FontFileCheck.Problem(font.Value.AsSpan(0, length)));
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_lacks_a_needed_table_is_refused()
    {
        Assert.Contains("not a TrueType", FontFileCheck.Problem("<html><body>not found</body></html>"u8));
        var renamed = font.Value.ToArray();
        // The directory comes before the table data, so the first match is the table's tag;
        // renaming it leaves sizes and offsets intact.
        int cmap = renamed.AsSpan().IndexOf("cmap"u8);
        "cmaq"u8.CopyTo(renamed.AsSpan(cmap));
        Assert.Contains("no 'cmap' table", FontFileCheck.Problem(renamed));
    }
}
