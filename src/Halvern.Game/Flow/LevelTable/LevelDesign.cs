using System.Globalization;
using static Orvane.Flow.TableCells;
using Orvane.Foundation;

namespace Orvane.Flow;

/// <summary>One row of a level table: the level's number, its hint keys, its template and its title and
/// congratulation keys (all keys in the category "localize").</summary>
[Serializable]
public class LevelDesign
{
    public const int MaxHints = 15;

    public int level;
    public int levelIdOrigin;
    public List<string> hints = new();
    public GameObject prefabLevel;
    public string startQuestion = "";
    public string midQuestion = "";
    public string endQuestion = "";
    public string congratulation = "";

    /// <summary>Fills the row from its cells by column name. A missing required column or a number that is not one
    /// throws <see cref="FormatException"/>; a template that does not exist leaves <see cref="prefabLevel"/> none.</summary>
    public void FillData(Dictionary<string, string> row)
    {
        level = ReadInt(row, "level");
        hints = new List<string>();
        for (int k = 0; k < MaxHints; k++)
            if (row.TryGetValue(string.Format(CultureInfo.InvariantCulture, "hint_{0}", k), out var hint) && hint.Length > 0)
                hints.Add(hint);
        levelIdOrigin = ReadInt(row, "level_id_origin");
        prefabLevel = LoadResourcesController.Instance.LoadLevel(levelIdOrigin);
        startQuestion = ReadText(row, "start_question");
        midQuestion = ReadText(row, "mid_question");
        endQuestion = ReadText(row, "end_question");
        congratulation = ReadText(row, "text_congratulation");
    }
}
