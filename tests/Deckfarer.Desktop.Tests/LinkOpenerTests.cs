using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Hosting;

namespace Deckfarer.Desktop.Tests;

/// <summary>The desktop's opener gets the address as its one argument, with no shell to read anything in it.</summary>
public sealed class LinkOpenerTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("deckfarer-links-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void The_opener_of_this_system_is_the_desktops_own()
    {
        string expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, LinkOpener.ForThisSystem().program);
    }

    [Theory]
    [InlineData("https://example.org/community")]
    // What a shell would act on: a command substitution, a background job, a variable, a glob.
    [InlineData("https://example.org/a?b=1&c=$(touch%20pwned)&d=$HOME*")]
    public void The_address_reaches_the_opener_as_one_argument_untouched(string text)
    {
        if (OperatingSystem.IsWindows()) return;
        string record = Path.Combine(directory, "arguments.txt");
        string opener = Path.Combine(directory, "opener.sh");
        // Writes the count of its arguments, then each on its own line, then a line saying it finished.
        File.WriteAllText(opener, $"#!/bin/sh\n{{ echo \"$#\"; for a in \"$@\"; do printf '%s\\n' \"$a\"; done; echo end; }} > '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var address = WebAddress.Parse(text, out _)!;

        Assert.True(new LinkOpener(opener).Open(address, out var problem), problem);

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!(File.Exists(record) && File.ReadAllText(record).EndsWith("end\n")) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(["1", address.AbsoluteUri, "end"], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(directory, "pwned")));
        Assert.False(File.Exists("pwned"));
    }

    [Fact]
    public void A_missing_opener_is_a_reason_not_a_crash()
    {
        var address = WebAddress.Parse("https://example.org/", out _)!;
        Assert.False(new LinkOpener(Path.Combine(directory, "no-such-opener")).Open(address, out var problem));
        Assert.Contains("could not be started", problem);
    }
}
