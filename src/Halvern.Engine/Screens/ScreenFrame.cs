using Halvern.Engine.Core;

namespace Halvern.Engine.Screens;

/// <summary>
/// The root of a scene's screens: a panel layer and, over it, a window layer (child transforms), each with a registry
/// from screen id to controller. Screens are shown and hidden by id; an id that is not registered is reported and
/// nothing is shown. The game may override <see cref="ShowPanel"/> to register screens on first show.
/// </summary>
public class ScreenFrame : ScriptBehaviour
{
    public const string PanelLayerName = "PanelLayer";
    public const string WindowLayerName = "WindowLayer";

    /// <summary>The layers; a template may give its own, otherwise the frame makes them as children.</summary>
    public Transform? panelLayer;
    public Transform? windowLayer;

    readonly Dictionary<string, ScreenController> panels = new(StringComparer.Ordinal);
    readonly Dictionary<string, ScreenController> windows = new(StringComparer.Ordinal);

    public Transform PanelLayer => EnsureLayers().panel;
    public Transform WindowLayer => EnsureLayers().window;

    protected virtual void Awake() => EnsureLayers();

    (Transform panel, Transform window) EnsureLayers()
    {
        if (!panelLayer) panelLayer = MakeLayer(PanelLayerName);
        if (!windowLayer) windowLayer = MakeLayer(WindowLayerName);
        // Windows draw over panels: the window layer comes after the panel layer.
        if (panelLayer!.Parent == Transform && windowLayer!.Parent == Transform
            && windowLayer.GetSiblingIndex() < panelLayer.GetSiblingIndex())
            windowLayer.SetAsLastSibling();
        return (panelLayer, windowLayer!);
    }

    Transform MakeLayer(string name)
    {
        var existing = Transform.Find(name);
        if (existing) return existing!;
        var layer = new GameObject(name, Transform);
        // Under a UI frame a layer fills it, so stretched screens under it get the frame's size.
        if (Transform is UI.RectTransform)
        {
            var rect = layer.AddComponent<UI.RectTransform>();
            rect.AnchorMin = System.Numerics.Vector2.Zero;
            rect.AnchorMax = System.Numerics.Vector2.One;
            rect.SizeDelta = System.Numerics.Vector2.Zero;
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        return layer.Transform;
    }

    // ---- registration ----

    /// <summary>
    /// Registers a screen: a panel controller with the panel layer, a window controller with the window layer. Its
    /// object moves under that layer, keeping its local layout.
    /// </summary>
    public void RegisterScreen(string id, ScreenController? controller, Transform? transform)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Error("[ScreenFrame] A screen needs an id to be registered", this);
            return;
        }
        if (!controller)
        {
            Log.Error($"[ScreenFrame] No controller given for the screen '{id}'; it is not registered", this);
            return;
        }
        var (registry, layer) = controller switch
        {
            PanelController => (panels, PanelLayer),
            WindowController => (windows, WindowLayer),
            _ => (null, null),
        };
        if (registry is null || layer is null)
        {
            Log.Error($"[ScreenFrame] '{id}' is neither a panel nor a window controller; it is not registered", this);
            return;
        }
        if (registry.TryGetValue(id, out var old) && old && !ReferenceEquals(old, controller))
            Log.Warning($"[ScreenFrame] The screen '{id}' was registered already; the new one replaces it", this);
        registry[id] = controller!;
        controller!.ScreenId = id;
        controller.Frame = this;
        var t = transform ? transform! : controller.Transform;
        t.SetParent(layer, false);
    }

    public bool IsPanelRegistered(string id) => Lookup(panels, id) is not null;
    public bool IsWindowRegistered(string id) => Lookup(windows, id) is not null;

    public ScreenController? GetPanel(string id) => Lookup(panels, id);
    public ScreenController? GetWindow(string id) => Lookup(windows, id);

    // A destroyed screen counts as not registered.
    static ScreenController? Lookup(Dictionary<string, ScreenController> registry, string id)
    {
        if (id is null || !registry.TryGetValue(id, out var c)) return null;
        if (c) return c;
        registry.Remove(id);
        return null;
    }

    // ---- show and hide ----

    /// <summary>Shows the panel registered under <paramref name="id"/>; an unknown id is reported and nothing is shown.</summary>
    public virtual void ShowPanel(string id)
    {
        var c = Lookup(panels, id);
        if (c is null) ReportUnknown("panel", id, "shown");
        else c.Show();
    }

    public virtual void HidePanel(string id)
    {
        var c = Lookup(panels, id);
        if (c is null) ReportUnknown("panel", id, "hidden");
        else c.Hide();
    }

    public virtual void ShowWindow(string id)
    {
        var c = Lookup(windows, id);
        if (c is null) ReportUnknown("window", id, "shown");
        else c.Show();
    }

    public virtual void HideWindow(string id)
    {
        var c = Lookup(windows, id);
        if (c is null) ReportUnknown("window", id, "hidden");
        else c.Hide();
    }

    void ReportUnknown(string kind, string id, string outcome)
        => Log.Error($"[ScreenFrame] No {kind} is registered under the id \"{id}\"; nothing is {outcome}", this);
}
