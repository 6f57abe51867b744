using Orvane.Foundation;

namespace Orvane.Flow;

/// <summary>
/// A level table, "Configuration/LevelDesign{variant}": the rows in play order. Its source is a CSV text
/// (<see cref="TableFiles.LevelTableExtension"/>) read when the asset loads.
/// </summary>
public class LevelDesignData : DataAsset
{
    public List<LevelDesign> hintLevels = new();

    // What went wrong while the table was read; the game logs it, the table check of the tests reads it.
    [NonSerialized] readonly List<string> loadErrors = new();

    public IReadOnlyList<string> LoadErrors => loadErrors;

    /// <summary>The columns every row needs; a header without one of them keeps no row.</summary>
    public static readonly string[] RequiredColumns =
        ["level", "level_id_origin", "start_question", "mid_question", "end_question", "text_congratulation"];

    /// <summary>Builds the rows from the table's CSV source (<paramref name="file"/> names it in errors). A row that
    /// cannot be read is skipped with an error naming the file and its line, and the rows after it keep their places
    /// one up, numbered by their place; a row whose template is missing stays but is reported, because loading that
    /// level will fail (the level manager passes over it).</summary>
    public void LoadTextAsset(string csv, string file = null)
    {
        hintLevels = new List<LevelDesign>();
        loadErrors.Clear();
        file ??= Name;
        var missing = RequiredColumns.Except(CSVReader.Header(csv)).ToList();
        if (missing.Count > 0)
        {
            Report(file, 1, $"the header has no column \"{string.Join("\", \"", missing)}\"; no row can be read");
            return;
        }
        int skipped = 0;
        foreach (var (line, cells) in CSVReader.ReadWithLines(csv))
        {
            var design = new LevelDesign();
            try
            {
                design.FillData(cells);
            }
            catch (FormatException e)
            {
                Report(file, line, $"{e.Message}; this row is skipped");
                skipped++;
                continue;
            }
            int place = hintLevels.Count + 1;
            if (design.prefabLevel == null)
                Report(file, line, $"there is no level template \"{ResourcesFolderPath.FOLDER_LEVELS}Level{design.levelIdOrigin}\"");
            if (design.level != place)
            {
                // After a skipped row the later rows move up one place each; their number follows their place.
                if (design.level != place + skipped)
                    Report(file, line, $"its level is {design.level}, but the row in place {place} must hold level {place}");
                design.level = place;
            }
            hintLevels.Add(design);
        }
    }

    void Report(string file, int line, string problem)
    {
        string text = $"{file} line {line}: {problem}";
        loadErrors.Add(text);
        Log.Error($"Level table {text}");
    }
}
