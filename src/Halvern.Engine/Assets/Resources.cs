using System.Text;
using System.Text.Json;
using Halvern.Engine.Assets.Decoding;
using Halvern.Engine.Core;
using Halvern.Engine.Scenes;
using Halvern.Engine.Templates;

namespace Halvern.Engine.Assets;

/// <summary>What a loader gets: the stem, the file and the source to read it from.</summary>
public sealed class AssetLoadContext(IAssetSource source, string stem, string file)
{
    public IAssetSource Source { get; } = source;

    /// <summary>The resource path without extension ("Sprites/sun").</summary>
    public string Stem { get; } = stem;

    /// <summary>The file with extension ("Sprites/sun.png").</summary>
    public string File { get; } = file;

    /// <summary>The last part of the stem ("sun"): the asset's name.</summary>
    public string Name => Stem[(Stem.LastIndexOf('/') + 1)..];

    public byte[] ReadBytes()
    {
        using var s = Source.Open(File);
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    public string ReadText() => Encoding.UTF8.GetString(ReadBytes()).TrimStart('\uFEFF');

    /// <summary>A file beside this one with the same stem and another extension, if it exists.</summary>
    public string? Sibling(string extension) => Source.Exists(Stem + extension) ? Stem + extension : null;
}

/// <summary>
/// Loads resources by path and type: <c>Resources.Load&lt;Sprite&gt;("Sprites/sun")</c> picks the file with that stem
/// whose kind gives a T. Each asset is read once and cached until <see cref="UnloadUnusedAssets"/>. A missing asset,
/// or one of another type, is none; a broken one is logged and none, or throws in strict mode.
/// </summary>
public static class Resources
{
    sealed record Loader(string Extension, Type AssetType, Func<AssetLoadContext, EngineObject?> Load);

    static readonly object gate = new();
    static readonly List<Loader> loaders = new();
    static readonly HashSet<string> sidecars = new(StringComparer.Ordinal);
    static readonly Dictionary<string, EngineObject?> cache = new(StringComparer.Ordinal);
    static readonly HashSet<string> loading = new(StringComparer.Ordinal);
    static IAssetSource? source;

    static Resources()
    {
        Register(".tpl.json", typeof(GameObject), c => TemplateReader.ReadTemplate(c.File, c.ReadText(), c.Name));
        Register(".scene.json", typeof(SceneAsset), c => TemplateReader.ReadScene(c.File, c.Name, c.ReadText()));
        Register(".asset.json", typeof(DataAsset), c => TemplateReader.ReadDataAsset(c.File, c.Name, c.ReadText()));
        Register(".png", typeof(Sprite), LoadSprite);
        Register(".wav", typeof(AudioClip), LoadClip);
        foreach (var text in new[] { ".txt", ".csv", ".json", ".bytes", ".md" })
            Register(text, typeof(TextAsset), c => new TextAsset(c.ReadText(), c.ReadBytes()) { Name = c.Name });
        RegisterSidecar(".sprite.json");
    }

    /// <summary>The resource root: by default the Resources folder next to the binaries.</summary>
    public static IAssetSource Source
    {
        get => source ??= new FolderAssetSource(Path.Combine(EnginePaths.BaseDir, "Resources"));
        set
        {
            lock (gate)
            {
                source = value;
                cache.Clear();
            }
        }
    }

    /// <summary>When true a broken file throws its <see cref="TemplateException"/> (tests); otherwise it is logged and loads as none.</summary>
    public static bool Strict { get; set; }

    /// <summary>Scenes come from "Scenes/&lt;name&gt;.scene.json".</summary>
    public static ISceneSource SceneSource { get; } = new ResourceScenes();

    /// <summary>Adds (or replaces) the loader of a kind of file, for example ".skel.json" giving skeleton data.</summary>
    public static void Register(string extension, Type assetType, Func<AssetLoadContext, EngineObject?> load)
    {
        lock (gate)
        {
            loaders.RemoveAll(l => l.Extension == extension);
            loaders.Add(new Loader(extension, assetType, load));
            cache.Clear();
        }
    }

    /// <summary>A kind of file that only accompanies another one (a sprite's settings) and is never an asset itself.</summary>
    public static void RegisterSidecar(string extension)
    {
        lock (gate) sidecars.Add(extension);
    }

    /// <summary>The asset of that path and type, or null. A component type gives that component on a template's root.</summary>
    public static T? Load<T>(string path) where T : EngineObject => LoadAsset(path, typeof(T)) as T;

    /// <summary>The first asset with that stem that is a <paramref name="type"/>, or null.</summary>
    public static EngineObject? Load(string path, Type type) => LoadAsset(path, type);

