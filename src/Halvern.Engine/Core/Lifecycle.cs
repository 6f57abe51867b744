namespace Halvern.Engine.Core;

/// <summary>Brings components in line with their object's state: creation, enable and disable calls.</summary>
internal static class Lifecycle
{
    /// <summary>Runs whatever calls a component is owed: creation once its object is active, then enable or disable.</summary>
    public static void Reconcile(Component c)
    {
        if (c.destroyed) return;
        var go = c.gameObject;
        if (go is null || go.destroyed) return;
        if (!go.activeInHierarchy)
        {
            if (c.enabledState) Disable(c);
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, static x => x.EngineAwake());
            if (c is ScriptBehaviour sb) Call(sb, sb.Methods.Awake);
            if (c.destroyed || go.destroyed) return;
        }
        bool shouldBeEnabled = c.EnabledFlag && go.activeInHierarchy;
        if (shouldBeEnabled && !c.enabledState)
        {
            c.enabledState = true;
            Guard(c, static x => x.EngineEnable());
            if (c is ScriptBehaviour sb)
            {
                Call(sb, sb.Methods.OnEnable);
                if (!sb.started && c.enabledState && !c.destroyed) World.QueueStart(sb);
            }
        }
        else if (!shouldBeEnabled && c.enabledState)
        {
            Disable(c);
        }
    }

    public static void Disable(Component c)
    {
        c.enabledState = false;
        Guard(c, static x => x.EngineDisable());
        if (c is ScriptBehaviour sb) Call(sb, sb.Methods.OnDisable);
    }

    /// <summary>Updates active-in-hierarchy below <paramref name="go"/> and makes the calls each change asks for.</summary>
    public static void RefreshActivation(GameObject go)
    {
        var changed = new List<GameObject>();
        CollectChanged(go, changed);
        RunChanged(changed);
    }

    /// <summary>As <see cref="RefreshActivation"/> for several trees: every flag first, then the calls, so each
    /// creation step already sees the other objects as active.</summary>
    public static void RefreshActivation(IEnumerable<GameObject> roots)
    {
        var changed = new List<GameObject>();
        foreach (var go in roots) CollectChanged(go, changed);
        RunChanged(changed);
    }

    static void RunChanged(List<GameObject> changed)
    {
        foreach (var o in changed)
        {
            if (o.destroyed) continue;
            foreach (var c in o.components.ToArray())
                Reconcile(c);
            // Routines end for good when their object goes inactive.
            if (!o.activeInHierarchy)
                foreach (var c in o.components)
                    if (c is ScriptBehaviour sb) sb.StopAllRoutines();
        }
    }

    static void CollectChanged(GameObject go, List<GameObject> changed)
    {
        var parent = go.transform.parent;
        bool now = go.activeSelf && !go.destroyed && (parent == null ? go.scene != null : parent.gameObject.activeInHierarchy);
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        changed.Add(go);
        foreach (var child in go.transform.children)
            CollectChanged(child.gameObject, changed);
    }

    public static void Call(ScriptBehaviour b, Func<ScriptBehaviour, object?>? method)
    {
        if (method == null) return;
        try { method(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    public static void Guard(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }
}
