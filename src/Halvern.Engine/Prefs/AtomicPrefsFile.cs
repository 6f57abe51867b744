using System.Text;

namespace Halvern.Engine.Prefs;

/// <summary>
/// A store file written so that a crash or a bad disk never costs what was flushed: the new text goes to a temp
/// file that is flushed to disk and renamed over the old one, and a backup copy "<c>.bak</c>" is kept the same
/// way. A file that cannot be read is moved aside as "<c>.corrupt-&lt;stamp&gt;</c>" and the next good copy is used.
/// </summary>
public sealed class AtomicPrefsFile : IPrefsStorage
{
    private readonly TimeProvider _clock;

    public AtomicPrefsFile(string path, TimeProvider? clock = null)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("A store file needs a path.", nameof(path));
        FilePath = Path.GetFullPath(path);
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public string? Load(Func<string, bool> isReadable)
    {
        // The main file is the newest. A temp file left by a crash counts only while there is no main file (a first
        // write cut short before its rename); the caller's check tells whether it is complete.
        var text = TryCandidate(FilePath, isReadable, "store file");
        if (text != null)
            return text;

        if (!File.Exists(FilePath))
        {
            text = TryCandidate(TempPath, isReadable, "unfinished write");
            if (text != null)
            {
                StoreLog.Warning($"{FilePath} was missing; using the completed write {TempPath}");
                return text;
            }
        }

        text = TryCandidate(BackupPath, isReadable, "backup");
        if (text != null)
        {
            StoreLog.Warning($"{FilePath} could not be used; loaded the backup {BackupPath}");
            return text;
        }
        return null;
    }

    public void Store(string text)
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);

        // The main file first, then the backup, each replaced whole by a rename. At every moment one of them holds
        // a complete state, and once both are written a damage to either still leaves the last flushed text.
        var bytes = Encoding.UTF8.GetBytes(text);
        ReplaceAtomically(FilePath, bytes);
        ReplaceAtomically(BackupPath, bytes);
    }

    private void ReplaceAtomically(string target, byte[] bytes)
    {
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, target, overwrite: true);
    }

    private string? TryCandidate(string path, Func<string, bool> isReadable, string what)
    {
        if (!File.Exists(path))
            return null;

        string text;
        try
        {
            text = ReadStrictUtf8(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            MoveAside(path, what, e.Message);
            return null;
        }

        bool readable;
        try
        {
            readable = isReadable(text);
        }
        catch (Exception e)
        {
            StoreLog.Error($"checking {path} failed: {e.Message}");
            readable = false;
        }

        if (readable)
            return text;
        MoveAside(path, what, "its contents are damaged");
        return null;
    }

    private static string ReadStrictUtf8(string path)
    {
        var strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        return strict.GetString(File.ReadAllBytes(path));
    }

    private void MoveAside(string path, string what, string reason)
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd-HHmmss");
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            StoreLog.Error($"the {what} {path} could not be read ({reason}); moved it aside to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.Error($"the {what} {path} could not be read ({reason}) and could not be moved aside: {e.Message}");
        }
    }
}