    internal static EngineObject? LoadAsset(string path, Type type)
    {
        var stem = AssetPaths.Normalize(path);
        if (stem == null)
        {
            Log.Error($"\"{path}\" is not a resource path");
            return null;
        }
        // A component type gives that component of a template's root, so its copy is that component of the copy.
        if (typeof(Component).IsAssignableFrom(type))
            return (LoadAsset(stem, typeof(GameObject)) as GameObject)?.GetComponent(type);
        foreach (var (file, loader) in Candidates(stem))
        {
            if (!type.IsAssignableFrom(loader.AssetType) && !loader.AssetType.IsAssignableFrom(type)) continue;
            var asset = LoadFile(stem, file, loader);
            if (asset is not null && !asset.IsDestroyed && type.IsInstanceOfType(asset)) return asset;
        }
        return null;
    }

    /// <summary>Loads every asset under a folder that is a T.</summary>
    public static T[] LoadAll<T>(string folder, IEnumerable<string> stems) where T : EngineObject
        => stems.Select(s => Load<T>(folder.TrimEnd('/') + "/" + s)).Where(a => a is not null).ToArray()!;

    static List<(string File, Loader Loader)> Candidates(string stem)
    {
        var found = new List<(string, Loader)>();
        IEnumerable<string> files;
        try { files = Source.FilesWithStem(stem).ToList(); }
        catch (Exception e)
        {
            Log.Error($"Resources for \"{stem}\" cannot be listed: {e.Message}");
            return found;
        }
        lock (gate)
        {
            foreach (var loader in loaders)
            {
                var file = stem + loader.Extension;
                if (files.Contains(file)) found.Add((file, loader));
            }
        }
        return found;
    }

    static EngineObject? LoadFile(string stem, string file, Loader loader)
    {
        lock (gate)
        {
            if (cache.TryGetValue(file, out var cached) && (cached is null || !cached.IsDestroyed)) return cached;
            if (!loading.Add(file))
                throw new TemplateException(file, null, null, "the file refers back to itself through its assets");
        }
        EngineObject? asset = null;
        try
        {
            asset = loader.Load(new AssetLoadContext(Source, stem, file));
            if (asset is not null && asset is not GameObject && asset.Name.Length == 0) asset.Name = stem[(stem.LastIndexOf('/') + 1)..];
        }
        catch (Exception e)
        {
            var error = e as TemplateException ?? new TemplateException(file, null, null, e is AssetFormatException or IOException or JsonException ? e.Message : $"{e.GetType().Name}: {e.Message}", e);
            lock (gate) loading.Remove(file);
            if (Strict) throw error;
            Log.Error(error.Message);
            asset = null;
        }
        lock (gate)
        {
            loading.Remove(file);
            cache[file] = asset;
        }
        return asset;
    }

    /// <summary>Forgets cached assets; the next load reads them again. Assets still held stay usable.</summary>
    public static void UnloadUnusedAssets()
    {
        lock (gate) cache.Clear();
    }

    internal static void Reset()
    {
        lock (gate)
        {
            cache.Clear();
            loading.Clear();
            source = null;
            Strict = false;
        }
    }

    static EngineObject LoadSprite(AssetLoadContext c)
    {
        PngInfo info;
        try
        {
            info = PngInfo.Read(c.ReadBytes(), c.File);
        }
        catch (Exception e) when (!Strict && e is AssetFormatException or IOException)
        {
            // One bad picture must not take its level or scene with it: it draws nothing, and the log names it.
            Log.Error($"The picture {c.File} cannot be read ({e.Message}); it draws nothing");
            return new Sprite(1, 1) { Name = c.Name, IsUnreadable = true };
        }
        var pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        float ppu = Sprite.DefaultPixelsPerUnit;
        var border = System.Numerics.Vector4.Zero;
        var settings = c.Sibling(".sprite.json");
        if (settings != null)
        {
            var s = new AssetLoadContext(c.Source, c.Stem, settings);
            try
            {
                using var doc = JsonDocument.Parse(s.ReadText());
                var root = doc.RootElement;
                if (root.TryGetProperty("pivot", out var p)) pivot = new(p[0].GetSingle(), p[1].GetSingle());
                if (root.TryGetProperty("pixelsPerUnit", out var u)) ppu = u.GetSingle();
                if (root.TryGetProperty("border", out var b)) border = new(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
            {
                throw new TemplateException(settings, null, null, $"the sprite settings are not readable: {e.Message}", e);
            }
        }
        return new Sprite(info.Width, info.Height, pivot, ppu, c.File, c.Source) { Name = c.Name, Border = border };
    }

    static EngineObject LoadClip(AssetLoadContext c)
    {
        var wav = WavInfo.Read(c.ReadBytes(), c.File);
        return new AudioClip((float)wav.LengthSeconds, wav.Channels, wav.SampleRate, wav.SampleCount, c.File, c.Source) { Name = c.Name };
    }

    sealed class ResourceScenes : ISceneSource
    {
        public IReadOnlyList<GameObject>? LoadSceneTemplates(string name) => Load<SceneAsset>("Scenes/" + name)?.Roots;
    }
}
