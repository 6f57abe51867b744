using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Halvern.Engine.Core;

namespace Halvern.Engine.Services.Analytics;

/// <summary>
/// The desktop analytics service: events and user properties go as JSON lines to <c>events.jsonl</c> in its folder.
/// At the size limit the file moves to <c>events.1.jsonl</c> (the older one is dropped). A file that cannot be
/// written is reported once; the game goes on and later lines are tried again.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsSdk, IDisposable
{
    public const string FileName = "events.jsonl";
    public const string OldFileName = "events.1.jsonl";
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    static readonly JsonWriterOptions writerOptions = new()
    {
        // Readable non-Latin texts; control characters are still escaped, so a value never breaks its line.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    readonly object gate = new();
    readonly long maxFileBytes;
    FileStream? stream;
    bool collectionEnabled = true;
    bool failureReported;
    bool disposed;

    public LocalAnalyticsService(string directory, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        if (maxFileBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxFileBytes), "The size limit must be positive");
        Directory = Path.GetFullPath(directory);
        this.maxFileBytes = maxFileBytes;
    }

    public string Directory { get; }
    public string FilePath => Path.Combine(Directory, FileName);
    public string OldFilePath => Path.Combine(Directory, OldFileName);

    /// <summary>Answers on a pool thread, as a phone service would; the folder is made there.</summary>
    public Task<AnalyticsReadiness> CheckReadinessAsync() => Task.Run(() =>
    {
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception e) { ReportFailure(e); }
        // Available even when the folder is missing: each line tries again, and the game's queue must not grow all run.
        return AnalyticsReadiness.Available;
    });

    public void SetCollectionEnabled(bool enabled)
    {
        lock (gate) collectionEnabled = enabled;
    }

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", name ?? "");
            w.WriteStartArray("params");
            foreach (var p in parameters ?? Array.Empty<AnalyticsParameter>()) WriteParameter(w, p);
            w.WriteEndArray();
        });
    }

    public void SetUserProperty(string name, string value) => Append(w =>
    {
        w.WriteString("kind", "user_property");
        w.WriteString("name", name ?? "");
        w.WriteString("value", value ?? "");
    });

    public void SetUserId(string userId) => Append(w =>
    {
        w.WriteString("kind", "user_id");
        w.WriteString("value", userId ?? "");
    });

    public void SetCurrentScreen(string screenName, string screenClass) => Append(w =>
    {
        w.WriteString("kind", "screen");
        w.WriteString("name", screenName ?? "");
        w.WriteString("class", screenClass ?? "");
    });

    static void WriteParameter(Utf8JsonWriter w, AnalyticsParameter p)
    {
        w.WriteStartObject();
        w.WriteString("name", p.Name);
        switch (p.Kind)
        {
            case AnalyticsValueKind.Integer:
                w.WriteString("type", "int");
                w.WriteNumber("value", p.Integer);
                break;
            case AnalyticsValueKind.Double:
                w.WriteString("type", "double");
                // JSON has no NaN or infinity; those go as their text so the line stays valid.
                if (double.IsFinite(p.Double)) w.WriteNumber("value", p.Double);
                else w.WriteString("value", p.Double.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                w.WriteString("type", "text");
                w.WriteString("value", p.Text);
                break;
        }
        w.WriteEndObject();
    }

    void Append(Action<Utf8JsonWriter> body)
    {
        byte[] line;
        try { line = Compose(body); }
        catch (Exception e)
        {
            Log.Error($"[analytics] An analytics line could not be composed and is dropped: {e.Message}");
            return;
        }
        lock (gate)
        {
            if (disposed || !collectionEnabled) return;
            try
            {
                var s = OpenStream();
                if (s.Length > 0 && s.Length + line.Length > maxFileBytes) s = Rotate();
                s.Write(line);
                s.Flush();
            }
            catch (Exception e)
            {
                CloseStream();
                ReportFailure(e);
            }
        }
    }

    static byte[] Compose(Action<Utf8JsonWriter> body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    FileStream OpenStream()
    {
        if (stream != null) return stream;
        System.IO.Directory.CreateDirectory(Directory);
        stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return stream;
    }

    FileStream Rotate()
    {
        CloseStream();
        // A file that cannot move aside keeps growing rather than losing lines.
        try { File.Move(FilePath, OldFilePath, overwrite: true); }
        catch (Exception e) { ReportFailure(e, "cannot be moved aside at its size limit"); }
        return OpenStream();
    }

    void CloseStream()
    {
        try { stream?.Dispose(); }
        catch { /* the handle is gone either way */ }
        stream = null;
    }

    void ReportFailure(Exception e, string problem = "cannot be written")
    {
        lock (gate)
        {
            if (failureReported) return;
            failureReported = true;
        }
        Log.Error($"[analytics] The analytics file {FilePath} {problem} ({e.Message}); the game goes on");
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            CloseStream();
        }
    }
}
