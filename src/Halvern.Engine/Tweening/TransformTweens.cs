/*
 * Starts tweens of a transform's position, scale, rotation or anchored position. Each public
 * starter only chooses a kind, an axis mask and a target, then hands them to Vector or Rotation.
 * Those two get a tween object from Tweens.Create, fill in its fields and return it wrapped in a
 * Tween handle. The transform itself is what a tween is created for, and KillTweens passes that
 * same transform to Tweens.Kill.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation. Each ends quietly when the transform's object is destroyed.</summary>
public static class TransformTweens
{
    // ---- world position ----

    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.Move, Axes.All, endValue, duration, snapping);

    /// <summary>
    /// The target always travels as a Vector3, so a single-axis call pads it with zeros. The mask
    /// tells which component is meant: a target of 5 is stored as (5, 0, 0) with Axes.X, and the
    /// zeros are padding, not positions.
    /// </summary>
    public static Tween TweenMoveX(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.Move, Axes.X, new Vector3(endValue, 0f, 0f), duration, snapping);

    public static Tween TweenMoveY(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.Move, Axes.Y, new Vector3(0f, endValue, 0f), duration, snapping);

    /// <summary>
    /// The mask and the slot holding the value must agree; with Axes.Z and the value in another
    /// slot, the target for Z would read as 0.
    /// </summary>
    public static Tween TweenMoveZ(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.Move, Axes.Z, new Vector3(0f, 0f, endValue), duration, snapping);

    // ---- local position ----

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.LocalMove, Axes.All, endValue, duration, snapping);

    /// <summary>
    /// Differs from TweenMoveX only in the kind, which makes the target relative to the parent
    /// instead of the world.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.LocalMove, Axes.X, new Vector3(endValue, 0f, 0f), duration, snapping);

    public static Tween TweenLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.LocalMove, Axes.Y, new Vector3(0f, endValue, 0f), duration, snapping);

    public static Tween TweenLocalMoveZ(this Transform transform, float endValue, float duration, bool snapping = false)
        => Vector(transform, TweenKind.LocalMove, Axes.Z, new Vector3(0f, 0f, endValue), duration, snapping);

    // ---- scale (local) ----

    /// <summary>Scales every axis to <paramref name="endValue"/>; a duration of 0 lands on it at the first tween step.</summary>
    public static Tween TweenScale(this Transform transform, float endValue, float duration)
        => Vector(transform, TweenKind.Scale, Axes.All, new Vector3(endValue), duration, false);

    /// <summary>
    /// Takes a separate target for each axis, where the float overload spreads one number over all
    /// three: 2 becomes (2, 2, 2). The scale starters offer no snapping and pass false.
    /// </summary>
    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration)
        => Vector(transform, TweenKind.Scale, Axes.All, endValue, duration, false);

    /// <summary>
    /// Here too the zeros are padding under the mask; they do not ask for Y and Z to shrink to
    /// nothing.
    /// </summary>
    public static Tween TweenScaleX(this Transform transform, float endValue, float duration)
        => Vector(transform, TweenKind.Scale, Axes.X, new Vector3(endValue, 0f, 0f), duration, false);

    public static Tween TweenScaleY(this Transform transform, float endValue, float duration)
        => Vector(transform, TweenKind.Scale, Axes.Y, new Vector3(0f, endValue, 0f), duration, false);

    // ---- anchored position of a UI element (design pixels) ----

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false)
        => Vector(rect, TweenKind.AnchorPosition, Axes.X | Axes.Y, new Vector3(endValue, 0f), duration, snapping);

    /// <summary>
    /// Uses the same kind as TweenAnchorPos with a narrower mask, and the target is in design
    /// pixels.
    /// </summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float endValue, float duration, bool snapping = false)
        => Vector(rect, TweenKind.AnchorPosition, Axes.X, new Vector3(endValue, 0f, 0f), duration, snapping);

    public static Tween TweenAnchorPosY(this RectTransform rect, float endValue, float duration, bool snapping = false)
        => Vector(rect, TweenKind.AnchorPosition, Axes.Y, new Vector3(0f, endValue, 0f), duration, snapping);

    // ---- rotation ----

    /// <summary>Turns the world rotation to Euler angles in degrees, by the shortest way unless asked otherwise.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(transform, TweenKind.Rotate, endEuler, duration, mode);

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Rotation(transform, TweenKind.LocalRotate, endEuler, duration, mode);

    /// <summary>Ends this transform's tweens (see <see cref="Tweens.Kill(object?, bool)"/>).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    /// <summary>
    /// Common path of the position, scale and anchor starters. The duration goes to Tweens.Create
    /// as given, with no check here.
    /// </summary>
    static Tween Vector(Transform transform, TweenKind kind, Axes axes, Vector3 endValue, float duration, bool snapping)
    {
        // An extension method can be called on null, so this throws before any tween is created.
        // It tests the reference only: a destroyed transform that is still referenced gets past
        // it.
        ArgumentNullException.ThrowIfNull(transform);
        var c = Tweens.Create(kind, transform, duration);
        // These fields are set after Create has returned, so Create cannot depend on the axes, the
        // target or the snapping.
        c.axes = axes;
        c.endValue = endValue;
        c.snapping = snapping;
        return new Tween(c);
    }

    /// <summary>
    /// Counterpart of Vector for rotations. It sets neither axes nor snapping, which stay as Create
    /// left them.
    /// </summary>
    static Tween Rotation(Transform transform, TweenKind kind, Vector3 endEuler, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = Tweens.Create(kind, transform, duration);
        // The target stays in Euler degrees because an orientation cannot hold whole turns: 720
        // degrees would equal 0, and WholeAngle would have nothing to turn through.
        c.endValue = endEuler;
        c.rotateMode = mode;
        return new Tween(c);
    }
}
