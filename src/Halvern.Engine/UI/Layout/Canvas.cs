using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.UI;

/// <summary>
/// The root of a UI tree. Canvases live in the camera's world space: a canvas of 1080 x 1920 UI units at a scale of
/// 0.01 fills the design view, so UI units are design pixels and a mark can sit at any object's world position.
/// Canvases draw (and catch the pointer) by <see cref="SortingOrder"/>, then by hierarchy order; a canvas nested in
/// another one is simply part of the outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DesignWidth = Screen.ReferenceWidth;
    public const float DesignHeight = Screen.ReferenceHeight;
    public const float PixelsPerUnit = 100f;
    public const float WorldScale = 1f / PixelsPerUnit;

    internal int sortingOrder;

    static readonly List<Canvas> enabledCanvases = new();

    static Canvas() => EngineReset.Register("ui.canvases", enabledCanvases.Clear);

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) return false;
            return true;
        }
    }

    /// <summary>Canvases that are enabled on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> EnabledCanvases => enabledCanvases;

    /// <summary>A world-space canvas of the design size at the design scale, centred on the world origin.</summary>
    public static Canvas CreateWorldCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(DesignWidth, DesignHeight);
        rt.LocalScale = new Vector3(WorldScale, WorldScale, WorldScale);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void EngineAwake()
    {
        if (Transform is not UI.RectTransform) gameObject.AddComponent<RectTransform>();
        // Elements that start inactive still get their place, so code can read their positions before showing them.
        RectTransform.PlaceTree();
    }

    protected internal override void EngineEnable()
    {
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
    }

    protected internal override void EngineDisable() => enabledCanvases.Remove(this);

    protected internal override void EngineDestroy() => enabledCanvases.Remove(this);

    // ---- draw order ----

    static readonly Comparison<Canvas> byDrawOrder = CompareDrawOrder;

    /// <summary>Fills <paramref name="into"/> with the root canvases to draw, back to front. Allocates nothing once warm.</summary>
    public static void GetRootCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in enabledCanvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        if (into.Count > 1) into.Sort(byDrawOrder);
    }

    static int CompareDrawOrder(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return HierarchyOrder.Compare(a.Transform, b.Transform);
    }
}

/// <summary>
/// Sets a canvas to a reference resolution in UI units and to the world scale at which one world unit holds
/// <see cref="pixelsPerUnit"/> UI units, so templates need not repeat the design numbers.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    internal Vector2 referenceResolution = new(Canvas.DesignWidth, Canvas.DesignHeight);
    internal float pixelsPerUnit = Canvas.PixelsPerUnit;

    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; Apply(); } }
    public float PixelsPerUnit { get => pixelsPerUnit; set { pixelsPerUnit = value; Apply(); } }

    protected internal override void EngineEnable() => Apply();

    void Apply()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rt) return;
        if (pixelsPerUnit <= 0f)
        {
            Log.Error($"The canvas scaler on '{Name}' has {pixelsPerUnit} pixels per unit; it keeps its scale", this);
            return;
        }
        rt.SizeDelta = referenceResolution;
        float s = 1f / pixelsPerUnit;
        rt.LocalScale = new Vector3(s, s, s);
    }
}

/// <summary>Compares two transforms by depth-first hierarchy order (parents before children, then sibling order).</summary>
internal static class HierarchyOrder
{
    [ThreadStatic] static Transform[]? pathA, pathB;

    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        pathA ??= new Transform[32];
        pathB ??= new Transform[32];
        int na = Path(a, ref pathA), nb = Path(b, ref pathB);
        var ra = pathA[na - 1];
        var rb = pathB[nb - 1];
        if (!ReferenceEquals(ra, rb))
        {
            int sa = SceneRank(ra), sb = SceneRank(rb);
            if (sa != sb) return sa.CompareTo(sb);
            return ra.GetSiblingIndex().CompareTo(rb.GetSiblingIndex());
        }
        // Walk down the common part, then compare the first differing children.
        int ia = na - 1, ib = nb - 1;
        while (ia > 0 && ib > 0 && ReferenceEquals(pathA[ia - 1], pathB[ib - 1])) { ia--; ib--; }
        if (ia == 0) return -1; // a is an ancestor of b
        if (ib == 0) return 1;
        return pathA[ia - 1].GetSiblingIndex().CompareTo(pathB[ib - 1].GetSiblingIndex());
    }

    static int Path(Transform t, ref Transform[] path)
    {
        int n = 0;
        for (var x = t; x != null; x = x.parent)
        {
            if (n == path.Length) Array.Resize(ref path, n * 2);
            path[n++] = x;
        }
        return n;
    }

    // Objects kept across scene loads come after the active scene's.
    static int SceneRank(Transform root) => ReferenceEquals(root.gameObject.scene, Scenes.SceneManager.KeptScene) ? 1 : 0;
}
