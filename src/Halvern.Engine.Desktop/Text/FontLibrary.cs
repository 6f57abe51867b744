using System.Text.Json;
using FontStashSharp;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Desktop.Text;

/// <summary>
/// The bundled fonts as one font system with a fallback list: Fonts/fonts.json names the files in order, and the
/// first font that has a character draws it. Missing or broken fonts are logged and skipped; with none at all the
/// game runs and draws no text.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Folder = "Fonts";
    public const string ListFile = "Fonts/fonts.json";

    FontLibrary(FontSystem? regular, FontSystem? bold, IReadOnlyList<string> files)
    {
        Regular = regular;
        Bold = bold;
        Files = files;
    }

    public FontSystem? Regular { get; }
    public FontSystem? Bold { get; }

    /// <summary>The regular fonts loaded, in fallback order.</summary>
    public IReadOnlyList<string> Files { get; }

    public bool HasFonts => Regular != null;

    public static FontLibrary Load(IAssetSource source)
    {
        var (regular, bold) = ReadList(source);
        var loaded = new List<string>();
        var regularSystem = Build(source, regular, loaded);
        var boldSystem = bold.Count > 0 ? Build(source, bold, null) : null;
        if (regularSystem == null) Log.Error($"No font could be loaded from {Folder}/; text is not drawn");
        return new FontLibrary(regularSystem, boldSystem ?? regularSystem, loaded);
    }

    static (List<string> Regular, List<string> Bold) ReadList(IAssetSource source)
    {
        var regular = new List<string>();
        var bold = new List<string>();
        try
        {
            if (source.Exists(ListFile))
            {
                using var s = source.Open(ListFile);
                using var doc = JsonDocument.Parse(s, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                Names(doc.RootElement, "regular", regular);
                Names(doc.RootElement, "bold", bold);
                if (regular.Count == 0) Log.Error($"{ListFile} lists no regular fonts");
                return (regular, bold);
            }
            Log.Error($"{ListFile} is missing; text is not drawn");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Log.Error($"{ListFile} cannot be read: {e.Message}");
        }
        return (regular, bold);
    }

    static void Names(JsonElement root, string key, List<string> into)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array) return;
        foreach (var item in list.EnumerateArray())
            if (item.ValueKind == JsonValueKind.String && AssetPaths.Normalize(item.GetString()) is { } name) into.Add(name);
    }

    static FontSystem? Build(IAssetSource source, List<string> files, List<string>? loaded)
    {
        FontSystem? system = null;
        foreach (var name in files)
        {
            var file = Folder + "/" + name;
            try
            {
                byte[] bytes;
                using (var s = source.Open(file))
                using (var ms = new MemoryStream())
                {
                    s.CopyTo(ms);
                    bytes = ms.ToArray();
                }
                system ??= new FontSystem(new FontSystemSettings
                {
                    // Glyphs are rasterised at the pixel size they are drawn at, so text stays sharp at any window size.
                    FontResolutionFactor = 1f,
                    KernelWidth = 0,
                    KernelHeight = 0,
                    TextureWidth = 1024,
                    TextureHeight = 512,
                });
                system.AddFont(bytes);
                loaded?.Add(name);
            }
            catch (Exception e)
            {
                Log.Error($"Font {file} cannot be loaded: {e.Message}; it is skipped");
            }
        }
        return system;
    }

    bool? placesThaiMarks;

    /// <summary>
    /// The text as it is drawn: Thai marks swapped for the Thai font's placed alternates (when the bundled Thai font
    /// carries them; an older font without them draws the plain marks), Arabic letters joined and right-to-left
    /// text put in visual order. <paramref name="rightToLeft"/> is the direction of the paragraph a line or run
    /// comes from; null takes it from the text itself. Widths do not depend on it, only the order does.
    /// </summary>
    public string Prepare(string text, bool? rightToLeft = null)
    {
        placesThaiMarks ??= Covers(ThaiMarks.Raised + 0x48);
        var placed = placesThaiMarks.Value ? ThaiMarks.Place(text) : text;
        return BidiText.ToVisual(placed, rightToLeft);
    }

    /// <summary>True when some bundled font has a glyph for the code point.</summary>
    public bool Covers(int codePoint)
    {
        if (Regular == null) return false;
        var font = Regular.GetFont(16);
        var glyphs = font.GetGlyphs(char.ConvertFromUtf32(codePoint), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        return glyphs.Count > 0 && glyphs[0].Bounds.Width > 0;
    }

    public void Dispose()
    {
        Regular?.Dispose();
        if (!ReferenceEquals(Bold, Regular)) Bold?.Dispose();
    }
}
