/*
 * Turns the argument array into one options object in a single left-to-right pass. Parse starts
 * from the defaults in the field initialisers and overwrites a field for each option it meets, so
 * a repeated option keeps its last value. Its local helpers share the loop index and move it past
 * the value they consume. Bad input ends the pass with an ArgumentException, and a request for
 * help with a HelpException, so a caller gets either a complete object or an exception.
 */
using System.Globalization;
using Deckfarer.Sim.Runs;

namespace Deckfarer.Sim;

/// <summary>The simulator's command line.</summary>
public sealed class SimOptions
{
    public int runs = 1000;
    public int seed = 1;
    public int threads = Environment.ProcessorCount;
    /// <summary>
    /// Null means the option was not given. Parse stores the text unchecked, so a misspelt name is
    /// not caught here.
    /// </summary>
    public string? className, raceName, pathName;
    public bool daily;
    public string player = "careful";
    public string? outDir, compareDir, replayFile;
    public bool soak;
    public bool quiet;

    /// <summary>
    /// The defaults quoted here are typed by hand; change them together with the field
    /// initialisers.
    /// </summary>
    public const string Usage = """
        Deckfarer.Sim: whole runs played headless by a scripted player, and a report of how they went.

          --runs N          runs to play (default 1000)
          --seed S          the first run's seed; run i plays seed S + i (default 1)
          --threads T       games played side by side, one per thread (default: every core)
          --class C         the hero's class (name or position); default: every class in turn
          --race R          the hero's race; default: every race in turn
          --path P          the hero's path; default: every path in turn
          --daily           daily-challenge runs
          --player NAME     careful (default), greedy or bare
          --out DIR         write the report (CSV, JSON, PNG plots) and the records of stopped runs to DIR
          --compare DIR     show what changed against the report in DIR
          --replay FILE     play a run record again and check every save against it
          --soak            every class, race, path, mode and player in turn, every invariant checked after
                            every step and every save reloaded; exits 1 on a fault
          --quiet           no progress bar
        """;

    public static SimOptions Parse(string[] args)
    {
        var o = new SimOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop index only when a value exists, so the error still names the
            // option itself. The next argument is taken as it stands, which lets "--seed -5" work.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Number(int least)
            {
                // Read before Value() moves the index; afterwards args[i] would be the value. With
                // "--runs 0" the message names --runs and quotes "0".
                string name = args[i];
                string text = Value();
                // Text too large for an int fails TryParse and gets the same message.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < least)
                    throw new ArgumentException($"{name} takes a whole number of at least {least}, not \"{text}\"");
                return n;
            }
            switch (args[i])
            {
                case "--runs": o.runs = Number(1); break;
                // The lowest int as the bound admits negative seeds and zero.
                case "--seed": o.seed = Number(int.MinValue); break;
                case "--threads": o.threads = Number(1); break;
                case "--class": o.className = Value(); break;
                case "--race": o.raceName = Value(); break;
                case "--path": o.pathName = Value(); break;
                case "--daily": o.daily = true; break;
                case "--player":
                    o.player = Value();
                    if (!Policies.names.Contains(o.player)) throw new ArgumentException($"no player \"{o.player}\": the players are {string.Join(", ", Policies.names)}");
                    break;
                case "--out": o.outDir = Value(); break;
                case "--compare": o.compareDir = Value(); break;
                case "--replay": o.replayFile = Value(); break;
                case "--soak": o.soak = true; break;
                case "--quiet": o.quiet = true; break;
                case "--help" or "-h": throw new HelpException();
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }
}

/// <summary>
/// Not an ArgumentException, so a catch for bad input does not swallow a help request.
/// </summary>
public sealed class HelpException : Exception;
