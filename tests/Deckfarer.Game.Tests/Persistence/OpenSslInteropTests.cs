using System.Diagnostics;
using System.Reflection;
using System.Text;
using Deckfarer.Engine.Settings;
using Deckfarer.Game.Persistence;
using Deckfarer.Game.Shell;

namespace Deckfarer.Game.Tests.Persistence;

/// <summary>
/// The saved game against the openssl command-line tool, a DES-CBC implementation that shares nothing with
/// the game: a record the game stores decrypts there to the game's JSON, and a record openssl encrypted
/// loads into a new game that continues its run.
/// </summary>
public sealed class OpenSslInteropTests : IDisposable
{
    public void Dispose() => SavedGames.Forget();

    [OpenSslFact]
    public void A_saved_game_decrypts_with_openssl_and_one_openssl_encrypted_loads_and_continues()
    {
        string json = SavedGames.Save(SavedGames.InFirstArea());
        string key = BuildKey();

        // The game's stored text, opened by openssl: the UTF-16LE bytes of the JSON.
        string stored = StringUtil.Crypt(json);
        var opened = OpenSsl(["-d", "-K", key, "-iv", key, "-base64", "-A"], Encoding.ASCII.GetBytes(stored));
        Assert.Equal(json, Encoding.Unicode.GetString(opened));

        // openssl's text of the same JSON is the game's, byte for byte, and a new game continues from it.
        string foreign = Encoding.ASCII.GetString(OpenSsl(["-K", key, "-iv", key, "-base64", "-A"], Encoding.Unicode.GetBytes(json))).Trim();
        Assert.Equal(stored, foreign);
        var settings = SettingsStore.InMemory();
        settings.SetString(DataControl.SavedDataKey, foreign);
        var again = new HeadlessRun(SavedGames.content.Value, settings: settings);
        Assert.Null(again.menu.dataControl!.loadNotice);
        Assert.True(again.menu.isRunInProgress);
        Assert.Equal(json, SavedGames.Save(again));
    }

    /// <summary>The build's key as the game reads it (assembly metadata), for the tool's command line only.</summary>
    private static string BuildKey() =>
        typeof(StringUtil).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == StringUtil.KeySettingName).Value!;

    internal static byte[] OpenSsl(IEnumerable<string> options, byte[] input)
    {
        var start = new ProcessStartInfo("openssl") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "enc", "-des-cbc", "-provider", "legacy", "-provider", "default" }.Concat(options)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = new MemoryStream();
        var reading = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(input);
        process.StandardInput.Close();
        reading.Wait();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "openssl failed: " + errors.Result);
        return output.ToArray();
    }

    /// <summary>Why openssl cannot take part here (not installed, or without DES), or null.</summary>
    internal static readonly Lazy<string?> unavailableReason = new(() =>
    {
        try
        {
            byte[] made = OpenSsl(["-K", "A1B2C3D4E5F60718", "-iv", "A1B2C3D4E5F60718", "-base64", "-A"], []);
            // The empty text, as the other tests know it.
            return Encoding.ASCII.GetString(made).Trim() == "nRNN1RIHgho=" ? null : "openssl gives another text for DES-CBC";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or Xunit.Sdk.XunitException)
        {
            return "openssl with DES (its legacy provider) is not available: " + e.Message;
        }
    });
}

/// <summary>A fact that needs the openssl tool with DES; skipped with the reason when there is none.</summary>
public sealed class OpenSslFactAttribute : FactAttribute
{
    public OpenSslFactAttribute()
    {
        if (OpenSslInteropTests.unavailableReason.Value is string reason) Skip = reason;
    }
}
