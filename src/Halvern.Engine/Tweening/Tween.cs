namespace Halvern.Engine.Tweening;

/// <summary>
/// A handle to a running tween, with the settings made right after starting it
/// (<c>t.TweenMoveX(2, 1).SetEase(Ease.Linear).OnComplete(done)</c>). Once the tween has ended (completed or killed)
/// the handle is stale: its settings do nothing and <see cref="IsActive"/> is false. The default handle is no tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.version;
    }

    TweenCore? Live => core != null && core.version == version && core.alive ? core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live != null;

    public object? Target => Live?.target;

    public object? Id => Live?.id;

    /// <summary>The curve it follows (none: the library default).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease == Ease.Unset ? Tweens.DefaultEase : ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: for ever); a yoyo cycle runs one way, the next one back.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.loops = loops < 0 ? -1 : Math.Max(loops, 1);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>The end value becomes an offset from the value the tween starts from.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { started: false } c) c.relative = relative;
        return this;
    }

    /// <summary>Waits this many seconds before it starts (and before it reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } c)
        {
            c.delay = float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0f;
            c.delayLeft = c.delay;
        }
        return this;
    }

    /// <summary>True: runs in real time, whatever the time scale; false: in game time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.unscaled = unscaled;
        return this;
    }

    /// <summary>An id to kill it by with <see cref="Tweens.KillById"/>.</summary>
    public Tween SetId(object? id)
    {
        if (Live is { } c) c.id = id;
        return this;
    }

    /// <summary>The object whose tweens <see cref="Tweens.Kill"/> ends; an engine object also ends it when destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c && c.transform is null) c.target = target;
        return this;
    }

    /// <summary>Rounds every value to whole numbers.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Live is { } c) c.snapping = snapping;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; never when it is killed or its object is destroyed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c) Tweens.Kill(c, complete);
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(core, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
