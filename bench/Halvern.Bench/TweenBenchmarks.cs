using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Tweening;

namespace Halvern.Bench;

/// <summary>Targets: 500 running tweens stepped in one frame in at most 0.1 ms, with 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Count = 500;
    HeadlessHost host = null!;
    Transform[] targets = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        var parent = new GameObject("Level").Transform;
        targets = new Transform[Count];
        for (int i = 0; i < Count; i++)
        {
            var t = new GameObject($"t{i}", i % 2 == 0 ? parent : null).Transform;
            t.LocalPosition = new Vector3(i * 0.01f, 0, 0);
            targets[i] = t;
        }
        StartAll();
        host.StepFrames(3); // tweens started, lists and pool grown
    }

    // Every kind the levels use, each looping for ever so the set stays running.
    void StartAll()
    {
        for (int i = 0; i < Count; i++)
        {
            var t = targets[i];
            Tween tween = (i % 5) switch
            {
                0 => t.TweenMove(new Vector3(1, 2, 0), 1f),
                1 => t.TweenLocalMoveX(-2f, 0.5f).SetEase(Ease.Linear),
                2 => t.TweenScale(1.5f, 0.75f).SetEase(Ease.OutBack),
                3 => t.TweenRotate(new Vector3(0, 0, -20), 0.1f),
                _ => t.TweenRotate(new Vector3(0, 0, -7200), 3f, RotateMode.WholeAngle).SetEase(Ease.InOutCubic),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The frame's tween phase alone.</summary>
    [Benchmark]
    public void Step500Tweens() => Tweens.Step();

    /// <summary>A whole headless frame with the 500 tweens running.</summary>
    [Benchmark]
    public void FrameWith500Tweens() => host.Step();

    /// <summary>Starting and killing 500 tweens reuses pooled tweens.</summary>
    [Benchmark]
    public void StartAndKill500Tweens()
    {
        Tweens.KillAll();
        StartAll();
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
