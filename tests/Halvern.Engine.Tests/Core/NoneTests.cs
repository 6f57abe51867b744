/*
 * Checks that a destroyed object or component counts as null and as false, although the C#
 * reference to it is still set. The cases cover immediate and deferred destruction, generic code,
 * and loops that destroy children while walking over them.
 */
using Halvern.Engine.Core;

namespace Halvern.Engine.Tests.Core;

public class NoneTests : EngineTest
{
    class Marker : ScriptBehaviour { }

    // As a persistent singleton base would hold its instance.
    static class Holder<T> where T : Component
    {
        /// <summary>
        /// The static field outlives a test case, so each case sets it anew.
        /// </summary>
        public static T? instance;
        /// <summary>
        /// The Component constraint lets the compiler pick the engine's own == operator; without it
        /// this would be a plain reference comparison and miss destroyed objects.
        /// </summary>
        public static bool IsNone => instance == null;
        public static bool IsSome => instance;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_object_and_its_components_are_none_also_in_generic_code(bool immediate)
    {
        var go = new GameObject("X");
        var m = go.AddComponent<Marker>();
        Holder<Marker>.instance = m;
        if (immediate) EngineObject.DestroyImmediate(go);
        else
        {
            EngineObject.Destroy(go);
            Assert.True(go);          // still there until the end of the frame
            Assert.False(Holder<Marker>.IsNone);
            Host.Step();
        }
        Assert.True(go == null);
        Assert.True(m == null);
        Assert.False(m);
        Assert.True(Holder<Marker>.IsNone);
        Assert.False(Holder<Marker>.IsSome);
        // The reference itself is not null, so the call goes through and Equals gives the engine's
        // answer.
        Assert.True(m!.Equals(null));
        Assert.Null(go!.GetComponent<Marker>());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var go = new GameObject("X");
        var m = go.AddComponent<Marker>();
        EngineObject.Destroy(m);
        Host.Step();
        Assert.True(go);
        Assert.False(m);
        Assert.Null(go.GetComponent<Marker>());
    }

    [Fact]
    public void A_walk_by_index_over_children_reaches_every_child_with_deferred_destroy()
    {
        var parent = new GameObject("P");
        for (int i = 0; i < 3; i++) new GameObject($"c{i}", parent.Transform);
        // Counting up works because destroyed children stay in the list until the frame ends. With
        // immediate removal, c0 would go, index 1 would then hit c2, and c1 would be left.
        for (int i = 0; i < parent.Transform.ChildCount; i++) EngineObject.Destroy(parent.Transform.GetChild(i).GameObject);
        Host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);

        for (int i = 0; i < 3; i++) new GameObject($"d{i}", parent.Transform);
        // Immediate removal shifts the rest down, so index 0 is taken each time and the count is
        // fixed at 3.
        for (int i = 0; i < 3; i++) EngineObject.DestroyImmediate(parent.Transform.GetChild(0).GameObject);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
