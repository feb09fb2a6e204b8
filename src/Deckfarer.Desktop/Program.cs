/*
 * Runs the game in a fixed order: parse the options, resolve the data directory, point the log at
 * it, then call the launcher, whose result becomes the exit code. Bad options or an unusable
 * directory are reported on standard error, since the log has no directory yet; an exception from
 * the launcher is logged instead.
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
        // Holds the messages from Resolve until UseDirectory has run, so they can be logged
        // afterwards.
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
            // Runs after the catch block, so the error is logged before the file closes.
            Log.CloseFile();
        }
    }
}
