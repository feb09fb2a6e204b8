using System.Globalization;
using Xunit.Abstractions;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The real window played at random for a minute from one seed: it must never stand still, exit or
/// log an error. tools/monkey.sh runs the same for longer and from other seeds
/// (DECKFARER_MONKEY_SECONDS, DECKFARER_MONKEY_SEED).
/// </summary>
public class WindowMonkeyTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_game_survives_a_minute_of_random_input()
    {
        int seed = Setting("DECKFARER_MONKEY_SEED", 1);
        int seconds = Setting("DECKFARER_MONKEY_SECONDS", 60);
        using var session = new WindowSession("monkey", TimeSpan.FromSeconds(seconds + 300), "--seed", seed.ToString(CultureInfo.InvariantCulture));
        session.WaitFor("the title screen", s => s.top == "MainMenu" && !s.blocked);
        var monkey = new Monkey(session, seed);
        monkey.Play(TimeSpan.FromSeconds(seconds));
        // Said when it passes, so a long run shows how far it went.
        output.WriteLine($"monkey seed {seed}: {monkey.events} events in {seconds} s; screens {string.Join(", ", monkey.screensSeen.Order())}; " +
            $"battles {monkey.battlesSeen}; titles {monkey.titlesSeen}");
        Assert.True(monkey.screensSeen.Count > 1, "the monkey never left the title");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}

/// <summary>What the monkey's watch reads: a state line stripped of what changes each frame, an error in the log.</summary>
public class MonkeyWatchTests
{
    [Theory]
    [InlineData("{\"id\":1,\"frame\":10,\"time\":1.5,\"screens\":[\"MainMenu\"]}", "{\"id\":2,\"frame\":99,\"time\":7.25,\"screens\":[\"MainMenu\"]}", true)]
    [InlineData("{\"id\":1,\"frame\":10,\"time\":1.5,\"screens\":[\"MainMenu\"]}", "{\"id\":2,\"frame\":11,\"time\":1.6,\"screens\":[\"MainMenu\",\"SettingsMenu\"]}", false)]
    [InlineData("{\"id\":1,\"frame\":3,\"battle\":{\"round\":1,\"hero\":{\"hp\":30}}}", "{\"id\":5,\"frame\":3,\"battle\":{\"round\":1,\"hero\":{\"hp\":29}}}", false)]
    public void Only_the_request_the_frame_and_the_clock_are_not_a_change(string before, string after, bool same) =>
        Assert.Equal(same, Monkey.Signature(before) == Monkey.Signature(after));

    [Theory]
    [InlineData("2027-01-04T04:40:00Z error: the save cannot be read", true)]
    [InlineData("2027-01-04T04:40:00Z warning: a sound is missing", false)]
    [InlineData("2027-01-04T04:40:00Z info: the run reported no error: fine", false)]
    public void An_error_line_of_the_log_is_told_from_the_rest(string line, bool error) => Assert.Equal(error, Monkey.IsError(line));
}
