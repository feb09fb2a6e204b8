namespace Deckfarer.Engine.Hosting;

/// <summary>Opens web addresses in the device's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="address"/>, an absolute https address; false, with the reason, when the device could not.</summary>
    bool Open(Uri address, out string? problem);
}

/// <summary>The window of a device that has one: shown in a window or over the whole display.</summary>
public interface IWindowMode
{
    bool fullscreen { get; set; }

    /// <summary>The window has the player's attention (it is in front and focused); a pad's presses count only then.</summary>
    bool isActive => true;
}

/// <summary>The one kind of address the game opens: an absolute https address.</summary>
public static class WebAddress
{
    // The characters an address is written with (letters, digits and the marks of RFC 3986), less the
    // quote and the semicolon, which no address of ours needs and which would end a quoted or chained
    // command if an opener ever handed the address on to a shell.
    private const string Marks = "-._~:/?#[]@!$&()*+,=%";

    /// <summary>
    /// <paramref name="text"/> as an absolute https address, or null with the reason. Nothing is trimmed or
    /// guessed: a space, a control character, a quote, a semicolon or another character an address is not
    /// written with, a relative address, or any other scheme (a file, a program, plain http) is refused.
    /// </summary>
    public static Uri? Parse(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text))
        {
            problem = "the address is empty";
            return null;
        }
        foreach (char c in text)
        {
            if (char.IsAsciiLetterOrDigit(c) || Marks.Contains(c) || (c > 127 && char.IsLetterOrDigit(c))) continue;
            problem = char.IsWhiteSpace(c) || char.IsControl(c)
                ? "the address holds a space or a control character"
                : $"the address holds the character '{c}', which addresses are not written with";
            return null;
        }
        if (!text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            problem = "only absolute https addresses are opened";
            return null;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps || address.Host.Length == 0 || address.IsUnc)
        {
            problem = "it is not a well-formed https address";
            return null;
        }
        return address;
    }
}
