using System.Text;
using Deckfarer.Desktop.Art;
using Deckfarer.Desktop.Audio;
using Deckfarer.Engine.Localization;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;

namespace Deckfarer.Desktop.Tests;

/// <summary>
/// Every reader of the game's files fed the real files with one of them changed by a seeded mutation
/// (a piece cut out, doubled or swapped, a stray bracket, quote, comma or number put in, the end cut
/// off, a character changed): the reader returns within its time, never throws, and names the file of
/// every problem it reports. The seed of a failing case is in its name, to repeat it.
/// </summary>
public sealed class ReaderFuzzTests
{
    private const int CasesPerReader = 40;
    private static readonly TimeSpan longest = TimeSpan.FromSeconds(20);

    private static readonly string[] strays =
    [
        "{", "}", "[", "]", "\"", ",", ":", "\t", "\n", "\r\n", "null", "-1", "-2147483649", "1e309", "99999999999999999999",
        "0.5", "NaN", "true", "\"\"", "\\", "\\u", "\ud800", "\u0000", "//", "/*", "\uFEFF", "é", "日本",
    ];

    /// <summary>One mutation of <paramref name="text"/>, drawn from <paramref name="random"/>.</summary>
    public static string Mutate(string text, Random random)
    {
        if (text.Length == 0) return strays[random.Next(strays.Length)];
        int at = random.Next(text.Length);
        int length = Math.Min(text.Length - at, 1 + random.Next(Math.Min(200, text.Length)));
        switch (random.Next(7))
        {
            case 0: return text.Remove(at, length);
            case 1: return text.Insert(at, text.Substring(at, length));
            case 2: return text.Insert(at, strays[random.Next(strays.Length)]);
            case 3: return text[..at];
            case 4:
            {
                int other = random.Next(text.Length);
                var chars = text.ToCharArray();
                (chars[at], chars[other]) = (chars[other], chars[at]);
                return new string(chars);
            }
            case 5:
            {
                // A number made huge, negative or not a number.
                int digit = text.IndexOfAny("0123456789".ToCharArray(), at);
                if (digit < 0) return text.Insert(at, "-7");
                return text.Remove(digit, 1).Insert(digit, random.Next(3) switch { 0 => "99999999999", 1 => "-", _ => "x" });
            }
            default: return text.Remove(at, 1).Insert(at, ((char)random.Next(1, 0x3000)).ToString());
        }
    }

    private static string Root([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", ".."));

    private static string ContentFolder(string name) => Path.Combine(Root(), "content", name);

    private static void WithinTime(string what, Action read)
    {
        var work = Task.Run(read);
        Assert.True(work.Wait(longest), $"{what} did not return within {longest.TotalSeconds} s");
        // A throw shows here, with the case that made it.
        work.GetAwaiter().GetResult();
    }

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 1; seed <= CasesPerReader; seed++) seeds.Add(seed);
        return seeds;
    }

    // The data files the content loader reads itself (art and sounds have readers of their own), by their paths in the folder.
    private static readonly Lazy<List<ContentFile>> contentFiles = new(() =>
    {
        string content = Path.Combine(Root(), "content");
        return Directory.EnumerateFiles(content, "*.jsonc", SearchOption.AllDirectories)
            .Select(path => new ContentFile(Path.GetRelativePath(content, path).Replace('\\', '/'), File.ReadAllText(path)))
            .Where(f => !f.path.StartsWith("art/", StringComparison.Ordinal) && !f.path.StartsWith("audio/", StringComparison.Ordinal))
            .OrderBy(f => f.path, StringComparer.Ordinal).ToList();
    });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Content_files_with_one_mutated_load_with_every_problem_named_by_file(int seed)
    {
        var random = new Random(seed);
        var files = contentFiles.Value.ToList();
        int victim = random.Next(files.Count);
        files[victim] = files[victim] with { text = Mutate(files[victim].text, random) };
        GameContent? content = null;
        WithinTime($"the content with {files[victim].path} mutated (seed {seed})", () => content = ContentLoader.Load(files));
        var paths = files.Select(f => f.path).ToHashSet();
        Assert.All(content!.errors, e => Assert.True(paths.Contains(e.file), $"seed {seed}, {files[victim].path} mutated: a problem names no file of the content: {e}"));
    }

