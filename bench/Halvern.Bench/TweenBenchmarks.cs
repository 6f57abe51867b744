using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;

namespace Halvern.Bench;

/// <summary>
/// Targets: 500 running tweens stepped in one frame in at most 0.1 ms, with 0 bytes allocated; the same with 200
/// labels on a canvas (200 of the tweens move labels) and the frame's UI draw list collected.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    const int Count = 500;
    HeadlessHost host = null!;
    Transform[] targets = null!;

    const int Labels = 200;
    UiDrawList drawList = null!;

    [GlobalSetup(Targets = [nameof(Step500Tweens), nameof(FrameWith500Tweens), nameof(StartAndKill500Tweens)])]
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

    [GlobalSetup(Target = nameof(FrameWith500TweensAnd200Labels))]
    public void SetUpWithLabels()
    {
        host = new HeadlessHost();
        var canvas = Canvas.CreateWorldCanvas();
        for (int i = 0; i < Labels; i++)
        {
            var rect = new GameObject($"label{i}", canvas.Transform).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(400, 80);
            rect.AnchoredPosition = new Vector2(0, i * 5f);
            var label = rect.GameObject.AddComponent<Label>();
            label.Text = i % 2 == 0 ? $"Level {i}" : $"Drag the <color=#ff0000ff>dog</color> home {i}";
            rect.TweenAnchorPosX(300f, 1f + i * 0.001f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < Count - Labels; i++)
        {
            var t = new GameObject($"w{i}").Transform;
            ((i % 3) switch
            {
                0 => t.TweenMove(new Vector3(1, 2, 0), 1f),
                1 => t.TweenScale(1.5f, 0.75f).SetEase(Ease.OutBack),
                _ => t.TweenRotate(new Vector3(0, 0, -7200), 3f, RotateMode.WholeAngle),
            }).SetLoops(-1, LoopType.Yoyo);
        }
        drawList = new UiDrawList();
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            drawList.Collect();
        }
    }

    /// <summary>A whole headless frame with 500 tweens and 200 labels, and the labels collected for drawing.</summary>
    [Benchmark]
    public void FrameWith500TweensAnd200Labels()
    {
        host.Step();
        drawList.Collect();
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
