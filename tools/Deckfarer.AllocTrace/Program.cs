using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

// Sums the allocation samples of a dotnet-trace "gc-verbose" trace (one sample about every 100 KB) that
// were taken while the game stepped or drew a frame, by type and by the game's own call stack: where a
// running screen's garbage comes from. Start-up and loading (loader threads, the first activation) are
// left out. Usage: Deckfarer.AllocTrace TRACE.nettrace [FRAMES_SHOWN] [TOP]
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: Deckfarer.AllocTrace TRACE.nettrace [frames shown per stack, 8] [stacks listed, 25]");
    return 2;
}
int depth = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8;
int top = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 25;

using var log = TraceLog.OpenOrConvert(TraceLog.CreateFromEventPipeDataFile(args[0]));
var byType = new Dictionary<string, long>();
var byStack = new Dictionary<string, long>();
long total = 0;
foreach (var data in log.Events)
{
    if (data is not GCAllocationTickTraceData tick) continue;
    var frames = new List<string>();
    bool inFrame = false, loading = false;
    for (var frame = data.CallStack(); frame != null; frame = frame.Caller)
    {
        string method = frame.CodeAddress.FullMethodName;
        if (string.IsNullOrEmpty(method)) continue;
        inFrame |= method.Contains("DeckfarerGame.Update", StringComparison.Ordinal) || method.Contains("DeckfarerGame.Draw", StringComparison.Ordinal);
        loading |= method.Contains("DeckfarerGame.Loaded", StringComparison.Ordinal);
        if (frames.Count < depth && !method.StartsWith("System.", StringComparison.Ordinal) && !method.StartsWith("Microsoft.Xna", StringComparison.Ordinal))
            frames.Add(method.Length > 110 ? method[..110] : method);
    }
    if (!inFrame || loading) continue;
    long bytes = tick.AllocationAmount64;
    total += bytes;
    byType[tick.TypeName] = byType.GetValueOrDefault(tick.TypeName) + bytes;
    string key = tick.TypeName + "  <=  " + string.Join("  <  ", frames);
    byStack[key] = byStack.GetValueOrDefault(key) + bytes;
}

Console.WriteLine($"sampled while stepping or drawing: {total / 1024} KB");
foreach (var (type, bytes) in byType.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{bytes / 1024,8} KB  {type}");
Console.WriteLine();
foreach (var (stack, bytes) in byStack.OrderByDescending(p => p.Value).Take(top)) Console.WriteLine($"{bytes / 1024,8} KB  {stack}\n");
return 0;
