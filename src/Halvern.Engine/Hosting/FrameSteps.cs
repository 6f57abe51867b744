namespace Halvern.Engine.Hosting;

/// <summary>The fixed order of work in a frame. Subsystems hook their step into a phase.</summary>
public enum FramePhase
{
    MainThreadPosts = 0,
    Input = 100,
    Starts = 200,
    PointerEvents = 300,
    Updates = 400,
    Routines = 500,
    Invocations = 600,
    Timers = 700,
    Tweens = 800,
    Animators = 900,
    Triggers = 1000,
    Destroys = 1100,
    SceneActivation = 1200,
    Render = 1300,
}

/// <summary>
/// The registry of frame steps. The engine's own steps come first in each phase; others run after them in the order
/// of <c>order</c>, then of registration. Registrations outlive engine resets, so a subsystem registers once.
/// </summary>
public static class FrameSteps
{
    sealed record Entry(FramePhase Phase, int Order, long Sequence, string Name, Action Step);

    static readonly object gate = new();
    static readonly List<Entry> entries = new();
    static Action[] ordered = [];
    static string[] orderedNames = [];
    static long sequence;

    /// <summary>Adds (or replaces, by name) a step in a phase.</summary>
    public static void Register(FramePhase phase, string name, Action step, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(step);
        lock (gate)
        {
            int existing = entries.FindIndex(e => e.Name == name);
            long seq = existing >= 0 ? entries[existing].Sequence : sequence++;
            if (existing >= 0) entries.RemoveAt(existing);
            entries.Add(new Entry(phase, order, seq, name, step));
            Rebuild();
        }
    }

    public static bool Unregister(string name)
    {
        lock (gate)
        {
            bool removed = entries.RemoveAll(e => e.Name == name) > 0;
            if (removed) Rebuild();
            return removed;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (gate) return entries.Exists(e => e.Name == name);
    }

    /// <summary>The names of the steps in the order they run.</summary>
    public static IReadOnlyList<string> Names
    {
        get { lock (gate) return orderedNames; }
    }

    static void Rebuild()
    {
        var sorted = entries.OrderBy(e => e.Phase).ThenBy(e => e.Order).ThenBy(e => e.Sequence).ToArray();
        ordered = sorted.Select(e => e.Step).ToArray();
        orderedNames = sorted.Select(e => e.Name).ToArray();
    }

    internal static Action[] Ordered => ordered;
}

/// <summary>Actions that put a subsystem's static state back to new; they run whenever an engine host starts.</summary>
public static class EngineReset
{
    static readonly Dictionary<string, Action> hooks = new();

    public static void Register(string name, Action reset)
    {
        lock (hooks) hooks[name] = reset;
    }

    internal static void RunAll()
    {
        Action[] all;
        lock (hooks) all = hooks.Values.ToArray();
        foreach (var h in all)
        {
            try { h(); }
            catch (Exception e) { Core.Log.Exception(e); }
        }
    }
}
