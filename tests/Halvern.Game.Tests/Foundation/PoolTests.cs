/*
 * Exercises SmartPool, which makes numbered copies of a template, takes them back inactive and
 * hands them out again, last returned first. Copies sit under a container named after the
 * template, and their numbers show whether a spawn reused a copy or made a new one. The tests
 * therefore often end with one more Spawn and check its name. Later tests cover returning or
 * destroying whole pools and a scene load that removes the containers.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

public class PoolTests : IDisposable
{
    readonly FoundationHost engine = new();
    readonly GameObject coin = GameObject.CreateTemplate("Coin");

    public void Dispose() => engine.Dispose();

    GameObject Spawn(float x = 0f) => SmartPool.Spawn(coin, new Vector3(x, 0f, 0f), Quaternion.Identity);

    [Fact]
    public void Copies_are_numbered_with_two_digits_under_the_pool_container()
    {
        // ToList runs the spawns once; without it, enumerating the sequence again would spawn
        // further copies.
        var copies = Enumerable.Range(0, 11).Select(_ => Spawn()).ToList();

        Assert.Equal("Coin_00", copies[0].Name);
        Assert.Equal("Coin_09", copies[9].Name);
        Assert.Equal("Coin_10", copies[10].Name);
        Assert.All(copies, c => Assert.Equal("Coin_pool", c.Transform.Parent!.GameObject.Name));
        Assert.Equal("SmartPool", SmartPool.Instance.GameObject.Name);
    }

    [Fact]
    public void A_despawned_copy_comes_back_moved_active_and_keeping_its_name()
    {
        var copy = Spawn(1f);
        SmartPool.Despawn(copy);
        Assert.False(copy.ActiveSelf);

        var again = SmartPool.Spawn(coin, new Vector3(4f, 5f, 0f), Quaternion.CreateFromYawPitchRoll(0f, 0f, 1f));
        Assert.Same(copy, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4f, 5f, 0f), again.Transform.Position);
        Assert.Equal("Coin_00", again.Name);
    }

    [Fact]
    public void A_copy_destroyed_while_it_waited_is_skipped()
    {
        var older = Spawn();
        var top = Spawn();
        SmartPool.Despawn(older);
        // Returned last, so this copy would be the next one out. Destroying it forces Spawn to go
        // on to the older one.
        SmartPool.Despawn(top);
        EngineObject.DestroyImmediate(top);

        Assert.Same(older, Spawn());
        // Numbers 00 and 01 were used up, so the new copy is 02 although one of them is gone.
        Assert.Equal("Coin_02", Spawn().Name);
    }

    [Fact]
    public void Preload_leaves_its_copies_inactive_with_the_last_one_on_top()
    {
        var container = SmartPool.Preload(coin, 4);

        Assert.Equal(4, container.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(container.Transform.GetChild(i).GameObject.ActiveSelf));
        // Copies 00 to 03 are stored in turn, which leaves 03 as the first to come out.
        Assert.Equal("Coin_03", Spawn().Name);
    }

    [Fact]
    public void Preload_of_zero_makes_the_pool_without_copies_and_negative_is_an_error()
    {
        var container = SmartPool.Preload(coin, 0);
        Assert.Equal("Coin_pool", container.Name);
        Assert.Equal(0, container.Transform.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => SmartPool.Preload(coin, -1));
        Assert.Null(SmartPool.Preload(null!, 0));
    }

    [Fact]
    public void Return_pool_all_despawns_only_active_copies_once()
    {
        var a = Spawn();
        var b = Spawn();
        SmartPool.Despawn(a);

        // Copy a already waits in the pool and must not be stored a second time. The stack is then
        // a, b: the spawns give b, then a, then a new Coin_02. A double entry would give a again
        // in place of the new copy.
        SmartPool.ReturnPoolAll();

        Assert.False(b.ActiveSelf);
        Assert.Same(b, Spawn());
        Assert.Same(a, Spawn());
        Assert.Equal("Coin_02", Spawn().Name);
    }

    [Fact]
    public void Return_and_destroy_of_a_pool()
    {
        var other = GameObject.CreateTemplate("Gem");
        // No pool exists for this template yet, and neither call may throw.
        SmartPool.ReturnPool(other);
        SmartPool.DestroyPool(other);

        var copy = Spawn();
        SmartPool.ReturnPool(coin);
        Assert.False(copy.ActiveSelf);

        SmartPool.DestroyPool(coin);
        engine.Host.Step();
        // The variable still refers to an object, but a destroyed engine object converts to false.
        Assert.False(copy);
        Assert.Null(GameObject.Find("Coin_pool"));
        // The counter went with the pool, so numbering starts over.
        Assert.Equal("Coin_00", Spawn().Name);
    }

    [Fact]
    public void An_object_no_pool_made_is_only_deactivated()
    {
        var stranger = new GameObject("stranger");
        SmartPool.Despawn(stranger);
        Assert.False(stranger.ActiveSelf);
        // Had the stranger been taken into the pool, it would come back here instead of a new
        // copy.
        Assert.Equal("Coin_00", Spawn().Name);
    }

    [Fact]
    public void A_kept_pool_manager_forgets_pools_whose_container_went_with_the_scene()
    {
        Spawn();
        // Keeps the manager alive while the container is lost with the scene, so the manager's
        // record of the pool outlives its objects.
        EngineObject.DontUnloadOnSceneChange(SmartPool.Instance);

        engine.LoadScene("ModePlay");

        var fresh = Spawn();
        Assert.Equal("Coin_00", fresh.Name);
        Assert.True(fresh.Transform.Parent!.GameObject);
    }
}
