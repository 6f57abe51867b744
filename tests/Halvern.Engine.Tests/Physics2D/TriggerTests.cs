/*
 * Runs scene objects through Host.Step and checks which trigger enter and exit calls reach their
 * scripts, and in which order. The constructor places a trigger box, sun, at x 3 and a solid
 * circle, ice, at the origin, each with a ContactProbe that writes into one static list. Tests
 * move or change the objects, step, and read the list with TakeCalls, which also empties it. The
 * last two tests look at the place of the trigger step within a frame and at point queries.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Physics2D;
using PhysicsWorld = Halvern.Engine.Physics2D.Physics2D;

namespace Halvern.Engine.Tests.Physics2D;

/// <summary>Writes "who enter/exit other" for each contact call it hears.</summary>
public class ContactProbe : ScriptBehaviour
{
    /// <summary>
    /// Shared between probes, so it keeps the order of calls across objects. It outlives a single
    /// test, which is why the TriggerTests constructor clears it.
    /// </summary>
    public static readonly List<string> Calls = new();

    void OnTriggerEnter2D(Collider2D other) => Calls.Add($"{Name} enter {other.GameObject.Name}");
    /// <summary>
    /// A destroyed collider converts to false, and its GameObject is not read in that case.
    /// </summary>
    void OnTriggerExit2D(Collider2D other) => Calls.Add($"{Name} exit {(other ? other.GameObject.Name : "(destroyed)")}");
}

public class TriggerTests : EngineTest
{
    private readonly GameObject _sun;
    private readonly GameObject _ice;

    public TriggerTests()
    {
        ContactProbe.Calls.Clear();
        _sun = new GameObject("sun");
        _sun.Transform.Position = new Vector3(3, 0, 0);
        _sun.AddComponent<BoxCollider2D>().IsTrigger = true;
        _sun.AddComponent<ContactProbe>();
        _ice = new GameObject("ice");
        _ice.AddComponent<CircleCollider2D>().Radius = 0.5f;
        _ice.AddComponent<ContactProbe>();
        // This step runs while the box spans x 2.5 to 3.5 and the ice ends at 0.5, so the first
        // contact comes from a test's own move.
        Host.Step();
    }

    private string[] TakeCalls()
    {
        var calls = ContactProbe.Calls.ToArray();
        ContactProbe.Calls.Clear();
        return calls;
    }

    /// <summary>
    /// Exits expected for each ending, in call order. A side that is inactive or destroyed, or
    /// whose script is disabled, hears nothing; a side that lost just its collider still hears the
    /// exit. The survivor sees "(destroyed)" when the other collider no longer exists.
    /// </summary>
    public static TheoryData<string, string[]> Endings() => new()
    {
        { "moved apart", ["sun exit ice", "ice exit sun"] },
        { "sun deactivated", ["ice exit sun"] },
        { "sun destroyed", ["ice exit (destroyed)"] },
        { "sun collider destroyed", ["sun exit ice", "ice exit (destroyed)"] },
        { "sun collider disabled", ["sun exit ice", "ice exit sun"] },
        { "ice script disabled", ["sun exit ice"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_contact_reports_the_other_object_to_both_sides_once_and_ends_once(string ending, string[] exits)
    {
        // At 0.9 the left edge of the box is at 0.4, inside the ice's radius of 0.5. The move to
        // 0.8 keeps the overlap and must stay silent.
        _sun.Transform.Position = new Vector3(0.9f, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "sun enter ice", "ice enter sun" }, TakeCalls());
        _sun.Transform.Position = new Vector3(0.8f, 0, 0);
        Host.Step();
        Assert.Empty(TakeCalls());

        switch (ending)
        {
            case "moved apart": _sun.Transform.Position = new Vector3(3, 0, 0); break;
            case "sun deactivated": _sun.SetActive(false); break;
            case "sun destroyed": EngineObject.Destroy(_sun); break;
            case "sun collider destroyed": EngineObject.Destroy(_sun.GetComponent<BoxCollider2D>()); break;
            case "sun collider disabled": _sun.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "ice script disabled":
                _ice.GetComponent<ContactProbe>()!.Enabled = false;
                // The contact hangs on the colliders, not on the script, so the move away is what
                // ends it.
                _sun.Transform.Position = new Vector3(3, 0, 0);
                break;
        }
        // Two steps, because the trigger step runs before engine.destroys: a Destroy takes effect
        // after the first trigger step, and its exit shows up in the second. For the other endings
        // the extra step proves that no exit is repeated.
        Host.Step();
        Host.Step();

        Assert.Equal(exits, TakeCalls());
    }

    [Fact]
    public void A_reactivated_object_makes_a_new_contact()
    {
        _sun.Transform.Position = Vector3.Zero;
        Host.Step();
        _sun.SetActive(false);
        Host.Step();
        _sun.SetActive(true);
        Host.Step();

        // Sun hears no exit because it was inactive when the contact ended. The order of the
        // second contact is part of the expectation: after being switched off and on, sun is
        // called after ice.
        Assert.Equal(new[] { "sun enter ice", "ice enter sun", "ice exit sun", "ice enter sun", "sun enter ice" }, TakeCalls());
    }

    [Fact]
    public void Shapes_follow_scale_z_rotation_and_the_parent()
    {
        // A 1 x 1 box at x 3 reaches 2.5, stretched five times 0.4; the ice reaches 0.5.
        _sun.Transform.LocalScale = new Vector3(5.2f, 1, 1);
        Host.Step();
        Assert.Equal(new[] { "sun enter ice", "ice enter sun" }, TakeCalls());

        // The long side now points along y, so the box reaches x 2.5 again and misses the ice.
        _sun.Transform.EulerAngles = new Vector3(0, 0, 90);
        Host.Step();
        Assert.Equal(new[] { "sun exit ice", "ice exit sun" }, TakeCalls());

        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(-3, 0, 0);
        // With worldPositionStays false, sun keeps its local values, and zeroing the local
        // position puts it right on the holder. Moving the holder alone to -0.4 then has to carry
        // the shape along: it spans x -0.9 to 0.1 and overlaps the ice.
        _sun.Transform.SetParent(holder.Transform, worldPositionStays: false);
        _sun.Transform.LocalPosition = Vector3.Zero;
        holder.Transform.Position = new Vector3(-0.4f, 0, 0);
        Host.Step();
        Assert.Equal(new[] { "sun enter ice", "ice enter sun" }, TakeCalls());
    }

    [Fact]
    public void Two_solid_colliders_make_no_contact()
    {
        // Ice was never made a trigger, so this leaves two solids on the same spot.
        _sun.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        _sun.Transform.Position = Vector3.Zero;
        Host.Step();

        Assert.Empty(TakeCalls());
    }

    [Fact]
    public void The_trigger_step_runs_in_the_trigger_phase_before_destroys()
    {
        var names = Hosting.FrameSteps.Names.ToList();

        Assert.True(names.IndexOf(PhysicsWorld.TriggerStepName) > names.IndexOf("engine.invocations"));
        Assert.True(names.IndexOf(PhysicsWorld.TriggerStepName) < names.IndexOf("engine.destroys"));
    }

    [Fact]
    public void A_point_hits_colliders_topmost_first()
    {
        GameObject At(string name, float z, bool trigger = false)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(10, 10, z);
            go.AddComponent<BoxCollider2D>().IsTrigger = trigger;
            return go;
        }
        At("back", 0);
        At("front", 0, trigger: true);
        At("near", -1);
        At("off", 0).GetComponent<BoxCollider2D>()!.Enabled = false;
        At("hidden", -2).SetActive(false);
        var outside = At("outside", -5);
        outside.Transform.Position = new Vector3(12, 10, -5);

        // The 1 x 1 boxes around (10, 10) cover 9.5 to 10.5 on both axes and contain this point;
        // the one moved to x 12 starts at 11.5 and does not.
        var hits = PhysicsWorld.OverlapPoint(new Vector2(10.4f, 9.6f));

        // Lower z comes first, so near at -1 leads. At equal z the one created later wins, which
        // puts front before back. Triggers are hit like solids, while the disabled collider and
        // the inactive object are left out.
        Assert.Equal(new[] { "near", "front", "back" }, hits.Select(h => h.GameObject.Name));
        Assert.Empty(PhysicsWorld.OverlapPoint(new Vector2(-20, 0)));
    }
}