    /// <summary>A copy of a content folder with one of its files (of <paramref name="pattern"/>) mutated; the mutated file's name.</summary>
    private static (string dir, string file) MutatedCopy(string folder, string pattern, int seed)
    {
        var random = new Random(seed);
        string dir = Directory.CreateTempSubdirectory("deckfarer-fuzz-").FullName;
        var sources = Directory.GetFiles(ContentFolder(folder), pattern).OrderBy(f => f, StringComparer.Ordinal).ToList();
        foreach (var source in sources) File.Copy(source, Path.Combine(dir, Path.GetFileName(source)));
        string victim = Path.GetFileName(sources[random.Next(sources.Count)]);
        string path = Path.Combine(dir, victim);
        // Written as bytes: a mutation may leave half a character pair, which the reader must report, not trip on.
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(Mutate(File.ReadAllText(path), random).Replace("\ud800", "\u00ff")));
        return (dir, victim);
    }

    private static void EachNamesAFile(List<string> errors, string dir, string what)
    {
        var names = Directory.GetFiles(dir).Select(Path.GetFileName).ToList();
        Assert.All(errors, e => Assert.True(names.Exists(n => e.Contains(n!, StringComparison.Ordinal)) || e.Contains(dir, StringComparison.Ordinal),
            $"{what}: a problem names no file: {e}"));
    }

    public static TheoryData<string, int> FolderCases()
    {
        var cases = new TheoryData<string, int>();
        foreach (string reader in new[] { "translation tables", "art styles", "sounds and music" })
            for (int seed = 1; seed <= CasesPerReader; seed++) cases.Add(reader, seed);
        return cases;
    }

    [Theory]
    [MemberData(nameof(FolderCases))]
    public void A_folder_read_with_one_file_mutated_reports_each_problem_with_its_file(string reader, int seed)
    {
        var (folder, pattern) = reader switch
        {
            "translation tables" => ("text", "*.tsv"),
            "art styles" => ("art", "*.jsonc"),
            _ => ("audio", "*.jsonc"),
        };
        var (dir, victim) = MutatedCopy(folder, pattern, seed);
        try
        {
            var errors = new List<string>();
            WithinTime($"the {reader} with {victim} mutated (seed {seed})", () =>
            {
                switch (reader)
                {
                    case "translation tables": LocalizationService.Load(dir, errors); break;
                    case "art styles": ArtCatalog.Load(dir, errors); break;
                    default: AudioContent.Load(dir, errors); break;
                }
            });
            EachNamesAFile(errors, dir, $"{reader}, {victim} mutated (seed {seed})");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_mutated_settings_file_opens_with_its_problem_named_and_its_bytes_kept(int seed)
    {
        string dir = Directory.CreateTempSubdirectory("deckfarer-fuzz-").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.json");
            var store = SettingsStore.Open(path, _ => { });
            store.SetFloat("masterVolume", 0.4f);
            store.SetString("language", "English");
            store.SetString("SavedData", new string('A', 300));
            Assert.True(store.Save());
            byte[] mutated = Encoding.UTF8.GetBytes(Mutate(File.ReadAllText(path), new Random(seed)).Replace("\ud800", "\u00ff"));
            File.WriteAllBytes(path, mutated);

            var warnings = new List<string>();
            SettingsStore? opened = null;
            WithinTime($"the settings file (seed {seed})", () => opened = SettingsStore.Open(path, warnings.Add));
            // Whatever it read, a value comes back as a value of its kind.
            _ = opened!.GetFloat("masterVolume", 1);
            _ = opened.GetString("language", "");
            // The problem names the file; what follows from it ("Settings start empty") may stand on its own.
            if (warnings.Count > 0) Assert.True(warnings[0].Contains("settings.json", StringComparison.Ordinal), $"seed {seed}: the problem names no file: {warnings[0]}");
            // The bytes that were there are kept: in place, or aside under a new name.
            Assert.Contains(Directory.GetFiles(dir), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(mutated));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
