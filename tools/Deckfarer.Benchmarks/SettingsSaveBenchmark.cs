using BenchmarkDotNet.Attributes;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Benchmarks;

/// <summary>
/// One save after a lasting change, as the game does after every battle, purchase and removal: the save
/// record (a long Base64 text) plus the small settings, written durably with a backup.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBenchmark
{
    [Params(20_000, 400_000)]
    public int recordLength;

    private string directory = "";
    private SettingsStore store = null!;
    private string record = "";
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("deckfarer-bench-").FullName;
        store = SettingsStore.Open(Path.Combine(directory, "settings.json"), _ => { });
        record = new string('Q', recordLength);
        store.SetFloat("masterVolume", 0.8f);
        store.SetFloat("playSpeed", 0.5f);
        store.SetInt("ChineseOnly", 0);
        store.SetString("SavedData", record);
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public bool SaveAfterChange()
    {
        store.SetString("SavedData", record + (round++ & 1));
        return store.Save();
    }

    [Benchmark]
    public int OpenAndRead() => SettingsStore.Open(Path.Combine(directory, "settings.json"), _ => { }).GetString("SavedData").Length;
}
