namespace Halvern.Engine.Core;

/// <summary>
/// Shows and hides scene objects from template bindings (buttons, event-trigger entries), which can only call a
/// public method of a component: bind <see cref="Show"/>, <see cref="Hide"/> or <see cref="Toggle"/> with the object
/// as the argument. An animation event, which passes at most a number or a text, names a child of this object by its
/// path instead (<see cref="ShowChild"/>, <see cref="HideChild"/>).
/// </summary>
public sealed class ActiveSwitch : Behaviour
{
    public void Show(GameObject target) => Set(target, true);

    public void Hide(GameObject target) => Set(target, false);

    public void Toggle(GameObject target)
    {
        if (target) target.SetActive(!target.ActiveSelf);
    }

    public void ShowChild(string path) => Set(Child(path), true);

    public void HideChild(string path) => Set(Child(path), false);

    static void Set(GameObject? target, bool active)
    {
        if (target) target!.SetActive(active);
    }

    GameObject? Child(string path)
    {
        var child = Transform.Find(path);
        if (child == null) Log.Error($"ActiveSwitch on '{Name}' has no child \"{path}\"", this);
        return child == null ? null : child.GameObject;
    }
}
