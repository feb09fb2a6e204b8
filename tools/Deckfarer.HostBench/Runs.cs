using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Deckfarer.HostBench;

/// <summary>One finished run of a program: its wall time and the figures of its stats line.</summary>
internal sealed record Run(double seconds, IReadOnlyDictionary<string, double> stats)
{
    public double Stat(string name) => stats.TryGetValue(name, out var value) ? value
        : throw new InvalidOperationException($"the run printed no {name}");
}

/// <summary>Starts programs with a clean environment and reads what they print.</summary>
internal static partial class Runs
{
    [GeneratedRegex(@"(\w+)=(-?[0-9.]+)")]
    private static partial Regex StatPattern();

    /// <summary>Runs <paramref name="exe"/> to its end; throws with its output when it fails.</summary>
    public static Run Start(string exe, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{exe} did not start");
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(exe)} {string.Join(' ', args)} exited with {process.ExitCode}:\n{output}\n{error.Result}");
        var stats = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n').Where(l => l.StartsWith("stats ", StringComparison.Ordinal)))
            foreach (Match match in StatPattern().Matches(line))
                stats[match.Groups[1].Value] = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        return new Run(seconds, stats);
    }

    /// <summary>
    /// Starts the programs side by side, each on its display, lets them settle for <paramref name="settle"/>,
    /// and gives the share of one core each used over the following <paramref name="window"/> (100 is one
    /// core busy all the time); then stops them. Programs running until their window closes are meant.
    /// </summary>
    public static double[] IdleCpu(IReadOnlyList<(string exe, string[] args, Dictionary<string, string> environment)> programs, TimeSpan settle, TimeSpan window)
    {
        var started = new List<Process>();
        try
        {
            foreach (var (exe, args, environment) in programs)
            {
                var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var arg in args) start.ArgumentList.Add(arg);
                foreach (var (name, value) in environment) start.Environment[name] = value;
                var process = Process.Start(start) ?? throw new InvalidOperationException($"{exe} did not start");
                // Read what they print, so a full pipe never stalls them.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                started.Add(process);
            }
            Thread.Sleep(settle);
            var before = started.Select(CpuTime).ToArray();
            var clock = Stopwatch.StartNew();
            Thread.Sleep(window);
            var after = started.Select(CpuTime).ToArray();
            double wall = clock.Elapsed.TotalSeconds;
            foreach (var (process, i) in started.Select((p, i) => (p, i)))
                if (process.HasExited) throw new InvalidOperationException($"{Path.GetFileName(programs[i].exe)} {string.Join(' ', programs[i].args)} exited early with {process.ExitCode}");
            return before.Select((cpu, i) => 100 * (after[i] - cpu).TotalSeconds / wall).ToArray();
        }
        finally
        {
            foreach (var process in started)
            {
                if (!process.HasExited) process.Kill();
                process.WaitForExit();
                process.Dispose();
            }
        }
    }

    private static TimeSpan CpuTime(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    /// <summary>
    /// An X display: the one asked for, or an Xvfb started now (stopped by disposing the result). Not the
    /// caller's own display: the figures are those of Xvfb and Mesa's software renderer, on any machine.
    /// </summary>
    public static (string display, IDisposable? owned) Display(string? asked)
    {
        if (!string.IsNullOrEmpty(asked)) return (asked, null);
        var start = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1920x1200x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb libgl1-mesa-dri)");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb reported no display");
        return (":" + line.Trim(), new Stopper(xvfb));
    }

    private sealed class Stopper(Process process) : IDisposable
    {
        public void Dispose()
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
    }

    /// <summary>Runs <c>dotnet</c> with <paramref name="args"/> and returns its wall time.</summary>
    public static double Dotnet(string workingDirectory, params string[] args) =>
        Start("dotnet", args, new Dictionary<string, string> { ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1", ["DOTNET_NOLOGO"] = "1" }, workingDirectory).seconds;

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
