using System.Diagnostics;

namespace Deckfarer.Desktop.Tests.Audio;

/// <summary>
/// Runs the audio tool in its own process with OpenAL Soft's wave backend, which writes everything the
/// device would have played to a WAV file, and reads that file back.
/// </summary>
public static class WaveCapture
{
    public sealed record Capture(float[] mono, int sampleRate, string output);

    static string ToolPath => Path.Combine(AppContext.BaseDirectory, "Deckfarer.AudioTool.dll");

    /// <summary>Why captures cannot run here, or null when they can.</summary>
    public static string? unavailableReason
    {
        get
        {
            if (!File.Exists(ToolPath)) return "the audio tool was not built next to the tests";
            string? library = new[] { "libopenal.so", Path.Combine("runtimes", "linux-x64", "native", "libopenal.so") }
                .Select(p => Path.Combine(AppContext.BaseDirectory, p)).FirstOrDefault(File.Exists);
            if (library == null) return "no OpenAL Soft library next to the tests (this is not linux-x64)";
            // The wave writer names itself in the library; a build without it cannot capture.
            byte[] bytes = File.ReadAllBytes(library);
            return bytes.AsSpan().IndexOf("Wave File Writer"u8) >= 0 ? null : "this OpenAL Soft has no wave backend";
        }
    }

    public static Capture Play(string directory, params string[] items)
    {
        string wav = Path.Combine(directory, "out.wav");
        string conf = Path.Combine(directory, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers = wave\n[wave]\nfile = {wav}\n");
        var result = RunTool(directory, new() { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf }, ["play", .. items]);
        Assert.True(result.exitCode == 0, $"audio tool exit {result.exitCode}: {result.output}");
        Assert.True(File.Exists(wav), "no capture written: " + result.output);
        var (mono, rate) = ReadWav(File.ReadAllBytes(wav));
        return new Capture(mono, rate, result.output);
    }

    /// <summary>Runs the audio tool on the game's content with extra environment; returns its exit code and everything it printed.</summary>
    public static (int exitCode, string output) RunTool(string directory, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = directory,
        };
        start.ArgumentList.Add(ToolPath);
        start.ArgumentList.Add(args[0]);
        start.ArgumentList.Add("--content");
        start.ArgumentList.Add(AudioTestContent.FindAudioDirectory());
        foreach (string arg in args.Skip(1)) start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the audio tool did not exit: " + string.Join(' ', args));
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// Reads 16-bit, 32-bit integer or float PCM, mixed to mono. The writer fills in the sizes only when
    /// its device closes, so the data runs to the end of the file whatever the header says.
    /// </summary>
    public static (float[] mono, int sampleRate) ReadWav(byte[] file)
    {
        if (file.Length < 12 || BitConverter.ToUInt32(file, 0) != 0x46464952 || BitConverter.ToUInt32(file, 8) != 0x45564157)
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= file.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(file, pos, 4);
            int size = BitConverter.ToInt32(file, pos + 4);
            int body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToUInt16(file, body);
                channels = BitConverter.ToUInt16(file, body + 2);
                rate = BitConverter.ToInt32(file, body + 4);
                bits = BitConverter.ToUInt16(file, body + 14);
                // WAVE_FORMAT_EXTENSIBLE keeps the real format in the first two bytes of its sub-format.
                if (format == 0xFFFE) format = BitConverter.ToUInt16(file, body + 24);
            }
            else if (id == "data")
            {
                int length = (file.Length - body) / (bits / 8 * channels);
                var mono = new float[length];
                for (int i = 0; i < length; i++)
                {
                    double sum = 0;
                    for (int c = 0; c < channels; c++)
                    {
                        int at = body + (i * channels + c) * (bits / 8);
                        sum += (format, bits) switch
                        {
                            (3, 32) => BitConverter.ToSingle(file, at),
                            (1, 16) => BitConverter.ToInt16(file, at) / 32768.0,
                            (1, 32) => BitConverter.ToInt32(file, at) / 2147483648.0,
                            _ => throw new InvalidDataException($"unsupported WAV format {format}/{bits}"),
                        };
                    }
                    mono[i] = (float)(sum / channels);
                }
                return (mono, rate);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}

/// <summary>A test that needs the OpenAL wave backend; skipped, with the reason, where it is missing.</summary>
public sealed class WaveCaptureFactAttribute : FactAttribute
{
    public WaveCaptureFactAttribute()
    {
        if (WaveCapture.unavailableReason is { } reason) Skip = reason;
    }
}
