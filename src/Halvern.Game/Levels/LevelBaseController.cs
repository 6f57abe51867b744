using System.Numerics;
using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Sound;

namespace Orvane.Levels;

/// <summary>
/// Root component of every level template: sets the question title from the level table and reports answers to
/// the level manager with their sounds.
/// </summary>
public abstract class LevelBaseController : ScriptBehaviour
{
    public Label titleQuestion = null;
    public Label titleQuestionDrag = null;
    public float deltaDistance;

    // Invisible colour: the plain title keeps a gap the size of the draggable word, the drag title shows only it.
    const string HiddenOpen = "<color=#ff000000>";
    const string HiddenClose = "</color>";
    const string Category = "localize";

    /// <summary>This level's row of the cohort's level table; none (and a log line) when the table lacks it.</summary>
    public LevelDesign level
    {
        get
        {
            var game = GameManager.Instance;
            var table = game == null || game.segment == null ? null : game.segment.GetLevelDesignConfig();
            int row = game == null || game.dataCreatePlayer == null ? -1 : game.dataCreatePlayer.currentLevel - 1;
            if (table == null || table.hintLevels == null || row < 0 || row >= table.hintLevels.Count)
            {
                Log.Error($"[Level] No level table row for level {row + 1}", this);
                return null;
            }
            return table.hintLevels[row];
        }
    }

    protected virtual void OnEnable() => SetQuestionTitle();

    public virtual void ClickCorrect(Transform targetTransform)
    {
        SoundManager.PlaySound(SoundName.Win);
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        manager.isGameplaying = false;
        manager.ShowResult(targetTransform, Result.True);
    }

    public virtual void ClickInCorrect(Transform targetTransform)
    {
        SoundManager.PlaySound(SoundName.Wrong);
        LevelManager.Instance.ShowResult(targetTransform, Result.False);
    }

    public void ClickCorrect() => ClickCorrect(LevelManager.Instance.Center);

    public void ClickInCorrect() => ClickInCorrect(LevelManager.Instance.Center);

    protected float Distance(Vector2 start, Vector2 end) => Vector2.Distance(start, end);

    void SetQuestionTitle()
    {
        var row = level;
        if (row == null) return;
        string start = Text(row.startQuestion), middle = Text(row.midQuestion), end = Text(row.endQuestion);
        if (!string.IsNullOrEmpty(middle))
        {
            if (titleQuestion) titleQuestion.Text = $"{start.Trim()} {HiddenOpen}{middle.Trim()}{HiddenClose} {end.Trim()}";
            if (titleQuestionDrag) titleQuestionDrag.Text = $"{HiddenOpen}{start.Trim()}{HiddenClose} {middle.Trim()} {HiddenOpen}{end.Trim()}{HiddenClose}";
        }
        else
        {
            if (titleQuestion) titleQuestion.Text = start + " " + middle + " " + end;
            if (titleQuestionDrag) titleQuestionDrag.GameObject.SetActive(false);
        }
    }

    static string Text(string key) => Orvane.Localization.Localization.Current.Get(Category, key) ?? "";
}
