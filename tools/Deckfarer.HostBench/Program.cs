using System.Globalization;
using Spectre.Console;

namespace Deckfarer.HostBench;

/// <summary>
/// The desktop game measured against the empty MonoGame DesktopGL game in one run: start-up to exit
/// with a warm and a cold art cache, peak memory in a battle (English and Chinese), the uncapped frame
/// rate of the busiest battle, and a clean build. The empty game is written out and built beside the
/// game (see <see cref="EmptyGame"/>), once with the template's window and once with the game's. Both
/// are published in Release as a player gets them (compiled ahead of time; <c>--jit</c> measures plain
/// Release builds instead). Runs are interleaved, game then empty, so the machine's other load falls on
/// both alike; each figure is the median of its runs, and frame rates are measured over windows of
/// several seconds (sized by a first run of each program). Everything runs on an Xvfb display of its
/// own with Mesa's software renderer, whatever display the caller has (<c>--display :N</c> to use one).
///
/// The busy battle plays the same frames in every run (a fixed seed, a fixed step per frame); it is
/// measured again with Mesa's rasterizer on 4 threads. The idle rows give the share of a core a still
/// title screen and a battle waiting for the player use over <c>--idle-seconds</c>, the game and the
/// empty games side by side, each on an Xvfb display of its own.
///
/// dotnet run -c Release --project tools/Deckfarer.HostBench -- [--rounds 3] [--seconds 5] [--idle-seconds 30] [--window 1280x720] [--starts 5] [--no-build] [--jit]
/// </summary>
internal static class Program
{
    private const string MonoGameVersion = "3.8.6";
    private static readonly string[] programs = ["game", "empty", "empty, game's window"];

    private static int Main(string[] args)
    {
        int rounds = Option(args, "--rounds", 3), starts = Option(args, "--starts", 5);
        double seconds = Option(args, "--seconds", 5), idleSeconds = Option(args, "--idle-seconds", 30);
        string window = OptionText(args, "--window") ?? "1280x720";
        bool build = !args.Contains("--no-build"), jit = args.Contains("--jit");
        // Piped into a file the console is narrow; the table wants its rows on one line.
        if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = 200;
        string repo = OptionText(args, "--repo") ?? FindRepository();
        string work = Directory.CreateTempSubdirectory("deckfarer-hostbench-").FullName;
        try
        {
            string how = jit ? "building" : "publishing";
            AnsiConsole.MarkupLine($"[grey]{how} the game ({repo}) and the empty game in Release[/]");
            string emptyDirectory = Path.Combine(work, "empty");
            EmptyGame.Write(emptyDirectory, MonoGameVersion);
            string gameExe = Output(repo, "src/Deckfarer.Desktop", Path.Combine(work, "game-out"), "Deckfarer", jit);
            string emptyExe = Output(emptyDirectory, ".", Path.Combine(work, "empty-out"), EmptyGame.ProjectName, jit);

            var (display, xvfb) = Runs.Display(OptionText(args, "--display"));
            var idle = Enumerable.Range(0, programs.Length).Select(_ => Runs.Display(null)).ToList();
            using (xvfb)
            try
            {
                var bench = new Measurements(gameExe, emptyExe, work, display, window, seconds, idle.Select(d => d.display).ToList(), idleSeconds);
                bench.WarmUp();
                for (int round = 1; round <= rounds; round++)
                {
                    AnsiConsole.MarkupLine($"[grey]round {round} of {rounds}[/]");
                    bench.Round(starts);
                    if (build) bench.CleanBuilds(repo, emptyDirectory);
                }
                Print(bench, rounds, jit);
            }
            finally
            {
                foreach (var (_, owned) in idle) owned?.Dispose();
            }
            return 0;
        }
        catch (InvalidOperationException e)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]{e.Message}[/]");
            return 1;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The program to run: published ahead of time into <paramref name="output"/>, or built plainly (<paramref name="jit"/>).</summary>
    private static string Output(string directory, string project, string output, string name, bool jit)
    {
        if (jit)
        {
            Runs.Dotnet(directory, "build", project, "-c", "Release", "-nologo", "-v", "quiet");
            return Path.Combine(directory, project, "bin", "Release", "net10.0", name);
        }
        Runs.Dotnet(directory, "publish", project, "-c", "Release", "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "quiet");
        return Path.Combine(output, name);
    }

    private static void Print(Measurements bench, int rounds, bool jit)
    {
        var table = new Table().Title($"Deckfarer against the empty MonoGame game ({(jit ? "Release builds" : "published in Release, compiled ahead of time")}; medians of {rounds} rounds)")
            .AddColumns("figure", "game", programs[1], "ratio", programs[2], "ratio", "goal");
        foreach (var figure in Measurements.figures)
        {
            if (!bench.samples.ContainsKey((figure.name, programs[0]))) continue;
            double game = bench.Median(figure.name, programs[0]);
            var row = new List<string> { figure.name, figure.Format(game) };
            if (!bench.samples.ContainsKey((figure.name, programs[1])))
            {
                // The game's own figure: the empty game has nothing to compare.
                row.AddRange(["—", "—", "—", "—", "—"]);
                table.AddRow(row.Select(cell => new Markup(cell)).ToArray());
                continue;
            }
            foreach (var empty in programs.Skip(1))
            {
                double value = bench.Median(figure.name, empty);
                row.Add(figure.Format(value));
                row.Add((game / value).ToString("F2", CultureInfo.InvariantCulture));
            }
            double ratio = game / bench.Median(figure.name, programs[2]);
            row.Add(figure.goal is double goal
                ? (figure.higherIsBetter ? $"≥ {goal:F1}" : $"≤ {goal:F1}") + ((figure.higherIsBetter ? ratio >= goal : ratio <= goal) ? " [green]met[/]" : " [red]not met[/]")
                : "—");
            table.AddRow(row.Select(cell => new Markup(cell)).ToArray());
        }
        AnsiConsole.Write(table);
        AnsiConsole.MarkupLine("[grey]Goals are read against the empty game with the game's window (same size, HiDef, stencil, resizable).[/]");
        foreach (var line in bench.Spread()) AnsiConsole.MarkupLineInterpolated($"[grey]{line}[/]");
    }

    private static int Option(string[] args, string name, int fallback) =>
        OptionText(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private static string? OptionText(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static string FindRepository()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
            if (File.Exists(Path.Combine(directory.FullName, "Deckfarer.sln"))) return directory.FullName;
        throw new InvalidOperationException("run the tool from inside the repository, or give --repo");
    }
}
