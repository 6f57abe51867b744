/*
 * Holds the state of one tween and turns elapsed time into values written to a transform or passed
 * to a setter. Tweens takes an instance from its pool and calls Init, then the creating method
 * fills in the end value and accessors. On each frame Step uses up the delay, has Begin read the
 * start values once, and hands eased progress to Apply, which relies on what Begin stored. Step
 * only reports completion: Tweens runs the callback, and calls Clear before the instance returns
 * to the pool.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tweening;

internal enum TweenKind { Move, LocalMove, Scale, Rotate, LocalRotate, AnchorPosition, Float, Vector2, Vector3 }

/// <summary>Which components of a vector a tween writes; the others keep whatever they are each frame.</summary>
[Flags]
internal enum Axes { X = 1, Y = 2, Z = 4, All = X | Y | Z }

/// <summary>
/// The state of one tween. Instances are pooled and reused; callers hold a <see cref="Tween"/> handle whose version
/// goes stale when its tween ends, so an old handle can never touch the tween that reuses the instance.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Tolerance for rounding in summed frame times, so a tween doesn't need an extra frame for a
    /// tiny remainder. It counts seconds against the delay and cycles against the loop count.
    /// </summary>
    const double Slack = 1e-6;

    internal int version;
    internal bool alive;
    internal TweenKind kind;
    internal Transform? transform;
    internal object? target;
    internal object? id;
    internal Axes axes;
    /// <summary>
    /// Every kind shares these: a float sits in X, a Vector2 in X and Y, and a rotation is held as
    /// Euler angles.
    /// </summary>
    internal Vector3 startValue, endValue;
    internal Quaternion startRotation, endRotation;
    internal RotateMode rotateMode;
    internal Func<float>? getFloat;
    internal Action<float>? setFloat;
    internal Func<Vector2>? getVector2;
    internal Action<Vector2>? setVector2;
    internal Func<Vector3>? getVector3;
    internal Action<Vector3>? setVector3;
    internal float duration, delay;
    /// <summary>
    /// Elapsed time runs on across all cycles and excludes the delay; Step derives the current
    /// cycle from it.
    /// </summary>
    internal double elapsed, delayLeft;
    internal int loops;
    internal LoopType loopType;
    internal Ease ease;
    internal bool relative, snapping, unscaled, started;
    internal int createdFrame;
    internal Action? onComplete;

    /// <summary>
    /// Resets only part of the state: flags such as started and relative, and the accessors, must
    /// already be clear, as they are in a new instance or after Clear.
    /// </summary>
    internal void Init(TweenKind kind, object? target, float duration)
    {
        alive = true;
        this.kind = kind;
        this.target = target;
        transform = target as Transform;
        // NaN, infinite, zero and negative durations all become 0, which Step completes as soon as
        // the delay is over.
        this.duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        axes = Axes.All;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Tweens.DefaultEase;
        unscaled = Tweens.UnscaledByDefault;
        createdFrame = Time.FrameCount;
        elapsed = delayLeft = 0;
    }

    /// <summary>Forgets everything the tween held, so the pool keeps no object alive.</summary>
    internal void Clear()
    {
        // Handles compare this number with their own copy, so raising it cuts off each handle to
        // the ended tween before the instance is reused.
        version++;
        alive = started = relative = snapping = false;
        transform = null;
        target = id = null;
        getFloat = null; setFloat = null;
        getVector2 = null; setVector2 = null;
        getVector3 = null; setVector3 = null;
        onComplete = null;
        delay = 0f;
        rotateMode = RotateMode.Shortest;
    }

    bool TargetGone => target is EngineObject o && o.destroyed;

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when it has just completed.</summary>
    internal bool Step(float dt, int frame)
    {
        if (TargetGone)
        {
            // Returning false keeps Tweens from running the completion; the cleared flag lets its
            // compaction recycle the instance.
            alive = false; // ends quietly with its object
            return false;
        }
        if (frame <= createdFrame) dt = 0f; // a tween runs from the frame after it was made
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > Slack) return false;
            // Time beyond the delay goes into the tween: with 0.05 s left and a 0.08 s frame, 0.03
            // s is played. A remainder within Slack gives 0.
            dt = (float)-Math.Min(delayLeft, 0);
            delayLeft = 0;
        }
        if (!started)
        {
            started = true;
            Begin();
        }
        elapsed += dt;
        // Must come before the division by duration; loops are not consulted, so even an endless
        // tween ends here.
        if (duration <= 0f)
        {
            Apply(FinalProgress());
            return true;
        }
        double cycles = elapsed / duration;
        if (loops > 0 && cycles >= loops - Slack)
        {
            Apply(FinalProgress());
            return true;
        }
        int cycle = (int)Math.Floor(cycles);
        float t = (float)(cycles - cycle);
        // Odd yoyo cycles mirror the time before easing: with duration 2 and elapsed 2.5, cycles
        // is 1.25, so cycle is 1, t is 0.25 and the curve is read at 0.75.
        bool backwards = loopType == LoopType.Yoyo && (cycle & 1) == 1;
        Apply(Easing.Evaluate(ease, backwards ? 1f - t : t));
        return false;
    }

    /// <summary>Where the tween rests when it completes: a yoyo with an even number of cycles is back at its start.</summary>
    internal float FinalProgress() => loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0 ? 0f : 1f;

    /// <summary>Reads the start values; a relative tween's end value is an offset from them.</summary>
    internal void Begin()
    {
        // Must run once per tween, since a second pass would add a relative offset again; callers
        // guard it with started.
        switch (kind)
        {
            case TweenKind.Move: startValue = transform!.Position; break;
            case TweenKind.LocalMove: startValue = transform!.LocalPosition; break;
            case TweenKind.Scale: startValue = transform!.LocalScale; break;
            case TweenKind.AnchorPosition: { var a = ((RectTransform)transform!).AnchoredPosition; startValue = new Vector3(a.X, a.Y, 0f); break; }
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
            {
                var q = kind == TweenKind.Rotate ? transform!.Rotation : transform!.LocalRotation;
                startRotation = q;
                startValue = MathUtil.ToEuler(q);
                if (relative) endValue += startValue;
                endRotation = MathUtil.FromEuler(endValue);
                // Leaves early because the offset was already added above, before endRotation was
                // built from the sum.
                return;
            }
            case TweenKind.Float: startValue = new Vector3(getFloat!(), 0f, 0f); break;
            case TweenKind.Vector2: { var v = getVector2!(); startValue = new Vector3(v.X, v.Y, 0f); break; }
            case TweenKind.Vector3: startValue = getVector3!(); break;
        }
        if (relative) endValue += startValue;
    }

    internal void Apply(float p)
    {
        if (kind is TweenKind.Rotate or TweenKind.LocalRotate)
        {
            Quaternion q;
            // Interpolating the angles keeps full turns: 0 to 360 spins once, whereas a slerp
            // between those equal orientations would not move.
            if (rotateMode == RotateMode.WholeAngle)
                q = MathUtil.FromEuler(startValue + (endValue - startValue) * p);
            else
                q = p == 0f ? startRotation : p == 1f ? endRotation : Quaternion.Slerp(startRotation, endRotation, p);
            if (kind == TweenKind.Rotate) transform!.Rotation = q;
            else transform!.LocalRotation = q;
            return;
        }
        // Exact ends bypass the arithmetic, so rounding cannot leave the tween slightly off its
        // end value.
        var value = p == 0f ? startValue : p == 1f ? endValue : startValue + (endValue - startValue) * p;
        if (snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        switch (kind)
        {
            case TweenKind.Move: transform!.Position = Masked(transform.Position, value); break;
            case TweenKind.LocalMove: transform!.LocalPosition = Masked(transform.LocalPosition, value); break;
            case TweenKind.Scale: transform!.LocalScale = Masked(transform.LocalScale, value); break;
            case TweenKind.AnchorPosition:
            {
                var rect = (RectTransform)transform!;
                var a = rect.AnchoredPosition;
                var m = Masked(new Vector3(a.X, a.Y, 0f), value);
                rect.AnchoredPosition = new Vector2(m.X, m.Y);
                break;
            }
            case TweenKind.Float: setFloat!(value.X); break;
            case TweenKind.Vector2: setVector2!(new Vector2(value.X, value.Y)); break;
            case TweenKind.Vector3: setVector3!(value); break;
        }
    }

    /// <summary>
    /// Merges into the current value: with only X set, current (1, 5, 0) and value (3, 9, 9) give
    /// (3, 5, 0).
    /// </summary>
    Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (axes == Axes.All) return value;
        if ((axes & Axes.X) != 0) current.X = value.X;
        if ((axes & Axes.Y) != 0) current.Y = value.Y;
        if ((axes & Axes.Z) != 0) current.Z = value.Z;
        return current;
    }
}
