using System.Diagnostics;

namespace Halvern.Desktop.Tests.Window;

/// <summary>Runs the real executable on the virtual display and reads its screenshot.</summary>
public sealed partial class GameRun
{
    public required int ExitCode { get; init; }
    public required string Output { get; init; }
    /// <summary>Whether the run wrote its log file into the data dir it was given.</summary>
    public required bool WroteLog { get; init; }
    public Picture? Screenshot { get; init; }

    /// <summary>The built executable beside this test's build (same configuration).</summary>
    public static string ExecutableDll
    {
        get
        {
            // tests/Halvern.Desktop.Tests/bin/<config>/<tfm>/ -> src/Halvern/bin/<config>/<tfm>/Halvern.dll
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var tfm = here.Name;
            var config = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            var dll = Path.Combine(root, "src", "Halvern", "bin", config, tfm, "Halvern.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"The executable is not built: {dll}");
            return dll;
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>Sends SIGTERM, as a system shutdown does.</summary>
    public static void Terminate(int pid) => Kill(pid, 15);

    public static string ExecutableDir => Path.GetDirectoryName(ExecutableDll)!;

    static string Tail(string text, int chars) => text.Length <= chars ? text : "..." + text[^chars..];

    // Where a hung game waits, for the failure message: its native threads' stacks, when gdb is installed.
    static string NativeStacks(int pid)
    {
        try
        {
            var info = new ProcessStartInfo("gdb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-p", pid.ToString(), "-batch", "-ex", "thread apply all bt 8" }) info.ArgumentList.Add(a);
            using var gdb = Process.Start(info)!;
            var output = gdb.StandardOutput.ReadToEndAsync();
            if (!gdb.WaitForExit(20_000)) { gdb.Kill(); return "(gdb did not finish)"; }
            return output.Result;
        }
        catch (System.ComponentModel.Win32Exception) { return "(no gdb to show them)"; }
    }

    public static GameRun Start(VirtualDisplay display, params string[] args) => StartWithScript(display, null, args);

    /// <summary>Runs the game with <paramref name="args"/>, a fresh data dir and, when given, an input script.</summary>
    public static GameRun StartWithScript(VirtualDisplay display, string? script, params string[] args) =>
        StartWithScript(display, script, null, args);

    /// <summary>As <see cref="StartWithScript(VirtualDisplay, string?, string[])"/>; <paramref name="whileRunning"/> runs once
    /// the window is up (real time, no fixed step) with the window's place on the display, for tests that send real
    /// input to it.</summary>
    public static GameRun StartWithScript(VirtualDisplay display, string? script, Action<(int X, int Y, int Pid)>? whileRunning, params string[] args) =>
        StartIn(display, null, script, whileRunning, args);

    /// <summary>As <see cref="StartWithScript(VirtualDisplay, string?, string[])"/> with more environment variables
    /// (LANG=de_DE.UTF-8, for a run in a desktop's language).</summary>
    public static GameRun StartWithEnvironment(VirtualDisplay display, IReadOnlyDictionary<string, string> environment, string? script, params string[] args) =>
        StartIn(display, environment, script, null, args);

    static GameRun StartIn(VirtualDisplay display, IReadOnlyDictionary<string, string>? environment, string? script,
        Action<(int X, int Y, int Pid)>? whileRunning, string[] args)
    {
        var work = Directory.CreateTempSubdirectory("halvern-window-").FullName;
        var shot = Path.Combine(work, "shot.png");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(ExecutableDll);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(Path.Combine(work, "data"));
        if (whileRunning == null) info.ArgumentList.Add("--fixed-step");
        // These tests draw the demo scene; the game itself boots "Home".
        if (!args.Contains("--scene")) { info.ArgumentList.Add("--scene"); info.ArgumentList.Add("demo"); }
        bool wantsShot = false;
        foreach (var a in args)
        {
            if (a.StartsWith("SHOT", StringComparison.Ordinal)) { info.ArgumentList.Add("--screenshot"); info.ArgumentList.Add(shot + a[4..]); wantsShot = true; }
            else info.ArgumentList.Add(a);
        }
        if (script != null)
        {
            var file = Path.Combine(work, "script.txt");
            File.WriteAllText(file, script);
            info.ArgumentList.Add("--input-script");
            info.ArgumentList.Add(file);
        }
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(work, "xdg");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var errors = new System.Text.StringBuilder();
        var windowUp = new ManualResetEventSlim();
        (int X, int Y) windowAt = default;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
            var m = System.Text.RegularExpressions.Regex.Match(e.Data, @"\[Info\] Window \d+x\d+ at (-?\d+),(-?\d+)");
            if (!m.Success) return;
            windowAt = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
            windowUp.Set();
        };
        p.BeginErrorReadLine();
        if (whileRunning != null)
        {
            Assert.True(windowUp.Wait(90_000), "the window did not open");
            whileRunning((windowAt.X, windowAt.Y, p.Id));
        }
        // A few hundred frames take seconds; a machine busy with other builds can stretch that many times over.
        if (!p.WaitForExit(180_000))
        {
            var stacks = NativeStacks(p.Id);
            p.Kill(entireProcessTree: true);
            string log;
            lock (errors) log = errors.ToString();
            throw new TimeoutException($"The game did not quit within three minutes: {string.Join(' ', info.ArgumentList)}\n" +
                $"Its log ends:\n{Tail(log, 1500)}\nIts threads:\n{Tail(stacks, 6000)}");
        }
        p.WaitForExit();
        string output;
        lock (errors) output = stdout.Result + errors;
        Picture? picture = null;
        if (wantsShot)
        {
            Assert.True(File.Exists(shot), $"No screenshot was written. Output:\n{output}");
            picture = Picture.Load(shot);
        }
        bool wroteLog = File.Exists(Path.Combine(work, "data", "logs", "halvern.log"));
        try { Directory.Delete(work, recursive: true); }
        catch (IOException) { }
        return new GameRun { ExitCode = p.ExitCode, Output = output, WroteLog = wroteLog, Screenshot = picture };
    }
}
