using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Deckfarer.Desktop.Audio;
using SkiaSharp;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// The real executable started on damaged input: content files, caches, settings and options. Each case
/// runs its own copy of the game folder (content and icons copied, the heavy native libraries and fonts
/// linked) with its own data and cache folders. The game must start and draw, or, where it cannot,
/// exit with code 2 and one line naming the problem; never print a stack trace, and never write over
/// the damaged file.
/// </summary>
public sealed partial class StartupRobustnessTests
{
    /// <summary>A game folder with its own data and cache folders, to damage.</summary>
    public sealed class Sandbox(string root)
    {
        public string root { get; } = root;
        public string game => Path.Combine(root, "game");
        public string data => Path.Combine(root, "data");
        public string cache => Path.Combine(root, "cache");
        public string Content(string path) => Path.Combine(game, "content", path);
        public string Icons => Path.Combine(game, "Assets", "Icons", "icons.json");
        public string ArtEntry => Directory.GetDirectories(Path.Combine(cache, "art")).Single(d => !Path.GetFileName(d).StartsWith('.'));
        /// <summary>
        /// The sound cache entry of a sound effect. Every start reads the sound effects before the game
        /// begins; a loop's entry is read only when its music is asked for, in the background, and a
        /// start of a few frames may quit before that (the warm start may not even have written it).
        /// </summary>
        public string AudioEntry
        {
            get
            {
                var sounds = AudioContent.Load(Content("audio"), new List<string>()).sounds;
                string path = Path.Combine(cache, "audio", RenderCache.SoundKey(CachedSound, sounds[CachedSound]) + ".pcm");
                Assert.True(File.Exists(path), $"the warm start left no sound cache entry for {CachedSound} in {Path.GetDirectoryName(path)}");
                return path;
            }
        }

        private const string CachedSound = "ButtonClick";

        /// <summary>Swaps the linked fonts for copies of this sandbox's own, to damage; returns their folder.</summary>
        public string OwnFonts()
        {
            var fonts = Path.Combine(game, "Assets", "Fonts");
            var shared = new DirectoryInfo(fonts).LinkTarget!;
            Directory.Delete(fonts);
            Runs.CopyFolder(shared, fonts);
            return fonts;
        }

