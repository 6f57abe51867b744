using System.Diagnostics;
using System.Globalization;

namespace Halvern.Engine.Desktop.Hosting;

/// <summary>Frame times (update plus draw), the time from process start to the first drawn frame, and peak memory.</summary>
public sealed class FrameStats
{
    readonly List<double> frameMs = new();

    public double? FirstFrameMs { get; private set; }

    public void AddFrame(double ms) => frameMs.Add(ms);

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

    /// <summary>One line: the median and 95th percentile frame time over the frames after the first ten.</summary>
    public string Report()
    {
        var steady = frameMs.Skip(Math.Min(10, frameMs.Count / 2)).OrderBy(x => x).ToArray();
        double Pct(double p) => steady.Length == 0 ? 0 : steady[Math.Min(steady.Length - 1, (int)(p * steady.Length))];
        return string.Create(CultureInfo.InvariantCulture,
            $"bench: frames={frameMs.Count} median_ms={Pct(0.5):0.000} p95_ms={Pct(0.95):0.000} first_frame_ms={FirstFrameMs ?? -1:0} peak_rss_mb={PeakResidentMb():0.0}");
    }
}
