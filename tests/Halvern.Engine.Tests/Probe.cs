/*
 * Gives engine tests a fresh host and a shared record of life-cycle calls. Probes append to one
 * static list, so the order of calls across several objects can be checked. EngineTest creates the
 * host and clears that list before each test, and disposes the host afterwards.
 */
using Halvern.Engine.Core;

namespace Halvern.Engine.Tests;

/// <summary>Records life-cycle calls as "name.Call" lines.</summary>
public class Probe : ScriptBehaviour
{
    public static readonly List<string> Trace = new();
    public int updates;

    void Awake() => Trace.Add($"{Name}.Awake");
    void OnEnable() => Trace.Add($"{Name}.OnEnable");
    void Start() => Trace.Add($"{Name}.Start");
    void Update()
    {
        // Only the first update is traced, so the list does not grow with the number of frames;
        // updates goes on counting.
        if (updates++ == 0) Trace.Add($"{Name}.Update");
    }
    void OnDisable() => Trace.Add($"{Name}.OnDisable");
    void OnDestroy() => Trace.Add($"{Name}.OnDestroy");
    void OnApplicationPause(bool paused) => Trace.Add($"{Name}.Pause({paused})");
    void OnApplicationQuit() => Trace.Add($"{Name}.Quit");
}

/// <summary>A fresh headless engine per test, with the trace cleared.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly Hosting.HeadlessHost Host;

    protected EngineTest()
    {
        Host = new Hosting.HeadlessHost();
        Probe.Trace.Clear();
    }

    protected static List<string> Trace => Probe.Trace;

    protected static string[] TakeTrace()
    {
        // The copy must come before Clear, which empties the very list that Trace exposes.
        var t = Probe.Trace.ToArray();
        Probe.Trace.Clear();
        return t;
    }

    public virtual void Dispose() => Host.Dispose();
}
