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