        /// <summary>Replaces the first <paramref name="find"/> in a text file; fails when it is not there, so a case cannot quietly damage nothing.</summary>
        public static void Replace(string path, string find, string with)
        {
            var text = File.ReadAllText(path);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{find}' is not in {path}");
            File.WriteAllText(path, string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + find.Length)));
        }

        public static void Truncate(string path, int length) => File.WriteAllBytes(path, File.ReadAllBytes(path)[..length]);

        public static void Append(string path, byte[] bytes)
        {
            using var file = new FileStream(path, FileMode.Append);
            file.Write(bytes);
        }

        /// <summary>Puts a file where a folder should be.</summary>
        public static void FileInsteadOfFolder(string path)
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            File.WriteAllText(path, "not a folder");
        }
    }

    /// <param name="kept">Files (in the sandbox) whose bytes must still be on disk afterwards, in place or moved aside.</param>
    public sealed record Case(Action<Sandbox> damage, string[] args, int exitCode, string message, Func<Sandbox, string[]> kept);

    /// <summary>
    /// Must stay above the cases table: static fields are initialized from top to bottom, and the
    /// table copies these references as it is built. Below it, they would still be null.
    /// </summary>
    private static readonly string[] title = ["--screen", "title"];
    private static readonly string[] battle = ["--battle", "BogRat", "--frames", "120"];
    /// <summary>
    /// For cases with no file to protect, such as a deleted file or a cache entry that the game may
    /// render again.
    /// </summary>
    private static string[] None(Sandbox _) => [];

    private static readonly Dictionary<string, Case> cases = new()
    {
        ["nothing damaged (the cache is used)"] = new(_ => { }, title, 0, "art loaded from the cache", None),
        ["card file with broken JSON"] = new(s => Sandbox.Append(s.Content("cards/starter.jsonc"), "{ broken"u8.ToArray()),
            title, 0, "cards/starter.jsonc: line", s => [s.Content("cards/starter.jsonc")]),
        ["text table with a broken row"] = new(s => Sandbox.Append(s.Content("text/common.tsv"), "\"unterminated\tx\n"u8.ToArray()),
            battle, 0, "common.tsv:", s => [s.Content("text/common.tsv")]),
        ["text table not UTF-8"] = new(s => Sandbox.Append(s.Content("text/screens.tsv"), [(byte)'k', 9, 0xFF, 0xFE, 10]),
            title, 0, "screens.tsv: cannot be read", s => [s.Content("text/screens.tsv")]),
        ["art styles truncated"] = new(s => Sandbox.Truncate(s.Content("art/styles.jsonc"), 300),
            title, 0, "styles.jsonc: line", s => [s.Content("art/styles.jsonc")]),
        ["art styles missing"] = new(s => File.Delete(s.Content("art/styles.jsonc")), title, 0, "styles.jsonc: missing", None),
        ["sound effects broken"] = new(s => Sandbox.Truncate(s.Content("audio/sounds.jsonc"), 400),
            title, 0, "sounds.jsonc: line", s => [s.Content("audio/sounds.jsonc")]),
        ["music broken"] = new(s => Sandbox.Append(s.Content("audio/music.jsonc"), "]]"u8.ToArray()),
            title, 0, "music.jsonc: line", s => [s.Content("audio/music.jsonc")]),
        ["icons truncated"] = new(s => Sandbox.Truncate(s.Icons, 300),
            title, 0, "icon set", s => [s.Icons]),
        // "\uD800" is half of a character pair: valid JSON, but not a text.
        ["half a pair in a card"] = new(s => Sandbox.Replace(s.Content("cards/starter.jsonc"), "\"Strike\"", "\"Strike\\uD800\""),
            title, 0, "half of a character pair", s => [s.Content("cards/starter.jsonc")]),
        ["half a pair in a style value"] = new(s => Sandbox.Replace(s.Content("art/styles.jsonc"), "\"outlineColor\": \"#", "\"outlineColor\": \"\\uD800#"),
            title, 0, "styles.jsonc: styles.card.outlineColor", s => [s.Content("art/styles.jsonc")]),
        ["half a pair in a style name"] = new(s => Sandbox.Replace(s.Content("art/styles.jsonc"), "\"size\": 192", "\"si\\uD800ze\": 192"),
            title, 0, "styles.jsonc: styles.card.(a property name)", s => [s.Content("art/styles.jsonc")]),
        ["half a pair in an art description"] = new(s => Sandbox.Replace(s.Content("art/ui.jsonc"), "\"icon.mana\"", "\"icon.mana\\uD800\""),
            title, 0, "ui.jsonc: entry 0", s => [s.Content("art/ui.jsonc")]),
        ["half a pair in a sound name"] = new(s => Sandbox.Replace(s.Content("audio/sounds.jsonc"), "\"BookSlide\"", "\"Book\\uD800Slide\""),
            title, 0, "sounds.jsonc: the name of an entry holds a \\u escape", s => [s.Content("audio/sounds.jsonc")]),
        ["half a pair in a music name"] = new(s => Sandbox.Replace(s.Content("audio/music.jsonc"), "\"warmPad\": {", "\"warm\\uD800Pad\": {"),
            title, 0, "music.jsonc: the name of an entry holds a \\u escape", s => [s.Content("audio/music.jsonc")]),
        ["half a pair in an icon name"] = new(s => Sandbox.Replace(s.Icons, "\"3d-glasses\"", "\"3d-glasses\\uD800\""),
            title, 0, "1 icon or alias name(s) hold half of a character pair", s => [s.Icons]),
        ["art cache manifest garbage"] = new(s => File.WriteAllText(Path.Combine(s.ArtEntry, "manifest.json"), "{garbage"),
            title, 0, "is damaged", None),
        ["art cache manifest with null pages"] = new(s => Sandbox.Replace(Path.Combine(s.ArtEntry, "manifest.json"), "\"pages\":[", "\"pages\":null,\"x\":["),
            title, 0, "is damaged (manifest has a member that is null)", None),
        ["art cache page cut short"] = new(s => Sandbox.Truncate(Path.Combine(s.ArtEntry, "page0.rgba"), 5000),
            title, 0, "is damaged (page page0.rgba", None),
        ["sound cache entry cut short"] = new(s => Sandbox.Truncate(s.AudioEntry, 5000),
            title, 0, "is damaged; it is rendered again", None),
        ["cache folder is a file"] = new(s => Sandbox.FileInsteadOfFolder(s.cache),
            title, 0, "no art cache", s => [s.cache]),
        ["cache subfolders are files"] = new(s => { Sandbox.FileInsteadOfFolder(Path.Combine(s.cache, "art")); Sandbox.FileInsteadOfFolder(Path.Combine(s.cache, "audio")); },
            title, 0, "art cache could not be written", s => [Path.Combine(s.cache, "art"), Path.Combine(s.cache, "audio")]),
        ["settings garbage"] = new(s => File.WriteAllBytes(Path.Combine(s.data, "settings.json"), [0, 1, .. "garbage{{"u8]),
            battle, 0, "settings.json was not used", s => [Path.Combine(s.data, "settings.json")]),
        ["settings of the wrong types"] = new(s => File.WriteAllText(Path.Combine(s.data, "settings.json"),
            """{"playSpeed": {"float": -3}, "ChineseOnly": {"float": 1e30}, "fullscreen": {"string": "yes"}}"""),
            battle, 0, "Setting \"fullscreen\" holds a text, not a whole number", s => [Path.Combine(s.data, "settings.json")]),
        // The font rasterizer reads past the end of a cut-short font and takes the process down with it.
        ["font cut short"] = new(s => Sandbox.Truncate(Path.Combine(s.OwnFonts(), "NotoSansSC-Regular.ttf"), 10_000),
            title, 2, "NotoSansSC-Regular.ttf is damaged (its table", s => [Path.Combine(s.game, "Assets", "Fonts", "NotoSansSC-Regular.ttf")]),
        ["font missing"] = new(s => File.Delete(Path.Combine(s.OwnFonts(), "NotoSansSC-Bold.ttf")),
            title, 2, "NotoSansSC-Bold.ttf is missing", None),
        ["--data-dir is a file"] = new(s => File.WriteAllText(Path.Combine(s.root, "a-file"), "mine"),
            ["--data-dir", "{root}/a-file", .. title], 2, "cannot be created", s => [Path.Combine(s.root, "a-file")]),
        ["--battle when every card failed to load"] = new(s => Sandbox.Append(s.Content("cards/starter.jsonc"), "{ broken"u8.ToArray()),
            ["--battle", "BogRat"], 2, "no starting deck 'Starter'; the content has no decks (see the warnings above)", s => [s.Content("cards/starter.jsonc")]),
        ["--battle with an unknown encounter"] = new(_ => { }, ["--battle", "Nobody"], 2, "no encounter 'Nobody'", None),
        ["--deck with an unknown deck"] = new(_ => { }, ["--battle", "BogRat", "--deck", "Nothing"], 2, "no starting deck 'Nothing'", None),
    };

    /// <summary>
    /// Only the names go to the theory, so a new entry in the table becomes a test without further
    /// changes.
    /// </summary>
    public static TheoryData<string> Cases => [.. cases.Keys];

    [DisplayTheory]
    [MemberData(nameof(Cases))]
    public async Task Damaged_input_never_stops_the_game_with_a_trace(string name)
    {
        var c = cases[name];
        var (sandbox, keptBefore, result) = await Runs.Get(name);
        string errors = result.errors;

        Assert.True(result.exitCode == c.exitCode, $"exit code {result.exitCode}, expected {c.exitCode}:\n{errors}");
        Assert.False(StackFrame().IsMatch(errors), $"a stack trace was printed:\n{errors}");
        Assert.DoesNotContain("the game stopped", errors);
        if (c.exitCode == 0)
        {
            Assert.Contains(c.message, errors);
            using var codec = SKCodec.Create(Path.Combine(sandbox.root, "shot.png"));
            Assert.True(codec != null, $"no screenshot:\n{errors}");
            Assert.Equal((1920, 1080), (codec.Info.Width, codec.Info.Height));
        }
        else
        {
            var said = errors.Split('\n').Where(line => line.StartsWith("Deckfarer: ", StringComparison.Ordinal)).ToList();
            Assert.True(said.Count == 1, $"expected one line saying why:\n{errors}");
            Assert.Contains(c.message, said[0]);
        }
        foreach (var (path, bytes) in keptBefore)
            Assert.True(StillOnDisk(path, bytes), $"{path} was overwritten or removed");
        // A passing case leaves nothing behind (the links are removed, not what they point to); a failing one stays to look at.
        Directory.Delete(sandbox.root, recursive: true);
    }

    /// <summary>True when the file holds <paramref name="bytes"/>, or a copy set aside next to it (".damaged-...") does.</summary>
    private static bool StillOnDisk(string path, byte[] bytes)
    {
        // A file with other bytes is not a failure yet. If settings.json was written anew and the
        // old bytes are in a "settings.json.damaged-..." file beside it, the search below finds
        // them.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return true;
        var folder = Path.GetDirectoryName(path)!;
        return Directory.GetFiles(folder, Path.GetFileName(path) + ".damaged-*").Any(aside => File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes));
    }

    /// <summary>
    /// Matches a line such as "   at Some.Type.Method(String[] args)": leading white space, "at", a
    /// name without spaces at its start, then an opening bracket. Multiline lets ^ match at each
    /// line, not just at the start of the output.
    /// </summary>
    [GeneratedRegex(@"^\s+at \S.*\(", RegexOptions.Multiline)]
    private static partial Regex StackFrame();

    /// <summary>
    /// Runs every case once, side by side, when the first asks; a warm cache from one clean start is copied into
    /// each sandbox first, so the cache cases damage a real entry and the others start as a player's second start does.
    /// </summary>
    private static class Runs
    {
        /// <summary>
        /// The GUID gives each test run a new folder, so files left by an earlier run cannot mix
        /// with these.
        /// </summary>
        private static readonly string top = Path.Combine(Path.GetTempPath(), "deckfarer-tests", "robust-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// The clean start happens once, however many cases wait for it. A failed task is kept too,
        /// so if the clean start fails, each case that awaits it fails with the same message.
        /// </summary>
        private static readonly Lazy<Task<string>> warmCache = new(() => Task.Run(MakeWarmCache));
        /// <summary>
        /// GetOrAdd may call its factory more than once when tests race, but only the Lazy that was
        /// stored is ever asked for its value, so each case runs a single time.
        /// </summary>
        private static readonly ConcurrentDictionary<string, Lazy<Task<(Sandbox, List<(string, byte[])>, GameProcess.Result)>>> runs = new();
        /// <summary>
        /// Limits how many damaged games run at once to a third of the processors, but at least
        /// two: 12 processors give 4 slots, and 4 processors give 2.
        /// </summary>
        private static readonly SemaphoreSlim slots = new(Math.Max(2, Environment.ProcessorCount / 3));

        /// <summary>
        /// Safe to call again for the same name: later calls find the stored tasks and return the
        /// same result, so no case starts twice.
        /// </summary>
        public static Task<(Sandbox, List<(string, byte[])>, GameProcess.Result)> Get(string name)
        {
            // Start all of them: each test then waits only for its own.
            foreach (var key in cases.Keys) _ = runs.GetOrAdd(key, k => new(() => Task.Run(() => RunCase(k)))).Value;
            return runs[name].Value;
        }

        private static string MakeWarmCache()
        {
            var sandbox = NewSandbox("warm", cacheFrom: null);
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Directory.Delete(sandbox.root, recursive: true);
                    Directory.Delete(top); // only when empty: a failed case's sandbox stays
                }
                catch (IOException) { }
            };
            var result = Run(sandbox, title);
            Assert.True(result.exitCode == 0, $"a clean start failed:\n{result.errors}");
            return sandbox.cache;
        }

        private static async Task<(Sandbox, List<(string, byte[])>, GameProcess.Result)> RunCase(string name)
        {
            var c = cases[name];
            // The cache has to be in place before the damage, because some cases look for their
            // target inside it.
            var sandbox = NewSandbox(name, await warmCache.Value);
            c.damage(sandbox);
            // Read after the damage and before the game starts: the damaged bytes are what must
            // survive. A listed path that does not exist throws here.
            var kept = c.kept(sandbox).Select(path => (path, File.ReadAllBytes(path))).ToList();
            // Only the game itself needs a slot; the sandboxes are copied before this, without
            // waiting for one.
            await slots.WaitAsync();
            try
            {
                // The call blocks until the game's result is there, so the slot stays taken for
                // the whole run.
                return (sandbox, kept, Run(sandbox, [.. c.args.Select(a => a.Replace("{root}", sandbox.root))]));
            }
            finally
            {
                // Given back even when the run throws; otherwise the cases still waiting could
                // hang.
                slots.Release();
            }
        }

        /// <summary>
        /// The cache folder goes in through an environment variable, while the game and data
        /// folders are arguments of GameProcess.Run. The screenshot is saved in the sandbox's root,
        /// outside the folders the cases damage.
        /// </summary>
        private static GameProcess.Result Run(Sandbox sandbox, string[] args) =>
            GameProcess.Run(sandbox.game, sandbox.data, needsDisplay: true, new Dictionary<string, string> { ["DECKFARER_CACHE_DIR"] = sandbox.cache },
                [.. args, "--screenshot", Path.Combine(sandbox.root, "shot.png")]);

        private static Sandbox NewSandbox(string name, string? cacheFrom)
        {
            // Replaces everything but letters and digits, so "font cut short" becomes
            // "font-cut-short". Two case names must not become the same folder, and none may
            // become "warm", because the copies below do not overwrite existing files.
            var folder = new string(name.Select(ch => char.IsLetterOrDigit(ch) ? ch : '-').ToArray());
            var sandbox = new Sandbox(Path.Combine(top, folder));
            string built = AppContext.BaseDirectory;
            // Also creates the game folder, and must come before the links, which need their
            // parent folders to exist.
            Directory.CreateDirectory(Path.Combine(sandbox.game, "Assets"));
            Directory.CreateDirectory(sandbox.data);
            // Takes only the files directly in the build folder; the subfolders the game needs are
            // linked or copied one by one below.
            foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(sandbox.game, Path.GetFileName(file)));
            // The native libraries and fonts are large and never damaged here: linked, not copied.
            Directory.CreateSymbolicLink(Path.Combine(sandbox.game, "runtimes"), Path.Combine(built, "runtimes"));
            // The path is absolute, so OwnFonts can later copy from the link's target as it
            // stands.
            Directory.CreateSymbolicLink(Path.Combine(sandbox.game, "Assets", "Fonts"), Path.Combine(built, "Assets", "Fonts"));
            CopyFolder(Path.Combine(built, "Assets", "Icons"), Path.Combine(sandbox.game, "Assets", "Icons"));
            CopyFolder(Path.Combine(built, "content"), Path.Combine(sandbox.game, "content"));
            // Without a source the cache folder is not even created, and the game starts as if for
            // the first time.
            if (cacheFrom != null) CopyFolder(cacheFrom, sandbox.cache);
            return sandbox;
        }

        /// <summary>
        /// Copies the whole tree, including empty folders. A file that already exists in the target
        /// makes File.Copy throw, so the target should be new or empty.
        /// </summary>
        public static void CopyFolder(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
