using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Deckfarer.Engine.Random;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Content;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Benchmarks;

/// <summary>
/// One save of a late run, as the game makes it after every lasting change: the record built from the
/// screens, encrypted and written atomically into the settings file with its backup. Beside it, the
/// same record built and encrypted without a file, and a plain and a durable write of the same bytes.
/// </summary>
[MemoryDiagnoser]
public class SaveRecordBenchmark
{
    private LateRun late = null!;
    private byte[] fileBytes = [];
    private string plainPath = "";

    [GlobalSetup]
    public void Setup()
    {
        late = LateRun.Play();
        fileBytes = File.ReadAllBytes(late.settingsPath);
        plainPath = Path.Combine(late.directory, "plain.json");
    }

    [GlobalCleanup]
    public void Cleanup() => late.Dispose();

    [Benchmark]
    public void SaveData() => late.SaveToFile();

    [Benchmark]
    public void BuildAndEncrypt() => late.SaveInMemory();

    [Benchmark(Baseline = true)]
    public void PlainFileWrite() => File.WriteAllBytes(plainPath, fileBytes);

    [Benchmark]
    public void DurableFileWrite()
    {
        using var stream = new FileStream(plainPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(fileBytes);
        stream.Flush(flushToDisk: true);
    }
}

/// <summary>
/// A seeded run played into its final stage, with a real settings file in a folder of its own; the same
/// game saves through <see cref="files"/> into the file, or through <see cref="memory"/> into a store
/// without one.
/// </summary>
internal sealed class LateRun : IDisposable
{
    public readonly string directory = Directory.CreateTempSubdirectory("deckfarer-saves-").FullName;
    public string settingsPath => Path.Combine(directory, "settings.json");
    public HeadlessRun run = null!;
    public DataControl files = null!, memory = null!;
    private SettingsStore fileStore = null!, memoryStore = null!;

    public static LateRun Play()
    {
        var late = new LateRun();
        string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(BattleBenchmark.FixtureDirectory())!, "..", "..", ".."));
        var content = ContentLoader.Load(Path.Combine(root, "content"));
        for (int seed = 1; ; seed++)
        {
            GameRandom.Seed(seed);
            late.fileStore = SettingsStore.Open(late.settingsPath, message => Console.Error.WriteLine(message));
            late.run = new HeadlessRun(content, settings: late.fileStore);
            late.run.player.useServices = true;
            late.run.player.takeNextPath = true;
            var areas = late.run.menu.areaMenu!;
            while (!late.run.player.runOver && !(areas.areasVisited == 4 && !areas.currentAreaComplete))
            {
                late.run.player.Act();
                late.run.Step();
            }
            if (!late.run.player.runOver) break;
        }
        late.memoryStore = SettingsStore.InMemory();
        late.files = late.run.menu.dataControl!;
        late.files.SaveData();
        late.memory = new DataControl();
        return late;
    }

    private int round;

    /// <summary>A save after a change (a gold coin more or less: a store does not write a value it holds already).</summary>
    public void SaveToFile()
    {
        Change();
        files.SaveData();
    }

    /// <summary>Saves through <see cref="memory"/>: the game's settings are swapped for the store without a file for the call.</summary>
    public void SaveInMemory()
    {
        Change();
        var menu = run.menu;
        var kept = menu.settings;
        menu.settings = memoryStore;
        memory.SaveData();
        menu.settings = kept;
    }

    private void Change() => run.menu.heroMenu!.gold += (round++ & 1) == 0 ? 1 : -1;

    public void Dispose() => Directory.Delete(directory, recursive: true);
}

/// <summary>
/// Whole-process timing of single saves of a late run: each save timed on its own, so the percentiles are
/// of saves, not of averages; with the bytes allocated per save beside the size of the stored record.
/// </summary>
public static class SaveTiming
{
    public static void Run(int saves)
    {
        using var late = LateRun.Play();
        string stored = late.run.menu.settings!.GetString(DataControl.SavedDataKey);
        long fileSize = new FileInfo(late.settingsPath).Length;
        var bytes = File.ReadAllBytes(late.settingsPath);
        string plainPath = Path.Combine(late.directory, "plain.json");

        Measure("save (build, encrypt, write atomically)", saves, late.SaveToFile);
        Measure("build and encrypt only", saves, late.SaveInMemory);
        Measure("plain write of the same bytes", saves, () => File.WriteAllBytes(plainPath, bytes));
        Measure("durable write of the same bytes", saves, () =>
        {
            using var stream = new FileStream(plainPath, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        });
        Console.WriteLine($"record: {stored.Length} characters stored ({stored.Length * 2} bytes as a .NET string), settings file {fileSize} bytes");
    }

    private static void Measure(string what, int count, Action action)
    {
        for (int i = 0; i < 50; i++) action();
        var times = new double[count];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            clock.Restart();
            action();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        Console.WriteLine($"{what}: median {times[count / 2]:0.000} ms, 99th percentile {times[(int)(count * 0.99)]:0.000} ms, worst {times[^1]:0.000} ms, {allocated / count} bytes allocated per call");
    }
}
