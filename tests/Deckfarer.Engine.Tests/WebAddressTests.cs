/*
 * Checks which texts WebAddress.Parse takes as a web address. It must give either an address and
 * no problem, or no address and a reason, and the two tests hold one side each. Only absolute
 * https addresses with a host pass, and a refused text is not trimmed or repaired first.
 */
using Deckfarer.Engine.Hosting;

namespace Deckfarer.Engine.Tests;

public class WebAddressTests
{
    [Theory]
    [InlineData("https://example.org/community")]
    [InlineData("HTTPS://example.org/how-to-play?lang=ja#start")]
    [InlineData("https://example.org/%E9%81%8A%E3%81%B3%E6%96%B9")]
    [InlineData("https://example.org/遊び方")]
    [InlineData("https://example.org/a?b=1&c=(2)+3,4!*~_.-[]@$")]
    public void An_absolute_https_address_is_accepted_as_it_stands(string text)
    {
        var address = WebAddress.Parse(text, out var problem);
        Assert.Null(problem);
        Assert.NotNull(address);
        // Uri writes the scheme in lower case, so the row that starts with HTTPS meets the same
        // expectation.
        Assert.Equal(Uri.UriSchemeHttps, address.Scheme);
        Assert.StartsWith("https://example.org/", address.AbsoluteUri);
    }

    /// <summary>
    /// Covers missing text, other schemes, addresses without a scheme or host, and https addresses
    /// that hold spaces, control characters, quotes, semicolons, backticks, bars, angle brackets or
    /// backslashes. A leading space is enough for refusal.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://example.org/community")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.org/")]
    [InlineData("smb://server/share")]
    [InlineData("example.org/community")]
    [InlineData("/community")]
    [InlineData("//example.org/community")]
    [InlineData("https:example.org")]
    [InlineData("https:///path-without-host")]
    [InlineData(" https://example.org/")]
    [InlineData("https://example.org/ --new-window")]
    [InlineData("https://example.org/\"; rm -rf ~; \"")]
    [InlineData("https://example.org/\ttab")]
    [InlineData("https://example.org/\nsecond line")]
    [InlineData("https://example.org/it's")]
    [InlineData("https://example.org/a;b")]
    [InlineData("https://example.org/`id`")]
    [InlineData("https://example.org/a|b")]
    [InlineData("https://example.org/<script>")]
    [InlineData("https://example.org\\share")]
    [InlineData("-https://example.org/")]
    [InlineData("--help")]
    [InlineData("-a Calculator")]
    public void Anything_else_is_refused_with_a_reason(string? text)
    {
        Assert.Null(WebAddress.Parse(text, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }
}
