using Halvern.Engine.Core;
using Halvern.Engine.Scenes;
using Halvern.Engine.UI;

namespace Halvern.Engine.Rendering;

/// <summary>
/// What the renderer draws in world space, back to front: sprites, tinted quads, particles and skeleton pictures of
/// active objects, by sorting order and, within one order, in hierarchy order (parent before children, siblings in
/// order), so a later sibling is drawn on top. The backend draws these before the canvases of the same sorting order.
/// </summary>
public static class WorldDrawList
{
    static readonly List<WorldQuad> unsorted = new(256);
    static long[] keys = new long[256];

    /// <summary>Fills <paramref name="into"/> with this frame's world quads in draw order. Allocates nothing once warm.</summary>
    public static void Collect(List<WorldQuad> into)
    {
        into.Clear();
        var scenes = SceneManager.GetLoadedScenes();
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], into);
        }
        // Most frames draw everything in one sorting order, already in hierarchy order: sort only when needed.
        for (int i = 1; i < into.Count; i++)
            if (into[i].SortingOrder < into[i - 1].SortingOrder)
            {
                unsorted.Clear();
                unsorted.AddRange(into);
                into.Clear();
                Sort(into);
                return;
            }
    }

    static void Visit(GameObject go, List<WorldQuad> into)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IWorldDrawable d && components[i] is Behaviour b && b.IsActiveAndEnabled)
                d.AddQuads(into);
        var children = go.transform.children;
        int lifted = -1;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // As on a canvas, a dragged sprite draws after its siblings (in its sorting order) until it is dropped.
            if (lifted < 0 && EventSystem.IsDragged(child) && IsDrawable(child)) lifted = i;
            else Visit(child, into);
        }
        if (lifted >= 0) Visit(children[lifted].gameObject, into);
    }

    static bool IsDrawable(GameObject go)
    {
        foreach (var c in go.components)
            if (c is IWorldDrawable) return true;
        return false;
    }

    // A stable sort by order: the key holds the order above the collection index.
    static void Sort(List<WorldQuad> into)
    {
        int n = unsorted.Count;
        if (keys.Length < n) keys = new long[Math.Max(n, keys.Length * 2)];
        for (int i = 0; i < n; i++)
            keys[i] = ((long)unsorted[i].SortingOrder << 32) | (uint)i;
        Array.Sort(keys, 0, n);
        for (int i = 0; i < n; i++) into.Add(unsorted[(int)(uint)keys[i]]);
    }
}
