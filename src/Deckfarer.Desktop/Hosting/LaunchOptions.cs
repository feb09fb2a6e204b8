using System.Globalization;
using Deckfarer.Engine.Localization;

namespace Deckfarer.Desktop.Hosting;

/// <summary>What the command line asked for. Built by <see cref="Parse"/>; a bad command line gives an error text instead.</summary>
public sealed class LaunchOptions
{
    /// <summary>Screens that can be opened directly with <c>--screen</c>.</summary>
    public static IReadOnlyList<string> knownScreens { get; } = ["sample", .. Screens.GameScreens.names];

    /// <summary>Frames run before the screenshot when <c>--screenshot</c> comes without <c>--frames</c>.</summary>
    public const int DefaultScreenshotFrames = 30;

    public string? dataDirectory;
    public string? language;
    public string? screen;
    public int? frames;
    public string? screenshotPath;
    /// <summary>The window's size in pixels (<c>--window 1280x720</c>); screenshots are then taken at this size.</summary>
    public (int width, int height)? windowSize;
    /// <summary>Seeds the game's random numbers, so a run can be repeated (<c>--seed N</c>).</summary>
    public int? seed;
    /// <summary>An encounter to fight at once (<c>--battle</c>), with the starting deck of <see cref="deck"/>.</summary>
    public string? battle;
    public string? deck;
    /// <summary>The hero plays by the enemy's rule: a battle plays itself out to watch or measure.</summary>
    public bool autoplay;
    /// <summary>A crowded battle for measuring: a full hand, many effects, cards always in flight.</summary>
    public bool benchBattle;
    public bool showHelp;
    /// <summary>No VSync and no fixed step: for measuring how fast a frame can be.</summary>
    public bool uncapped;
    /// <summary>Clears the window and draws nothing: the baseline for <see cref="uncapped"/> measurements.</summary>
    public bool benchEmpty;
    /// <summary>Steps by one 60th of a second per frame even with <see cref="uncapped"/>: the same frames at any speed (<c>--fixed-step</c>).</summary>
    public bool fixedStep;
    /// <summary>Draws every frame, even one that shows what the last one showed (<c>--draw-every-frame</c>), to compare.</summary>
    public bool drawEveryFrame;
    /// <summary>Prints frame rate, allocations, start-up time and peak memory at exit.</summary>
    public bool printStats;
    /// <summary>The authors' test mode (<c>--test-mode</c>): the content check at start-up and the settings screen's test panel.</summary>
    public bool testMode;
    /// <summary>With test mode, the content check also writes its listings of the encounters, classes and races (<c>--print-items</c>).</summary>
    public bool printItems;

    /// <summary>These options for the game loaded again in the same window: the title screen, with nothing played by itself.</summary>
    public LaunchOptions ForReload()
    {
        var again = (LaunchOptions)MemberwiseClone();
        again.screen = null;
        again.battle = null;
        again.deck = null;
        again.autoplay = false;
        again.benchBattle = false;
        return again;
    }

    /// <summary>The frames to run before exiting, or null to run until the window closes.</summary>
    public int? frameLimit => frames ?? (screenshotPath != null ? DefaultScreenshotFrames : null);

    private const string HelpTemplate = """
        Usage: Deckfarer [options]

          --data-dir DIR       keep settings and saves in DIR (default $XDG_DATA_HOME/Deckfarer)
          --language NAME      start in a language: English, Chinese, ChineseTraditional, Spanish,
                               Portugese, Japanese (or zh, zh-TW, es, pt, ja, ...); default: LANG
          --screen NAME        {screens}
          --battle ENCOUNTER   start a battle at once against a content encounter (BogRat,
                               BanditArcher, BarrowKnight)
          --deck DECK          the starting deck for --battle (default Starter)
          --autoplay           the game plays by itself: on the title screen whole runs, from New Game
                               to the aftermath or a defeat; with --battle that battle
          --test-mode          the authors' test mode: the content is checked at start-up (problems
                               go to the log) and the settings screen shows the test commands and
                               the battle log
          --print-items        test mode, and the check also writes listings of the encounters and
                               of the classes and races to the data directory
          --seed N             seed the random numbers, so a run can be repeated
          --window WxH         open the window at W by H pixels (e.g. 1280x720)
          --frames N           run N frames, then exit
          --screenshot FILE    write a PNG of the canvas after the last frame, then exit (after 30
                               frames unless --frames says otherwise; at the --window size if given)
          --help               show this text

        Keys: F11 or Alt+Enter toggles fullscreen; the arrows and Tab move the focus; Enter or Space
        confirms or presses what has the focus; Esc goes back or closes. In a battle: Enter or Up plays
        the card with the focus, Down or Delete discards it, 1 to 9 pick a hand card, E ends the turn
        (so do Enter and Space with the focus on nothing), H opens the history, Esc the settings.
        Mouse: drag a hand card up past the play line to play it and down to discard it, or click it to
        choose it and click again to play it; hold or hover over anything to read it.
        Gamepad: the D-pad or the left stick moves the focus, A presses, B goes back, X ends the turn,
        the shoulder buttons move along the hand, Start opens the settings.
        """;

