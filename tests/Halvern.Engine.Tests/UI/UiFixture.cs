using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.UI;

/// <summary>A headless engine with one design canvas (1080 x 1920 UI units over the whole 1080 x 1920 screen).</summary>
public abstract class UiTest : EngineTest
{
    protected readonly Canvas Canvas;

    protected UiTest()
    {
        Canvas = Canvas.CreateWorldCanvas();
    }

    /// <summary>A UI element under <paramref name="parent"/> (the canvas by default) at an anchored position in the centre.</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    protected RectTransform Element(string name, Vector2 position, Vector2 size) => Element(name, Canvas.Transform, position, size);

    protected Image ImageAt(string name, Vector2 position, Vector2 size, Transform? parent = null)
        => Element(name, parent ?? Canvas.Transform, position, size).GameObject.AddComponent<Image>();

    /// <summary>The screen pixel over a point of an element's own space (its pivot by default).</summary>
    protected static Vector2 ScreenOf(Transform t, Vector2 local = default)
        => PointerRaycast.WorldToScreen(t.TransformPoint(new Vector3(local, 0f)));
}

/// <summary>Records what reaches it, as "name.Method(arg)" lines.</summary>
public class UiProbe : ScriptBehaviour
{
    public readonly List<string> calls = new();

    public void ClickNumber(int n) => calls.Add($"ClickNumber({n})");
    public void ClickTrue(Transform target) => calls.Add($"ClickTrue({target.Name})");
    public void Accept() => calls.Add("Accept");
    public void Released() => calls.Add("Released");
    public void Pressed() => calls.Add("Pressed");
}
