namespace Orvane.Levels;

/// <summary>
/// The lucky-spin table, "Configuration/LuckySpinData": the prizes in the order of the wheel's cells (row i is
/// drawn in cell i, and the draw walks the rows in this order). Its source is a CSV text read when the asset loads.
/// </summary>
public class LuckySpinData : DataAsset
{
    public List<LuckySpinItem> luckySpinItems = new();

    // What went wrong while the table was read; the game logs it, the table tests read it.
    [NonSerialized] readonly List<string> loadErrors = new();

    public IReadOnlyList<string> LoadErrors => loadErrors;

    /// <summary>Replaces the prizes with the rows of the source. An unreadable row stops the import there: the rows
    /// before it stay, and the error names the row.</summary>
    public void LoadTextAsset(string csv)
    {
        var items = new List<LuckySpinItem>();
        loadErrors.Clear();
        var rows = Orvane.Foundation.CSVReader.Read(csv ?? "", false);
        for (int i = 0; i < rows.Count; i++)
        {
            try
            {
                items.Add(new LuckySpinItem(rows[i]));
            }
            catch (FormatException e)
            {
                Report($"data row {i + 1}: {e.Message}; the table stops before this row");
                break;
            }
        }
        luckySpinItems = items;
    }

    void Report(string problem)
    {
        loadErrors.Add(problem);
        Log.Error($"Lucky-spin table {Name}: {problem}");
    }
}