    /// <summary>What <c>--help</c> prints; the screens are those registered, so the list cannot fall behind them.</summary>
    public static string HelpText => HelpTemplate.Replace("{screens}", ScreensHelp());

    private static string ScreensHelp()
    {
        var words = ("start on a named screen with sample data: " + string.Join(", ", Screens.GameScreens.names)
            + ", or sample (the art showcase); a run's screens show a new hero in the first area,"
            + " and testmode is the settings with the test panel, over a battle").Split(' ');
        // Wrapped in the column of the other options' texts.
        const int column = 23, width = 100;
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in words)
        {
            if (line.Length > 0 && column + line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        lines.Add(line.ToString());
        return string.Join("\n" + new string(' ', column), lines);
    }

    /// <summary>Reads <paramref name="args"/>; on a bad command line returns null and an error text naming the problem.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    options.showHelp = true;
                    break;
                case "--uncapped":
                    options.uncapped = true;
                    break;
                case "--bench-empty":
                    options.benchEmpty = true;
                    break;
                case "--fixed-step":
                    options.fixedStep = true;
                    break;
                case "--draw-every-frame":
                    options.drawEveryFrame = true;
                    break;
                case "--stats":
                    options.printStats = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out options.dataDirectory, out error)) return null;
                    // A relative folder would be read against wherever the game was started from.
                    if (!Path.IsPathFullyQualified(options.dataDirectory!))
                    {
                        error = $"--data-dir: '{options.dataDirectory}' is a relative path; give the full path of the folder";
                        return null;
                    }
                    break;
                case "--battle":
                    if (!TakeValue(args, ref i, arg, out options.battle, out error)) return null;
                    break;
                case "--autoplay":
                    options.autoplay = true;
                    break;
                case "--test-mode":
                    options.testMode = true;
                    break;
                case "--print-items":
                    options.testMode = true;
                    options.printItems = true;
                    break;
                case "--bench-battle":
                    options.benchBattle = true;
                    break;
                case "--deck":
                    if (!TakeValue(args, ref i, arg, out options.deck, out error)) return null;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out options.screenshotPath, out error)) return null;
                    break;
                case "--language":
                    if (!TakeValue(args, ref i, arg, out var language, out error)) return null;
                    options.language = LanguageNames.Find(language);
                    if (options.language == null)
                    {
                        error = $"--language: unknown language '{language}'; use one of {string.Join(", ", LocalizationService.supportedLanguages)}";
                        return null;
                    }
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, out error)) return null;
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed: '{seedText}' is not a whole number";
                        return null;
                    }
                    options.seed = seed;
                    break;
                case "--window":
                    if (!TakeValue(args, ref i, arg, out var sizeText, out error)) return null;
                    options.windowSize = ParseSize(sizeText!);
                    if (options.windowSize == null)
                    {
                        error = $"--window: '{sizeText}' is not a size like 1280x720 (each side from 320 to 7680)";
                        return null;
                    }
                    break;
                case "--screen":
                    if (!TakeValue(args, ref i, arg, out var screen, out error)) return null;
                    options.screen = knownScreens.FirstOrDefault(name => string.Equals(name, screen, StringComparison.OrdinalIgnoreCase));
                    if (options.screen == null)
                    {
                        error = $"--screen: unknown screen '{screen}'; use one of {string.Join(", ", knownScreens)}";
                        return null;
                    }
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, out var count, out error)) return null;
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames: '{count}' is not a whole number of frames of at least 1";
                        return null;
                    }
                    options.frames = frames;
                    break;
                default:
                    error = arg.StartsWith('-')
                        ? $"unknown option '{arg}'; see --help"
                        : $"unexpected argument '{arg}'; see --help";
                    return null;
            }
        }
        if (options.deck != null && options.battle == null)
        {
            error = "--deck needs --battle ENCOUNTER; see --help";
            return null;
        }
        return options;
    }

    private static (int, int)? ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        bool ok = int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            & int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height);
        return ok && width is >= 320 and <= 7680 && height is >= 320 / 2 and <= 7680 ? (width, height) : null;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string? value, out string? error)
    {
        error = null;
        value = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value; see --help";
            return false;
        }
        value = args[++i];
        if (value.Length == 0)
        {
            error = $"{option} needs a value that is not empty";
            return false;
        }
        return true;
    }
}
