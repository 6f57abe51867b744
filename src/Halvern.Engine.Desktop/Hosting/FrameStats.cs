using System.Diagnostics;
using System.Globalization;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>Frame times (update plus draw), the time from process start to the first drawn frame, and peak memory.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new();
    readonly List<double> presentMs = new();
    readonly List<double> allocatedBytes = new();

    public double? FirstFrameMs { get; private set; }

    /// <summary>One frame's update and draw (the engine's whole frame, drawing included), and the bytes it allocated
    /// on the main thread.</summary>
    public void AddFrame(double ms, long allocated = 0)
    {
        frameMs.Add(ms);
        allocatedBytes.Add(allocated);
    }

    /// <summary>The hand-over of the drawn frame to the display (where a software renderer finishes its work).</summary>
    public void AddPresent(double ms) => presentMs.Add(ms);

    public void MarkFirstFrame()
    {
        if (FirstFrameMs != null) return;
        using var p = Process.GetCurrentProcess();
        FirstFrameMs = (DateTime.Now - p.StartTime).TotalMilliseconds;
    }

    /// <summary>Peak resident memory in MB (VmHWM on Linux, the peak working set elsewhere).</summary>
    public static double PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>One line: median and 95th percentile of the frame times after the first ten frames (update and draw,
    /// then with the present added), the start-up time and peak memory.</summary>
    public string Report()
    {
        var frames = Steady(frameMs);
        var whole = Steady(frameMs.Zip(presentMs, (a, b) => a + b).ToList());
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={frameMs.Count} median_ms={Pct(frames, 0.5):0.000} p95_ms={Pct(frames, 0.95):0.000} " +
            $"with_present_median_ms={Pct(whole, 0.5):0.000} with_present_p95_ms={Pct(whole, 0.95):0.000} " +
            $"alloc_median_B={Pct(Steady(allocatedBytes), 0.5):0} alloc_p95_B={Pct(Steady(allocatedBytes), 0.95):0} " +
            $"first_frame_ms={FirstFrameMs ?? -1:0} peak_rss_mb={PeakResidentMb():0.0} managed_heap_mb={gc.HeapSizeBytes / 1048576.0:0.0} " +
            $"managed_committed_mb={gc.TotalCommittedBytes / 1048576.0:0.0}");
    }

    static double[] Steady(List<double> values) => values.Skip(Math.Min(10, values.Count / 2)).OrderBy(x => x).ToArray();

    static double Pct(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
