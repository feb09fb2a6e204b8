using System.Globalization;
using Spectre.Console;

namespace Deckfarer.HostBench;

/// <summary>
/// The desktop game measured against the empty MonoGame DesktopGL game in one run: start-up to exit
/// with a warm and a cold art cache, peak memory in a battle (English and Chinese), the uncapped frame
/// rate of the busiest battle, and a clean build. The empty game is written out and built beside the
/// game (see <see cref="EmptyGame"/>), once with the template's window and once with the game's. Runs
/// are interleaved, game then empty, so the machine's other load falls on both alike; each figure is
/// the median of its runs, and frame rates are measured over windows of several seconds.
///
/// dotnet run -c Release --project tools/Deckfarer.HostBench -- [--rounds 3] [--seconds 5] [--window 1280x720] [--starts 5] [--no-build]
/// </summary>
internal static class Program
{
    private const string MonoGameVersion = "3.8.6";
    private static readonly string[] programs = ["game", "empty", "empty, game's window"];

    private static int Main(string[] args)
    {
        int rounds = Option(args, "--rounds", 3), starts = Option(args, "--starts", 5);
        double seconds = Option(args, "--seconds", 5);
        string window = OptionText(args, "--window") ?? "1280x720";
        bool build = !args.Contains("--no-build");
        // Piped into a file the console is narrow; the table wants its rows on one line.
        if (Console.IsOutputRedirected) AnsiConsole.Profile.Width = 200;
        string repo = OptionText(args, "--repo") ?? FindRepository();
        string work = Directory.CreateTempSubdirectory("deckfarer-hostbench-").FullName;
        try
        {
            AnsiConsole.MarkupLine($"[grey]building the game ({repo}) and the empty game in Release[/]");
            Runs.Dotnet(repo, "build", "src/Deckfarer.Desktop", "-c", "Release", "-nologo", "-v", "quiet");
            string gameExe = Path.Combine(repo, "src", "Deckfarer.Desktop", "bin", "Release", "net10.0", "Deckfarer");
            string emptyDirectory = Path.Combine(work, "empty");
            EmptyGame.Write(emptyDirectory, MonoGameVersion);
            Runs.Dotnet(emptyDirectory, "build", "-c", "Release", "-nologo", "-v", "quiet");
            string emptyExe = Path.Combine(emptyDirectory, "bin", "Release", "net10.0", EmptyGame.ProjectName);

            var (display, xvfb) = Runs.Display();
            using (xvfb)
            {
                var bench = new Measurements(gameExe, emptyExe, work, display, window, seconds);
                bench.WarmUp();
                for (int round = 1; round <= rounds; round++)
                {
                    AnsiConsole.MarkupLine($"[grey]round {round} of {rounds}[/]");
                    bench.Round(starts);
                    if (build) bench.CleanBuilds(repo, emptyDirectory);
                }
                Print(bench, rounds);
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

    private static void Print(Measurements bench, int rounds)
    {
        var table = new Table().Title($"Deckfarer against the empty MonoGame game (medians of {rounds} rounds)")
            .AddColumns("figure", "game", programs[1], "ratio", programs[2], "ratio", "goal");
        foreach (var figure in Measurements.figures)
        {
            if (!bench.samples.ContainsKey((figure.name, programs[0]))) continue;
            double game = bench.Median(figure.name, programs[0]);
            var row = new List<string> { figure.name, figure.Format(game) };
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
