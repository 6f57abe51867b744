/*
 * Checks how transforms combine through parents, how angles are read back, and how reparenting and
 * sibling order behave. Positions are compared through Near, since rotation leaves small float
 * errors. Structural changes act at once, so these tests need no frame step.
 */
using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance and puts both vectors in the message, as a bare Assert.True would show
    /// neither.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents_and_set_parent_keeps_it()
    {
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("C", parent).Transform;
        // Scale, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then
        // (10, 2, 0).
        child.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(10, 2, 0), child.Position); // scaled by 2, turned counter-clockwise onto +y
        // Right is a direction and keeps length 1 in spite of the parent's scale of 2.
        Near(new Vector3(0, 1, 0), child.Right);

        var other = new GameObject("O").Transform;
        other.Position = new Vector3(3, 4, 0);
        // By default the world pose stays and the local values are worked out again: world scale 1
        // under a parent scaled by (2, 2, 1) gives (0.5, 0.5, 1).
        other.SetParent(parent);
        Near(new Vector3(3, 4, 0), other.Position);
        Near(Vector3.Zero, other.EulerAngles);
        Near(new Vector3(0.5f, 0.5f, 1), other.LocalScale);

        other.SetParent(null, worldPositionStays: false);
        Near(other.LocalPosition, other.Position);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(0, 0, -90)]   // read back as 270
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 0)]
    [InlineData(0, 0, 359.5f)]
    public void Euler_angles_round_trip_with_z_in_0_to_360(float x, float y, float z)
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // The same orientation can be written as different angles, so the checks below compare the
        // turned axes: Right tests what was set, Up what was read back.
        var e = t.EulerAngles;
        Assert.InRange(e.Z, 0f, 360f);
        Near(Vector3.Transform(Vector3.UnitX, MathUtil.FromEuler(new Vector3(x, y, z))), t.Right);
        Near(Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(e)), t.Up);
        // Only a pure z rotation is compared as a number, after wrapping: -90 must read 270.
        if (x == 0 && y == 0) Assert.Equal(MathUtil.Wrap360(z), e.Z, 3);
    }

    [Fact]
    public void Translate_moves_along_the_local_right_with_rotation()
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(0, 0, 90);
        // After the quarter turn the local right points along world +y, so the object moves up and
        // not sideways.
        t.Translate(new Vector3(2, 0, 0));
        Near(new Vector3(0, 2, 0), t.Position);
    }

    [Fact]
    public void Sibling_order_moves_first_and_last_and_a_cycle_is_refused()
    {
        var p = new GameObject("P").Transform;
        var a = new GameObject("a", p).Transform;
        var b = new GameObject("b", p).Transform;
        var c = new GameObject("c", p).Transform;
        // The order goes from a, b, c to c, a, b, and then to c, b, a once a is moved last.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, p.ChildCount).Select(i => p.GetChild(i).Name));
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.Same(b, p.Find("b"));

        // Here a is a child of p, so this would close a loop. The call logs one error and leaves p
        // without a parent; it does not throw.
        p.SetParent(a);
        Assert.Null(p.Parent);
        Assert.Single(Host.Recorder.Errors);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates_in_hierarchy()
    {
        var off = new GameObject("Off");
        off.SetActive(false);
        var x = new GameObject("X");
        x.AddComponent<Probe>();
        // Drops the creation calls, leaving only what SetParent causes.
        TakeTrace();
        x.Transform.SetParent(off.Transform);
        // The object's own flag is untouched; only its state in the hierarchy follows the new
        // parent.
        Assert.True(x.ActiveSelf);
        Assert.False(x.ActiveInHierarchy);
        Assert.Equal(["X.OnDisable"], TakeTrace());
    }
}
