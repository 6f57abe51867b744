/*
 * Checks the order in which UI graphics are collected for drawing and the triangles an image
 * builds for itself. The order tests place named elements on the canvas of the base class, call
 * Collect and read the names from Items. The drag test also feeds touches to the host and collects
 * again after each step, because the order depends on the state of the drag. The geometry test
 * keeps one vertex list through changes of image type, and each build must replace what the last
 * one left there.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

public class DrawListTests : UiTest
{
    [Fact]
    public void Graphics_are_listed_back_to_front_by_canvas_order_then_hierarchy_and_only_when_shown()
    {
        var front = Canvas.CreateWorldCanvas("front", sortingOrder: 5);
        // Created before the images on the default canvas but expected last, because the canvas's
        // sorting order outranks creation order.
        var top = ImageAt("top", Vector2.Zero, new Vector2(10, 10), front.Transform);
        var a = ImageAt("a", Vector2.Zero, new Vector2(10, 10));
        var b = ImageAt("b", Vector2.Zero, new Vector2(10, 10));
        var child = ImageAt("a.child", Vector2.Zero, new Vector2(10, 10), a.Transform);
        var label = Element("label", Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Label>();
        label.Text = "Hi";
        // This label gets no text, so it must be missing from the list although it is enabled.
        var empty = Element("empty", Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Label>();
        var hidden = ImageAt("hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.Enabled = false;

        // Puts b ahead of a, so the result shows that sibling order decides and not the order of
        // creation.
        b.Transform.SetAsFirstSibling();
        var list = new UiDrawList();
        list.Collect();

        Assert.Equal(["b", "a", "a.child", "label", "top"], list.Items.Select(i => i.Graphic.Name));
        Assert.Same(label, list.Items[3].Label);
        // Item 1 is "a", 10 units wide and centred, so its corner is at (5, 5); 0.05 in the world
        // means 100 UI units to one world unit.
        var corner = Vector3.Transform(new Vector3(5, 5, 0), list.Items[1].LocalToWorld);
        Assert.True(Vector3.Distance(new Vector3(0.05f, 0.05f, 0), corner) < 1e-5f, corner.ToString());
    }

    [Fact]
    public void A_dragged_picture_draws_above_its_siblings_until_it_is_dropped_and_stays_under_what_follows_its_parent()
    {
        // A level with a piece, a box after it and a mark after the level, as a play scene has them.
        var level = Element("level", Vector2.Zero, new Vector2(1080, 1920));
        var piece = ImageAt("piece", Vector2.Zero, new Vector2(100, 100), level);
        ImageAt("piece.shine", Vector2.Zero, new Vector2(50, 50), piece.Transform);
        ImageAt("box", new Vector2(0, 300), new Vector2(200, 200), level);
        // The mark covers the piece at the centre and draws over it, so it must not be a raycast
        // target or it would take the touch.
        ImageAt("mark", Vector2.Zero, new Vector2(300, 300)).RaycastTarget = false;
        // The handler does nothing, so the piece stays where it is and the new order comes from
        // the drag alone.
        piece.GameObject.AddComponent<EventTrigger>().AddEntry(EventTriggerType.Drag, _ => { });
        var list = new UiDrawList();
        string[] Order()
        {
            list.Collect();
            return list.Items.Select(i => i.Graphic.Name).ToArray();
        }
        string[] inPlace = ["piece", "piece.shine", "box", "mark"], onTop = ["box", "piece", "piece.shine", "mark"];

        Host.TouchDown(0, 540, 960);
        Host.Step();
        Assert.Equal(inPlace, Order()); // pressed, not dragged yet
        Host.TouchMove(0, 560, 1000);
        Host.Step();
        Assert.Equal(onTop, Order());
        Host.TouchMove(0, 540, 660);
        Host.Step();
        Assert.Equal(onTop, Order());
        Host.TouchUp(0, 540, 660);
        Host.Step();
        Assert.Equal(inPlace, Order());
    }

    [Fact]
    public void Images_draw_whole_sliced_by_their_borders_or_filled_by_their_amount()
    {
        var image = ImageAt("panel", Vector2.Zero, new Vector2(200, 100));
        // A 16 px border on a 64 px sprite is 16 / 64 = 0.25 in UV. The panel's corner is at
        // (-100, -50), which puts the inner corner at (-84, -34).
        image.Sprite = new Sprite(64, 64) { Border = new Vector4(16, 16, 16, 16) };
        var tris = new List<UiVertex>();

        image.BuildGeometry(tris);
        Assert.Equal(6, tris.Count);

        image.Type = ImageType.Sliced;
        image.BuildGeometry(tris);
        // Nine cells of two triangles, with six vertices to a cell.
        Assert.Equal(9 * 6, tris.Count);
        Assert.Contains(tris, v => v.Position == new Vector2(-84, -34) && v.Uv == new Vector2(0.25f, 0.25f)); // inner corner, 16 px in

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        image.BuildGeometry(tris);
        // A quarter of 200 is 50, so the fill runs from -100 to -50. The UV stops at 0.25 too,
        // which crops the picture instead of squeezing it.
        Assert.Equal(-50f, tris.Max(v => v.Position.X));
        Assert.Equal(0.25f, tris.Max(v => v.Uv.X));

        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.5f; // from the bottom, clockwise: the left half
        image.BuildGeometry(tris);
        // Comparing areas leaves the radial fill free to cut its shape into any number of
        // triangles.
        Assert.Equal(0.5f * 200 * 100, Area(tris), 1);
        Assert.All(tris, v => Assert.True(v.Position.X <= 1e-3f));

        image.FillAmount = 0f;
        image.BuildGeometry(tris);
        Assert.Empty(tris);
    }

    /// <summary>
    /// Sums half the absolute cross product of each three vertices, so winding does not matter but
    /// overlaps would count twice. For (0,0), (200,0), (0,100) it gives 200 * 100 / 2 = 10000. The
    /// count must be a multiple of three, or the indexing runs past the end.
    /// </summary>
    static float Area(List<UiVertex> tris)
    {
        float area = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (tris[i].Position, tris[i + 1].Position, tris[i + 2].Position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }
}
