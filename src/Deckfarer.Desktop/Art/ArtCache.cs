using System.Collections;
using System.Text.Json;
using Deckfarer.Engine.Settings;
using SkiaSharp;

namespace Deckfarer.Desktop.Art;

/// <summary>
/// Keeps baked art on disk, one folder per input hash (pages as raw pixels and a manifest), so a
/// second start loads images instead of drawing them. Raw pages cost disk space but no decoding: a
/// start reads each page straight into the upload, one page at a time. A damaged or foreign entry is
/// baked afresh and replaced; the cache never stops the game from starting.
/// </summary>
public sealed class ArtCache
{
    public const string ManifestFile = "manifest.json";

    private readonly string root;
    private readonly Action<string> log;

    /// <param name="root">The art cache folder (see <see cref="DefaultRoot"/>).</param>
    /// <param name="log">Receives one line per notable event: a rebake and why, a cache that cannot be written.</param>
    public ArtCache(string root, Action<string> log)
    {
        this.root = root;
        this.log = log;
    }

    /// <summary>The "art" folder of the game's cache directory (<see cref="CacheDirectory"/>); throws IOException when there is none.</summary>
    public static string DefaultRoot(IDictionary environment, List<string>? notes = null) =>
        Path.Combine(CacheDirectory.Resolve(environment, notes), "art");

    public string EntryDirectory(string key) => Path.Combine(root, key);

    /// <summary>The art for <paramref name="request"/>: from the cache when a sound entry exists, else baked and stored.</summary>
    public BakedArt LoadOrBake(ArtRequest request)
    {
        var inputs = ArtInputs.Load(request);
        // Usually the inputs are the files the cached art was baked from: then nothing is parsed for the key.
        foreach (var (entry, manifest) in EntriesWithFingerprint(inputs.fingerprint))
            if (TryLoad(entry, manifest.key, inputs, out _, byFingerprint: true) is { } unchanged) return Used(entry, unchanged);
        var key = inputs.ComputeKey();
        var directory = EntryDirectory(key);
        if (Directory.Exists(directory))
        {
            var cached = TryLoad(directory, key, inputs, out var problem);
            if (cached != null) return Used(directory, cached);
            log($"art cache entry {key} is damaged ({problem}); baking again");
        }
        var baked = ArtBaker.Bake(inputs, key);
        Store(baked, directory, inputs);
        request.progress?.Advance();
        return baked;
    }

    /// <summary>
    /// Entries kept side by side: the art of each palette is an entry of its own, and a player who switches
    /// between two (or keeps two builds of the game) should not bake again at every start. About 70 MB each.
    /// </summary>
    public const int KeptEntries = 3;

    /// <summary>Marks an entry as just used (its folder's time), so pruning keeps the entries used last.</summary>
    private static BakedArt Used(string directory, BakedArt art)
    {
        try
        {
            Directory.SetLastWriteTimeUtc(directory, DateTime.UtcNow);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A read-only cache still serves; the entry is only pruned sooner.
        }
        return art;
    }

    /// <summary>The cache entries whose manifest names <paramref name="fingerprint"/>; unreadable ones are passed over.</summary>
    private IEnumerable<(string directory, Manifest manifest)> EntriesWithFingerprint(string fingerprint)
    {
        string[] entries;
        try
        {
            entries = Directory.Exists(root) ? Directory.GetDirectories(root) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        foreach (var entry in entries)
        {
            if (!IsEntryName(Path.GetFileName(entry))) continue;
            Manifest? manifest = null;
            try
            {
                manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(Path.Combine(entry, ManifestFile)));
            }
            catch (Exception error) when (IsReadFailure(error))
            {
                // A damaged entry is found again by its key, and replaced.
            }
            if (manifest?.fingerprint == fingerprint && manifest.key == Path.GetFileName(entry)) yield return (entry, manifest);
        }
    }

    private static bool IsEntryName(string name) => name.Length == 32 && name.All(Uri.IsHexDigit);

