using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Shell;

namespace Deckfarer.Autoplay;

/// <summary>
/// The game without a window, played by the scripted player as fast as the rules allow, run after run,
/// in a data directory of its own: it continues the saved run as a player would, and saves where the game
/// saves, into the same settings file the game keeps. Each save is announced on standard output before it
/// is written ("saving HASH") and once the settings file holds it ("saved HASH"), HASH being the start of
/// the SHA-256 of the record's JSON, so a process that kills it can tell which records may be on disk.
/// </summary>
public static class Program
{
    public const string SettingsFileName = "settings.json";

    public static int Main(string[] args)
    {
        string? dataDirectory = Option(args, "--data-dir");
        string? contentDirectory = Option(args, "--content");
        if (dataDirectory == null || contentDirectory == null)
        {
            Console.Error.WriteLine("usage: Deckfarer.Autoplay --data-dir DIR --content DIR [--seed N] [--runs N]");
            return 2;
        }
        int seed = int.Parse(Option(args, "--seed") ?? "1", CultureInfo.InvariantCulture);
        int runs = int.Parse(Option(args, "--runs") ?? int.MaxValue.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

        var content = ContentLoader.Load(contentDirectory);
        var settings = SettingsStore.Open(Path.Combine(dataDirectory, SettingsFileName), Log.Warning);
        GameRandom.Seed(seed);
        var game = new HeadlessRun(content, settings: settings);
        var data = game.menu.dataControl!;
        data.saving = json => Console.WriteLine("saving " + Hash(json));
        data.saved = json => Console.WriteLine("saved " + Hash(json));
        Console.WriteLine((game.menu.isRunInProgress ? "continue" : "new") + (data.loadNotice != null ? " after a damaged save" : ""));

        var player = Player(game.player);
        for (int played = 0; played < runs;)
        {
            player.Act();
            game.Step();
            if (!player.runOver) continue;
            played++;
            Console.WriteLine("run over");
            player = Player(new ScriptedPlayer(game.menu));
        }
        return 0;
    }

    /// <summary>The first 16 hexadecimal digits of the SHA-256 of a record's JSON text.</summary>
    public static string Hash(string json) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(json)))[..16];

    private static ScriptedPlayer Player(ScriptedPlayer player)
    {
        player.useServices = true;
        player.takeNextPath = true;
        return player;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
