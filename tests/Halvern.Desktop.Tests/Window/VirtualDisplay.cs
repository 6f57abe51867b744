using System.Diagnostics;

namespace Halvern.Desktop.Tests.Window;

/// <summary>
/// A virtual X display (Xvfb with Mesa) of 1080 x 1920 for the real-window tests, started once on a free display
/// number and stopped at the end. A machine without Xvfb fails these tests with a line saying how to get it;
/// they never skip.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    public const int Width = 1080, Height = 1920;

    readonly Process? server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("HALVERN_TEST_DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "Xvfb is not installed: the real-window tests need it (./test.sh installs xvfb, xauth and Mesa with apt-get)");
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (InUse(n)) continue;
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            var p = Process.Start(info)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !LockedBy(n, p.Id)) Thread.Sleep(20);
            if (!p.HasExited && LockedBy(n, p.Id) && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                server = p;
                Name = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("No virtual display could be started");
    }

    // A display is taken while the process named in its lock file lives; a lock left by a server that was killed
    // is stale, and a new server replaces it.
    static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}");
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    static bool LockedBy(int n, int pid)
    {
        try { return File.Exists($"/tmp/.X{n}-lock") && File.ReadAllText($"/tmp/.X{n}-lock").Trim() == pid.ToString(); }
        catch (IOException) { return false; }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>The DISPLAY value, like ":93".</summary>
    public string Name { get; } = "";

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (server == null) return;
        // SIGTERM lets the server remove its lock file and socket; only a server that will not stop is killed.
        try
        {
            if (!server.HasExited)
            {
                Kill(server.Id, 15);
                if (!server.WaitForExit(5000)) server.Kill();
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay> { }
