/*
 * Tests small helpers that need little more than a GameObject: SkeletonHandle, which starts named
 * looping animations on a SkeletonGraphic, the Show, Hide and Cast calls, and a component that
 * passes the end of an animation to a callback.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Skeleton;
using Orvane.Foundation;

namespace Halvern.Game.Tests.Foundation;

public class SmallComponentTests : IDisposable
{
    readonly FoundationHost engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Skeleton_handle_loops_its_pick_and_idle_animations_on_track_zero()
    {
        engine.AddFile("Skeletons/dog.skel.json", """
            { "animations": [ { "name": "Dog_Idle", "motion": "bob", "duration": 1 }, { "name": "Dog_Pick", "motion": "hop", "duration": 1 } ] }
            """);
        var go = new GameObject("dog");
        var graphic = go.AddComponent<SkeletonGraphic>();
        // The graphic needs its data before Pick or Idle is called, and the names given to the
        // handle must match animations in that data.
        graphic.SkeletonData = Halvern.Engine.Assets.Resources.Load<SkeletonData>("Skeletons/dog");
        var handle = go.AddComponent<SkeletonHandle>();
        handle.pickAnim = "Dog_Pick";
        handle.idleAnim = "Dog_Idle";

        handle.Pick();
        Assert.Equal("Dog_Pick", graphic.AnimationState.CurrentAnimationName);
        Assert.True(graphic.AnimationState.GetCurrent(0)!.Loop);
        handle.Idle();
        Assert.Equal("Dog_Idle", graphic.AnimationState.CurrentAnimationName);
    }

    [Fact]
    public void Show_hide_cast_and_the_animation_end_callback()
    {
        var probe = new GameObject("probe").AddComponent<DelayOwner>();
        probe.Hide();
        Assert.False(probe.GameObject.ActiveSelf);
        probe.GameObject.Show();
        Assert.True(probe.GameObject.ActiveSelf);
        Assert.Same(probe, probe.Cast<DelayOwner>());
        // A cast to a type the component does not have gives null instead of throwing.
        Assert.Null(probe.Cast<SkeletonHandle>());

        var end = probe.GameObject.AddComponent<AnimationMoveComplete>();
        // No callback is set yet, so this call must simply do nothing. The count of 1 below comes
        // from the second call.
        end.CompleteAnimation();
        int calls = 0;
        end.completeAnimation = () => calls++;
        end.CompleteAnimation();
        Assert.Equal(1, calls);
    }
}
