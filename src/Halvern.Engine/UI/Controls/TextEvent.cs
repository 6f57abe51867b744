using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

/// <summary>
/// A notification that carries a text: the template's bindings (public methods with at most one fixed argument)
/// run first, then the listeners added at run time, which get the text.
/// </summary>
[Serializable]
public sealed class TextEvent
{
    public BindingList bindings = new();
    [NonSerialized] List<Action<string>>? listeners = new();

    public void AddListener(Action<string> listener) => (listeners ??= new()).Add(listener);

    public void RemoveListener(Action<string> listener) => listeners?.Remove(listener);

    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(string text)
    {
        bindings.Invoke();
        if (listeners == null || listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(text); }
            catch (Exception e) { Log.Exception(e, l.Target as EngineObject); }
        }
    }
}
