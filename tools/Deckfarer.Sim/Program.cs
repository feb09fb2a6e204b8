using Deckfarer.Game.Content;
using Deckfarer.Sim.Runs;
var content = ContentLoader.Load("/work/wt/sim/content");
foreach (var p in Policies.names)
{
  int n = int.Parse(args[0]); var sw = System.Diagnostics.Stopwatch.StartNew(); var ends = new Dictionary<RunEnd,int>();
  for (int s = 1; s <= n; s++) { var g = new SimGame(content, new RunSetup(s, 0, 3, 0), Policies.Create(p)); var o = g.Play(); ends[o.end] = ends.GetValueOrDefault(o.end) + 1; if (o.end == RunEnd.Stuck) Console.WriteLine(o.problem); }
  Console.WriteLine($"{p}: {string.Join(" ", ends)} {n / sw.Elapsed.TotalSeconds:0.0}/s");
}
