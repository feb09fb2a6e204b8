using System.Diagnostics;

namespace Deckfarer.Desktop.Tests;

/// <summary>Runs the game executable from the test output folder, with its own data folder, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string output, string errors);

    public static Result Run(string dataDirectory, bool needsDisplay, params string[] args) =>
        Run(AppContext.BaseDirectory, dataDirectory, needsDisplay, new Dictionary<string, string>(), args);

    /// <summary>Runs the game found in <paramref name="gameDirectory"/>, with extra environment variables.</summary>
    public static Result Run(string gameDirectory, string dataDirectory, bool needsDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = gameDirectory,
        };
        start.ArgumentList.Add(Path.Combine(gameDirectory, "Deckfarer.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (needsDisplay) start.Environment["DISPLAY"] = VirtualDisplay.Name;
        // Tests never make sound, and never depend on a sound device being there.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public static string NewDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "deckfarer-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
