/*
 * Tests what is handed over for drawing the world: the order and geometry of quads, their merging
 * with UI canvases, material tints and particles. SpriteAt builds test sprites, and Collect asks
 * WorldDrawList for the quads of the current scene. FrameDrawList goes one step further and puts
 * world quads and UI graphics into a single order. Objects come from the host that the base class
 * makes for each test.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;

namespace Halvern.Engine.Tests.Rendering;

public class WorldDrawingTests : EngineTest
{
    static readonly Sprite Square = new(200, 100) { Name = "square" };

    /// <summary>
    /// Without a parent the object is a root, so the order of creation decides its place among
    /// equals until a sibling is moved.
    /// </summary>
    static SpriteRenderer SpriteAt(string name, Transform? parent = null, int order = 0)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.SortingOrder = order;
        return r;
    }

    static List<WorldQuad> Collect()
    {
        var list = new List<WorldQuad>();
        WorldDrawList.Collect(list);
        return list;
    }

    [Fact]
    public void Quads_come_by_sorting_order_then_hierarchy_and_skip_hidden_objects()
    {
        var back = SpriteAt("back");
        var child = SpriteAt("child", back.Transform);
        var front = SpriteAt("front", order: 5);
        var hidden = SpriteAt("hidden");
        // An inactive object and, below, a disabled renderer are two separate ways to be hidden;
        // neither may yield a quad.
        hidden.GameObject.SetActive(false);
        var off = SpriteAt("off");
        off.Enabled = false;
        var late = SpriteAt("late");
        // Puts "back" behind "late" in the hierarchy and takes its child along.
        back.Transform.SetAsLastSibling();
        var tint = new GameObject("fade").AddComponent<MeshRenderer>();
        tint.Material.SetColor(Material.TintColor, new Color(0, 0.5f, 0, 0.25f));
        // Made last but drawn first, which shows that the sorting order outranks the hierarchy.
        tint.SortingOrder = -1;

        var quads = Collect();
        Assert.Equal(5, quads.Count);
        // The tint colour is doubled, alpha included: 0.5 becomes 1 and 0.25 becomes 0.5.
        Assert.Equal(new Color(0, 1, 0, 0.5f), quads[0].Color);
        Assert.Null(quads[0].Sprite);
        Assert.Equal(5, quads[^1].SortingOrder);
        // "late" was made after "back" but "back" moved last among the roots, its child right after it
        Assert.Equal([late.Transform.Position, back.Transform.Position, child.Transform.Position],
            quads.Skip(1).Take(3).Select(q => q.Position));
    }

    [Fact]
    public void A_quad_carries_the_world_pose_size_pivot_and_flips()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = SpriteAt("s", parent.Transform);
        r.Transform.LocalPosition = new Vector3(1, 0, 0);
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        r.FlipX = true;

        var q = Assert.Single(Collect());
        Assert.Equal(new Vector2(2, 1), q.Size); // 200 x 100 pixels at 100 per unit
        // The parent's scale of 2 stretches the local offset of 1 to 2.
        Assert.Equal(new Vector3(2, 0, 0), q.Position);
        Assert.Equal(90f, q.Rotation, 3);
        Assert.Equal(2f, q.Scale.X, 4);
        Assert.Equal(2f, q.Scale.Y, 4);
        q.GetCorners(out var bl, out _, out var tr, out _);
        // Scaled, the quad is 4 by 2 around its centre, so the corner starts at (-2, -1). A 90
        // degree turn makes that (1, -2), and adding the position (2, 0) gives (3, -2).
        Assert.Equal(new Vector3(3, -2, 0), Round(bl));
        Assert.Equal(new Vector3(1, 2, 0), Round(tr));
        q.GetUvs(out var uvBl, out _, out _, out _);
        // The flip swaps the texture's left and right and leaves the corners in place, so the
        // bottom left corner reads u = 1.
        Assert.Equal(new Vector2(1, 0), uvBl);
        Assert.Equal(4f, r.WorldSize.X, 4);
        Assert.Equal(2f, r.WorldSize.Y, 4);
    }

    [Fact]
    public void World_quads_and_canvases_merge_by_sorting_order_with_the_world_first_on_a_tie()
    {
        SpriteAt("under", order: -1);
        // Shares order 0 with the "hud" canvas, which makes the tie: the world sprite has to come
        // before the button.
        SpriteAt("level", order: 0);
        SpriteAt("over", order: 10);
        var hud = Halvern.Engine.UI.Canvas.CreateWorldCanvas("hud", sortingOrder: 0);
        new GameObject("button", hud.Transform).AddComponent<Halvern.Engine.UI.Image>();
        var popup = Halvern.Engine.UI.Canvas.CreateWorldCanvas("popup", sortingOrder: 20);
        new GameObject("panel", popup.Transform).AddComponent<Halvern.Engine.UI.Image>();

        var frame = new FrameDrawList();
        frame.Collect();
        // Index points into Ui or World depending on IsUi, so that flag must be checked first.
        // World quads carry no name here and are labelled by their sorting order.
        var names = frame.Order.Select(e => e.IsUi ? frame.Ui[e.Index].Graphic.Name : frame.World[e.Index].SortingOrder.ToString());
        Assert.Equal(["-1", "0", "button", "10", "panel"], names);
    }

    /// <summary>
    /// Turning by 90 degrees leaves tiny float errors, which would break the exact comparison of
    /// corners.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void A_material_keeps_named_colours_per_renderer_and_its_tint_counts_twice()
    {
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var template = GameObject.CreateTemplate("t");
        // A tint of 0.5 is neutral, as doubling gives 1; that is why the template still counts as
        // white below.
        template.AddComponent<MeshRenderer>().Material.SetColor(Material.TintColor, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Changing the copy must not reach the template, so each renderer needs its own material
        // values. Here 0.85 doubles to 1.7, which is not capped at 1.
        copy.Material.SetColor(Material.TintColor, new Color(0.5f, 0.85f, 0.5f, 0.5f)); // the green fade at its end
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.Tint);
        Assert.Equal(1.7f, copy.Tint.G, 5); // brighter than the picture
        Assert.Equal(1f, copy.Tint.R, 5);
        copy.Material.SetColor(Material.TintColor, new Color(0.25f, 0.4f, 0.1f, 0.5f));
        Assert.Equal(0.5f, copy.Tint.R, 5);
        Assert.Equal(0.8f, copy.Tint.G, 5);
        Assert.Equal(0.2f, copy.Tint.B, 5);
        Assert.Equal(Color.White, a.Tint);
        // The main colour goes in once, not doubled, so red comes out as red.
        a.Material.SetColor(Material.MainColor, Color.Red);
        Assert.Equal(Color.Red, a.Tint);
        Assert.False(a.Material.HasProperty("_Glow"));
        // Reading an unknown colour gives white and logs an error instead of throwing.
        Assert.Equal(Color.White, a.Material.GetColor("_Glow"));
        Assert.Contains("The material has no colour named \"_Glow\"", Host.Recorder.Errors);
    }

    [Fact]
    public void Particles_burst_and_flow_fall_fade_and_die_and_stop_ends_play()
    {
        var fx = new GameObject("fire").AddComponent<ParticleEffect>();
        // A fixed seed makes any random part of the effect repeat from run to run.
        fx.Seed(7);
        fx.Burst = 5;
        fx.Rate = 10;
        fx.Lifetime = 1f;
        fx.Speed = 0f;
        fx.Gravity = 2f;
        fx.Loop = false;
        fx.Duration = 0.5f;
        fx.StartColor = Color.White;
        fx.EndColor = Color.White.WithAlpha(0f);
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.True(fx.IsPlaying);
        // The burst is there as soon as Play returns, before any time has passed.
        Assert.Equal(5, fx.ParticleCount);
        Host.RunFor(0.5f, 0.125f);
        // Five from the burst, and five more from a rate of 10 over 0.5 seconds.
        Assert.Equal(10, fx.ParticleCount);
        var first = Collect().First();
        // A burst particle is halfway through its one second of life, so alpha is halfway from 1
        // to 0.
        Assert.Equal(0.5f, first.Color.A, 3);
        // Free fall gives 2 * 0.5² / 2 = 0.25; the looser bound leaves room for moving in steps.
        Assert.True(first.Position.Y < -0.2f); // pulled down by gravity
        Host.RunFor(0.5f, 0.125f);
        Assert.True(fx.IsPlaying); // emitting is over, the last particles still fly
        // Emission ended at 0.5 and a particle lives one second, so the last are gone by 1.5.
        Host.RunFor(0.5f, 0.125f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);

        fx.Loop = true;
        fx.Play();
        // Six times the duration, so only looping can keep the effect playing.
        Host.RunFor(3f, 0.125f);
        Assert.True(fx.IsPlaying);
        fx.Stop();
        Assert.False(fx.IsPlaying);
        // Stop ends the emission but leaves the flying particles; hiding the object below removes
        // them at once.
        Assert.True(fx.ParticleCount > 0);
        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
    }
}
