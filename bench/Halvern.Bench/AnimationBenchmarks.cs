using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvern.Engine.Assets;
using Halvern.Engine.Audio;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Halvern.Engine.Skeleton;
using Halvern.Engine.UI;

namespace Halvern.Bench;

/// <summary>
/// A busy level's moving parts in one frame: 100 looping animators (scale, turn and alpha tracks), 50 looping
/// skeleton pictures, two particle effects, 10 looping sounds, and the world draw list collected. The steps should
/// allocate nothing in steady state.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    const string Pulse = """
    { "states": [ { "name": "Pulse", "length": 1, "loop": true,
        "tracks": [
          { "property": "scale", "keys": [ { "time": 0, "value": [1, 1] }, { "time": 0.5, "value": [1.2, 1.2], "ease": "easeInOut" }, { "time": 1, "value": [1, 1] } ] },
          { "property": "rotation", "keys": [ { "time": 0, "value": -5 }, { "time": 1, "value": 5 } ] },
          { "property": "alpha", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 0.5 }, { "time": 1, "value": 1 } ] } ] } ] }
    """;

    const string Walker = """
    { "animations": [ { "name": "Run", "motion": "walk", "duration": 0.5 } ] }
    """;

    HeadlessHost host = null!;
    readonly List<WorldQuad> quads = new(1024);

    [GlobalSetup]
    public void SetUp()
    {
        var assets = new MemoryAssetSource().Add("Animations/pulse.anim.json", Pulse).Add("Skeletons/walker.skel.json", Walker);
        host = new HeadlessHost(assets);
        var sprite = new Sprite(64, 64) { Name = "star" };
        var controller = Resources.Load<AnimatorController>("Animations/pulse")!;
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject($"star{i}");
            go.Transform.LocalPosition = new Vector3(i * 0.05f, 0, 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<Animator>().Controller = controller;
        }
        var canvas = Canvas.CreateWorldCanvas();
        var data = Resources.Load<SkeletonData>("Skeletons/walker")!;
        for (int i = 0; i < 50; i++)
        {
            var g = new GameObject($"walker{i}", canvas.Transform).AddComponent<SkeletonGraphic>();
            g.SkeletonData = data;
            g.AnimationState.SetAnimation(0, "Run", true);
        }
        for (int i = 0; i < 2; i++)
        {
            var fx = new GameObject($"fx{i}").AddComponent<ParticleEffect>();
            fx.Sprite = sprite;
            fx.Rate = 60;
            fx.Gravity = 1f;
            fx.Play();
        }
        var clip = new AudioClip(2f, 1, 8000, 16000) { Name = "music" };
        for (int i = 0; i < 10; i++)
        {
            var source = new GameObject($"voice{i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        // Warm up: lists grown, particles at their steady count, accessors compiled.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            WorldDrawList.Collect(quads);
        }
    }

    /// <summary>A whole headless frame with everything above running, and the world quads collected.</summary>
    [Benchmark]
    public void FrameWithAnimatorsSkeletonsParticlesAndSounds()
    {
        host.Step();
        WorldDrawList.Collect(quads);
    }

    /// <summary>The frame alone: animators, skeletons, particles and sounds stepped.</summary>
    [Benchmark]
    public void StepOnly() => host.Step();

    /// <summary>The world draw list alone (the loaded-scene list it walks is made anew by each call).</summary>
    [Benchmark]
    public void CollectOnly() => WorldDrawList.Collect(quads);

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
