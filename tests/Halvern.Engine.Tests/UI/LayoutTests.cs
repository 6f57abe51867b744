/*
 * Checks how a UI rectangle gets its size and place from its parent. Its size is the span between
 * the anchors plus SizeDelta, and its local position is the pivot's point in that span plus
 * AnchoredPosition. The tests build elements on the 1080 x 1920 canvas of UiTest, change a
 * property and read the result straight back, with no frame step between. They also cover world
 * units, copied templates, a plain object that turns into UI, and sizes taken from a sprite.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

public class LayoutTests : UiTest
{
    /// <summary>
    /// In the second row the anchors span the whole canvas, so the size is 1080 - 100 by 1920 -
    /// 200, centred on the pivot. In the last row they span 0.25 to 0.75 of 1080, which gives a
    /// width of 540; the pivot is on the left edge, so the rectangle starts at 0 and the local
    /// position is -270.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local rect, local position (canvas space, origin at its centre)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(10, 20), new Rect(-100, -50, 200, 100), new(10, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-100, -200), Vector2.Zero, new Rect(-490, -860, 980, 1720), Vector2.Zero },
        { new(1, 1), new(1, 1), new(1, 1), new(200, 100), new(-10, -10), new Rect(-200, -100, 200, 100), new(530, 950) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 150), new(0, 30), new Rect(-540, 0, 1080, 150), new(0, -930) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 0.5f), new(0, 40), Vector2.Zero, new Rect(0, -20, 540, 40), new(-270, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_anchored_position_place_the_rectangle_in_its_parent(
        Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 pos, Rect expectedRect, Vector2 expectedLocal)
    {
        var rt = Element("e", Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;

        Assert.Equal(expectedRect, rt.Rect);
        Assert.Equal(expectedLocal, new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y));
        // The anchored position must read back as it was set, even where off-centre anchors make
        // the local position differ.
        Assert.Equal(pos, rt.AnchoredPosition);
    }

    [Fact]
    public void A_parent_resize_keeps_anchored_positions_and_a_direct_move_rewrites_them()
    {
        var panel = Element("panel", Vector2.Zero, new Vector2(400, 400));
        var corner = Element("corner", panel, new Vector2(-10, -10), new Vector2(50, 50));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var fill = Element("fill", panel, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;

        // The corner's anchor point moves from (200, 200) to (300, 100), measured from the panel's
        // centre, so adding (-10, -10) gives (290, 90).
        panel.SizeDelta = new Vector2(600, 200);

        Assert.Equal(new Vector3(290, 90, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
        Assert.Equal(new Vector2(600, 200), fill.Rect.Size);

        // A write to the local position works backwards: (0, 0) minus the anchor point (300, 100)
        // gives (-300, -100). Z plays no part in the anchored position and stays as written.
        corner.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(new Vector2(-300, -100), corner.AnchoredPosition);
        Assert.Equal(5f, corner.LocalPosition.Z);

        // A stretched element under a new parent takes that parent's size; its world place stays.
        var other = Element("other", new Vector2(100, 0), new Vector2(200, 800));
        var world = fill.Position;
        fill.SetParent(other);
        Assert.Equal(new Vector2(200, 800) + fill.SizeDelta, fill.Rect.Size);
        Assert.Equal(world, fill.Position);
    }

    [Fact]
    public void The_design_canvas_maps_UI_units_to_world_units_and_world_corners_follow_rotation()
    {
        var rt = Element("e", new Vector2(100, 200), new Vector2(200, 100));
        Assert.Equal(new Vector3(1, 2, 0), rt.Position);

        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        // The bottom-left corner (-100, -50) turns to (50, -100), or (0.5, -1) in world units,
        // which from the pivot at (1, 2) lands on (1.5, 1). Index 2 is the opposite corner.
        var c = rt.GetWorldCorners();
        AssertNear(new Vector3(1.5f, 1f, 0), c[0]); // bottom-left of the rectangle, turned a quarter counter-clockwise
        AssertNear(new Vector3(0.5f, 3f, 0), c[2]);
        Assert.Equal(new Vector2(640, 1160), ScreenOf(rt));
    }

    [Fact]
    public void A_UI_template_is_placed_by_its_anchored_position_when_copied()
    {
        Host.MemoryAssets!.Add("Prefabs/Screens/Panel.tpl.json", """
        {"objects": [
          {"id": "panel", "rect": true, "transform": {"sizeDelta": [400, 300], "anchoredPosition": [50, 60]}},
          {"id": "badge", "rect": true, "parent": "panel", "active": false,
           "transform": {"anchorMin": [1, 1], "anchorMax": [1, 1], "sizeDelta": [20, 20], "anchoredPosition": [-5, -5]}}
        ]}
        """);
        var template = Halvern.Engine.Assets.Resources.Load<GameObject>("Prefabs/Screens/Panel")!;
        var copy = EngineObject.Instantiate(template, Canvas.Transform);

        var panel = (RectTransform)copy.Transform;
        var badge = (RectTransform)panel.GetChild(0);
        Assert.Equal(new Vector3(50, 60, 0), panel.LocalPosition);
        // The panel's top right corner is (200, 150) from its centre, and the offset of -5 on both
        // axes gives (195, 145).
        Assert.Equal(new Vector3(195, 145, 0), badge.LocalPosition); // placed while still inactive
        Assert.Equal(new Vector2(-5, -5), badge.AnchoredPosition);
    }

    [Fact]
    public void A_plain_object_that_becomes_UI_keeps_its_place()
    {
        var go = new GameObject("mark", Canvas.Transform);
        go.Transform.LocalPosition = new Vector3(120, -40, 0);
        var image = go.AddComponent<Image>();
        Assert.Equal(new Vector3(120, -40, 0), image.Transform.LocalPosition);
        Assert.Equal(new Vector2(120, -40), image.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Native_size_follows_the_sprite_and_collapses_stretched_anchors()
    {
        var image = ImageAt("img", Vector2.Zero, new Vector2(10, 10));
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.SetNativeSize(); // no sprite: nothing
        Assert.Equal(Vector2.One, image.RectTransform.AnchorMax);

        // At 200 pixels per unit the sprite is 1.28 x 0.64 world units, which is 128 x 64 UI
        // units. With the anchors still stretched, the parent's size would be added to that.
        image.Sprite = new Halvern.Engine.Assets.Sprite(256, 128, pixelsPerUnit: 200);
        image.SetNativeSize();
        Assert.Equal(Vector2.Zero, image.RectTransform.AnchorMax);
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Rect.Size);
    }

    /// <summary>
    /// Turning by sine and cosine leaves small rounding errors, so rotated corners are compared by
    /// distance and not for equality.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
