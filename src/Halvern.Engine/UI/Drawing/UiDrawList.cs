using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>One graphic to draw: where (its space to world), in which colour, and on which canvas.</summary>
public readonly record struct UiDrawItem(Canvas Canvas, Graphic Graphic, Matrix4x4 LocalToWorld, Color Color)
{
    /// <summary>The label to draw as text, or null for a graphic drawn as triangles.</summary>
    public Label? Label => Graphic as Label;
}

/// <summary>
/// What the UI shows this frame, back to front: root canvases by sort order and hierarchy, inside each the active and
/// enabled graphics in hierarchy order (an object before its children), except that a picture being dragged draws
/// after its siblings. A renderer draws, per item, either the
/// graphic's triangles (<see cref="Graphic.BuildGeometry"/> with <see cref="Graphic.MainSprite"/>, in the graphic's
/// space, mapped by <see cref="UiDrawItem.LocalToWorld"/>) or a label's runs (<see cref="Label.Layout"/>: each run's
/// characters from (run x, line top) at the layout's font size, in <see cref="TextRun.ColorOn"/> of the item's
/// colour; invisible runs are skipped). Collecting allocates nothing once the lists are warm, and labels whose text
/// and size did not change keep their layout.
/// </summary>
public sealed class UiDrawList
{
    readonly List<Canvas> canvases = new();
    readonly List<UiDrawItem> items = new();

    public IReadOnlyList<UiDrawItem> Items => items;

    public void Collect()
    {
        items.Clear();
        Canvas.GetRootCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
            Visit(canvas, canvas.Transform);
        canvases.Clear();
    }

    void Visit(Canvas canvas, Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            var color = g.DrawColor;
            if (g is Label label)
            {
                label.EnsureLayout();
                if (label.Layout.Runs.Count == 0) continue;
            }
            items.Add(new UiDrawItem(canvas, g, t.LocalToWorldMatrix, color));
        }
        var children = t.children;
        int lifted = -1;
        for (int i = 0; i < children.Count; i++)
        {
            if (lifted < 0 && IsDraggedPicture(children[i].gameObject)) lifted = i;
            else Visit(canvas, children[i]);
        }
        if (lifted >= 0) Visit(canvas, children[lifted]);
    }

    // A picture being dragged draws above the rest of its parent (a level's piece above the level's other pictures,
    // still under what comes after the level: marks, the HUD); dropped, it is back in its place in the order.
    static bool IsDraggedPicture(GameObject go)
    {
        if (!EventSystem.IsDragged(go)) return false;
        foreach (var c in go.components)
            if (c is Graphic) return true;
        return false;
    }
}
