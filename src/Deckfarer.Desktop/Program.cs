/*
 * Starts the game process and turns the way it ends into an exit code. Main parses the arguments,
 * answers a bad option or a help request at once, settles the data directory, points the log at it
 * and hands over to GameLauncher.Run. The order matters: the failures handled before
 * Log.UseDirectory go to standard error, those after it to the log.
 */
using System.Collections;
using Deckfarer.Desktop.Hosting;
using Deckfarer.Engine.Logging;
using Deckfarer.Engine.Settings;

namespace Deckfarer.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>The version the build stamped on the game.</summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion.Split('+')[0]
        ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "(unknown version)";

    /// <summary>
    /// Keeps argument boundaries visible in the log line: an empty argument shows as "", and a b as
    /// "a b", while a plain one stays bare.
    /// </summary>
    private static string Quote(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) && !arg.Contains('"') ? arg : "\"" + arg.Replace("\"", "\\\"") + "\"";

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Deckfarer: {error}");
            return ExitUsage;
        }
        if (options.showHelp)
        {
            Console.WriteLine(LaunchOptions.HelpText);
            return ExitOk;
        }

        IDictionary environment = Environment.GetEnvironmentVariables();
        string dataDirectory;
        // Resolve runs before the log has its directory, so its notes wait here until they can be
        // logged.
        var notes = new List<string>();
        try
        {
            dataDirectory = DataDirectory.Resolve(args, environment, notes);
        }
        catch (IOException e)
        {
            // A folder that cannot be made is the caller's to fix (option, variable or HOME), like a bad option.
            Console.Error.WriteLine($"Deckfarer: {e.Message}");
            return ExitUsage;
        }
        Log.UseDirectory(dataDirectory);
        // Each run starts the log with what a bug report needs first.
        Log.Info($"Deckfarer {Version} started (process {Environment.ProcessId}) with {(args.Length == 0 ? "no arguments" : "arguments " + string.Join(" ", args.Select(Quote)))}; data directory {dataDirectory}");
        foreach (var note in notes) Log.Info(note);

        try
        {
            return GameLauncher.Run(options, dataDirectory, environment);
        }
        catch (Exception e)
        {
            Log.Error("the game stopped", e);
            return ExitFailure;
        }
        finally
        {
            // Runs after the catch block has logged, so the error is written before the file
            // closes.
            Log.CloseFile();
        }
    }
}
