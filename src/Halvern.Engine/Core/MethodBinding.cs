namespace Halvern.Engine.Core;

public enum BindingArgumentKind { None = 0, Int = 1, Float = 2, Bool = 3, String = 4, Object = 5 }

/// <summary>
/// A call set on a template: a target component, the name of one of its public methods and at most one fixed
/// argument. Buttons, event triggers and animation events hold these.
/// </summary>
[Serializable]
public sealed class MethodBinding
{
    public Component? target;
    public string method = "";
    public BindingArgumentKind argumentKind;
    public int intArgument;
    public float floatArgument;
    public bool boolArgument;
    public string? stringArgument;
    public EngineObject? objectArgument;

    public MethodBinding() { }

    public MethodBinding(Component target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public bool HasArgument => argumentKind != BindingArgumentKind.None;

    public object? Argument => argumentKind switch
    {
        BindingArgumentKind.Int => intArgument,
        BindingArgumentKind.Float => floatArgument,
        BindingArgumentKind.Bool => boolArgument,
        BindingArgumentKind.String => stringArgument,
        BindingArgumentKind.Object => objectArgument,
        _ => null,
    };

    public MethodBinding WithArgument(object? value)
    {
        switch (value)
        {
            case null: argumentKind = BindingArgumentKind.Object; objectArgument = null; break;
            case int i: argumentKind = BindingArgumentKind.Int; intArgument = i; break;
            case float f: argumentKind = BindingArgumentKind.Float; floatArgument = f; break;
            case double d: argumentKind = BindingArgumentKind.Float; floatArgument = (float)d; break;
            case bool b: argumentKind = BindingArgumentKind.Bool; boolArgument = b; break;
            case string s: argumentKind = BindingArgumentKind.String; stringArgument = s; break;
            case EngineObject o: argumentKind = BindingArgumentKind.Object; objectArgument = o; break;
            default: throw new ArgumentException($"A binding argument is an int, float, bool, string or engine object, not {value.GetType().Name}");
        }
        return this;
    }

    /// <summary>Runs the bound method; a missing target does nothing, a missing method logs an error.</summary>
    public void Invoke()
    {
        if (!target) return;
        MethodCaller.Call(target!, method, HasArgument, Argument, logMissing: true, publicOnly: true);
    }

    /// <summary>Whether the target has a public method this binding can call.</summary>
    public bool IsResolvable => target is not null && MethodCaller.Resolve(target.GetType(), method, HasArgument, Argument, publicOnly: true) != null;

    public override string ToString() => $"{target?.GetType().Name}.{method}";
}

/// <summary>An ordered list of template bindings plus listeners added at run time.</summary>
[Serializable]
public sealed class BindingList
{
    public List<MethodBinding> bindings = new();
    [NonSerialized] List<Action>? listeners = new();

    public int Count => bindings.Count + (listeners?.Count ?? 0);

    public void AddListener(Action listener) => (listeners ??= new()).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);
    public void RemoveAllListeners() => listeners?.Clear();

    /// <summary>Runs the template bindings in order, then the run-time listeners; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var b in bindings.ToArray()) b.Invoke();
        if (listeners == null) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, l.Target as EngineObject); }
        }
    }
}
