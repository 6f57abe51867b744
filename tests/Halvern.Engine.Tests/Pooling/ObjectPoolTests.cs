/*
 * Checks how ObjectPools hands out copies of a template and takes them back. Despawn deactivates a
 * copy and keeps it idle for its template, Spawn prefers an idle copy over making a new one, and
 * IdleCount shows how many are waiting. Tests tell reuse from creation by reference, with
 * Assert.Same and Assert.NotSame. The template carries a Probe, whose callbacks are read from
 * Trace.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Pooling;

namespace Halvern.Engine.Tests.Pooling;

public class ObjectPoolTests : EngineTest
{
    static GameObject Template(string name = "Bomb")
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<Probe>();
        return t;
    }

    [Fact]
    public void A_despawned_copy_is_inactive_at_once_and_handed_out_again_last_in_first_out()
    {
        var template = Template();
        var a = ObjectPools.Spawn(template)!;
        var b = ObjectPools.Spawn(template, new Vector3(1, 2, 0), Quaternion.Identity)!;
        Assert.True(a.ActiveInHierarchy);
        Assert.False(a.IsTemplate);
        Assert.Equal(new Vector3(1, 2, 0), b.Transform.Position);
        Assert.NotSame(a, b);

        Assert.True(ObjectPools.Despawn(a));
        Assert.True(ObjectPools.Despawn(b));
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, ObjectPools.IdleCount(template));
        // Cleared so that the check sees the respawn alone, which must cause one OnEnable and
        // nothing else.
        Trace.Clear();

        var again = ObjectPools.Spawn(template, new Vector3(5, 5, 0), Quaternion.Identity)!;
        // b went back last and so comes out first, then a. With the pool empty, the third spawn
        // has to make a new copy.
        Assert.Same(b, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(5, 5, 0), again.Transform.Position);
        Assert.Equal([$"{b.Name}.OnEnable"], Trace);
        Assert.Same(a, ObjectPools.Spawn(template));
        Assert.NotSame(a, ObjectPools.Spawn(template));
    }

    [Fact]
    public void A_copy_destroyed_while_idle_is_skipped()
    {
        var template = Template();
        var a = ObjectPools.Spawn(template)!;
        var b = ObjectPools.Spawn(template)!;
        ObjectPools.Despawn(a);
        ObjectPools.Despawn(b);
        // b would be the next one out. Once destroyed it no longer counts, the spawn moves on to
        // a, and the one after that must be newly made.
        EngineObject.DestroyImmediate(b);
        Assert.Equal(1, ObjectPools.IdleCount(template));
        Assert.Same(a, ObjectPools.Spawn(template));
        var fresh = ObjectPools.Spawn(template)!;
        // An engine object converts to false once destroyed, so this checks that the copy is
        // alive, not just non-null.
        Assert.True(fresh);
        Assert.NotSame(b, fresh);
    }

    [Fact]
    public void An_inactive_template_still_gives_an_active_copy_under_the_asked_parent()
    {
        var template = Template();
        template.SetActive(false);
        var parent = new GameObject("Level").Transform;
        var copy = ObjectPools.Spawn(template, parent)!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent, copy.Transform.Parent);
        ObjectPools.Despawn(copy);
        // The copy was last used under Level. A spawn without a parent must put it back at the
        // root instead of leaving it there.
        Assert.Null(ObjectPools.Spawn(template)!.Transform.Parent);
    }

    [Fact]
    public void Misuse_is_reported_and_never_hands_one_copy_out_twice()
    {
        var template = Template();
        // A null template gives null and a logged error, not an exception.
        Assert.Null(ObjectPools.Spawn(null));
        Assert.Contains(Host.Recorder.Errors, m => m.Contains("template is missing"));

        var stranger = new GameObject("Stranger");
        // An object that no pool made is still switched off, but the result is false and a warning
        // names it.
        Assert.False(ObjectPools.Despawn(stranger));
        Assert.False(stranger.ActiveSelf);
        Assert.Contains(Host.Recorder.Messages(LogLevel.Warning), m => m.Contains("'Stranger' was not spawned from a pool"));

        var copy = ObjectPools.Spawn(template)!;
        ObjectPools.Despawn(copy);
        // The second Despawn must not queue the copy again. With two entries, the next two spawns
        // would give the same object to two users.
        ObjectPools.Despawn(copy);
        Assert.Equal(1, ObjectPools.IdleCount(template));
        Assert.Same(copy, ObjectPools.Spawn(template));
        Assert.NotSame(copy, ObjectPools.Spawn(template));
    }

    [Fact]
    public void Preload_fills_the_pool_and_clear_destroys_the_idle_copies()
    {
        var template = Template();
        ObjectPools.Preload(template, 3);
        Assert.Equal(3, ObjectPools.IdleCount(template));
        var inUse = ObjectPools.Spawn(template)!;
        // Of three preloaded copies one is in use, so two are destroyed. The step lets those
        // destroys take effect before the count, and the one PooledInstance left is that of inUse.
        ObjectPools.Clear(template);
        Host.Step();
        Assert.Equal(0, ObjectPools.IdleCount(template));
        Assert.True(inUse);
        Assert.Equal(1, EngineObject.CountObjectsOfType<PooledInstance>());
    }
}
