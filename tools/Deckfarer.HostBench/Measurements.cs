using System.Globalization;

namespace Deckfarer.HostBench;

/// <summary>A figure of the table: how to show it and the ratio it should reach against the empty game.</summary>
internal sealed record Figure(string name, string unit, double? goal, bool higherIsBetter = false)
{
    public string Format(double value) => unit switch
    {
        "s" => value.ToString("F2", CultureInfo.InvariantCulture) + " s",
        "MB" => value.ToString("F0", CultureInfo.InvariantCulture) + " MB",
        "%" => value.ToString("F0", CultureInfo.InvariantCulture) + " %",
        "areas" => value.ToString("F2", CultureInfo.InvariantCulture),
        _ => value.ToString("F0", CultureInfo.InvariantCulture),
    };
}

/// <summary>The runs of one benchmark session and their samples, by figure and program.</summary>
/// <param name="idleDisplays">A display for each program, so the idle runs go side by side, each window alone (and focused) on its own.</param>
internal sealed class Measurements(string gameExe, string emptyExe, string work, string display, string window, double seconds,
    IReadOnlyList<string> idleDisplays, double idleSeconds)
{
    public const string StartWarm = "start to exit with --frames 1, warm caches";
    public const string StartCold = "the same, cold art cache";
    public const string PeakMemory = "peak memory in a battle (English, Chinese, Traditional Chinese or Japanese)";
    public const string BusyFps = "busy battle, uncapped fps";
    public const string BusyFps4 = "the same, rasterizer on 4 threads";
    public const string WindowAreas = "busy battle, window areas of quads per drawn frame";
    public const string IdleTitle = "idle CPU of a core, still title screen";
    public const string IdleBattle = "idle CPU of a core, battle waiting for the player";
    public const string CleanBuild = "clean build of the solution";
    /// <summary>The busy battle plays the same frames every time: a fixed seed, and one 60th of a second per frame.</summary>
    private static readonly string[] busyBattle = ["--bench-battle", "--seed", "1", "--fixed-step", "--uncapped"];

    public static readonly Figure[] figures =
    [
        new(StartWarm, "s", 1.5),
        new(StartCold, "s", 3),
        new(PeakMemory, "MB", 2.5),
        new(BusyFps, "fps", 0.5, higherIsBetter: true),
        new(BusyFps4, "fps", 0.5, higherIsBetter: true),
        new(WindowAreas, "areas", null),
        new(IdleTitle, "%", 1.0),
        new(IdleBattle, "%", 1.0),
        new(CleanBuild, "s", null),
    ];

    public readonly Dictionary<(string figure, string program), List<double>> samples = new();
    // Frames per run, grown so the measured half of a run lasts the window asked for.
    private readonly Dictionary<string, int> frames = new() { ["game"] = 1200, ["empty"] = 3000, ["empty, game's window"] = 3000 };
    private string warmCache => Path.Combine(work, "cache");
    private string data => Path.Combine(work, "data");

    private Dictionary<string, string> Environment(string cache, string? on = null) => new()
    {
        ["DISPLAY"] = on ?? display,
        // Mesa's software rasterizer, as on a machine without a GPU, even where the display has one.
        ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        // No sound device is needed, and none may be there.
        ["ALSOFT_DRIVERS"] = "null",
        ["DECKFARER_CACHE_DIR"] = cache,
    };

    private Run Game(string cache, params string[] args) => Game(cache, null, args);

    private Run Game(string cache, Dictionary<string, string>? extra, params string[] args) =>
        Runs.Start(gameExe, GameArgs(args), With(Environment(cache), extra));

    private Run Empty(bool gameWindow, params string[] args) => Empty(gameWindow, null, args);

    private Run Empty(bool gameWindow, Dictionary<string, string>? extra, params string[] args) =>
        Runs.Start(emptyExe, EmptyArgs(gameWindow, args), With(Environment(warmCache), extra));

    private string[] GameArgs(string[] args) => ["--data-dir", data, "--window", window, "--stats", .. args];

    private string[] EmptyArgs(bool gameWindow, string[] args) =>
        gameWindow ? ["--game-window", "--window", window, "--stats", .. args] : ["--stats", .. args];

    private static Dictionary<string, string> With(Dictionary<string, string> environment, Dictionary<string, string>? extra)
    {
        if (extra != null) foreach (var (name, value) in extra) environment[name] = value;
        return environment;
    }

    private void Add(string figure, string program, double value)
    {
        if (!samples.TryGetValue((figure, program), out var list)) samples[(figure, program)] = list = [];
        list.Add(value);
    }

    public double Median(string figure, string program) => Runs.Median(samples[(figure, program)]);

    /// <summary>Bakes the art and renders the sound loops into the warm cache, and sizes the frame-rate runs to their windows.</summary>
    public void WarmUp()
    {
        Game(warmCache, "--frames", "600");
        Game(warmCache, "--battle", "BogRat", "--frames", "600");
        // A first run of each at its guessed length gives the frame rate; the measured runs then last the window.
        BusyRuns(record: false);
    }

    /// <summary>One round: every figure but the build, each program in turn.</summary>
    public void Round(int starts)
    {
        for (int i = 0; i < starts; i++)
        {
            Add(StartWarm, "game", Game(warmCache, "--frames", "1").seconds);
            EmptyStarts(StartWarm);
            Add(StartCold, "game", Game(ColdArtCache(), "--frames", "1").seconds);
            EmptyStarts(StartCold);
        }
        foreach (var language in new[] { "English", "Chinese", "ChineseTraditional", "Japanese" })
        {
            Add(PeakMemory, "game", Game(warmCache, "--battle", "BogRat", "--language", language, "--frames", "600").Stat("peakMemoryKB") / 1024);
            Add(PeakMemory, "empty", Empty(false, "--frames", "600", "--uncapped").Stat("peakMemoryKB") / 1024);
            Add(PeakMemory, "empty, game's window", Empty(true, "--frames", "600", "--uncapped").Stat("peakMemoryKB") / 1024);
        }
        BusyRuns(record: true);
        BusyRuns(record: true, rasterizerThreads: 4);
        IdleRuns(IdleTitle);
        IdleRuns(IdleBattle, "--battle", "BogRat");
    }

    private void BusyRuns(bool record, int? rasterizerThreads = null)
    {
        var threads = rasterizerThreads is int n ? new Dictionary<string, string> { ["LP_NUM_THREADS"] = n.ToString(CultureInfo.InvariantCulture) } : null;
        Run? busy = null;
        var rates = new[]
        {
            ("game", Rate("game", record, n => busy = Game(warmCache, threads, [.. busyBattle, "--frames", n]))),
            ("empty", Rate("empty", record, n => Empty(false, threads, "--uncapped", "--frames", n))),
            ("empty, game's window", Rate("empty, game's window", record, n => Empty(true, threads, "--uncapped", "--frames", n))),
        };
        if (!record) return;
        foreach (var (program, fps) in rates) Add(threads == null ? BusyFps : BusyFps4, program, fps);
        // A build from before the game counted its pixels has no such figure.
        if (threads == null && busy != null && busy.stats.TryGetValue("windowAreas", out double areas)) Add(WindowAreas, "game", areas);
    }

    /// <summary>The share of a core the game and the empty games use over the idle window, side by side, each on its display.</summary>
    private void IdleRuns(string figure, params string[] gameArgs)
    {
        var cpu = Runs.IdleCpu(
        [
            (gameExe, GameArgs(gameArgs), Environment(warmCache, idleDisplays[0])),
            (emptyExe, EmptyArgs(false, []), Environment(warmCache, idleDisplays[1])),
            (emptyExe, EmptyArgs(true, []), Environment(warmCache, idleDisplays[2])),
        ], TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(idleSeconds));
        Add(figure, "game", cpu[0]);
        Add(figure, "empty", cpu[1]);
        Add(figure, "empty, game's window", cpu[2]);
    }

    private void EmptyStarts(string figure)
    {
        Add(figure, "empty", Empty(false, "--frames", "1").seconds);
        Add(figure, "empty, game's window", Empty(true, "--frames", "1").seconds);
    }

    /// <summary>A cache with the sound loops but no art, so the art is baked afresh.</summary>
    private string ColdArtCache()
    {
        string cold = Path.Combine(work, "cold-" + Guid.NewGuid().ToString("N"));
        string audio = Path.Combine(warmCache, "audio");
        Directory.CreateDirectory(Path.Combine(cold, "audio"));
        if (Directory.Exists(audio))
            foreach (var file in Directory.GetFiles(audio)) File.Copy(file, Path.Combine(cold, "audio", Path.GetFileName(file)));
        return cold;
    }

    /// <summary>A run's frame rate; the first (unrecorded) run sizes the frames of the recorded ones, which then stay the same.</summary>
    private double Rate(string program, bool record, Func<string, Run> run)
    {
        var result = run(frames[program].ToString(CultureInfo.InvariantCulture));
        double fps = result.Stat("fps");
        if (!record) frames[program] = Math.Max(frames[program], (int)(2 * seconds * fps));
        return fps;
    }

    /// <summary>A clean build of the solution and of the empty game, each from a copy without bin and obj.</summary>
    public void CleanBuilds(string repo, string emptyDirectory)
    {
        string copy = Path.Combine(work, "repo");
        if (!Directory.Exists(copy)) CopySources(repo, copy);
        Clean(copy);
        Add(CleanBuild, "game", Runs.Dotnet(copy, "build", "Deckfarer.sln", "-c", "Release", "-nologo", "-v", "quiet"));
        foreach (var program in new[] { "empty", "empty, game's window" })
        {
            Clean(emptyDirectory);
            Add(CleanBuild, program, Runs.Dotnet(emptyDirectory, "build", "-c", "Release", "-nologo", "-v", "quiet"));
        }
    }

    /// <summary>Removes the bin and obj folders of every project under <paramref name="root"/> (node_modules aside).</summary>
    private static void Clean(string root)
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", options))
            foreach (var output in new[] { "bin", "obj" })
            {
                var directory = Path.Combine(Path.GetDirectoryName(project)!, output);
                if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
            }
    }

    /// <summary>The repository's own files (not its build output); node_modules is linked, not copied.</summary>
    private static void CopySources(string repo, string copy)
    {
        foreach (var file in Directory.EnumerateFiles(repo, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(repo, file);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            if (parts.Any(p => p is "bin" or "obj" or "node_modules" or ".git" or "artifacts")) continue;
            var target = Path.Combine(copy, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var modules = Path.Combine(repo, "node_modules");
        if (Directory.Exists(modules)) Directory.CreateSymbolicLink(Path.Combine(copy, "node_modules"), modules);
    }

    /// <summary>The smallest and largest sample of each figure, to show how noisy the machine was.</summary>
    public IEnumerable<string> Spread() => samples.Select(s =>
        $"{s.Key.figure} / {s.Key.program}: {s.Value.Count} runs, {s.Value.Min().ToString("G4", CultureInfo.InvariantCulture)} to {s.Value.Max().ToString("G4", CultureInfo.InvariantCulture)}");
}
