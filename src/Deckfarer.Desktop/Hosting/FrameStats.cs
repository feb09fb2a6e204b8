using System.Diagnostics;
using System.Globalization;

namespace Deckfarer.Desktop.Hosting;

/// <summary>
/// Measurements for <c>--stats</c>: frame rate and managed allocations over the second half of the
/// run (the first half warms caches up), time from process start to the first drawn frame, peak memory,
/// how many of the game's frames were drawn (a frame that shows what the last one showed is not) and how
/// many window areas of quads a drawn frame fills on average.
/// </summary>
internal sealed class FrameStats
{
    private readonly int totalFrames;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double firstFrameMilliseconds = -1;
    private int measuredFrames;
    private int measuredDrawn;
    private int measuredAsked;
    private int drawnFrames;
    private double measuredAreas;
    private long startBytes;
    private double startSeconds;
    private bool measuring;

    public FrameStats(int totalFrames) => this.totalFrames = totalFrames;

    /// <summary>Draw calls of the last frame.</summary>
    public int drawCalls;

    /// <summary>Called after each step of the game with the number of its frames stepped so far.</summary>
    public void FrameStepped(int framesStepped)
    {
        if (!measuring && framesStepped >= totalFrames / 2)
        {
            measuring = true;
            startBytes = GC.GetAllocatedBytesForCurrentThread();
            startSeconds = clock.Elapsed.TotalSeconds;
            measuredFrames = 0;
            return;
        }
        if (measuring) measuredFrames++;
    }

    /// <summary>
    /// Called after each drawn frame of the game, with the window areas its quads filled, and whether it
    /// was drawn because it had to be (the window uncovered, the last frame) rather than because it changed.
    /// </summary>
    public void FrameDrawn(double windowAreas, bool asked = false)
    {
        if (firstFrameMilliseconds < 0)
            firstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        drawnFrames++;
        if (!measuring) return;
        measuredDrawn++;
        if (asked) measuredAsked++;
        measuredAreas += windowAreas;
    }

    public string Report(string label)
    {
        double seconds = Math.Max(clock.Elapsed.TotalSeconds - startSeconds, 1e-9);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        var culture = CultureInfo.InvariantCulture;
        return string.Format(culture,
            "stats {0}: frames={1} fps={2:F1} bytesPerFrame={3:F1} firstFrameMs={4:F0} peakMemoryKB={5} drawCalls={6} managedHeapKB={7} managedCommittedKB={8} framesDrawn={9} framesDrawnMeasured={10} drawnFps={11:F1} windowAreas={12:F2} framesAskedMeasured={13}",
            label, measuredFrames, measuredFrames / seconds, measuredFrames == 0 ? 0 : (double)bytes / measuredFrames,
            firstFrameMilliseconds, PeakMemoryKilobytes(), drawCalls, GC.GetGCMemoryInfo().HeapSizeBytes / 1024, GC.GetGCMemoryInfo().TotalCommittedBytes / 1024,
            drawnFrames, measuredDrawn, measuredDrawn / seconds, measuredDrawn == 0 ? 0 : measuredAreas / measuredDrawn, measuredAsked);
    }

    /// <summary>VmHWM from /proc/self/status (Linux); -1 where it is not available.</summary>
    public static long PeakMemoryKilobytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }
}
