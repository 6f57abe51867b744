/*
 * Keeps the static lists that carry components from their first start to their destruction, and
 * walks the scene trees for code that searches them. QueueStart fills startQueue; RunStarts
 * empties it and moves components that have an Update into updaters, which RunUpdates calls in
 * that order. QueueDestroy collects objects until RunDestroys passes them to DestroyNow, which
 * picks the path for a tree, a single component or another engine object. The three Run passes
 * work on copies, since the game code they call may queue or destroy more. The lists have no
 * locks, so one thread must make these calls.
 */
using Halvern.Engine.Scenes;

namespace Halvern.Engine.Core;

/// <summary>The engine's live state: pending starts, per-frame steps and deferred destroys.</summary>
internal static class World
{
    static readonly List<ScriptBehaviour> startQueue = new();
    static readonly List<ScriptBehaviour> updaters = new();
    static ScriptBehaviour[] updateBuffer = new ScriptBehaviour[64];
    static readonly List<EngineObject> destroyQueue = new();

    internal static int UpdaterCount => updaters.Count;

    /// <summary>
    /// Forgets queued work without running it: nothing held in the lists gets a disable or
    /// destruction call here.
    /// </summary>
    public static void Reset()
    {
        startQueue.Clear();
        updaters.Clear();
        Array.Clear(updateBuffer);
        destroyQueue.Clear();
        Routines.Reset();
        Invocations.Reset();
    }

    // ---- starts ----

    public static void QueueStart(ScriptBehaviour b)
    {
        // One flag bars a second entry while waiting, the other a second start, so Start runs at
        // most once per component.
        if (b.startQueued || b.started) return;
        b.startQueued = true;
        startQueue.Add(b);
    }

    /// <summary>Whether components wait for their Start at the next frame.</summary>
    internal static bool StartsPending => startQueue.Count > 0;

    /// <summary>Starts the components queued before this frame, in queue order (parents before children), each followed by one resume call.</summary>
    public static void RunStarts()
    {
        int n = startQueue.Count;
        if (n == 0) return;
        var batch = startQueue.GetRange(0, n);
        // Emptied before any Start runs, so components queued by a Start wait for the next call.
        startQueue.RemoveRange(0, n);
        foreach (var b in batch)
        {
            // Cleared before the checks below; a component skipped there would otherwise be
            // refused by QueueStart from then on.
            b.startQueued = false;
            if (b.started || !b.IsActiveAndEnabled || !b.enabledState) continue; // requeued at its next enable
            // Set ahead of the call, so a Start that throws is not retried and the component still
            // goes on to its updates.
            b.started = true;
            var m = b.Methods;
            if (m.Start != null)
            {
                try
                {
                    // A Start that returns an enumerator becomes a routine, unless Start destroyed
                    // its own component.
                    if (m.Start(b) is System.Collections.IEnumerator routine && !b.destroyed) b.StartRoutine(routine);
                }
                catch (Exception e) { Log.Exception(e, b); }
            }
            if (m.OnApplicationPause != null && !b.destroyed)
            {
                try { m.OnApplicationPause(b, false); }
                catch (Exception e) { Log.Exception(e, b); }
            }
            // A component joins once and stays listed while disabled; RunUpdates skips it until it
            // is enabled again.
            if (m.Update != null && !b.destroyed) updaters.Add(b);
        }
    }

    // ---- per-frame steps ----

    /// <summary>Calls Update on every started, active and enabled component. Allocates nothing in steady state.</summary>
    public static void RunUpdates()
    {
        int n = updaters.Count;
        if (n == 0) return;
        // Grows at least twofold, so steady frames reuse the array: 65 updaters turn 64 slots into
        // 128.
        if (updateBuffer.Length < n) updateBuffer = new ScriptBehaviour[Math.Max(n, updateBuffer.Length * 2)];
        updaters.CopyTo(updateBuffer);
        bool anyDestroyed = false;
        for (int i = 0; i < n; i++)
        {
            var b = updateBuffer[i];
            if (b.destroyed) { anyDestroyed = true; continue; }
            // Read at each component's turn, so one disabled by an earlier Update is skipped in
            // the same frame.
            if (!b.enabled || !b.gameObject.activeInHierarchy) continue;
            try { b.Methods.Update!(b); }
            catch (Exception e) { Log.Exception(e, b); }
        }
        // Drops the references, so the buffer does not keep destroyed components in memory.
        Array.Clear(updateBuffer, 0, n);
        if (anyDestroyed) updaters.RemoveAll(static b => b.destroyed);
    }

    // ---- destroy ----

