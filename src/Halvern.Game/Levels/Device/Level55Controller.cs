using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Tweening;

namespace Orvane.Levels;

/// <summary>
/// Pinch the toy small with two fingers, then turn the phone upside down: the toy drops out of the bottle's neck.
/// The pinch only ever shrinks it, and stops shrinking it once it is at or below 0.3 of its size at the first pinch.
/// </summary>
public class Level55Controller : LevelBaseController
{
    public Transform toy = null;
    public bool isWin;
    public float initialDistance;
    public Vector3 initialScale;
    public float factor;

    void Start() => factor = 1f;

    void Update()
    {
        if (isWin) return;
        if (GameInput.TouchCount == 2)
        {
            var a = GameInput.GetTouch(0);
            var b = GameInput.GetTouch(1);
            if (IsOver(a) || IsOver(b)) return;
            if (a.Phase == TouchPhase.Began || b.Phase == TouchPhase.Began)
            {
                initialDistance = Vector2.Distance(a.Position, b.Position);
                initialScale = toy.LocalScale;
            }
            else
            {
                float d = Vector2.Distance(a.Position, b.Position);
                if (MathF.Abs(initialDistance) < 1e-5f) return;
                if (d < initialDistance && factor > 0.3f) factor = d / initialDistance;
                toy.LocalScale = initialScale * factor;
            }
        }

        if (Device.Orientation == DeviceOrientation.PortraitUpsideDown && toy.LocalScale.X <= 0.5f)
        {
            isWin = true;
            toy.TweenMoveY(toy.Position.Y + 4f, 1f).OnComplete(ClickCorrect);
        }
    }

    static bool IsOver(Touch t) => t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
