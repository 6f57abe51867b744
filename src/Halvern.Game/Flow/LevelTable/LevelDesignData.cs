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

    /// <summary>Builds the rows from the table's CSV source. A broken row stops the filling there (the rows before
    /// it stay); a row whose template is missing stays but is reported, because loading that level will fail.</summary>
    public void LoadTextAsset(string csv)
    {
        hintLevels = new List<LevelDesign>();
        loadErrors.Clear();
        var rows = CSVReader.Read(csv, false);
        for (int i = 0; i < rows.Count; i++)
        {
            var design = new LevelDesign();
            try
            {
                design.FillData(rows[i]);
            }
            catch (FormatException e)
            {
                Report($"data row {i + 1}: {e.Message}; the table stops before this row");
                break;
            }
            if (design.prefabLevel == null)
                Report($"data row {i + 1}: there is no level template \"{ResourcesFolderPath.FOLDER_LEVELS}Level{design.levelIdOrigin}\"");
            if (design.level != i + 1)
                Report($"data row {i + 1}: its level is {design.level}, but row {i + 1} must hold level {i + 1}");
            hintLevels.Add(design);
        }
    }

    void Report(string problem)
    {
        loadErrors.Add(problem);
        Log.Error($"Level table {Name}: {problem}");
    }
}
