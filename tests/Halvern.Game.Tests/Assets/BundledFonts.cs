using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Halvern.Game.Tests.Assets;

/// <summary>The fonts under Resources/Fonts, in the fallback order fonts.json gives the renderer.</summary>
internal sealed class BundledFonts
{
    public static string Folder => Path.Combine(RepositoryFolders.Resources, "Fonts");

    public static BundledFonts Load()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "fonts.json")));
        var regular = json.RootElement.GetProperty("regular").EnumerateArray().Select(e => e.GetString()!).ToList();
        var bold = json.RootElement.GetProperty("bold").EnumerateArray().Select(e => e.GetString()!).ToList();
        var all = regular.Concat(bold).Distinct().ToList();
        var maps = all.ToDictionary(f => f, f => CmapReader.ReadCodePoints(File.ReadAllBytes(Path.Combine(Folder, f)), f));
        return new BundledFonts(regular, bold, maps);
    }

    private BundledFonts(List<string> regular, List<string> bold, Dictionary<string, HashSet<int>> maps)
    {
        Regular = regular;
        Bold = bold;
        CodePoints = maps;
    }

    public IReadOnlyList<string> Regular { get; }
    public IReadOnlyList<string> Bold { get; }
    public IReadOnlyDictionary<string, HashSet<int>> CodePoints { get; }

    /// <summary>Distinct characters of <paramref name="text"/> that no bundled font draws, in order of appearance.</summary>
    public List<string> Missing(string text)
    {
        var missing = new List<string>();
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!NeedsGlyph(rune)) continue;
            string s = rune.ToString();
            if (!missing.Contains(s) && !CodePoints.Values.Any(map => map.Contains(rune.Value))) missing.Add(s);
        }
        return missing;
    }

    /// <summary>Whitespace and control or format characters draw nothing, so no font has to carry them.</summary>
    private static bool NeedsGlyph(Rune rune) =>
        !Rune.IsWhiteSpace(rune)
        && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format);
}
