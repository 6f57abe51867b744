using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Rendering;
using Halvern.Engine.Tweening;

namespace Orvane.Levels;

/// <summary>
/// Turn the mask with a finger: while pressed, the mask points at the pointer around the level's centre on screen.
/// Held at the right angle it lands on the girl's face; letting go too early is a wrong try and it turns back.
/// </summary>
public class Level28Controller : LevelBaseController
{
    public Transform mask = null;
    public GameObject girl = null;
    public GameObject girlMask = null;
    public float rotationOffset;
    public bool isComplete;
    public bool isBackToStart;
    public bool isPress;
    Camera _camera;

    void Update()
    {
        if (isComplete) return;
        if (!_camera) _camera = EngineObject.FindFirstObjectOfType<Camera>();
        if (!_camera) return;

        var centre = _camera.WorldToScreenPoint(Transform.Position);
        var pointer = GameInput.MousePosition;
        float angle = MathF.Atan2(pointer.Y - centre.Y, pointer.X - centre.X);

        if (GameInput.TouchCount > 0)
        {
            var touch = GameInput.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) isPress = true;
            // A cancelled finger (the window lost the mouse) ends the turn the same way as a lifted one.
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                isPress = false;
                if (!isComplete) Fail();
            }
        }

        if (isPress) mask.EulerAngles = new Vector3(0f, 0f, angle * 57.29578f + rotationOffset);

        float z = mask.EulerAngles.Z;
        if (z >= 30f && z <= 32f && !isBackToStart)
        {
            isComplete = true;
            girl.SetActive(false);
            mask.GameObject.SetActive(false);
            girlMask.SetActive(true);
            ClickCorrect();
        }
    }

    void Fail()
    {
        ClickInCorrect();
        isBackToStart = true;
        mask.TweenRotate(Vector3.Zero, 0.5f).OnComplete(() => isBackToStart = false);
    }
}
