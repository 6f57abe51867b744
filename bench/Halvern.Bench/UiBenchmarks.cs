using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;

namespace Halvern.Bench;

/// <summary>
/// Targets: 200 labels stepped in one frame, with 500 tweens running, in at most 0.1 ms and 0 bytes allocated. A
/// label is "stepped" the way game code and the renderer touch it every frame: its text set again (unchanged), its
/// layout asked for and its draw item collected.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    const int Labels = 200;
    const int Tweens = 500;

    HeadlessHost host = null!;
    Label[] labels = null!;
    string[] texts = null!;
    readonly UiDrawList drawList = new();

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost();
        var canvas = Canvas.CreateWorldCanvas();
        labels = new Label[Labels];
        texts = new string[Labels];
        for (int i = 0; i < Labels; i++)
        {
            var go = new GameObject($"label{i}", canvas.Transform);
            var rt = go.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(300, 80);
            rt.AnchoredPosition = new Vector2(i % 4 * 250 - 375, i / 4 * 35 - 900);
            var label = go.AddComponent<Label>();
            label.FontSize = 32;
            label.Alignment = TextAnchor.MiddleCenter;
            texts[i] = i % 3 == 0 ? $"Where is the <color=#ff000000>dog</color> {i}?" : $"Level {i}";
            label.Text = texts[i];
            labels[i] = label;
        }
        // Half the tweens move labels (which never re-lays them out), half move plain objects.
        for (int i = 0; i < Tweens; i++)
        {
            var t = i < Labels ? labels[i].Transform : new GameObject($"t{i}").Transform;
            Tween tween = (i % 3) switch
            {
                0 => t.TweenScale(1.2f, 0.75f),
                1 => t.TweenLocalMoveX(t.LocalPosition.X + 20f, 0.5f).SetEase(Ease.Linear),
                _ => t.TweenRotate(new Vector3(0, 0, -20), 0.3f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        host.StepFrames(3);
        StepLabels();
    }

    void StepLabels()
    {
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i].Text = texts[i];
            labels[i].EnsureLayout();
        }
        drawList.Collect();
    }

    /// <summary>The labels alone: text set again, layout checked, draw list collected.</summary>
    [Benchmark]
    public void Step200Labels() => StepLabels();

    /// <summary>A whole headless frame with 500 tweens running, plus the 200 labels.</summary>
    [Benchmark]
    public void FrameWith200LabelsAnd500Tweens()
    {
        host.Step();
        StepLabels();
    }

    /// <summary>Laying the 200 labels out from scratch, as after a language change.</summary>
    [Benchmark]
    public void Relayout200Labels()
    {
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i].FontSize = labels[i].FontSize == 32 ? 33 : 32;
            labels[i].EnsureLayout();
        }
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
