using System.Diagnostics;
using System.Globalization;

namespace Cascade.Desktop;

/// <summary>
/// The --frame-stats figures of a windowed run: each frame's whole time and its update, draw and
/// present parts, the texture changes it drew with, the process's processor time per frame and
/// the main thread's allocations, and how long after launch the first frame was on screen. The
/// first frame is kept apart (it pays for what was loaded lazily); the rest are the run's frames.
/// Adding a frame allocates nothing.
/// </summary>
internal sealed class FrameStats
{
    private const double BinMs = 0.05;
    private const double RangeMs = 2000;

    private readonly FrameHistogram frame = new(BinMs, RangeMs);
    private readonly FrameHistogram update = new(BinMs, RangeMs);
    private readonly FrameHistogram draw = new(BinMs, RangeMs);
    private readonly FrameHistogram present = new(BinMs, RangeMs);
    private readonly FrameHistogram textures = new(1, 100_000);
    private readonly StartupTimes? startup;
    private long lastStart;
    private TimeSpan cpuAtFirst;
    private long allocatedAtFirst;
    private long firstEnd;

    public FrameStats(StartupTimes? startup = null) => this.startup = startup;

    /// <summary>Milliseconds from the process's start to the end of the first frame's present; null before it.</summary>
    public double? FirstFrameMs { get; private set; }

    public int Frames => frame.Count;

    /// <summary>One frame, as timestamps of <see cref="Stopwatch"/>: its start, the end of its update, of its drawing and of its present.</summary>
    public void Add(long start, long updated, long drawn, long presented, int textureChanges)
    {
        if (FirstFrameMs is null)
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
            allocatedAtFirst = GC.GetAllocatedBytesForCurrentThread();
            firstEnd = presented;
            lastStart = start;
            return;
        }
        // A frame lasts from its start to the next one's, so the loop's own bookkeeping counts too.
        frame.Add(Ms(start - lastStart));
        lastStart = start;
        update.Add(Ms(updated - start));
        draw.Add(Ms(drawn - updated));
        present.Add(Ms(presented - drawn));
        textures.Add(textureChanges);
    }

    public void Write(TextWriter output)
    {
        var text = CultureInfo.InvariantCulture;
        if (FirstFrameMs is not double first)
        {
            output.WriteLine("Frame stats: no frame was drawn.");
            return;
        }
        output.WriteLine(string.Format(text, "Frame stats: first frame on screen {0:0} ms after launch; {1} frames after it", first, frame.Count));
        startup?.Write(output);
        if (frame.Count == 0)
            return;
        double seconds = Ms(Stopwatch.GetTimestamp() - firstEnd) / 1000;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtFirst).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtFirst;
        output.WriteLine(string.Format(text, "  {0,-16} {1,8} {2,8} {3,8} {4,8}", "ms", "p50", "p95", "p99", "max"));
        Row(output, "frame", frame);
        Row(output, "  update", update);
        Row(output, "  draw", draw);
        Row(output, "  present", present);
        output.WriteLine(string.Format(text, "  {0,-16} {1,8:0} {2,8:0} {3,8:0} {4,8:0}", "texture changes", textures.Percentile(50), textures.Percentile(95), textures.Percentile(99), textures.Max));
        output.WriteLine(string.Format(text, "  processor time {0:0.00} ms per frame (all threads, {1:0.0} frames a second); main thread allocated {2:0} bytes per frame",
            cpu / frame.Count, frame.Count / Math.Max(seconds, 1e-9), (double)allocated / frame.Count));
    }

    private static void Row(TextWriter output, string name, FrameHistogram h) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-16} {1,8:0.00} {2,8:0.00} {3,8:0.00} {4,8:0.00}",
            name, h.Percentile(50), h.Percentile(95), h.Percentile(99), h.Max));

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
