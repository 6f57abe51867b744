using System.Text;

namespace Halvern.Engine.Prefs;

/// <summary>
/// A store file written so that a crash or a bad disk never costs what was flushed: the new text goes to a temp
/// file that is flushed to disk and renamed over the old one, and a backup copy "<c>.bak</c>" is kept the same
/// way. A file that cannot be read is moved aside as "<c>.corrupt-&lt;stamp&gt;</c>" and the next good copy is used;
/// a whole file that belongs to another setting (the caller names it) is kept as "<c>.&lt;name&gt;</c>" instead, and
/// comes back when that setting does.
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

    // Which file the last load took its text from.
    private string? _loadedFrom;

    public string? Load(Func<string, bool> isReadable) => Load(isReadable, null, null);

    public string? Load(Func<string, bool> isReadable, string? ownName, Func<string, string?>? keptName)
    {
        // The main file is the newest. A temp file left by a crash counts only while there is no main file (a first
        // write cut short before its rename); the caller's check tells whether it is complete.
        _loadedFrom = null;
        var text = TryCandidate(FilePath, isReadable, "store file", keptName);
        if (text != null)
            return Loaded(FilePath, text);

        if (!File.Exists(FilePath))
        {
            text = TryCandidate(TempPath, isReadable, "unfinished write", keptName);
            if (text != null)
            {
                StoreLog.Warning($"{FilePath} was missing; using the completed write {TempPath}");
                return Loaded(TempPath, text);
            }
        }

        text = TryCandidate(BackupPath, isReadable, "backup", keptName);
        if (text != null)
        {
            StoreLog.Warning($"{FilePath} could not be used; loaded the backup {BackupPath}");
            return Loaded(BackupPath, text);
        }

        // Copies kept while another setting was in force come back when that setting is back.
        if (ownName != null)
            foreach (var kept in new[] { KeptPath(FilePath, ownName), KeptPath(BackupPath, ownName) })
            {
                text = TryCandidate(kept, isReadable, "kept copy", null);
                if (text != null)
                {
                    StoreLog.Warning($"loaded {kept}, kept from the last time this store key was in force");
                    return Loaded(kept, text);
                }
            }
        return null;
    }

    private string Loaded(string path, string text)
    {
        _loadedFrom = path;
        return text;
    }

    public string? LoadOlder(Func<string, bool> isReadable)
    {
        if (_loadedFrom != FilePath && _loadedFrom != TempPath)
            return null;
        try
        {
            if (!File.Exists(BackupPath))
                return null;
            var text = ReadStrictUtf8(BackupPath);
            return isReadable(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>Where a whole text of another setting is kept: "<c>encoded.prefs.&lt;name&gt;</c>".</summary>
    public static string KeptPath(string path, string name) => $"{path}.{name}";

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

    private string? TryCandidate(string path, Func<string, bool> isReadable, string what, Func<string, string?>? keptName)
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
        string? name = null;
        try { name = keptName?.Invoke(text); }
        catch (Exception e) { StoreLog.Error($"checking {path} failed: {e.Message}"); }
        if (name != null)
            Keep(path, name);
        else
            MoveAside(path, what, "its contents are damaged");
        return null;
    }

    // A newer text of that setting replaces one kept before.
    private static void Keep(string path, string name)
    {
        var target = KeptPath(path, name);
        try
        {
            File.Move(path, target, overwrite: true);
            StoreLog.Error($"{path} was written with another store key than the configured one; it is kept as {target} and is read again when that key is set again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreLog.Error($"{path} was written with another store key and could not be kept aside: {e.Message}");
        }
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
