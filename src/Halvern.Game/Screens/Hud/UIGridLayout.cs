/*
 * Lays the children out again on each frame, so one that is shown, hidden or added later falls
 * into place without a call. Arrange gathers the active children, sizes the whole block, then
 * places each cell from the parent's centre.
 */
using System.Numerics;
using Halvern.Engine.UI;

namespace Orvane.Screens;

/// <summary>Places the shown children in rows of equal cells from the top, centred; used for the language buttons.</summary>
public class UIGridLayout : ScriptBehaviour
{
    public Vector2 cellSize = new(300f, 110f);
    public Vector2 spacing = new(20f, 20f);
    public int columns = 3;

    void Start() => Arrange();

    void Update() => Arrange();

    public void Arrange()
    {
        int cols = Math.Max(1, columns);
        var shown = new List<RectTransform>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform r && r.GameObject.ActiveSelf) shown.Add(r);
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows, and none give 0.
        int rows = (shown.Count + cols - 1) / cols;
        float width = cols * cellSize.X + (cols - 1) * spacing.X;
        float height = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        for (int i = 0; i < shown.Count; i++)
        {
            var cell = shown[i];
            int col = i % cols, row = i / cols;
            cell.AnchorMin = cell.AnchorMax = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = cellSize;
            // With the default sizes the width is 940, so the columns sit at x = -320, 0 and 320;
            // a short last row fills from the left.
            var at = new Vector2(-width / 2f + cellSize.X / 2f + col * (cellSize.X + spacing.X),
                height / 2f - cellSize.Y / 2f - row * (cellSize.Y + spacing.Y));
            if (cell.AnchoredPosition != at) cell.AnchoredPosition = at;
        }
    }
}
