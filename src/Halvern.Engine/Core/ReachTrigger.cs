using System.Numerics;

namespace Halvern.Engine.Core;

/// <summary>
/// Watches two objects on every frame and runs template bindings when one comes within <see cref="reach"/> of the
/// other (<see cref="onEnter"/>) and when it leaves that reach again (<see cref="onExit"/>). Distances are planar:
/// world x and y only. The first frame only takes the state the objects start in, so a piece that starts inside
/// reports its leaving and one that starts outside its arrival. Nothing is watched while the trigger's object is
/// inactive or the trigger disabled; it takes the state afresh when it wakes.
/// </summary>
public sealed class ReachTrigger : ScriptBehaviour
{
    public Transform? subject = null;
    public Transform? target = null;
    public float reach = 1f;
    public BindingList onEnter = new();
    public BindingList onExit = new();

    [NonSerialized] bool known;
    [NonSerialized] bool inside;

    /// <summary>Whether the subject was within reach of the target at the last look.</summary>
    public bool Inside => known && inside;

    void OnEnable() => known = false;

    void Update()
    {
        if (!subject || !target) return;
        var a = subject!.Position;
        var b = target!.Position;
        bool now = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= reach;
        if (!known)
        {
            known = true;
            inside = now;
            return;
        }
        if (now == inside) return;
        inside = now;
        (now ? onEnter : onExit).Invoke();
    }
}
