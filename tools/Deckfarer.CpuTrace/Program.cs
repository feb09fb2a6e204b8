using Microsoft.Diagnostics.Tracing.Etlx;

// Sums the CPU samples of a dotnet-trace "cpu-sampling" trace by method: the share of samples a method
// was running (its own time) and was on the stack (its own and its callees'). Only samples whose stack
// holds a game method (Deckfarer.) count, so start-up and idle threads are left out.
// Usage: Deckfarer.CpuTrace TRACE.nettrace [TOP]
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Deckfarer.CpuTrace TRACE.nettrace [methods listed, 40]");
    return 2;
}
int top = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40;
using var log = TraceLog.OpenOrConvert(TraceLog.CreateFromEventPipeDataFile(args[0]));
var own = new Dictionary<string, long>();
var inclusive = new Dictionary<string, long>();
long total = 0;
foreach (var data in log.Events)
{
    if (data.ProviderName != "Microsoft-DotNETCore-SampleProfiler") continue;
    var stack = data.CallStack();
    if (stack == null) continue;
    var methods = new List<string>();
    for (var frame = stack; frame != null; frame = frame.Caller)
    {
        string method = frame.CodeAddress.FullMethodName;
        if (!string.IsNullOrEmpty(method)) methods.Add(method.Length > 140 ? method[..140] : method);
    }
    if (!methods.Exists(m => m.StartsWith("Deckfarer.", StringComparison.Ordinal))) continue;
    total++;
    own[methods[0]] = own.GetValueOrDefault(methods[0]) + 1;
    foreach (var m in methods.Distinct()) inclusive[m] = inclusive.GetValueOrDefault(m) + 1;
}
Console.WriteLine($"{total} samples in the game's code");
Console.WriteLine("own time:");
foreach (var (m, n) in own.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{100.0 * n / total,6:0.0}%  {m}");
Console.WriteLine("\nwith callees (game methods):");
foreach (var (m, n) in inclusive.Where(p => p.Key.StartsWith("Deckfarer.", StringComparison.Ordinal)).OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{100.0 * n / total,6:0.0}%  {m}");
return 0;
