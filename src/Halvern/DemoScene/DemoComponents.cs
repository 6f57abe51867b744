/*
 * Three independent behaviours that demo scenes attach to objects: one moves a sprite by touch,
 * one animates it and one logs keys. Each works from its own Update and they share no state.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Input;
using Halvern.Engine.Rendering;

namespace Halvern.DemoScene;

/// <summary>Follows the first finger while it holds the object's sprite.</summary>
public sealed class DemoDrag : ScriptBehaviour
{
    Vector3 grab;
    bool dragging;

    void Update()
    {
        var cam = Camera.Main;
        var sprite = GetComponent<SpriteRenderer>();
        // Losing the touch, camera or sprite drops the hold, so dragging resumes only after a new
        // Began inside the sprite.
        if (GameInput.TouchCount == 0 || cam is null || sprite is null) { dragging = false; return; }
        var t = GameInput.GetTouch(0);
        var p = cam.ScreenToWorldPoint(new Vector3(t.Position, 10f));
        if (t.Phase == TouchPhase.Began)
        {
            var half = sprite.WorldSize / 2f;
            var c = Transform.Position;
            dragging = MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
            // Keeps the sprite from jumping to the finger: centre 2.0 touched at 2.3 gives -0.3,
            // so a finger at 3.3 puts it at 3.0.
            grab = c - p;
        }
        if (dragging && t.Phase is TouchPhase.Moved or TouchPhase.Ended)
            Transform.Position = new Vector3(p.X + grab.X, p.Y + grab.Y, Transform.Position.Z);
        // Cleared after the move above, so the release position still counts.
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragging = false;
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
        // Offset from the fixed home, not the last position, so the bob stays within 0.2 units and
        // cannot drift.
        Transform.Position = home + new Vector3(0f, MathF.Sin(Time.GameTime * 2f + Phase) * 0.2f, 0f);
    }
}

/// <summary>Logs each key the game sees go down and up (the window tests read it).</summary>
public sealed class DemoKeyLog : ScriptBehaviour
{
    static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    void Update()
    {
        foreach (var k in keys)
        {
            if (GameInput.GetKeyDown(k)) Log.Info($"Demo key {k} down at frame {Time.FrameCount}");
            if (GameInput.GetKeyUp(k)) Log.Info($"Demo key {k} up at frame {Time.FrameCount}");
        }
    }
}
