/*
 * Gathers the text keys used by the level tables, then looks each one up in the language file of
 * every listed language and reports all gaps in one message.
 */
using System.Text.Json;
using Halvern.Game.Tests.Assets;

namespace Halvern.Game.Tests.Levels;

/// <summary>Every text a level table names has a text in each menu language, or the player would read a placeholder.</summary>
public class LevelTextTests
{
    /// <summary>
    /// These are folder names under Localization; a language left out of this list is not checked.
    /// </summary>
    static readonly string[] MenuLanguages = ["en", "fr", "ja", "ko", "zhcn", "zhtw", "ru", "pt", "id", "es", "vi", "th"];
    static readonly string[] TextColumns = ["start_question", "mid_question", "end_question", "text_congratulation"];

    [Fact]
    public void Every_question_hint_and_congratulation_key_of_the_level_tables_has_a_text_in_all_twelve_languages()
    {
        // The set drops repeated keys, and its ordinal order keeps the failure message stable.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var folder = Path.Combine(RepositoryFolders.Resources, "Configuration");
        foreach (var file in Directory.GetFiles(folder, "LevelDesign*.leveltable.csv"))
        {
            var lines = File.ReadAllLines(file).Where(l => l.Length > 0).ToArray();
            var head = lines[0].Split(',');
            var columns = head.Select((name, i) => (name, i))
                .Where(c => TextColumns.Contains(c.name) || c.name.StartsWith("hint_", StringComparison.Ordinal))
                .Select(c => c.i).ToArray();
            foreach (var row in lines.Skip(1))
            {
                // Cells are split at bare commas, without regard to quotes, so a comma inside a
                // text would shift the columns after it.
                var cells = row.Split(',');
                foreach (int i in columns)
                    if (i < cells.Length && cells[i].Length > 0) keys.Add(cells[i]);
            }
        }
        // Without this check, tables that yield no keys would let the test pass with nothing
        // compared.
        Assert.NotEmpty(keys);

        var missing = new List<string>();
        foreach (var language in MenuLanguages)
        {
            var path = Path.Combine(RepositoryFolders.Resources, "Localization", language, "localize.lang.json");
            using var doc = JsonDocument.Parse(File.ReadAllText(path),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // A key that is present but blank counts as missing too.
            foreach (var key in keys)
                if (!doc.RootElement.TryGetProperty(key, out var text) || string.IsNullOrWhiteSpace(text.GetString()))
                    missing.Add($"{language}: {key}");
        }
        Assert.True(missing.Count == 0, "texts missing:\n" + string.Join("\n", missing));
    }
}
