using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;

namespace Halvern.Engine.UI;

/// <summary>The topmost thing under a pointer: the object, the world point hit, and the graphic when it is UI.</summary>
public readonly record struct PointerHit(GameObject Target, Vector3 WorldPoint, Graphic? Graphic)
{
    public bool IsUi => Graphic is not null;
}

/// <summary>
/// Finds what a screen point hits: UI graphics first (canvases by sort order, then hierarchy; inside a canvas the
/// last drawn is on top), tested against each graphic's own rectangle so turned and scaled UI works; then objects
/// of the world through <see cref="WorldHitTest"/>.
/// </summary>
public static class PointerRaycast
{
    internal static readonly Func<OrthographicView> DefaultView = static () => Camera.Main is { } c ? c.View : DesignView();

    // The topmost enabled 2D collider under the point, triggers included (drag objects are triggers).
    internal static readonly Func<Vector3, GameObject?> DefaultWorldHitTest = static p =>
    {
        var hits = Physics2D.Physics2D.OverlapPoint(p);
        return hits.Length > 0 ? hits[0].GameObject : null;
    };

    /// <summary>The camera view the pointer looks through: the main camera's, or the design view when there is none.</summary>
    public static Func<OrthographicView> View { get; set; } = DefaultView;

    /// <summary>The topmost world object at a world point, or null: by default the topmost 2D collider's object.</summary>
    public static Func<Vector3, GameObject?>? WorldHitTest { get; set; } = DefaultWorldHitTest;

    /// <summary>The design camera: 10.8 x 19.2 world units centred on the origin, over the whole screen.</summary>
    public static OrthographicView DesignView() =>
        new(new Vector3(0f, 0f, -10f), Quaternion.Identity, Screen.ReferenceHeight / Canvas.PixelsPerUnit / 2f,
            Screen.Width, Screen.Height, 0.3f);

    static readonly List<Canvas> canvasBuffer = new();

    /// <summary>The topmost hit at a screen point (pixels, y up), UI before world objects.</summary>
    public static bool Raycast(Vector2 screen, out PointerHit hit)
    {
        var view = View();
        var (origin, direction) = view.ScreenRay(screen);
        if (RaycastUi(origin, direction, out hit)) return true;
        if (WorldHitTest != null)
        {
            var world = view.ScreenToWorld(new Vector3(screen, 0f));
            GameObject? target = null;
            try { target = WorldHitTest(world); }
            catch (Exception e) { Log.Exception(e); }
            if (target)
            {
                hit = new PointerHit(target!, world, null);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The topmost UI graphic the ray meets. Allocates nothing.</summary>
    public static bool RaycastUi(Vector3 origin, Vector3 direction, out PointerHit hit)
    {
        hit = default;
        bool found = false;
        Canvas.GetRootCanvasesInDrawOrder(canvasBuffer);
        // Back to front, so the last hit is the topmost.
        foreach (var canvas in canvasBuffer)
            if (Visit(canvas.Transform, origin, direction, ref hit)) found = true;
        canvasBuffer.Clear();
        return found;
    }

    static bool Visit(Transform t, Vector3 origin, Vector3 direction, ref PointerHit hit)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return false;
        bool found = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.raycastTarget || !g.IsActiveAndEnabled) continue;
            if (HitGraphic(g, origin, direction, out var point))
            {
                hit = new PointerHit(go, point, g);
                found = true;
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
            if (Visit(children[i], origin, direction, ref hit)) found = true;
        return found;
    }

    /// <summary>Meets the ray with the graphic's plane and asks the graphic whether that point of its space is on it.</summary>
    public static bool HitGraphic(Graphic g, Vector3 origin, Vector3 direction, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!Matrix4x4.Invert(g.Transform.LocalToWorldMatrix, out var toLocal)) return false; // scaled to nothing
        var lo = Vector3.Transform(origin, toLocal);
        var ld = Vector3.TransformNormal(direction, toLocal);
        if (MathF.Abs(ld.Z) < 1e-9f) return false; // seen edge-on
        float t = -lo.Z / ld.Z;
        if (t < 0f) return false;
        var local = lo + ld * t;
        if (!g.HitsLocalPoint(new Vector2(local.X, local.Y))) return false;
        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>A screen point (pixels, y up) of a world point, through the same view the pointer uses.</summary>
    public static Vector2 WorldToScreen(Vector3 world)
    {
        var s = View().WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }
}