    private BakedArt? TryLoad(string directory, string key, ArtInputs inputs, out string problem, bool byFingerprint = false)
    {
        var pages = new List<ArtPage>();
        try
        {
            var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(Path.Combine(directory, ManifestFile)));
            if (manifest == null || manifest.version != ArtBaker.Version || manifest.key != key)
            {
                problem = "manifest is for another bake";
                return null;
            }
            // The reader leaves a member null when the file says null; such a manifest is damaged, not empty.
            if (manifest.pages == null || manifest.regions == null || manifest.errors == null || manifest.iconErrors == null
                || manifest.pages.Contains(null!) || manifest.errors.Contains(null!) || manifest.iconErrors.Contains(null!))
                throw new InvalidDataException("manifest has a member that is null");
            // Pages are read when they are uploaded; here only their sizes are checked.
            foreach (var page in manifest.pages) pages.Add(OpenPage(directory, page));
            var regions = new Dictionary<string, ArtRegion>(StringComparer.Ordinal);
            foreach (var (name, r) in manifest.regions)
            {
                if (r == null || r.Length != 11) throw new InvalidDataException($"region of \"{name}\" is malformed");
                var region = new ArtRegion(r[0], r[1], r[2], r[3], r[4], new ArtInsets(r[5], r[6], r[7], r[8]), r[9] & ArtOpacity.AllCells, r[10]);
                if (region.page < 0 || region.page >= pages.Count || region.x < 0 || region.y < 0 || region.width <= 0 || region.height <= 0
                    || (long)region.x + region.width > pages[region.page].width || (long)region.y + region.height > pages[region.page].height)
                    throw new InvalidDataException($"region of \"{name}\" lies outside its page");
                if (region.opaqueInset < -1 || region.opaqueInset > Math.Min(region.width, region.height) / 2)
                    throw new InvalidDataException($"region of \"{name}\" has an opaque inside larger than itself");
                if (!region.slice.FitsIn(region.width, region.height))
                    throw new InvalidDataException($"region of \"{name}\" has a border larger than itself");
                regions[name] = region;
            }
            if (!regions.ContainsKey(BakedArt.MissingName) || !regions.ContainsKey(BakedArt.WhiteName))
                throw new InvalidDataException("built-in pictures are missing");
            problem = "";
            var bakeErrors = manifest.errors.ToList();
            // Found by the fingerprint, the icon set is the one the entry was baked from: its problems are the entry's.
            var loadErrors = byFingerprint ? [.. inputs.catalogErrors, .. manifest.iconErrors] : inputs.loadErrors;
            return new BakedArt(pages, regions, loadErrors.Concat(bakeErrors).ToList(), key, fromCache: true) { bakeErrors = bakeErrors };
        }
        catch (Exception error) when (IsReadFailure(error))
        {
            foreach (var page in pages) page.Dispose();
            problem = error is AggregateException all ? all.InnerExceptions[0].Message : error.Message;
            return null;
        }
    }

    private static bool IsReadFailure(Exception error) => error is AggregateException all
        ? all.InnerExceptions.All(IsReadFailure)
        : error is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException or ArgumentException;

    private static ArtPage OpenPage(string directory, ManifestPage page) =>
        ArtPage.InFile(Path.Combine(directory, Path.GetFileName(page.file)), page.width, page.height);

    /// <summary>
    /// Writes the entry into a fresh folder and moves it into place, so a crash or a second game
    /// starting at the same moment never leaves a half-written entry under the key.
    /// </summary>
    private void Store(BakedArt baked, string directory, ArtInputs inputs)
    {
        var staging = Path.Combine(root, $".staging-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(staging);
            var manifest = new Manifest
            {
                version = ArtBaker.Version, key = baked.key, fingerprint = inputs.fingerprint, errors = [.. baked.bakeErrors], iconErrors = [.. inputs.iconErrors],
            };
            for (var i = 0; i < baked.pages.Count; i++)
            {
                using (var stream = File.Create(Path.Combine(staging, PageFile(i)))) baked.pages[i].WriteTo(stream);
                manifest.pages.Add(new ManifestPage { file = PageFile(i), width = baked.pages[i].width, height = baked.pages[i].height });
            }
            foreach (var (name, r) in baked.regions)
                manifest.regions[name] = [r.page, r.x, r.y, r.width, r.height, r.slice.left, r.slice.top, r.slice.right, r.slice.bottom, r.opaqueCells, r.opaqueInset];
            File.WriteAllBytes(Path.Combine(staging, ManifestFile), JsonSerializer.SerializeToUtf8Bytes(manifest));
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
            Directory.Move(staging, directory);
            PruneOtherEntries(baked.key);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException
            || (error is AggregateException all && all.InnerExceptions.All(e => e is IOException or UnauthorizedAccessException)))
        {
            log($"art cache could not be written to {directory} ({error.Message}); the next start bakes again");
            TryDelete(staging);
        }
    }

    private static string PageFile(int index) => $"page{index}.rgba";

    /// <summary>
    /// Removes the entries used longest ago beyond <see cref="KeptEntries"/> (the one just stored stays), and
    /// staging folders that a crashed start left behind.
    /// </summary>
    private void PruneOtherEntries(string keep)
    {
        var others = new List<(string entry, DateTime used)>();
        foreach (var entry in Directory.GetDirectories(root))
        {
            var name = Path.GetFileName(entry);
            var used = Directory.GetLastWriteTimeUtc(entry);
            if (IsEntryName(name) && name != keep) others.Add((entry, used));
            else if (name.StartsWith(".staging-", StringComparison.Ordinal) && used < DateTime.UtcNow.AddHours(-1)) TryDelete(entry);
        }
        foreach (var (entry, _) in others.OrderByDescending(o => o.used).Skip(KeptEntries - 1)) TryDelete(entry);
    }

    private static void TryDelete(string directory)
    {
        try
        {
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Another process may hold it; it is tried again at the next store.
        }
    }

    private sealed class Manifest
    {
        public int version { get; set; }
        public string key { get; set; } = "";
        /// <summary>The hash of the input files as they were (<see cref="ArtInputs.fingerprint"/>).</summary>
        public string fingerprint { get; set; } = "";
        public List<ManifestPage> pages { get; set; } = [];
        public Dictionary<string, int[]> regions { get; set; } = [];
        public List<string> errors { get; set; } = [];
        /// <summary>The problems of the icon set it was baked from, told again at every start that uses it.</summary>
        public List<string> iconErrors { get; set; } = [];
    }

    private sealed class ManifestPage
    {
        public string file { get; set; } = "";
        public int width { get; set; }
        public int height { get; set; }
    }
}
