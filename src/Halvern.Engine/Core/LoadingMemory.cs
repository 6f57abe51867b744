namespace Halvern.Engine.Core;

/// <summary>
/// Loading leaves garbage behind, and the collector keeps the memory it freed for later allocations instead of
/// giving it back, so a long run of level loads holds ever more. After a load one full collection returns it: a scene
/// load collects at once (the loading screen shows), a level load at the end of its frame, once the level it
/// replaced is destroyed. A player's window turns it on; headless runs (tests, soaks) leave it off.
/// </summary>
public static class LoadingMemory
{
    static bool asked;

    public static bool Enabled { get; set; }

    /// <summary>Collects now, when enabled.</summary>
    public static void CollectNow()
    {
        asked = false;
        if (Enabled) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Collects at the end of the current frame, when enabled.</summary>
    public static void CollectAfterThisFrame() => asked = true;

    internal static void EndFrame()
    {
        if (asked) CollectNow();
    }
}
