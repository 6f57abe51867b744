using System.Globalization;
using System.Text;

namespace Halvern.Engine.Core;

public enum LogLevel { Info = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>One line of the log. <see cref="Message"/> is the text as logged; tests assert it exactly.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string? Context, DateTime Time, Exception? Error = null)
{
    /// <summary>The line as the console and the file get it. A line break inside the message or its context is
    /// written as \n (\r for a return), so a message never makes a second line that looks like its own entry;
    /// an exception's report follows on lines of its own, each indented.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        sb.Append(" [").Append(Level).Append("] ");
        AppendEscaped(sb, Message);
        if (Context != null)
        {
            sb.Append(" (");
            AppendEscaped(sb, Context);
            sb.Append(')');
        }
        if (Error != null)
            foreach (var line in Error.ToString().Split('\n'))
                sb.Append(Environment.NewLine).Append("    ").Append(line.TrimEnd('\r'));
        return sb.ToString();
    }

    static void AppendEscaped(StringBuilder sb, string text)
    {
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\u0085' or '\u2028' or '\u2029': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
    }
}

/// <summary>
/// The engine's log: information, warnings, errors and exceptions go to the console, to a log file in the data dir
/// and to an in-memory feed (the recent lines and an event) that the log viewer and the tests read. Safe from any thread.
/// At its size limit the file moves to "<c>name.1.ext</c>" (the older one is dropped), as the analytics file does.
/// </summary>
public static class Log
{
    public const int RecentCapacity = 1000;
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    static readonly object gate = new();
    static readonly Queue<LogEntry> recent = new();
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Raised for every line (on the thread that logged it).</summary>
    public static event Action<LogEntry>? Received;

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are also written to the console (standard error).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The size at which the log file moves aside and a new one starts.</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Where a full log file goes: "halvern.log" becomes "halvern.1.log".</summary>
    public static string OldFilePath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public static void Info(object? message, EngineObject? context = null) => Write(LogLevel.Info, message, context, null);
    public static void Warning(object? message, EngineObject? context = null) => Write(LogLevel.Warning, message, context, null);
    public static void Error(object? message, EngineObject? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception error, EngineObject? context = null)
        => Write(LogLevel.Exception, $"{error.GetType().Name}: {error.Message}", context, error);

    /// <summary>The most recent lines, oldest first.</summary>
    public static LogEntry[] Recent()
    {
        lock (gate) return recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (gate) recent.Clear();
    }

    /// <summary>Starts (or moves) the log file; null stops writing one.</summary>
    public static void SetFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            if (path == null) return;
            OpenFile(path);
        }
    }

    static void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            file = null;
            Console.Error.WriteLine($"The log file {path} cannot be written: {e.Message}");
        }
    }

    // Under the gate. A file that cannot move aside goes on growing rather than losing lines.
    static void RotateIfFull(int lineBytes)
    {
        if (file == null || filePath == null) return;
        long length = file.BaseStream.Length;
        if (length == 0 || length + lineBytes <= MaxFileBytes) return;
        file.Dispose();
        file = null;
        try { File.Move(filePath, OldFilePath(filePath), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {filePath} cannot be moved aside at its size limit: {e.Message}");
        }
        OpenFile(filePath);
    }

    public static string? FilePath { get { lock (gate) return file != null ? filePath : null; } }

    static void Write(LogLevel level, object? message, EngineObject? context, Exception? error)
    {
        if (level < MinimumLevel) return;
        string? contextName = null;
        if (context is not null)
        {
            try { contextName = context.IsDestroyed ? "destroyed" : context.Name; }
            catch { contextName = null; }
        }
        var entry = new LogEntry(level, message?.ToString() ?? "null", contextName, WallClock.Now, error);
        Action<LogEntry>? handlers;
        lock (gate)
        {
            recent.Enqueue(entry);
            while (recent.Count > RecentCapacity) recent.Dequeue();
            var line = entry.ToString();
            if (ToConsole) Console.Error.WriteLine(line);
            try
            {
                RotateIfFull(Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length);
                file?.WriteLine(line);
            }
            catch { /* a full disk must not stop the game */ }
            handlers = Received;
        }
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            // A failing listener must not recurse into the log it listens to.
            try { ((Action<LogEntry>)d)(entry); }
            catch (Exception e) { Console.Error.WriteLine($"A log listener failed: {e.Message}"); }
        }
    }
}
