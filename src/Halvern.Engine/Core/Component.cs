namespace Halvern.Engine.Core;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject gameObject = null!;
    internal bool awoken;
    internal bool enabledState; // between an enable call and its matching disable call

    protected Component() { }

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject.transform;

    /// <summary>A component shares its object's name.</summary>
    public override string Name
    {
        get => gameObject is null ? base.Name : gameObject.Name;
        set { if (gameObject is null) base.Name = value; else gameObject.Name = value; }
    }

    internal virtual bool EnabledFlag => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Runs a method of this component by name (any access level); an error line when it has none.</summary>
    public bool CallMethod(string methodName) => MethodCaller.Call(this, methodName, false, null, true);

    /// <summary>As <see cref="CallMethod(string)"/>, with one argument.</summary>
    public bool CallMethod(string methodName, object? argument) => MethodCaller.Call(this, methodName, true, argument, true);

    // Engine-side hooks for built-in components (cameras, colliders, UI); game code uses the named life-cycle methods.
    protected internal virtual void EngineAwake() { }
    protected internal virtual void EngineEnable() { }
    protected internal virtual void EngineDisable() { }
    protected internal virtual void EngineDestroy() { }
}

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    internal bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed) return;
            enabled = value;
            if (gameObject is not null) Lifecycle.Reconcile(this);
        }
    }

    internal override bool EnabledFlag => enabled;

    public bool IsActiveAndEnabled => enabled && !destroyed && gameObject is not null && gameObject.ActiveInHierarchy;
}
