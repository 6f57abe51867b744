using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.Pooling;
using Halvern.Engine.Rendering;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>
/// A count level with a cursor that follows the finger while it is down, taken from the object pool and given
/// back at the release. It also sets one object outside the level, which the next level load removes.
/// </summary>
public class Level23Controller : LevelCountNumber
{
    public GameObject attach = null;
    public GameObject bomb = null;
    public GameObject currentBomb = null;
    public bool isPressDown;
    Camera _camera = null;

    Camera CameraMain
    {
        get
        {
            if (!_camera) _camera = EngineObject.FindFirstObjectOfType<Camera>();
            return _camera;
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!attach)
        {
            Log.Error("[Level23] The attached object's template is missing", this);
            return;
        }
        LevelManager.Instance.AddObjectAttach(Instantiate(attach));
    }

    void Update()
    {
        if (GameInput.TouchCount == 0) return;
        var touch = GameInput.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            // Drawn on the level's own canvas, above its pictures.
            if (!currentBomb) currentBomb = ObjectPools.Spawn(bomb, Transform);
            isPressDown = true;
        }
        if (isPressDown && currentBomb && CameraMain)
        {
            var cursor = currentBomb.Transform;
            cursor.Position = CameraMain.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
            var local = cursor.LocalPosition;
            cursor.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            ObjectPools.Despawn(currentBomb);
            isPressDown = false;
            currentBomb = null;
        }
    }
}
