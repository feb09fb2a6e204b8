
/*
 * Checks that Color reads and writes hex text and that blending and alpha changes give exact
 * values.
 */
namespace Deckfarer.Engine.Tests;

public class ColorTests
{
    /// <summary>
    /// The hash, letter case and outer spaces don't matter, and a missing alpha means 255. Short
    /// forms double each digit, so 8 becomes 88, which is 136.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData(" #F808 ", 255, 136, 0, 136)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void Hex_parses_every_accepted_form(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Five and seven digits fit no form; "red" has the right length for one, but r is no hex
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("red")]
    public void Bad_hex_is_refused_with_a_message_naming_it(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        if (text != null) Assert.Contains($"'{text}'", Assert.Throws<FormatException>(() => Color.ParseHex(text)).Message);
    }

    [Fact]
    public void Hex_round_trips_and_lerp_clamps()
    {
        var orange = Color.ParseHex("#FF800040");
        Assert.Equal("#FF800040", orange.ToHex());
        // The factor 2 is cut to 1, giving the end colour.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f), Color.White.WithAlpha(0.25f));
    }
}
