using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Text;
using Halvern.Engine.Input;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.DemoScene;

/// <summary>A picture (or, without one, a solid box) at the object's position, tinted.</summary>
public sealed class DemoSprite : Behaviour
{
    public Sprite? Sprite;
    public EColor Color = EColor.White;
    /// <summary>World size of the box drawn when there is no picture.</summary>
    public Vector2 BoxSize = new(1f, 1f);
    /// <summary>When set, the picture is nine-sliced over a box of this world size (its corners keep their size).</summary>
    public Vector2? SlicedSize;

    /// <summary>Half the size in world units, for hit tests.</summary>
    public Vector2 HalfExtent => (SlicedSize ?? (Sprite is not null ? Sprite.WorldSize : BoxSize)) * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y) / 2f;
}

/// <summary>Text in a box centred on the object.</summary>
public sealed class DemoLabel : Behaviour
{
    public string Text = "";
    /// <summary>Font size in world units (0.48 is 48 design pixels).</summary>
    public float FontSize = 0.48f;
    public EColor Color = EColor.White;
    public Vector2 BoxSize = new(9f, 0.8f);
    public HorizontalAlign Align = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign = VerticalAlign.Middle;
    public bool Wrap = true;
}

/// <summary>Screen points as world points in the demo's one view (the reference view about the origin).</summary>
public static class DemoView
{
    public const float HalfHeight = 9.6f;

    public static Vector2 ScreenToWorld(Vector2 screen)
    {
        float halfWidth = HalfHeight * Screen.Width / Math.Max(1, Screen.Height);
        return new Vector2((screen.X / Math.Max(1, Screen.Width) * 2f - 1f) * halfWidth, (screen.Y / Math.Max(1, Screen.Height) * 2f - 1f) * HalfHeight);
    }

    public static bool Hits(DemoSprite sprite, Vector2 screen)
    {
        var p = ScreenToWorld(screen);
        var c = sprite.Transform.Position;
        var h = sprite.HalfExtent;
        return MathF.Abs(p.X - c.X) <= h.X && MathF.Abs(p.Y - c.Y) <= h.Y;
    }
}

/// <summary>Follows the first finger while it holds the object.</summary>
public sealed class DemoDrag : ScriptBehaviour
{
    Vector2 grab;
    bool dragging;

    void Update()
    {
        if (GameInput.TouchCount == 0) { dragging = false; return; }
        var t = GameInput.GetTouch(0);
        var sprite = GetComponent<DemoSprite>();
        if (sprite is null) return;
        if (t.Phase == TouchPhase.Began && DemoView.Hits(sprite, t.Position))
        {
            dragging = true;
            var p = Transform.Position;
            grab = new Vector2(p.X, p.Y) - DemoView.ScreenToWorld(t.Position);
        }
        if (dragging && t.Phase is TouchPhase.Moved or TouchPhase.Ended)
        {
            var w = DemoView.ScreenToWorld(t.Position) + grab;
            Transform.Position = new Vector3(w.X, w.Y, Transform.Position.Z);
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragging = false;
    }
}

/// <summary>A tap on the object counts and recolours it.</summary>
public sealed class DemoButton : ScriptBehaviour
{
    public DemoLabel? Label;
    public string Caption = "Tap me";
    public int Taps;
    bool pressed;

    void Update()
    {
        if (GameInput.TouchCount == 0) return;
        var t = GameInput.GetTouch(0);
        var sprite = GetComponent<DemoSprite>();
        if (sprite is null) return;
        bool over = DemoView.Hits(sprite, t.Position);
        if (t.Phase == TouchPhase.Began) pressed = over;
        if (t.Phase == TouchPhase.Ended && pressed && over)
        {
            Taps++;
            sprite.Color = Taps % 2 == 1 ? new EColor(0.2f, 0.7f, 0.3f) : new EColor(0.25f, 0.45f, 0.9f);
            if (Label is not null) Label.Text = $"{Caption} ({Taps})";
            Log.Info($"Demo button '{Name}' tapped {Taps} times");
        }
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) pressed = false;
    }
}

/// <summary>Turns and bobs the object, for the benchmark scene.</summary>
public sealed class DemoSpinner : ScriptBehaviour
{
    public float Speed = 90f;
    public float Phase;
    Vector3 home;

    void Start() => home = Transform.Position;

    void Update()
    {
        Transform.Rotate(new Vector3(0, 0, Speed * Time.DeltaTime));
        Transform.Position = home + new Vector3(0f, MathF.Sin(Time.GameTime * 2f + Phase) * 0.2f, 0f);
    }
}
