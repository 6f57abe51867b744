using System.Text;

namespace Halvern.Engine.Assets;

/// <summary>Where resource files come from: a folder next to the binaries, or an in-memory map in tests.
/// Paths are relative, with '/' separators and their extension ("Sprites/sun.png").</summary>
public interface IAssetSource
{
    /// <summary>The files whose name is the stem plus an extension ("Sprites/sun" gives "Sprites/sun.png", "Sprites/sun.sprite.json").</summary>
    IEnumerable<string> FilesWithStem(string stem);

    bool Exists(string file);

    Stream Open(string file);
}

public static class AssetPaths
{
    /// <summary>A clean relative path, or null when it is empty, rooted or climbs out of the resource root.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Replace('\\', '/').Trim();
        if (p.StartsWith('/') || Path.IsPathRooted(p)) return null;
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(s => s == ".." || s == ".")) return null;
        return string.Join('/', parts);
    }
}

/// <summary>Resource files in a folder.</summary>
public sealed class FolderAssetSource(string root) : IAssetSource
{
    public string Root { get; } = Path.GetFullPath(root);

    public IEnumerable<string> FilesWithStem(string stem)
    {
        var dir = Path.Combine(Root, Path.GetDirectoryName(stem.Replace('/', Path.DirectorySeparatorChar)) ?? "");
        var prefix = Path.GetFileName(stem) + ".";
        if (!Directory.Exists(dir)) yield break;
        var folder = stem.Contains('/') ? stem[..stem.LastIndexOf('/')] + "/" : "";
        foreach (var f in Directory.EnumerateFiles(dir, prefix + "*").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(f);
            if (name.StartsWith(prefix, StringComparison.Ordinal)) yield return folder + name;
        }
    }

    public bool Exists(string file) => File.Exists(Path.Combine(Root, file));

    public Stream Open(string file) => File.OpenRead(Path.Combine(Root, file));
}

/// <summary>Resource files held in memory, for tests.</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public MemoryAssetSource Add(string file, string text) => Add(file, Encoding.UTF8.GetBytes(text));

    public MemoryAssetSource Add(string file, byte[] bytes)
    {
        files[AssetPaths.Normalize(file) ?? throw new ArgumentException($"Bad resource path \"{file}\"")] = bytes;
        return this;
    }

    public bool Remove(string file) => files.Remove(file);

    public IEnumerable<string> FilesWithStem(string stem)
    {
        var prefix = stem + ".";
        foreach (var key in files.Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && key.IndexOf('/', prefix.Length) < 0) yield return key;
    }

    public bool Exists(string file) => files.ContainsKey(file);

    public Stream Open(string file) => files.TryGetValue(file, out var b)
        ? new MemoryStream(b, writable: false)
        : throw new FileNotFoundException($"No resource file {file}");
}
