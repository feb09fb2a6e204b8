using BenchmarkDotNet.Running;

namespace Deckfarer.Benchmarks;

public static class Program
{
    /// <summary>
    /// "battles" times headless battles per second (see <see cref="BattleThroughput"/>), "runs" whole runs per
    /// second (see <see cref="RunThroughput"/>), "saves" single saves of a late run (see <see cref="SaveTiming"/>);
    /// anything else runs BenchmarkDotNet.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["battles", ..])
        {
            BattleThroughput.Run(warmUpSeconds: 3, measureSeconds: args.Length > 1 && double.TryParse(args[1], out double seconds) ? seconds : 10);
            return;
        }
        if (args is ["runs", ..])
        {
            RunThroughput.Run(warmUpSeconds: 3, measureSeconds: args.Length > 1 && double.TryParse(args[1], out double seconds) ? seconds : 10);
            return;
        }
        if (args is ["saves", ..])
        {
            SaveTiming.Run(args.Length > 1 && int.TryParse(args[1], out int saves) ? saves : 2000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
