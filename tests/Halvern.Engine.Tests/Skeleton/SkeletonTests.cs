/*
 * Checks skeleton animation from JSON file to drawn triangles. Build() puts one test skeleton into
 * memory assets and onto a canvas, and tests then set or queue animations, step the host by known
 * times and compare the pose, sprite and current animation with worked values. Errors are logged
 * and calls return null rather than throw, so Host.Recorder is part of the checks. The later tests
 * cover broken skeleton files and graphics created from a template.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Skeleton;
using Halvern.Engine.Templates;
using Halvern.Engine.Tests.Assets;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.Skeleton;

public class SkeletonTests : EngineTest
{
    /// <summary>
    /// Short durations and round amounts keep expected poses easy to work out. One name has a space
    /// inside it on purpose, and only some animations bring their own sprites.
    /// </summary>
    const string Kong = """
    { "sprite": "Sprites/kong",
      "animations": [
        { "name": "Kong_Idle", "motion": "bob", "duration": 1, "amount": 10 },
        { "name": "Kong_Hit", "motion": "shake", "duration": 0.5, "sprite": "Sprites/kong_hit" },
        { "name": "Dog _Spin_Offset", "motion": "spin", "duration": 2 },
        { "name": "Run", "motion": "walk", "duration": 1, "sprites": ["Sprites/kong", "Sprites/kong_hit"] } ] }
    """;

    /// <summary>
    /// The assets must be added before Resources.Load, because loading the skeleton also looks up
    /// its sprites.
    /// </summary>
    SkeletonGraphic Build()
    {
        Host.MemoryAssets!.Add("Sprites/kong.png", TestFiles.Png(8, 8)).Add("Sprites/kong_hit.png", TestFiles.Png(8, 8))
            .Add("Skeletons/kong.skel.json", Kong);
        var canvas = Canvas.CreateWorldCanvas();
        var go = new GameObject("Kong", canvas.Transform);
        var graphic = go.AddComponent<SkeletonGraphic>();
        graphic.RectTransform.SizeDelta = new Vector2(100, 100);
        graphic.SkeletonData = Resources.Load<SkeletonData>("Skeletons/kong");
        return graphic;
    }

    [Fact]
    public void Names_match_exactly_spaces_included_and_an_unknown_name_changes_nothing()
    {
        var g = Build();
        var state = g.AnimationState;
        Assert.NotNull(state.SetAnimation(0, "Dog _Spin_Offset", true));
        Host.RunFor(0.5f);
        // Differs from the real name only by the missing space; the next call differs only in the
        // case of one letter. Both return null and leave the running animation alone.
        Assert.Null(state.SetAnimation(0, "Dog_Spin_Offset", false));
        Assert.Null(state.AddAnimation(0, "kong_idle", false));
        Assert.Null(state.SetAnimation(1, "Kong_Idle", false));
        Assert.Equal("Dog _Spin_Offset", state.CurrentAnimationName);
        Assert.Equal(
            ["Skeleton 'kong' has no animation \"Dog_Spin_Offset\"", "Skeleton 'kong' has no animation \"kong_idle\"",
             "Skeleton 'kong' plays on track 0 only, not on track 1"],
            Host.Recorder.Errors);
        // The spin covers 360 degrees in 2 s, so 0.5 s gives -90. The angle also shows that the
        // failed calls didn't restart the track.
        Assert.Equal(-90f, g.Pose.Rotation, 0); // a quarter of the two-second turn
    }

    [Fact]
    public void A_queued_animation_starts_when_the_one_before_ends_and_keeps_the_spare_time()
    {
        var g = Build();
        var state = g.AnimationState;
        state.SetAnimation(0, "Kong_Hit", false);
        state.AddAnimation(0, "Kong_Idle", true);
        // The sprite changes as soon as the animation is set, before any frame runs.
        Assert.Equal("kong_hit", g.MainSprite!.Name);
        Host.StepFrames(4, 0.1f);
        Assert.Equal("Kong_Hit", state.CurrentAnimationName);
        // Kong_Hit lasts 0.5 s and 0.4 s have passed, so this step ends at 0.6 s. The 0.1 s left
        // over is carried into Kong_Idle as its track time.
        Host.Step(0.2f);
        Assert.Equal("Kong_Idle", state.CurrentAnimationName);
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 3);
        // Kong_Idle names no sprite, so the skeleton's own sprite returns.
        Assert.Equal("kong", g.MainSprite!.Name);
        Host.RunFor(5f);
        Assert.Equal("Kong_Idle", state.CurrentAnimationName); // a loop stays
    }

    [Fact]
    public void A_queue_behind_a_loop_waits_for_the_end_of_its_current_pass()
    {
        var g = Build();
        var state = g.AnimationState;
        state.SetAnimation(0, "Kong_Idle", true);
        Host.StepFrames(13, 0.1f); // 1.3 s: in the second pass
        state.AddAnimation(0, "Kong_Hit", false);
        // The total is now 1.9 s, still inside the second one-second pass. Two more steps reach
        // 2.1 s, past its end, and the queued animation takes over.
        Host.StepFrames(6, 0.1f);
        Assert.Equal("Kong_Idle", state.CurrentAnimationName);
        Host.StepFrames(2, 0.1f);
        Assert.Equal("Kong_Hit", state.CurrentAnimationName);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_pose_and_one_plays_it()
    {
        var g = Build();
        g.AnimationState.SetAnimation(0, "Kong_Idle", true);
        Host.Step(0.25f);
        // A quarter of the one-second bob is its highest point, the full amount of 10.
        Assert.Equal(10f, g.Pose.Offset.Y, 3);
        g.TimeScale = 0f;
        Host.RunFor(3f);
        Assert.Equal(10f, g.Pose.Offset.Y, 3);
        g.TimeScale = 1f;
        // Only running time counts: 0.25 s before the freeze plus 0.5 s now is 0.75 s, the lowest
        // point of the bob. The 3 s spent at scale zero add nothing.
        Host.RunFor(0.5f, 0.125f);
        Assert.Equal(-10f, g.Pose.Offset.Y, 3);
        g.AnimationState.TimeScale = 0f; // the state's own scale counts as well
        Host.Step(0.25f);
        Assert.Equal(-10f, g.Pose.Offset.Y, 3);
    }

    [Fact]
    public void Sprite_swaps_follow_the_play_and_the_geometry_carries_the_pose()
    {
        var g = Build();
        g.AnimationState.SetAnimation(0, "Run", true);
        Assert.Equal("kong", g.MainSprite!.Name);
        // Two sprites share the one-second animation, so each gets half; 0.625 s falls in the
        // second half.
        Host.RunFor(0.625f, 0.125f);
        Assert.Equal("kong_hit", g.MainSprite!.Name);

        g.AnimationState.SetAnimation(0, "Dog _Spin_Offset", false);
        Host.RunFor(0.5f, 0.125f); // a quarter turn clockwise
        var tris = new List<UiVertex>();
        g.BuildGeometry(tris);
        // One quad as two triangles of three vertices.
        Assert.Equal(6, tris.Count);
        var bottomLeft = tris[0].Position;
        // The graphic is 100 by 100, so its bottom-left corner starts at (-50, -50). A quarter
        // turn clockwise maps (x, y) to (y, -x), giving (-50, 50).
        Assert.Equal(-50f, bottomLeft.X, 3);
        Assert.Equal(50f, bottomLeft.Y, 3);
        Host.RunFor(3f);
        Assert.True(g.AnimationState.GetCurrent(0)!.IsComplete);
        // 3.5 s in all is past the 2 s duration, so the rotation stops at a full turn and isn't
        // wrapped back to 0.
        Assert.Equal(-360f, g.Pose.Rotation, 3); // holds the last pose
    }

    [Fact]
    public void A_graphic_without_data_logs_and_plays_nothing()
    {
        var go = new GameObject("Empty", Canvas.CreateWorldCanvas().Transform);
        var g = go.AddComponent<SkeletonGraphic>();
        Assert.Null(g.AnimationState.SetAnimation(0, "Idle", true));
        Assert.Contains("SkeletonGraphic on 'Empty' has no skeleton data", Host.Recorder.Errors);
        Assert.Null(g.MainSprite);
    }

    /// <summary>
    /// Each row breaks one thing: a zero duration, an unknown motion, a missing sprite in an
    /// animation or on the skeleton, a repeated name, cut-off JSON, or an unknown field. Unknown
    /// fields are errors, not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "animations": [ { "name": "A", "duration": 0 } ] }""", "object 'A', field 'duration'")]
    [InlineData("""{ "animations": [ { "name": "A", "duration": 1, "motion": "dance" } ] }""", "field 'motion'")]
    [InlineData("""{ "animations": [ { "name": "A", "duration": 1, "sprites": ["Sprites/none"] } ] }""", "field 'sprites[0]'")]
    [InlineData("""{ "animations": [ { "name": "A", "duration": 1 }, { "name": "A", "duration": 1 } ] }""", "two animations")]
    [InlineData("""{ "sprite": "Sprites/none", "animations": [] }""", "field 'sprite'")]
    [InlineData("""{ "animations": """, "not valid JSON")]
    [InlineData("""{ "animations": [ { "name": "A", "duration": 1, "loop": true } ] }""", "object 'A', field 'loop': unknown field")]
    public void A_broken_skeleton_file_names_what_is_wrong_and_loads_as_none(string json, string expected)
    {
        Host.MemoryAssets!.Add("Skeletons/bad.skel.json", json);
        Assert.Null(Resources.Load<SkeletonData>("Skeletons/bad"));
        // One mistake must give one error, starting with the file's path so the bad asset can be
        // found.
        var error = Assert.Single(Host.Recorder.Errors);
        Assert.StartsWith("Skeletons/bad.skel.json", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// The template names the skeleton by asset path and a starting animation, which is already
    /// playing when the copy is first read, with no frame in between.
    /// </summary>
    [Fact]
    public void A_template_starts_its_animation_and_copies_do_not_share_a_state()
    {
        Host.MemoryAssets!.Add("Sprites/kong.png", TestFiles.Png(8, 8)).Add("Sprites/kong_hit.png", TestFiles.Png(8, 8))
            .Add("Skeletons/kong.skel.json", Kong)
            .Add("Prefabs/kong.tpl.json", """
            { "objects": [ { "id": "root", "name": "Kong", "components": [ { "type": "SkeletonGraphic", "fields": {
                "skeletonData": { "asset": "Skeletons/kong" }, "startingAnimation": "Kong_Idle", "startingLoop": true } } ] } ] }
            """);
        var template = Resources.Load<GameObject>("Prefabs/kong")!;
        var canvas = Canvas.CreateWorldCanvas();
        var a = EngineObject.Instantiate(template, canvas.Transform).GetComponent<SkeletonGraphic>()!;
        var b = EngineObject.Instantiate(template, canvas.Transform).GetComponent<SkeletonGraphic>()!;
        Assert.Equal("Kong_Idle", a.AnimationState.CurrentAnimationName);
        a.AnimationState.SetAnimation(0, "Kong_Hit", false);
        // Both copies load the same skeleton data, but changing the animation on one leaves the
        // other alone.
        Assert.Equal("Kong_Idle", b.AnimationState.CurrentAnimationName);
        Assert.Empty(Host.Recorder.Errors);
    }
}
