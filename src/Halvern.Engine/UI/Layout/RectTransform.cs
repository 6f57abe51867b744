using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors (fractions of the
/// parent's size), a pivot (fraction of its own size), a size delta and an anchored position, all in UI units
/// (design pixels). The anchored position is the truth for x and y: layout changes keep it, and any direct move
/// of the transform rewrites it. A root element (no layout parent) resolves against a zero-size parent at its origin,
/// so its size is its size delta.
/// </summary>
public class RectTransform : Transform
{
    internal Vector2 anchorMin = new(0.5f, 0.5f);
    internal Vector2 anchorMax = new(0.5f, 0.5f);
    internal Vector2 pivot = new(0.5f, 0.5f);
    internal Vector2 sizeDelta = new(100f, 100f);
    internal Vector2 anchoredPosition;

    // False until the anchored position has been turned into a local position (templates keep only the former).
    [NonSerialized] bool placed;
    [NonSerialized] bool applying;
    // The parent the children were last laid out under: only a new parent (or a layout change) resizes them.
    [NonSerialized] Transform? laidOutUnder;

    protected internal RectTransform() { }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; LayoutChanged(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; LayoutChanged(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; LayoutChanged(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; LayoutChanged(); } } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsurePlaced();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The rectangle in this element's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in UI units.</summary>
    public Vector2 Size => ParentRect.Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The layout parent's rectangle, or a zero-size one at the origin for a root element.</summary>
    public Rect ParentRect => parent is RectTransform p ? p.Rect : default;

    /// <summary>Where the anchors put the pivot when the anchored position is zero, in the parent's space.</summary>
    public Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
            return pr.Position + pr.Size * anchor;
        }
    }

    /// <summary>The corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors, as the size delta allows.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.Size * (anchorMax - anchorMin);
        var d = sizeDelta;
        if (axis == 0) d.X = size - parentSize.X; else d.Y = size - parentSize.Y;
        SizeDelta = d;
    }

    /// <summary>True when the point (in world space) lies on this rectangle as seen along the element's normal.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    // ---- keeping the local position and the anchored position in step ----

    // Elements that start inactive get their place too, so code can read their positions before showing them.
    protected internal override void EngineAwake() => PlaceTree();

    /// <summary>
    /// Turns the stored anchored position into the local position once (after a template load or copy). An element
    /// given only a position (a template without an anchored position, or a plain object that became UI) keeps it.
    /// </summary>
    internal void EnsurePlaced()
    {
        if (placed) return;
        if (anchoredPosition == Vector2.Zero && (localPosition.X != 0f || localPosition.Y != 0f))
        {
            placed = true;
            var r = AnchorReference;
            anchoredPosition = new Vector2(localPosition.X - r.X, localPosition.Y - r.Y);
        }
        else Place();
    }

    void Place()
    {
        placed = true;
        applying = true;
        var r = AnchorReference + anchoredPosition;
        LocalPosition = new Vector3(r.X, r.Y, localPosition.Z);
        applying = false;
    }

    protected override void OnPoseChanged()
    {
        if (applying) return;
        // Someone moved the transform itself: the move wins, and the anchored position follows it.
        placed = true;
        var r = AnchorReference;
        anchoredPosition = new Vector2(localPosition.X - r.X, localPosition.Y - r.Y);
        if (!ReferenceEquals(laidOutUnder, parent)) RelayoutChildren();
    }

    void LayoutChanged()
    {
        Place();
        RelayoutChildren();
    }

    // A child keeps its anchored position when this rectangle changes, so it moves (and stretches) with it.
    void RelayoutChildren()
    {
        laidOutUnder = parent;
        foreach (var c in children)
        {
            if (c is not RectTransform rt || rt.destroyed) continue;
            rt.Place();
            rt.RelayoutChildren();
        }
    }

    /// <summary>Places this element and every element below it (inactive ones included) from their anchored positions.</summary>
    internal void PlaceTree()
    {
        EnsurePlaced();
        foreach (var c in children)
            if (c is RectTransform rt && !rt.destroyed) rt.PlaceTree();
    }
}
