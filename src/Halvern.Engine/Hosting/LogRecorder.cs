/*
 * Subscribes to the static Log.Received event when created and stores each entry under a lock
 * until disposed; readers get copies.
 */
using Halvern.Engine.Core;

namespace Halvern.Engine.Hosting;

/// <summary>Keeps every log line from its creation on, so tests can assert exact texts.</summary>
public sealed class LogRecorder : IDisposable
{
    readonly List<LogEntry> entries = new();
    readonly object gate = new();

    public LogRecorder() { Log.Received += OnEntry; }

    void OnEntry(LogEntry e)
    {
        lock (gate) entries.Add(e);
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }

    public IReadOnlyList<string> Messages(LogLevel? level = null)
    {
        // ToArray must run inside the lock, because the query is lazy and would otherwise read the
        // list later.
        lock (gate) return entries.Where(e => level == null || e.Level == level).Select(e => e.Message).ToArray();
    }

    /// <summary>
    /// Lists all errors before all exceptions, not in the order logged.
    /// </summary>
    public IReadOnlyList<string> Errors => Messages(LogLevel.Error).Concat(Messages(LogLevel.Exception)).ToArray();

    public bool Contains(string text, LogLevel? level = null) => Messages(level).Any(m => m.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    public void Dispose() => Log.Received -= OnEntry;
}
