using System.Collections.Concurrent;
using Halvern.Engine.UI;

namespace Orvane.Flow;

/// <summary>
/// The in-game log viewer of developer mode: the latest log lines over the game. It lives inside the game manager's
/// template, hidden until developer mode switches it on.
/// </summary>
public class LogViewer : ScriptBehaviour
{
    public Label text = null;
    public int lines = 18;

    // Log lines may arrive from any thread; the label is touched on the main thread only.
    readonly ConcurrentQueue<string> incoming = new();
    readonly Queue<string> shown = new();

    void OnEnable()
    {
        foreach (var entry in Log.Recent().TakeLast(lines)) incoming.Enqueue(Format(entry));
        Log.Received += OnLog;
    }

    void OnDisable() => Log.Received -= OnLog;

    void OnLog(LogEntry entry) => incoming.Enqueue(Format(entry));

    void Update()
    {
        bool changed = false;
        while (incoming.TryDequeue(out var line))
        {
            shown.Enqueue(line);
            while (shown.Count > Math.Max(1, lines)) shown.Dequeue();
            changed = true;
        }
        if (changed && text) text.Text = string.Join("\n", shown);
    }

    static string Format(LogEntry entry) => $"{entry.Time:HH:mm:ss} {entry.Level}: {entry.Message}";
}
