/*
 * Runs the simulator from the command line: it plays a batch of games, soaks many combinations
 * with checks, or replays one recorded run. Main parses the options, finds the content folder and
 * picks one of the three. Simulate and Soak each make a plan, a function from a run's number to
 * its setup and player, hand it to PlayWithProgress and build a Report from the outcomes. Problems
 * with options, content or a record travel as ArgumentException up to Main, which prints the
 * message.
 */
using System.Globalization;
using Deckfarer.Game.Content;
using Deckfarer.Sim.Runs;
using Spectre.Console;

namespace Deckfarer.Sim;

public static class Program
{
    /// <summary>
    /// The exit code is 0 for success or help, 1 when a soak finds a fault or a replay differs from
    /// its record, and 2 for bad options, content or record files. Exceptions of other types are
    /// not turned into a code here.
    /// </summary>
    public static int Main(string[] args)
    {
        SimOptions options;
        try { options = SimOptions.Parse(args); }
        catch (HelpException)
        {
            Console.WriteLine(SimOptions.Usage);
            return 0;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("--help lists the options");
            return 2;
        }
        try
        {
            string content = ContentDirectory();
            // A replay file takes precedence over the soak option.
            if (options.replayFile != null) return Replay(options, content);
            return options.soak ? Soak(options, content) : Simulate(options, content);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

    /// <summary>The repository's content folder, found upward from the program.</summary>
    private static string ContentDirectory()
    {
        // The solution file and the content folder must stand side by side, so a folder that
        // merely happens to be called content is passed over. The walk ends at the drive's root,
        // whose parent is null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Deckfarer.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content"))) return Path.Combine(dir.FullName, "content");
        throw new ArgumentException("the game's content folder was not found above " + AppContext.BaseDirectory);
    }

    private static int Simulate(SimOptions o, string contentDir)
    {
        var names = new ContentNames(LoadChecked(contentDir));
        var classes = ContentNames.Pick(names.classes, o.className, "class", i => names.classOpen[i]);
        var races = ContentNames.Pick(names.races, o.raceName, "race");
        var paths = ContentNames.Pick(names.paths, o.pathName, "path");
        // Run numbers count through the combinations like digits: the class changes each run, the
        // race after a full round of classes, the path after a full round of races. With 3 classes
        // and 2 races, run 7 takes class 7 % 3 = 1, race 7 / 3 % 2 = 0 and path 7 / 6 = 1, taken
        // modulo the paths. These are positions in the picked lists, which hold the content's own
        // indices.
        Func<int, (RunSetup setup, string player)> plan = i =>
        {
            int c = classes[i % classes.Count], r = races[i / classes.Count % races.Count], p = paths[i / (classes.Count * races.Count) % paths.Count];
            return (new RunSetup(o.seed + i, c, r, p, o.daily), o.player);
        };
        var (played, seconds) = PlayWithProgress(o, contentDir, plan);
        var report = Report.Of(played.Select(p => p.outcome).ToList(), names, o.player, seconds, o.threads);
        ReportOutput.Print(report, AnsiConsole.Console);
        // The older report is loaded before the new one is written, so both options may name the
        // same directory.
        if (o.compareDir != null) Compare.Print(Compare.Load(o.compareDir), report, AnsiConsole.Console);
        if (o.outDir != null)
        {
            ReportOutput.Write(report, o.outDir);
            WriteRecords(played, o.outDir);
            AnsiConsole.MarkupLine($"Report written to {Markup.Escape(Path.GetFullPath(o.outDir))}");
        }
        return 0;
    }

    /// <summary>Every class, race, path, mode and player in turn, each step checked; 1 when a fault was found.</summary>
    private static int Soak(SimOptions o, string contentDir)
    {
        var names = new ContentNames(LoadChecked(contentDir));
        var plan = SoakPlan.For(names.classes.Count, names.races.Count, names.paths.Count, i => names.classOpen[i], o.seed);
        var (played, seconds) = PlayWithProgress(o, contentDir, plan);
        var faults = played.Where(p => p.fault != null).ToList();
        var report = Report.Of(played.Select(p => p.outcome).ToList(), names, "soak (every player)", seconds, o.threads);
        ReportOutput.Print(report, AnsiConsole.Console);
        if (o.outDir != null)
        {
            ReportOutput.Write(report, o.outDir);
            WriteRecords(played, o.outDir);
        }
        AnsiConsole.MarkupLine($"Soak: {played.Length} runs in {seconds.ToString("0.0", CultureInfo.InvariantCulture)} s on {o.threads} threads, {faults.Count} with a fault");
        // At most 30 faults are printed, but the exit code below counts them all.
        foreach (var f in faults.Take(30)) AnsiConsole.MarkupLine("[red]fault[/] " + Markup.Escape(f.fault!));
        return faults.Count == 0 ? 0 : 1;
    }

    private static int Replay(SimOptions o, string contentDir)
    {
        if (!File.Exists(o.replayFile)) throw new ArgumentException($"no run record {o.replayFile}");
        RunRecord record;
        // A malformed record is rethrown as an ArgumentException so that Main reports it with the
        // file's name and returns 2, apart from the 1 of a replay that differs.
        try { record = RunRecord.FromJson(File.ReadAllText(o.replayFile!)); }
        catch (FormatException e) { throw new ArgumentException($"{o.replayFile}: {e.Message}"); }
        var content = LoadChecked(contentDir);
        try
        {
            var outcome = record.Replay(content);
            Console.WriteLine($"The run replays as recorded: {outcome.end}, {record.saves.Count} saves alike, {record.answerCount} answers ({record.setup}).");
            if (outcome.problem != null) Console.WriteLine("It stopped where it stopped before: " + outcome.problem);
            return 0;
        }
        catch (ReplayMismatchException e)
        {
            Console.Error.WriteLine("The run does not replay as recorded: " + e.Message);
            return 1;
        }
    }

    private static GameContent LoadChecked(string dir)
    {
        var content = ContentLoader.Load(dir);
        if (content.hasErrors) throw new ArgumentException("the content has errors:\n" + string.Join("\n", content.errors));
        return content;
    }

    private static (PlayedRun[] played, double seconds) PlayWithProgress(SimOptions o, string contentDir, Func<int, (RunSetup setup, string player)> plan)
    {
        // The lambdas below assign this captured variable, so it needs a value before either of
        // them runs.
        PlayedRun[] played = [];
        double seconds;
        bool bar = !o.quiet && AnsiConsole.Profile.Capabilities.Interactive;
        if (!bar)
        {
            seconds = Runner.Time(() => played = Runner.Play(contentDir, o.runs, o.threads, plan, o.soak));
            return (played, seconds);
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask("runs", maxValue: o.runs);
                int done = 0;
                // The games run on a worker so that this thread is free to redraw the bar. The
                // count passes between threads through done, hence the volatile write here and
                // volatile read below.
                var worker = Task.Run(() => played = Runner.Play(contentDir, o.runs, o.threads, plan, o.soak, n => Volatile.Write(ref done, n)));
                // Wait gives false after 250 ms without an end, so the bar is refreshed about four
                // times a second until the worker finishes.
                while (!worker.Wait(250))
                {
                    int n = Volatile.Read(ref done);
                    task.Value = n;
                    task.Description = $"{n}/{o.runs} runs, {(n / clock.Elapsed.TotalSeconds).ToString("0", CultureInfo.InvariantCulture)} runs/s";
                }
                worker.GetAwaiter().GetResult();
                // The last poll may have come before the last runs ended, so the bar is filled
                // explicitly.
                task.Value = o.runs;
            });
        seconds = clock.Elapsed.TotalSeconds;
        return (played, seconds);
    }

    /// <summary>The records of runs that were stopped or faulted, to replay: records/seed-N.json.</summary>
    private static void WriteRecords(PlayedRun[] played, string dir)
    {
        var kept = played.Where(p => p.record != null).ToList();
        if (kept.Count == 0) return;
        string records = Path.Combine(dir, "records");
        Directory.CreateDirectory(records);
        // The player's name leads the file name, so two players' runs of the same seed keep
        // separate records; a file of the same name is overwritten.
        foreach (var p in kept) File.WriteAllText(Path.Combine(records, $"{p.outcome.player}-seed-{p.outcome.setup.seed}.json"), p.record!.ToJson());
    }
}