    public static void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Runs the deferred destroys; destroys asked for by destruction steps run in the same pass.</summary>
    public static void RunDestroys()
    {
        // Each round takes what the previous one queued. After 64 rounds the rest stays queued for
        // the next call, so destruction steps that keep queueing cannot hang the frame.
        for (int guard = 0; destroyQueue.Count > 0 && guard < 64; guard++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyObjects(new List<GameObject> { go }); break;
            case Component c: DestroyComponent(c); break;
            default: obj.MarkDestroyed(); break;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        // A transform goes only with its whole object, so destroying one destroys the object and
        // its children.
        if (c is Transform) { DestroyNow(c.gameObject); return; }
        if (c.enabledState) Lifecycle.Disable(c);
        TearDown(c);
        c.gameObject?.components.Remove(c);
    }

    /// <summary>Counts the object trees destroyed so far; a cache keyed on what the scenes hold can tell it is stale.</summary>
    public static int TreesDestroyed { get; private set; }

    /// <summary>Destroys whole trees: every disable call first, then every destruction call, then they are gone.</summary>
    public static void DestroyObjects(List<GameObject> roots)
    {
        // Rises by one per call, however many roots are passed, so compare it for change rather
        // than read it as a tally.
        TreesDestroyed++;
        var all = new List<GameObject>();
        foreach (var r in roots) if (!r.destroyed) Collect(r, all);
        foreach (var go in all)
        {
            // Makes QueueDestroy ignore later requests for objects already on their way out.
            go.destroyQueued = true;
            foreach (var c in go.components.ToArray())
                if (!c.destroyed && c.enabledState) Lifecycle.Disable(c);
        }
        foreach (var go in all)
        {
            go.activeInHierarchy = false;
            foreach (var c in go.components.ToArray()) TearDown(c);
        }
        foreach (var r in roots)
        {
            if (r.destroyed) continue;
            var t = r.transform;
            // Only the roots are unlinked from what survives; their descendants go with them.
            if (t.parent != null) t.parent.children.Remove(t);
            else r.scene?.roots.Remove(r);
            t.parent = null;
        }
        foreach (var go in all)
        {
            go.transform.children.Clear();
            // Objects are marked last, so destruction calls anywhere in the tree still find its
            // objects not yet destroyed.
            go.MarkDestroyed();
        }
    }

    static void Collect(GameObject go, List<GameObject> all)
    {
        all.Add(go);
        foreach (var child in go.transform.children) Collect(child.gameObject, all);
    }

    static void TearDown(Component c)
    {
        if (c.destroyed) return;
        // A component that never awoke gets no destruction calls but is still marked destroyed.
        if (c.awoken)
        {
            Lifecycle.Guard(c, static x => x.EngineDestroy());
            if (c is ScriptBehaviour sb) Lifecycle.Call(sb, sb.Methods.OnDestroy);
        }
        if (c is ScriptBehaviour b)
        {
            // Comes after OnDestroy, so routines and timed calls begun there are dropped too.
            b.StopAllRoutines();
            b.CancelInvoke();
        }
        c.MarkDestroyed();
    }

    // ---- scenes ----

    public static void MakePersistent(GameObject root)
    {
        // Expects an object without a parent: only the scenes' root lists are edited, not parent
        // links.
        var kept = SceneManager.KeptScene;
        if (root.scene == kept || root.scene == null) return;
        root.scene.roots.Remove(root);
        kept.roots.Add(root);
        SetSceneOfTree(root, kept);
    }

    public static void SetSceneOfTree(GameObject go, Scene? scene)
    {
        go.scene = scene;
        foreach (var c in go.transform.children) SetSceneOfTree(c.gameObject, scene);
    }

    /// <summary>Depth-first walk of the loaded scenes' objects, parent before children; stops when the visitor returns false.</summary>
    public static void VisitObjects(Func<GameObject, bool> visit)
    {
        // Roots are copied but children are walked live, so a visitor must not add or remove
        // children.
        foreach (var scene in SceneManager.LoadedScenesForSearch())
            foreach (var root in scene.roots.ToArray())
                if (!Visit(root, visit)) return;
    }

    static bool Visit(GameObject go, Func<GameObject, bool> visit)
    {
        // True here skips a destroyed object and its subtree while the walk goes on; false ends
        // the whole walk.
        if (go.destroyed) return true;
        if (!visit(go)) return false;
        foreach (var child in go.transform.children)
            if (!Visit(child.gameObject, visit)) return false;
        return true;
    }

    public static void VisitComponents(Func<Component, bool> visit)
    {
        VisitObjects(go =>
        {
            foreach (var c in go.components)
                if (!c.destroyed && !visit(c)) return false;
            return true;
        });
    }

    /// <summary>Every live script on active objects, in hierarchy order (for pause and quit calls).</summary>
    public static List<ScriptBehaviour> AllScripts(bool activeOnly)
    {
        var list = new List<ScriptBehaviour>();
        VisitComponents(c =>
        {
            // With activeOnly false, scripts on inactive objects are listed too, provided they
            // have awoken.
            if (c is ScriptBehaviour sb && sb.awoken && (!activeOnly || c.gameObject.ActiveInHierarchy)) list.Add(sb);
            return true;
        });
        return list;
    }
}
