using Halvern.Engine.Core;

namespace Halvern.Engine.Screens;

/// <summary>
/// The component at the root of a screen that a <see cref="ScreenFrame"/> shows and hides. Subclasses that need a
/// creation step override <see cref="Awake"/> and call the base first.
/// </summary>
public abstract class ScreenController : ScriptBehaviour
{
    /// <summary>The id it was registered under (empty until then).</summary>
    public string ScreenId { get; internal set; } = "";

    /// <summary>The frame it was registered with.</summary>
    public ScreenFrame? Frame { get; internal set; }

    /// <summary>True once the framework's own creation work has run.</summary>
    public bool IsCreated { get; private set; }

    public bool IsVisible => GameObject.ActiveSelf;

    protected virtual void Awake()
    {
        IsCreated = true;
    }

    /// <summary>Shows the screen in front of the others of its layer.</summary>
    public virtual void Show()
    {
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
    }

    public virtual void Hide() => GameObject.SetActive(false);
}

/// <summary>A screen of the panel layer (a HUD, a menu): panels sit under every window.</summary>
public abstract class PanelController : ScreenController { }

/// <summary>A screen of the window layer (a popup): windows sit over every panel.</summary>
public abstract class WindowController : ScreenController { }
