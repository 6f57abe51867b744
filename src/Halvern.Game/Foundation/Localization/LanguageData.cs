using System.Text.Json;
using Orvane.CsvTools;

namespace Orvane.Localization;

/// <summary>
/// One culture's texts of one category. Stored as "Localization/&lt;folder&gt;/&lt;category&gt;.lang.json", a flat
/// JSON object of key to text (see the README in that folder); a stored data asset with keys and values works too.
/// </summary>
public class LanguageData : DataAsset
{
    public const string FileExtension = ".lang.json";

    public StringStringDictionary data = new();

    /// <summary>Teaches the resources to read text tables; the game module does it when it loads.</summary>
    internal static void RegisterLoader() => Resources.Register(FileExtension, typeof(LanguageData), Read);

    private static EngineObject Read(AssetLoadContext context) => Parse(context.File, context.ReadText());

    /// <summary>Reads a table's text. Anything but an object of texts is an error naming the file and the key.</summary>
    public static LanguageData Parse(string file, string json)
    {
        var table = new LanguageData();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, null, null, $"not readable JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new TemplateException(file, null, null, "a text table is one JSON object of key to text");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new TemplateException(file, null, entry.Name, "the text must be a JSON string");
                if (!table.data.TryAdd(entry.Name, entry.Value.GetString()))
                    throw new TemplateException(file, null, entry.Name, "the key is written twice");
            }
        }
        table.data.OnBeforeSerialize();
        return table;
    }
}
