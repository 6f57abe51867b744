using System.Globalization;
using System.Text;

namespace Halvern.Engine.Core;

public enum LogLevel { Info = 0, Warning = 1, Error = 2, Exception = 3 }

/// <summary>One line of the log. <see cref="Message"/> is the text as logged; tests assert it exactly.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string? Context, DateTime Time, Exception? Error = null)
{
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        sb.Append(" [").Append(Level).Append("] ").Append(Message);
        if (Context != null) sb.Append(" (").Append(Context).Append(')');
        if (Error != null) sb.Append(Environment.NewLine).Append(Error);
        return sb.ToString();
    }
}

/// <summary>
/// The engine's log: information, warnings, errors and exceptions go to the console, to a log file in the data dir
/// and to an in-memory feed (the recent lines and an event) that the log viewer and the tests read. Safe from any thread.
/// </summary>
public static class Log
{
    public const int RecentCapacity = 1000;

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
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"The log file {path} cannot be written: {e.Message}");
            }
        }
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
            try { file?.WriteLine(line); }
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
