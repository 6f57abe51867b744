/*
 * Measures two engine costs: stepping a frame over 1,000 components with an empty Update, and
 * copying a 50-object template tree. Each benchmark has its own setup, which builds a headless
 * host outside the measured time, and the shared cleanup disposes that host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Bench;

public sealed class EmptyUpdate : ScriptBehaviour
{
    void Update() { }
}

public sealed class Piece : ScriptBehaviour
{
    public float speed = 1f;
    public int index;
    public string label = "piece";
    public Transform? partner;
    public Vector3 offset;
    void Update() { }
}

/// <summary>Targets: one frame with 1,000 active components under 0.05 ms and 0 bytes; a 50-object template under 1 ms.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    HeadlessHost host = null!;
    GameObject template = null!;

    [GlobalSetup(Target = nameof(FrameWith1000EmptyUpdates))]
    public void SetUpFrame()
    {
        host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject($"o{i}").AddComponent<EmptyUpdate>();
        host.StepFrames(3); // starts done, buffers grown
    }

    [Benchmark]
    public void FrameWith1000EmptyUpdates() => host.Step();

    [GlobalSetup(Target = nameof(Instantiate50ObjectTemplate))]
    public void SetUpTemplate()
    {
        host = new HeadlessHost();
        template = GameObject.CreateTemplate("Level");
        var objects = new List<GameObject> { template };
        for (int i = 1; i < 50; i++)
        {
            // Integer division gives a parent at most three children: parts 1 to 3 go under the
            // root, part 4 under objects[1], part 49 under objects[16].
            var parent = objects[(i - 1) / 3]; // a tree three wide
            var go = GameObject.CreateTemplate($"part{i}", parent);
            go.Transform.LocalPosition = new Vector3(i, 0, 0);
            objects.Add(go);
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var p = objects[i].AddComponent<Piece>();
            p.index = i;
            // Needs the finished list, since partners lie seven ahead and wrap: 0 points to 7, 43
            // to the root.
            p.partner = objects[(i + 7) % objects.Count].Transform;
        }
    }

    [Benchmark]
    public void Instantiate50ObjectTemplate()
    {
        var copy = EngineObject.Instantiate(template);
        // Destroyed within the measured call so copies don't pile up; the result therefore covers
        // both costs.
        EngineObject.DestroyImmediate(copy);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();
}
